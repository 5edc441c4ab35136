using Engine;
using Hiveworks.Inject;
using Norvik.Audio;

namespace Zestway.Tests.Audio;

/// <summary>A store that counts its writes.</summary>
public sealed class WriteCountingPreferences : MemoryPreferences
{
    public int Writes { get; private set; }

    /// <summary>
    /// Adds one to the count each time the base class reports a change, which lets a test prove
    /// that an assignment stored nothing.
    /// </summary>
    protected override void Changed() => Writes++;
}

/// <summary>
/// A loop on the silent back end with a mixer of two groups, one library of test tones (clips that load in the
/// frame after they are asked for) and a <see cref="SoundManager"/> wired to them.
/// </summary>
public abstract class SoundTestBase
{
    protected const float Frame = 1f / 60f;

    protected SoundTestBase()
    {
        // Property initialisers run before the constructor body, so Prefs, Log, Backend and
        // Library already exist here.
        Loop = new GameLoop { Prefs = Prefs };
        Loop.Log.ConsoleEnabled = false;
        Loop.Log.AddSink(Log);
        // Installed before the first AddSound, because Item registers its clips with the audio
        // system of this loop.
        AudioOutput.Install(Loop, Backend);
        Mixer = new AudioMixer("Main");
        SoundGroup = Mixer.AddGroup("Sound", SoundManager.SOUND_VOLUME_EXPOSED_NAME);
        MusicGroup = Mixer.AddGroup("Music", SoundManager.MUSIC_VOLUME_EXPOSED_NAME);
        // The lengths and lifetimes are part of what the tests rely on: "short" is too brief to
        // duck the music and "long" is not, and each lifetime occurs at least once. Changing a
        // value here shifts the timing in many tests.
        AddSound("click", 0.1f, AudioClipLifeTime.DontDestroy);
        AddSound("short", 0.3f, AudioClipLifeTime.DestroyAfterPlay);
        AddSound("long", 2f, AudioClipLifeTime.DestroyAfterPlay);
        AddSound("scene", 0.5f, AudioClipLifeTime.DestroyOnSceneChange);
        AddMusic("track_a", 3f);
        AddMusic("track_b", 4f);
    }

    protected WriteCountingPreferences Prefs { get; } = new();

    protected GameLoop Loop { get; }

    protected MemoryLogSink Log { get; } = new();

    protected SilentAudioBackend Backend { get; } = new();

    protected AudioMixer Mixer { get; }

    protected AudioMixerGroup SoundGroup { get; }

    protected AudioMixerGroup MusicGroup { get; }

    protected AudioLibrary Library { get; } = new();

    /// <summary>Clip loads done so far, by name.</summary>
    protected Dictionary<string, int> Loads { get; } = new();

    protected static AssetAddress AddressOf(string aName) => new("test-" + aName, aName);

    /// <summary>Creates the manager, wired to the mixer and the library, and wakes it.</summary>
    protected SoundManager CreateManager(Action<SoundManager>? aSetup = null)
    {
        // Waking is held back until EndWakeBatch, so the mixer, the groups, the library and any
        // changes from aSetup are in place when the manager wakes.
        Loop.BeginWakeBatch();
        var manager = new SceneObject(Loop, "SoundManager").AddComponent<SoundManager>();
        manager.audioMixer = Mixer;
        manager.soundMixerGroup = SoundGroup;
        manager.musicMixerGroup = MusicGroup;
        manager.audioLibraries.Add(Library);
        aSetup?.Invoke(manager);
        Loop.EndWakeBatch();
        return manager;
    }

    /// <summary>Installs an injector that serves <paramref name="aManager"/>, as the game's bootstrapper does.</summary>
    protected void ServeForInjection(SoundManager aManager)
    {
        var container = new HiveInjectContainer();
        container.RegisterSingleton(aManager);
        HiveInject.SetInjector(container);
    }

    protected void Step(int aFrames = 1) => Loop.Run(aFrames, Frame);

    /// <summary>
    /// Rounds up to whole frames: 0.31 s is 18.6 frames and runs 19. The small amount taken off
    /// first keeps a rounding error from adding a frame, as when 0.5 s comes out slightly above 30.
    /// </summary>
    protected void StepSeconds(float aSeconds) => Loop.Run((int)MathF.Ceiling(aSeconds / Frame - 1e-3f), Frame);

    protected float Db(string aParameter)
    {
        // Fails the test for a parameter the mixer doesn't know, instead of passing on a
        // meaningless level.
        Assert.True(Mixer.GetFloat(aParameter, out var db));
        return db;
    }

    protected bool Warned(string aText) => Log.Entries.Exists(e => e.Level == LogLevel.Warning && e.Message.Contains(aText, StringComparison.Ordinal));

    protected void AddSound(string aName, float aSeconds, AudioClipLifeTime aLifeTime) =>
        Library.sounds.Add(Item(aName, aSeconds, aLifeTime));

    /// <summary>
    /// Music gets the lifetime that ends with the scene, so only its playing state can keep it
    /// through a scene change.
    /// </summary>
    protected void AddMusic(string aName, float aSeconds) =>
        Library.music.Add(Item(aName, aSeconds, AudioClipLifeTime.DestroyOnSceneChange));

    private AudioClipItem Item(string aName, float aSeconds, AudioClipLifeTime aLifeTime)
    {
        var address = AddressOf(aName);
        AudioSystem.Of(Loop).RegisterClip(address, new AudioClip(aName, () =>
        {
            // Runs when the clip is loaded and not when it is registered, so the count shows real
            // loads, including repeated ones after a release.
            Loads[aName] = Loads.GetValueOrDefault(aName) + 1;
            // At 1000 samples a second, 0.3 s make 300 samples. They are all zero, as only lengths
            // and levels matter here.
            return new AudioClipData(aName, new short[(int)(aSeconds * 1000)], 1000, 1);
        }));
        return new AudioClipItem { audioClipName = aName, lifeTime = aLifeTime, audioClipReference = address };
    }
}
