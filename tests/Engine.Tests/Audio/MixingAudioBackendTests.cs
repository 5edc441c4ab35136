/*
 * Plays clips directly on a MixingAudioBackend, without a game loop, and checks the stereo frames
 * it writes to a RecordingSink. Update is what renders: at 1000 frames a second, Update(0.1f)
 * writes 100 frames. Clips of one constant value make level and pan readable from any frame, while
 * ramps show which sample a voice was reading.
 */
using Engine;

namespace Engine.Tests.Audio;

/// <summary>The mixdown back end: what it renders for the voices the audio system hands it.</summary>
public class MixingAudioBackendTests
{
    private const int Rate = 1000;

    /// <summary>
    /// Scales by 32767 so that 1 still fits a short, while the expected values elsewhere divide by
    /// 32768; the difference is lost in the three decimals compared.
    /// </summary>
    private static AudioClipData Constant(float aValue, int aFrames, int aRate = Rate, string aName = "dc") =>
        new(aName, Enumerable.Repeat((short)MathF.Round(aValue * 32767f), aFrames).ToArray(), aRate, 1);

    /// <summary>A limiter that never acts below full scale, so level and pan are seen as rendered.</summary>
    private static MixingAudioBackend Mixer(RecordingSink aSink)
    {
        var mixer = new MixingAudioBackend(aSink, Rate);
        mixer.SetLimiter(new AudioLimiterSettings { Threshold = 0.99f, Ceiling = 1f });
        return mixer;
    }

    /// <summary>
    /// A centred voice reaches each side at 0.6875, so here 0.5 × 0.8 × 0.6875 = 0.275. The other
    /// tests leave the pan at the centre, which is why that factor recurs in them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6875f, 0.6875f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-0.5f, 0.9141f, 0.3672f)]
    public void A_voice_sounds_at_its_level_under_the_device_pan_law(float aPan, float aLeft, float aRight)
    {
        var sink = new RecordingSink();
        var mixer = Mixer(sink);
        var voice = mixer.Play(mixer.LoadClip(Constant(0.5f, 500)), 0.8f, false);
        // Set before the first Update, so even frame 0 must carry the new pan.
        mixer.SetPan(voice, aPan);
        mixer.Update(0.1f);
        Assert.Equal(100, sink.FrameCount);
        for (var f = 0; f < sink.FrameCount; f++)
        {
            Assert.Equal(0.5f * 0.8f * aLeft, sink.Left(f), 3);
            Assert.Equal(0.5f * 0.8f * aRight, sink.Right(f), 3);
        }
    }

    [Fact]
    public void A_suspension_renders_nothing_and_the_voice_goes_on_from_where_it_was()
    {
        var sink = new RecordingSink();
        var mixer = Mixer(sink);
        var voice = mixer.Play(mixer.LoadClip(Constant(0.5f, 300)), 1f, false);
        mixer.Update(0.1f);
        mixer.Suspended = true;
        // A suspended mixer writes no frames at all, so the count stays at 100. This differs from
        // a paused voice, for which silent frames are still written.
        mixer.Update(0.5f);
        Assert.Equal(100, sink.FrameCount);
        Assert.Equal(0.1f, mixer.GetPosition(voice), 4);

        mixer.Suspended = false;
        mixer.Update(0.15f);
        Assert.Equal(250, sink.FrameCount);
        Assert.Equal(0.25f, mixer.GetPosition(voice), 4);
        // Frame 249 is the last of 100 + 150. The clip has 300 frames, so the voice must still be
        // heard there.
        Assert.Equal(0.5f * 0.6875f, sink.Left(249), 3);
    }

    [Fact]
    public void Voices_add_up_end_at_their_length_and_leave_silence()
    {
        var sink = new RecordingSink();
        var mixer = Mixer(sink);
        var short1 = mixer.Play(mixer.LoadClip(Constant(0.2f, 150)), 1f, false);
        mixer.Play(mixer.LoadClip(Constant(0.1f, 400)), 1f, false);
        for (var i = 0; i < 6; i++)
        {
            mixer.Update(0.1f);
            // 150 frames outlast the first update of 100 and end inside the second, so the voice
            // plays only after i = 0.
            Assert.Equal(i < 1, mixer.IsPlaying(short1));
        }
        Assert.Equal(600, sink.FrameCount);
        // Frame 100 has both voices, 0.2 + 0.1; frame 200 only the longer one. That ends at frame
        // 400, yet the mixer goes on writing zeros up to 600.
        Assert.Equal(0.3f * 0.6875f, sink.Left(100), 3);
        Assert.Equal(0.1f * 0.6875f, sink.Left(200), 3);
        Assert.Equal(0f, sink.Left(450));
        Assert.Equal(0f, sink.Right(599));
    }

    [Fact]
    public void A_paused_voice_is_silent_and_goes_on_where_it_stopped()
    {
        var sink = new RecordingSink();
        var mixer = Mixer(sink);
        // A ramp, so the place a voice goes on from can be read off the samples.
        var ramp = Enumerable.Range(0, 300).Select(i => (short)(i * 100)).ToArray();
        var voice = mixer.Play(mixer.LoadClip(new AudioClipData("ramp", ramp, Rate, 1)), 1f, false);
        mixer.Update(0.1f);
        mixer.Pause(voice);
        mixer.Update(0.1f);
        mixer.Resume(voice);
        mixer.Update(0.1f);
        // Frame 99 holds ramp sample 99, frames 100 to 199 are the pause, and frame 200 holds
        // sample 100, so the pause neither skips nor repeats a sample.
        Assert.Equal(99 * 100 / 32768f * 0.6875f, sink.Left(99), 4);
        Assert.Equal(0f, sink.Left(150));
        Assert.Equal(100 * 100 / 32768f * 0.6875f, sink.Left(200), 4);
    }

    [Fact]
    public void A_voice_reused_after_an_early_stop_reads_its_new_clip_from_the_start()
    {
        var sink = new RecordingSink();
        var mixer = Mixer(sink);
        var ramp = Enumerable.Range(0, 300).Select(i => (short)(i * 100)).ToArray();
        var rampClip = mixer.LoadClip(new AudioClipData("ramp", ramp, Rate, 1));
        var first = mixer.Play(rampClip, 1f, false);
        mixer.Update(0.1f);
        // Stopped 100 frames into 300, so a position carried over to the next play would show as a
        // loud first frame instead of the ramp's zero.
        mixer.Stop(first);
        mixer.Play(rampClip, 0.5f, false);
        mixer.Update(0.1f);
        // The second play sounds from the ramp's first sample at its own level, not from where the first one stopped.
        Assert.Equal(99 * 100 / 32768f * 0.6875f, sink.Left(99), 4);
        Assert.Equal(0f, sink.Left(100));
        Assert.Equal(99 * 100 / 32768f * 0.5f * 0.6875f, sink.Left(199), 4);
    }

    [Fact]
    public void A_loop_wraps_without_a_gap_and_a_clip_at_half_the_rate_is_read_between_its_samples()
    {
        var sink = new RecordingSink();
        var mixer = Mixer(sink);
        // Two frames at half the mix's rate: each is heard for two mix frames, the second half-way to the next.
        var clip = new AudioClipData("steps", [0, 16384], Rate / 2, 1);
        mixer.Play(mixer.LoadClip(clip), 1f, true);
        mixer.Update(0.012f);
        // 16384 / 32768 is 0.5. The fourth value lies half-way between the last sample and the
        // first, so reading between samples must also reach across the loop's end.
        float[] expected = [0f, 0.25f, 0.5f, 0.25f];
        for (var f = 0; f < 12; f++)
        {
            Assert.Equal(expected[f % 4] * 0.6875f, sink.Left(f), 3);
        }
    }

    [Fact]
    public void Blocks_of_uneven_time_add_up_to_the_frames_of_the_whole_time()
    {
        var sink = new RecordingSink();
        var mixer = Mixer(sink);
        // Each update is worth 16.67 frames. Dropping the fraction would give 60 × 16 = 960, so it
        // has to be carried over. One frame less than 1000 is accepted, since the summed floats
        // may fall just short of a second.
        for (var i = 0; i < 60; i++)
        {
            mixer.Update(1f / 60f);
        }
        mixer.Update(0f);
        Assert.InRange(sink.FrameCount, Rate - 1, Rate);
        Assert.Equal(sink.FrameCount, mixer.FramesRendered);
    }

    [Fact]
    public void The_stem_holds_the_chosen_clips_alone_and_the_mix_everything_through_the_limiter()
    {
        var sink = new RecordingSink();
        var stem = new RecordingSink();
        var mixer = new MixingAudioBackend(sink, Rate);
        mixer.SetLimiter(new AudioLimiterSettings { Threshold = 0.5f, Ceiling = 0.8f });
        // The stem picks its voices by clip name and goes to a sink of its own.
        mixer.SetStem(n => n == "music", stem);
        mixer.Play(mixer.LoadClip(Constant(0.4f, 1000, aName: "music")), 1f, true);
        mixer.Play(mixer.LoadClip(Constant(0.9f, 1000, aName: "boom")), 1f, false);
        mixer.Update(0.5f);
        Assert.Equal(sink.FrameCount, stem.FrameCount);
        // The stem stays at 0.4 × 0.6875 = 0.275 throughout, so the gain reduction that the loud
        // clip causes in the mix does not reach it.
        Assert.All(stem.Samples, s => Assert.Equal(0.4f * 0.6875f, s, 3));
        // 1.3 × 0.6875 would be 0.89: the limiter keeps it under its ceiling.
        Assert.InRange(sink.Peak, 0.5f, 0.8f);
    }
}
