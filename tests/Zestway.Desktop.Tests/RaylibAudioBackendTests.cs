using Engine;
using Raylib_cs;
using Zestway.Desktop.Audio;

namespace Zestway.Desktop.Tests;

/// <summary>
/// The device back end against Raylib's real audio path. Needs a sound device; ./test.sh provides ALSA's null
/// device (tests/Zestway.Desktop.Tests/alsa-null.conf) so that it runs on machines without a sound card. The null
/// device plays faster than real time, so these tests hold the back end to its book of voices and to giving every
/// device sound back, not to what the device is sounding at a given moment.
/// </summary>
[Collection("Window")]
public sealed class RaylibAudioBackendTests : IDisposable
{
    private readonly bool _ready;

    public RaylibAudioBackendTests()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
    }

    public void Dispose()
    {
        if (_ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private static AudioClipData Tone(float aSeconds)
    {
        const int rate = 22050;
        var samples = new short[(int)(aSeconds * rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)(8000 * MathF.Sin(2f * MathF.PI * 440f * i / rate));
        }
        return new AudioClipData("tone", samples, rate, 1);
    }

    [SkippableFact]
    public void A_source_reaches_the_device_with_its_group_level_distance_and_pan()
    {
        Skip.IfNot(_ready, "No sound device is ready (./test.sh sets ALSA_CONFIG_PATH to a null device for this test).");
        using var audio = new RaylibAudioBackend();
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        AudioOutput.Install(loop, audio);
        var mixer = new AudioMixer("Main");
        var group = mixer.AddGroup("Sound", "SoundVolume");
        mixer.SetFloat("SoundVolume", -6.0206f);
        var speaker = new SceneObject(loop, "speaker");
        speaker.Transform.Position = new System.Numerics.Vector3(-3f, 0f, 0f);
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = new AudioClip(Tone(1f));
        source.OutputAudioMixerGroup = group;
        source.SpatialBlend = 1f;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MinDistance = 1f;
        source.MaxDistance = 5f;
        source.Play();
        loop.Tick(1f / 60f);

        var voice = source.Voice;
        Assert.True(audio.HasDeviceSound(voice));
        // Half the level from the group, half again from the distance (3 of 1..5), all the way to the left.
        Assert.Equal(0.25f, audio.GetVolume(voice), 3);
        Assert.Equal(-1f, audio.GetPan(voice), 3);
        source.Stop();
        Assert.Equal(0, audio.DeviceVoiceCount);
    }

    [SkippableFact]
    public void The_master_limiter_sits_on_the_devices_mix_until_the_back_end_goes()
    {
        Skip.IfNot(_ready, "No sound device is ready (./test.sh sets ALSA_CONFIG_PATH to a null device for this test).");
        var audio = new RaylibAudioBackend();
        audio.SetLimiter(new AudioLimiterSettings());
        Assert.True(RaylibAudioBackend.IsLimiterAttached);
        var before = RaylibAudioBackend.LimitedFrames;
        audio.Play(audio.LoadClip(Tone(0.5f)), 1f, false);
        // Raylib's audio thread hands each mixed period to the limiter.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (RaylibAudioBackend.LimitedFrames == before && waited.Elapsed.TotalSeconds < 5)
        {
            Thread.Sleep(10);
        }
        Assert.True(RaylibAudioBackend.LimitedFrames > before, "the device mixed nothing through the limiter");
        // Settings change without a second limiter.
        audio.SetLimiter(new AudioLimiterSettings { Threshold = 0.5f });
        Assert.True(RaylibAudioBackend.IsLimiterAttached);
        audio.Dispose();
        Assert.False(RaylibAudioBackend.IsLimiterAttached);
    }

    /// <summary>An effect is a device sound; a clip of music's length streams from its image.</summary>
    [SkippableTheory]
    [InlineData(0.25f, false)]
    [InlineData(12f, true)]
    public void A_clip_sounds_on_the_device_and_its_voice_ends_with_the_clip(float aSeconds, bool aStreamed)
    {
        Skip.IfNot(_ready, "No sound device is ready (./test.sh sets ALSA_CONFIG_PATH to a null device for this test).");
        using var audio = new RaylibAudioBackend();
        var clip = audio.LoadClip(Tone(aSeconds));
        Assert.Equal(aStreamed ? 1 : 0, audio.StreamedClipCount);
        var voice = audio.Play(clip, 0.5f, false);
        Assert.True(audio.HasDeviceSound(voice));
        audio.Update(aSeconds * 0.8f);
        Assert.True(audio.IsPlaying(voice));
        Assert.True(audio.HasDeviceSound(voice));
        // The null device races through a sound; a stream holds only the buffers the frames have fed it, so it is
        // still sounding.
        Assert.True(!aStreamed || audio.IsDeviceSounding(voice), "the stream stopped before its voice ended");
        Assert.Equal(aSeconds * 0.8f, audio.GetPosition(voice), 4);
        audio.Update(aSeconds * 0.4f);
        Assert.False(audio.IsPlaying(voice));
        Assert.Equal(0, audio.DeviceVoiceCount);
        audio.UnloadClip(clip);
        Assert.Equal(0, audio.DeviceSoundCount);
    }

    [SkippableFact]
    public void Voices_of_one_clip_overlap_loop_pause_and_stop_independently()
    {
        Skip.IfNot(_ready, "No sound device is ready (./test.sh sets ALSA_CONFIG_PATH to a null device for this test).");
        using var audio = new RaylibAudioBackend();
        var clip = audio.LoadClip(Tone(0.1f));
        var looping = audio.Play(clip, 1f, true);
        var once = audio.Play(clip, 1f, false);
        Assert.Equal(2, audio.DeviceVoiceCount);

        // Past the clip's end by the back end's own clock: the one-shot voice is gone, the looping one plays its next pass.
        audio.Update(0.25f);
        Assert.False(audio.IsPlaying(once));
        Assert.True(audio.IsPlaying(looping));
        Assert.True(audio.HasDeviceSound(looping));
        Assert.Equal(1, audio.DeviceVoiceCount);

        audio.Pause(looping);
        audio.Update(1f);
        Assert.True(audio.IsPaused(looping));
        Assert.True(audio.HasDeviceSound(looping));
        audio.Resume(looping);
        audio.Update(0.05f);
        Assert.False(audio.IsPaused(looping));

        var stopped = audio.Play(clip, 1f, true);
        audio.Stop(stopped);
        Assert.False(audio.IsPlaying(stopped));
        Assert.False(audio.HasDeviceSound(stopped));

        audio.UnloadClip(clip);
        Assert.False(audio.IsPlaying(looping));
        Assert.Equal(0, audio.DeviceVoiceCount);
        Assert.Equal(0, audio.Play(clip, 1f, false));
    }

    [SkippableTheory]
    [InlineData(5f)]
    [InlineData(30f)]
    public void A_suspension_pauses_every_device_sound_and_the_end_of_it_resumes_only_the_voices_not_paused_by_the_game(float aSeconds)
    {
        Skip.IfNot(_ready, "No sound device is ready (./test.sh sets ALSA_CONFIG_PATH to a null device for this test).");
        using var audio = new RaylibAudioBackend();
        var clip = audio.LoadClip(Tone(aSeconds));
        var running = audio.Play(clip, 1f, true);
        var held = audio.Play(clip, 1f, true);
        audio.Pause(held);
        audio.Update(0.5f);

        audio.Suspended = true;
        var started = audio.Play(clip, 1f, true);
        audio.Resume(held);
        audio.Pause(held);
        audio.Update(1f);
        foreach (var voice in new[] { running, held, started })
        {
            Assert.False(audio.IsDeviceSounding(voice), $"voice {voice} sounds during the suspension");
            Assert.True(audio.HasDeviceSound(voice));
        }
        Assert.Equal(0.5f, audio.GetPosition(running), 4);

        audio.Suspended = false;
        audio.Update(0.1f);
        Assert.True(SoundsSoon(audio, running), "the running voice stays silent after the suspension");
        Assert.True(SoundsSoon(audio, started), "the voice started during the suspension stays silent after it");
        Assert.False(audio.IsDeviceSounding(held));
        Assert.Equal(0.6f, audio.GetPosition(running), 4);
    }

    /// <summary>
    /// True when a looping voice sounds on the device now or after one of a few frames of no time. The null device can
    /// play a short clip through between two calls on a loaded machine; the next frame starts the loop's next pass.
    /// </summary>
    private static bool SoundsSoon(RaylibAudioBackend aAudio, int aVoice)
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            if (aAudio.IsDeviceSounding(aVoice))
            {
                return true;
            }
            aAudio.Update(0f);
        }
        return false;
    }
}
