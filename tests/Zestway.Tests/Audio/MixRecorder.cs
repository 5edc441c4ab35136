/*
 * Collects rendered stereo audio in memory so that tests can measure its level. Write appends
 * samples in the order they come, and Peak, Rms and LargestStep turn a stretch in seconds into
 * sample indices through Range before they walk the list. Times count from the first sample
 * written, so Seconds read just before an action marks where that action's sound can begin.
 */
using System.Globalization;
using Engine;

namespace Zestway.Tests.Audio;

/// <summary>Keeps a mix as it is rendered (left channel and right interleaved) and measures stretches of it in seconds.</summary>
public sealed class MixRecorder(int aSampleRate) : IAudioSink
{
    private readonly List<float> _samples = new();

    public int SampleRate { get; } = aSampleRate;

    public double Seconds => _samples.Count / 2.0 / SampleRate;

    public void Write(ReadOnlySpan<float> aStereoFrames)
    {
        foreach (var s in aStereoFrames)
        {
            _samples.Add(s);
        }
    }

    public float Peak(double aFrom = 0, double aTo = double.MaxValue)
    {
        var (from, to) = Range(aFrom, aTo);
        var peak = 0f;
        for (var i = from; i < to; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(_samples[i]));
        }
        return peak;
    }

    public float Rms(double aFrom, double aTo)
    {
        var (from, to) = Range(aFrom, aTo);
        var sum = 0.0;
        for (var i = from; i < to; i++)
        {
            sum += _samples[i] * (double)_samples[i];
        }
        // An empty stretch gives 0 instead of dividing by zero.
        return to > from ? (float)Math.Sqrt(sum / (to - from)) : 0f;
    }

    /// <summary>The largest change from one sample of a channel to the next.</summary>
    public float LargestStep(double aFrom, double aTo)
    {
        var (from, to) = Range(aFrom, aTo);
        var largest = 0f;
        // Left and right alternate, so the previous sample of the same channel lies two back;
        // starting at 2 or later keeps that index inside the list.
        for (var i = Math.Max(from, 2); i < to; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(_samples[i] - _samples[i - 2]));
        }
        return largest;
    }

    private (int From, int To) Range(double aFrom, double aTo)
    {
        // Rounding to whole frames before doubling keeps the index even, on a left sample: 0.5 s
        // at 22050 is 11025 frames, index 22050.
        var from = (int)Math.Clamp(Math.Round(aFrom * SampleRate) * 2, 0, _samples.Count);
        // With from as the lower bound, a reversed stretch comes out empty.
        var to = (int)Math.Clamp(Math.Round(Math.Min(aTo, 1e6) * SampleRate) * 2, from, _samples.Count);
        return (from, to);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Seconds:F2} s, peak {Peak():F3}");
}
