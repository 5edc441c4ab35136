/*
 * Appends each written block to one interleaved list, so frame 3 is samples 6 (left) and 7
 * (right), and the count of frames is half that of samples.
 */
using Engine;

namespace Engine.Tests.Audio;

/// <summary>Keeps every frame a mixing back end renders, for inspection.</summary>
public sealed class RecordingSink : IAudioSink
{
    public List<float> Samples { get; } = new();

    public int FrameCount => Samples.Count / 2;

    public float Left(int aFrame) => Samples[aFrame * 2];

    public float Right(int aFrame) => Samples[aFrame * 2 + 1];

    /// <summary>
    /// Max throws on an empty list, hence the 0.
    /// </summary>
    public float Peak => Samples.Count == 0 ? 0f : Samples.Max(MathF.Abs);

    public void Write(ReadOnlySpan<float> aStereoFrames)
    {
        foreach (var s in aStereoFrames)
        {
            Samples.Add(s);
        }
    }
}
