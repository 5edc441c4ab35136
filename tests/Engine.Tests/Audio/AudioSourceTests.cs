/*
 * Plays AudioSource components through a real GameLoop over a SilentAudioBackend, then reads the
 * back end to see which voices exist and at what volume and pan. The constructor installs the back
 * end before a test makes its first source. A test builds sources with the helpers, calls Play,
 * advances time with Tick or Run, and looks up the source's voice handle to query its level.
 * Loading, voice limits and shared loudness are checked through the AudioSystem that belongs to
 * the same loop.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At this step 12 frames make 0.2 s and 60 make one second; the frame counts in the tests are
    /// worked out from it.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly GameLoop _loop;
    private readonly SilentAudioBackend _backend = new();
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so loop, back end and log start
    /// empty every time. The log sink is attached so a test can look for warnings.
    /// </summary>
    public AudioSourceTests()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        _loop.Log.AddSink(_log);
        AudioOutput.Install(_loop, _backend);
    }

    /// <summary>
    /// At 1000 Hz mono the sample count is the length in milliseconds: 0.5 s gives 500 samples.
    /// </summary>
    private static AudioClip Clip(float aSeconds, string aName = "tone") => new(new AudioClipData(aName, new short[(int)(aSeconds * 1000)], 1000, 1));

    /// <summary>
    /// Without a clip argument a source gets a new clip of its own, so two such sources never count
    /// as copies of one clip. Tests about copies must pass the same clip object.
    /// </summary>
    private AudioSource Source(Vector3 aPosition, AudioClip? aClip = null)
    {
        var obj = new SceneObject(_loop, "speaker");
        obj.Transform.Position = aPosition;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = aClip ?? Clip(5f);
        return source;
    }

    /// <summary>
    /// The handle belongs to the current play, so read it after Play and while the voice still
    /// sounds.
    /// </summary>
    private int VoiceOf(AudioSource aSource) => aSource._voice;

    [Fact]
    public void A_source_plays_pauses_resumes_and_ends_at_its_clip_length()
    {
        var source = Source(Vector3.Zero, Clip(0.5f));
        source.Play();
        Assert.True(source.IsPlaying);
        _loop.Run(12, Frame);
        Assert.Equal(0.2f, source.PlayPosition, 3);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // A full second, twice the clip's length: the position can stay at 0.2 only if the pause
        // really holds it.
        _loop.Run(60, Frame);
        Assert.Equal(0.2f, source.PlayPosition, 3);

        source.UnPause();
        // 12 + 17 = 29 frames is 0.483 s, just short of the 0.5 s clip. Two more reach 0.517 s, so
        // rounding at exactly 30 frames cannot decide the result.
        _loop.Run(17, Frame);
        Assert.True(source.IsPlaying);
        _loop.Run(2, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlayPosition);
        Assert.Equal(0, AudioSystem.Of(_loop).VoiceCount);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_a_disabled_source_refuses_to_play()
    {
        var source = Source(Vector3.Zero);
        source.Looping = true;
        source.Play();
        // No frame runs in this test, so the voice has to end in the setter itself and not at the
        // next tick.
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _backend.VoiceCount);
        source.Play();
        Assert.Equal(0, _backend.VoiceCount);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("disabled"));
    }

    /// <summary>
    /// Linear falls as (6 - d) / (6 - 2), so a distance of 5 gives 0.25. Logarithmic is 2 / d with
    /// d held at the maximum, so 9 counts as 6 and gives 1/3 rather than silence. Inside the
    /// minimum distance the factor is 1.
    /// </summary>
    [Theory]
    // distance, rolloff, expected factor with min 2 and max 6
    [InlineData(1f, AudioRolloffMode.Linear, 1f)]
    [InlineData(4f, AudioRolloffMode.Linear, 0.5f)]
    [InlineData(5f, AudioRolloffMode.Linear, 0.25f)]
    [InlineData(9f, AudioRolloffMode.Linear, 0f)]
    [InlineData(4f, AudioRolloffMode.Logarithmic, 0.5f)]
    [InlineData(9f, AudioRolloffMode.Logarithmic, 1f / 3f)]
    public void A_3D_source_is_attenuated_by_its_distance_from_the_listener(float aDistance, AudioRolloffMode aMode, float aFactor)
    {
        // The listener stands away from the origin, so a distance measured from the origin instead
        // of from the listener would give a wrong factor.
        var ears = new SceneObject(_loop, "ears");
        ears.Transform.Position = new Vector3(10f, 0f, 0f);
        ears.AddComponent<AudioListener>();
        var source = Source(new Vector3(10f, 0f, aDistance));
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 6f;
        source.RolloffMode = aMode;
        source.Volume = 0.8f;
        source.Play();
        _loop.Tick(Frame);
        Assert.Equal(0.8f * aFactor, _backend.GetVolume(VoiceOf(source)), 4);
    }

    [Fact]
    public void Group_level_volume_and_blend_multiply_and_the_pan_follows_the_listener_right()
    {
        var mixer = new AudioMixer("Main");
        var group = mixer.AddGroup("Sound", "SoundVolume");
        // No AudioListener is added here: the camera does the listening, as the pan's change after
        // its rotation shows.
        var camera = new SceneObject(_loop, "camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();

        var right = Source(new Vector3(4f, 0f, 0f));
        right.OutputAudioMixerGroup = group;
        right.SpatialBlend = 0.5f;
        right.MinDistance = 1f;
        right.MaxDistance = 7f;
        right.RolloffMode = AudioRolloffMode.Linear;
        right.Volume = 0.5f;
        right.Play();
        // A level in decibels becomes a gain of 10^(dB / 20), so -6.0206 gives 0.5.
        mixer.SetFloat("SoundVolume", -6.0206f);
        _loop.Tick(Frame);

        // Roll-off at 4 of 1..7 is 0.5; half blended gives 0.75; times the volume and the -6 dB group.
        Assert.Equal(0.5f * 0.75f * 0.5f, _backend.GetVolume(VoiceOf(right)), 4);
        // The source lies straight to the right, which would be a pan of 1; the blend of 0.5
        // halves it.
        Assert.Equal(0.5f, _backend.GetPan(VoiceOf(right)), 4);

        // A half turn about the up axis swaps left and right but leaves the distance alone, so
        // only the sign of the pan changes.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _loop.Tick(Frame);
        Assert.Equal(-0.5f, _backend.GetPan(VoiceOf(right)), 4);

        // With the spatial blend left at its default, a source 100 units away still plays at full
        // volume in the centre.
        var flat = Source(new Vector3(100f, 0f, 0f));
        flat.Play();
        _loop.Tick(Frame);
        Assert.Equal(1f, _backend.GetVolume(VoiceOf(flat)));
        Assert.Equal(0f, _backend.GetPan(VoiceOf(flat)));
    }

    [Fact]
    public void Copies_of_a_clip_sounding_together_share_one_voices_loudness()
    {
        var clip = Clip(2f);
        // ToList is needed: the lazy query would build five new sources each time it was
        // enumerated, and the ones played would not be the ones checked.
        var burst = Enumerable.Range(0, 5).Select(_ => Source(Vector3.Zero, clip)).ToList();
        var other = Source(Vector3.Zero);
        foreach (var s in burst)
        {
            s.Play();
        }
        other.Play();
        _loop.Tick(Frame);
        // Five copies started in the same frame are in phase and their levels add, so each gets
        // 1/5.
        Assert.All(burst, s => Assert.Equal(0.2f, _backend.GetVolume(VoiceOf(s)), 4));
        Assert.Equal(1f, _backend.GetVolume(VoiceOf(other)));

        // A copy started later overlaps out of phase: the four copies left share one voice's power (half each), while
        // the three of the burst still in phase share one voice's level.
        _loop.Run(30, Frame);
        // The burst is about half a second into its two-second clip here, so its voices still
        // sound beside the new one. Sharing power among four gives 1 / √4 = 0.5. A copy still in
        // phase gets 1/3, not 1/3 × 0.5: the two shares are not multiplied.
        var later = Source(Vector3.Zero, clip);
        later.Play();
        burst[0].Stop();
        burst[1].Stop();
        _loop.Tick(Frame);
        Assert.Equal(0.5f, _backend.GetVolume(VoiceOf(later)), 4);
        Assert.Equal(1f / 3f, _backend.GetVolume(VoiceOf(burst[2])), 4);

        // Alone again, a copy plays at its own level.
        foreach (var s in burst)
        {
            s.Stop();
        }
        _loop.Tick(Frame);
        Assert.Equal(1f, _backend.GetVolume(VoiceOf(later)));
    }

    [Fact]
    public void Beyond_the_voice_limit_the_least_important_source_gives_way()
    {
        AudioSystem.Of(_loop).MaxVoices = 2;
        var music = Source(Vector3.Zero);
        // A lower number is more important. Music is the oldest voice, so only its priority keeps
        // it from giving way.
        music.Priority = 0;
        var first = Source(Vector3.Zero);
        var second = Source(Vector3.Zero);
        var unimportant = Source(Vector3.Zero);
        unimportant.Priority = 200;
        music.Play();
        first.Play();
        // Both slots are taken. Of the voices at the default priority the older one, first, loses
        // its voice to the newcomer.
        second.Play();
        Assert.True(music.IsPlaying);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);

        // 200 ranks below both playing voices, so this source is refused instead of taking a slot.
        unimportant.Play();
        Assert.False(unimportant.IsPlaying);
        Assert.Equal(2, _backend.VoiceCount);
    }

    [Fact]
    public void A_clip_loads_by_address_in_the_next_frame_and_unloads_with_its_last_release()
    {
        var made = 0;
        var address = new AssetAddress("clip-guid", "beep");
        var system = AudioSystem.Of(_loop);
        // The factory runs when a load needs the data, not at registration; made counts its runs.
        system.RegisterClip(address, new AudioClip("beep", () =>
        {
            made++;
            return new AudioClipData("beep", new short[500], 1000, 1);
        }));

        var first = system.LoadClipAsync(address);
        Assert.False(first.IsDone);
        _loop.Tick(Frame);
        Assert.True(first.Succeeded);
        var clip = first.Result!;
        Assert.Equal(0.5f, clip.Length);

        // A second load of a clip in memory completes at once; the clip stays until both are released.
        var second = system.LoadClipAsync(address);
        Assert.True(second.Succeeded);
        var source = Source(Vector3.Zero, clip);
        source.Looping = true;
        source.Play();
        // Two loads hold the clip, so one release leaves it loaded. The last one unloads it and
        // ends even a looping voice that uses it.
        first.Release();
        Assert.True(clip.IsLoaded);
        second.Release();
        Assert.False(clip.IsLoaded);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _backend.VoiceCount);
        Assert.Equal(1, made);

        // Released while in flight: it ends without a clip and loads nothing.
        var cancelled = system.LoadClipAsync(address);
        cancelled.Release();
        _loop.Tick(Frame);
        Assert.False(cancelled.Succeeded);
        Assert.Equal(1, made);
        Assert.Equal(0, _loop.Assets.LoadCount(address));

        // An unregistered address has nothing to wait for: the load is done at once, with a null
        // result.
        var unknown = system.LoadClipAsync(new AssetAddress("nothing-here"));
        Assert.True(unknown.IsDone);
        Assert.Null(unknown.Result);
    }

    [Fact]
    public void Clips_made_in_steps_share_a_few_steps_a_frame_while_others_load_at_once()
    {
        var system = AudioSystem.Of(_loop);
        system.LoadStepsPerFrame = 2;
        var steps = new List<string>();
        // Yields null for unfinished work and the data last, so a clip takes aCount + 1 steps:
        // five for "long" and two for "next".
        IEnumerator<AudioClipData?> Steps(string aName, int aCount)
        {
            for (var i = 0; i < aCount; i++)
            {
                steps.Add(aName);
                yield return null;
            }
            steps.Add(aName);
            yield return new AudioClipData(aName, new short[100], 1000, 1);
        }
        system.RegisterClip(new AssetAddress("long"), AudioClip.Stepwise("long", () => Steps("long", 4)));
        system.RegisterClip(new AssetAddress("next"), AudioClip.Stepwise("next", () => Steps("next", 1)));
        system.RegisterClip(new AssetAddress("quick"), new AudioClip("quick", () => new AudioClipData("quick", new short[10], 1000, 1)));

        var first = system.LoadClipAsync(new AssetAddress("long"));
        var second = system.LoadClipAsync(new AssetAddress("next"));
        var quick = system.LoadClipAsync(new AssetAddress("quick"));
        // The budget of two goes to the clip requested first. "quick" is not made in steps, so it
        // finishes in this tick without using any of the budget.
        _loop.Tick(Frame);
        Assert.True(quick.Succeeded);
        Assert.Equal(new[] { "long", "long" }, steps);
        _loop.Tick(Frame);
        Assert.False(first.IsDone);
        _loop.Tick(Frame);
        // "long" took its fifth step, then "next" had the frame's second one.
        Assert.True(first.Succeeded);
        Assert.False(second.IsDone);
        _loop.Tick(Frame);
        Assert.True(second.Succeeded);
        Assert.Equal(new[] { "long", "long", "long", "long", "long", "next", "next" }, steps);
        Assert.Equal(0.1f, second.Result!.Length, 4);
    }

    /// <summary>
    /// Gain is 10^(dB / 20), so -80 gives 0.0001. -200 gives the same, because the value is held at
    /// -80.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0.0001f)]
    [InlineData(-200f, 0.0001f)]
    public void Mixer_parameters_are_decibels_clamped_to_the_mixer_range(float aSet, float aGain)
    {
        var mixer = new AudioMixer("Main");
        var group = mixer.AddGroup("Music", "MusicVolume");
        Assert.True(mixer.SetFloat("MusicVolume", aSet));
        Assert.Equal(aGain, group.Gain, 4);
        Assert.False(mixer.SetFloat("Unknown", 0f));
        Assert.False(mixer.GetFloat("Unknown", out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Copies_of_a_clip_beyond_its_voice_limit_are_dropped_or_take_the_oldest_voice(bool aSteal)
    {
        var clip = Clip(2f);
        // Allows two copies started within 0.1 s; the last argument chooses between taking the
        // oldest voice and dropping the new one.
        clip.VoiceLimit = new AudioVoiceLimit(2, 0.1f, aSteal);
        var system = AudioSystem.Of(_loop);
        var copies = Enumerable.Range(0, 4).Select(_ => Source(Vector3.Zero, clip)).ToList();
        copies[0].Play();
        // The tick makes copies[0] clearly the oldest, so with stealing it is the one that loses
        // its voice to copies[2].
        _loop.Tick(Frame);
        copies[1].Play();
        copies[2].Play();
        Assert.Equal(aSteal ? [false, true, true] : [true, true, false], copies.Take(3).Select(c => c.IsPlaying));
        Assert.Equal(aSteal ? 0 : 1, system.DroppedCount);

        // Once the window has passed, the copies playing no longer count.
        _loop.Run(6, Frame);
        copies[3].Play();
        Assert.True(copies[3].IsPlaying);
        Assert.Equal(3, copies.Count(c => c.IsPlaying));
        // Another clip is not held back by this one's limit.
        var other = Source(Vector3.Zero);
        other.Play();
        Assert.True(other.IsPlaying);
    }

    [Fact]
    public void A_clips_gain_trims_every_voice_of_it()
    {
        var clip = Clip(2f);
        clip.Gain = 0.25f;
        var source = Source(Vector3.Zero, clip);
        source.Volume = 0.8f;
        source.Play();
        // Checked before any tick, so Play itself must apply the clip's gain: 0.8 × 0.25 = 0.2. A
        // later change reaches the sounding voice at the next tick.
        Assert.Equal(0.2f, _backend.GetVolume(VoiceOf(source)), 4);
        clip.Gain = 0.5f;
        _loop.Tick(Frame);
        Assert.Equal(0.4f, _backend.GetVolume(VoiceOf(source)), 4);
    }
}
