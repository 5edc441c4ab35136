/*
 * Feeds sine bursts and silence to a SoftLimiter and checks the output peaks and the gain it
 * reports. Process works in place on interleaved stereo frames, and the gain carries over from one
 * call to the next, so the release can be followed across calls and each independent measurement
 * needs a new limiter.
 */
using Engine;

namespace Engine.Tests.Audio;

public class SoftLimiterTests
{
    private const int Rate = 1000;

    /// <summary>
    /// At 1000 frames a second the release of 0.05 s lasts 50 frames.
    /// </summary>
    private static readonly AudioLimiterSettings Settings = new() { Threshold = 0.6f, Ceiling = 0.9f, ReleaseSeconds = 0.05f };

    /// <summary>
    /// 50 Hz at this rate is 20 frames a cycle, so frame 5 falls on the crest and the highest
    /// sample matches the amplitude.
    /// </summary>
    private static float[] Sine(float aAmplitude, int aFrames)
    {
        var frames = new float[aFrames * 2];
        for (var f = 0; f < aFrames; f++)
        {
            frames[f * 2] = frames[f * 2 + 1] = aAmplitude * MathF.Sin(2f * MathF.PI * 50f * f / Rate);
        }
        return frames;
    }

    [Fact]
    public void Levels_up_to_the_threshold_pass_untouched()
    {
        var limiter = new SoftLimiter(Settings, Rate);
        var frames = Sine(0.6f, 200);
        // Process overwrites its input, so a copy is kept to compare with.
        var original = (float[])frames.Clone();
        limiter.Process(frames, 2);
        Assert.Equal(original, frames);
        Assert.Equal(1f, limiter.Gain);
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(40f)]
    public void Louder_peaks_never_pass_the_ceiling_and_keep_their_order(float aAmplitude)
    {
        var limiter = new SoftLimiter(Settings, Rate);
        var frames = Sine(aAmplitude, 400);
        limiter.Process(frames, 2);
        var peak = frames.Max(MathF.Abs);
        Assert.True(peak <= 0.9f, $"peak {peak}");
        Assert.True(peak > 0.6f, $"a peak of {aAmplitude} came out at {peak}, below the threshold");
        // A louder input is never turned into a quieter output than a softer one.
        var softer = Sine(aAmplitude * 0.8f, 400);
        new SoftLimiter(Settings, Rate).Process(softer, 2);
        Assert.True(softer.Max(MathF.Abs) <= peak + 1e-6f);
    }

    [Fact]
    public void The_gain_comes_back_over_the_release_after_a_burst()
    {
        var limiter = new SoftLimiter(Settings, Rate);
        limiter.Process(Sine(2f, 100), 2);
        // Holding a peak of 2 under 0.9 takes a gain of 0.45 or less.
        Assert.InRange(limiter.Gain, 0.3f, 0.5f);
        // 50 silent frames are one release, which brings back only part of the gain; the 300 below
        // are six more.
        limiter.Process(new float[2 * 50], 2);
        var afterOneRelease = limiter.Gain;
        Assert.InRange(afterOneRelease, 0.6f, 0.9f);
        limiter.Process(new float[2 * 300], 2);
        Assert.InRange(limiter.Gain, 0.995f, 1f);
    }

    /// <summary>
    /// In order: a threshold not below the ceiling, a ceiling above 1, no release time, and a
    /// threshold of zero.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.9f, 0.1f)]
    [InlineData(0.5f, 1.1f, 0.1f)]
    [InlineData(0.5f, 0.9f, 0f)]
    [InlineData(0f, 0.9f, 0.1f)]
    public void Settings_that_make_no_limiter_are_refused(float aThreshold, float aCeiling, float aRelease)
    {
        var settings = new AudioLimiterSettings { Threshold = aThreshold, Ceiling = aCeiling, ReleaseSeconds = aRelease };
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoftLimiter(settings, Rate));
    }
}
