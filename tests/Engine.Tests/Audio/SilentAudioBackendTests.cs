/*
 * Checks the back end that keeps track of voices without producing sound, mostly by calling it
 * directly. LoadClip gives a clip handle, Play a voice handle, and only Update moves the voices,
 * so a test sets the time exactly and then reads position and state. The last test goes through a
 * GameLoop instead, to show that the loop calls Update itself. Clip data's own checks are tested
 * here too.
 */
using Engine;

namespace Engine.Tests.Audio;

public class SilentAudioBackendTests
{
    private static AudioClipData Clip(float aSeconds, int aRate = 1000) => new("tone", new short[(int)(aSeconds * aRate)], aRate, 1);

    [Fact]
    public void A_voice_advances_with_time_and_ends_at_the_clip_length()
    {
        var audio = new SilentAudioBackend();
        var clip = audio.LoadClip(Clip(0.5f));
        var voice = audio.Play(clip, 0.8f, false);
        Assert.True(audio.IsPlaying(voice));
        // Four steps reach 0.4 s of 0.5. The fifth ends the voice, and from then on its position
        // reads 0, not the clip's length.
        for (var i = 0; i < 4; i++)
        {
            audio.Update(0.1f);
        }
        Assert.Equal(0.4f, audio.GetPosition(voice), 4);
        Assert.True(audio.IsPlaying(voice));
        audio.Update(0.1f);
        Assert.False(audio.IsPlaying(voice));
        Assert.Equal(0f, audio.GetPosition(voice));
        Assert.Equal(0, audio.VoiceCount);
    }

    [Fact]
    public void Looping_wraps_pausing_holds_and_stopping_ends()
    {
        var audio = new SilentAudioBackend();
        var clip = audio.LoadClip(Clip(0.5f));
        var loop = audio.Play(clip, 1f, true);
        Assert.True(audio.IsLooping(loop));
        Assert.False(audio.IsLooping(audio.Play(clip, 1f, false)));
        // 0.7 s into a 0.5 s loop wraps to 0.2.
        audio.Update(0.7f);
        Assert.True(audio.IsPlaying(loop));
        Assert.Equal(0.2f, audio.GetPosition(loop), 4);

        audio.Pause(loop);
        // Longer than the whole clip, so a pause that leaked time would move the position.
        audio.Update(1f);
        Assert.True(audio.IsPaused(loop));
        Assert.Equal(0.2f, audio.GetPosition(loop), 4);
        audio.Resume(loop);
        audio.Update(0.1f);
        Assert.Equal(0.3f, audio.GetPosition(loop), 4);

        audio.Stop(loop);
        Assert.False(audio.IsPlaying(loop));
    }

    [Fact]
    public void A_suspension_holds_every_voice_and_each_keeps_its_own_pause()
    {
        var audio = new SilentAudioBackend();
        var clip = audio.LoadClip(Clip(2f));
        var running = audio.Play(clip, 1f, false);
        var held = audio.Play(clip, 1f, false);
        audio.Update(0.5f);
        audio.Pause(held);

        audio.Suspended = true;
        // A voice can be started during a suspension; it waits at 0 and begins to advance when the
        // suspension is lifted.
        var startedMeanwhile = audio.Play(clip, 1f, false);
        // Five seconds would end the two-second clips if the suspension let any of it through.
        audio.Update(5f);
        Assert.Equal(0.5f, audio.GetPosition(running), 4);
        Assert.Equal(0f, audio.GetPosition(startedMeanwhile), 4);
        Assert.True(audio.IsPlaying(running));

        audio.Suspended = false;
        audio.Update(0.25f);
        Assert.Equal(0.75f, audio.GetPosition(running), 4);
        Assert.Equal(0.25f, audio.GetPosition(startedMeanwhile), 4);
        // Lifting the suspension does not resume a voice that was paused by its own call; it keeps
        // its 0.5 s.
        Assert.True(audio.IsPaused(held));
        Assert.Equal(0.5f, audio.GetPosition(held), 4);
    }

    [Fact]
    public void Unloading_a_clip_ends_its_voices_and_unknown_handles_are_ignored()
    {
        var audio = new SilentAudioBackend();
        var a = audio.LoadClip(Clip(1f));
        var b = audio.LoadClip(Clip(1f));
        var va = audio.Play(a, 1f, true);
        var vb = audio.Play(b, 1f, true);
        audio.UnloadClip(a);
        Assert.False(audio.IsPlaying(va));
        Assert.True(audio.IsPlaying(vb));
        // Playing an unloaded clip returns 0, the handle that stands for no voice.
        Assert.Equal(0, audio.Play(a, 1f, false));
        // Handles that were never given out must be ignored without an exception.
        audio.Stop(12345);
        audio.SetVolume(12345, 1f);
        audio.UnloadClip(12345);
        // Volume is clamped to at most 1, so 3 reads back as 1.
        audio.SetVolume(vb, 3f);
        Assert.Equal(1f, audio.GetVolume(vb));
    }

    [Fact]
    public void A_voice_that_ended_serves_the_next_play_clean_and_its_old_handle_reaches_nothing()
    {
        var audio = new SilentAudioBackend();
        var clip = audio.LoadClip(Clip(1f));
        // Gives this voice a volume, loop, pan, position and pause that differ from a new play's,
        // so anything left over would show in the checks below.
        var stopped = audio.Play(clip, 0.3f, true);
        audio.SetPan(stopped, -1f);
        audio.Update(0.4f);
        audio.Pause(stopped);
        audio.Stop(stopped);
        // This one ends by itself, 0.2 s being past its 0.1 s clip, so both ways of ending a voice
        // are covered.
        var ended = audio.Play(audio.LoadClip(Clip(0.1f)), 1f, false);
        audio.Update(0.2f);

        // Both voices are back in the pool; the next plays start from nothing of theirs.
        var next = audio.Play(clip, 0.9f, false);
        var other = audio.Play(clip, 0.5f, false);
        foreach (var voice in new[] { next, other })
        {
            // Handles are not reused even when the voice is, which is what lets an old handle be
            // told from the new play.
            Assert.NotEqual(stopped, voice);
            Assert.NotEqual(ended, voice);
            Assert.Equal(0f, audio.GetPosition(voice));
            Assert.False(audio.IsPaused(voice));
            Assert.False(audio.IsLooping(voice));
            Assert.Equal(0f, audio.GetPan(voice));
            Assert.Equal(clip, audio.GetVoiceClip(voice));
        }
        Assert.Equal(0.9f, audio.GetVolume(next));

        // A call on an old handle is ignored rather than acting on the voice's new play.
        audio.SetVolume(stopped, 0.1f);
        audio.Pause(ended);
        audio.Stop(stopped);
        Assert.False(audio.IsPlaying(stopped));
        Assert.Equal(0.9f, audio.GetVolume(next));
        Assert.False(audio.IsPaused(other));
        Assert.True(audio.IsPlaying(next) && audio.IsPlaying(other));
        Assert.Equal(2, audio.VoiceCount);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(44100, 3)]
    public void Clip_data_is_checked(int aRate, int aChannels)
    {
        // ThrowsAny also accepts types derived from ArgumentException, so either check may throw a
        // more specific one.
        Assert.ThrowsAny<ArgumentException>(() => new AudioClipData("bad", new short[4], aRate, aChannels));
    }

    [Fact]
    public void A_stereo_clip_is_half_as_long_as_its_sample_count()
    {
        // 2000 samples over 2 channels are 1000 frames, one second at 1000 Hz. Three samples do
        // not fill whole stereo frames and are refused.
        Assert.Equal(1f, new AudioClipData("s", new short[2000], 1000, 2).Length);
        Assert.Throws<ArgumentException>(() => new AudioClipData("odd", new short[3], 1000, 2));
    }

    [Fact]
    public void The_loop_advances_its_audio_by_unscaled_time_even_while_paused()
    {
        var loop = new GameLoop();
        var audio = new SilentAudioBackend();
        AudioOutput.Install(loop, audio);
        var voice = audio.Play(audio.LoadClip(Clip(2f)), 1f, false);
        // A time scale of 0 stops scaled time, yet 5 × 0.1 s still moves the voice to 0.5 s.
        loop.Time.TimeScale = 0f;
        loop.Run(5, 0.1f);
        Assert.Equal(0.5f, audio.GetPosition(voice), 3);
        Assert.Same(audio, AudioOutput.Of(loop).Backend);
    }
}
