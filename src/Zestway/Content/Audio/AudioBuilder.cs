using Engine;
using Norvik.Audio;

namespace Zestway.Content.Audio;

/// <summary>
/// Builds the main scene's sound: every synthesised clip registered at its address, a mixer with a sound and a music
/// group (levels "SoundVolume" and "MusicVolume"), the master bus's limiter (assets/Audio/MasterBus.json), and the
/// "SoundManager" object with the game's audio library
/// (assets/Audio/AudioLibrary.json: names, addresses, lifetimes) and the scene music that plays the library's tracks
/// in turn.
/// </summary>
public static class AudioBuilder
{
    /// <summary>Resource path of the game's audio library.</summary>
    public const string LibraryPath = "Audio/AudioLibrary";

    /// <summary>Steps of making a piece of music done each frame.</summary>
    public const int MusicStepsPerFrame = 14;

    /// <summary>Resource path of the master bus's limiter settings.</summary>
    public const string MasterBusPath = "Audio/MasterBus";

    /// <summary>Creates the sound manager object (under <paramref name="aParent"/> when given) and returns its manager.</summary>
    public static SoundManager Build(GameLoop aLoop, Transform? aParent = null)
    {
        RegisterClips(aLoop);
        AudioOutput.Of(aLoop).SetLimiter(aLoop.Resources.LoadSettings<AudioLimiterSettings>(MasterBusPath));
        var mixer = new AudioMixer("Main");
        var soundGroup = mixer.AddGroup("Sound", SoundManager.SOUND_VOLUME_EXPOSED_NAME);
        var musicGroup = mixer.AddGroup("Music", SoundManager.MUSIC_VOLUME_EXPOSED_NAME);
        var library = aLoop.Resources.LoadSettings<AudioLibrary>(LibraryPath);

        // The manager reads its settings when it wakes: fill them in before.
        aLoop.BeginWakeBatch();
        try
        {
            var o = new SceneObject(aLoop, nameof(SoundManager), aParent);
            var manager = o.AddComponent<SoundManager>();
            manager.audioMixer = mixer;
            manager.soundMixerGroup = soundGroup;
            manager.musicMixerGroup = musicGroup;
            manager.audioLibraries.Add(library);
            var music = o.AddComponent<SceneMusic>();
            music.musicNames = library.music.Select(static m => m.audioClipName).ToArray();
            music.loopMusic = true;
            music.shuffleTracks = true;
            // The sounds kept for the whole game load now, behind the first loading cover, so none is made (or
            // synthesised) at its first play in the middle of a run.
            library.PrepareSounds(AudioClipLifeTime.DontDestroy);
            return manager;
        }
        finally
        {
            aLoop.EndWakeBatch();
        }
    }

    /// <summary>Registers every sound of <see cref="GameSounds"/> at its address; each is synthesised when first loaded.</summary>
    public static void RegisterClips(GameLoop aLoop)
    {
        var audio = AudioSystem.Of(aLoop);
        // A piece of half a minute is some five hundred steps (its notes, a long note in parts, and the passes that
        // finish it): at this pace the first one is ready within a second, and a frame's steps stay within a few
        // milliseconds.
        audio.LoadStepsPerFrame = MusicStepsPerFrame;
        foreach (var (name, make) in GameSounds.Effects)
        {
            audio.RegisterClip(GameSounds.AddressOf(name), new AudioClip(name, make));
        }
        // A piece of music is made a few notes per frame, so starting a track never stalls the game.
        foreach (var name in GameSounds.Pieces.Keys)
        {
            audio.RegisterClip(GameSounds.AddressOf(name), AudioClip.Stepwise(name, () => GameSounds.MusicInSteps(name)));
        }
    }
}
