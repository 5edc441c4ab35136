namespace Engine;

/// <summary>
/// A sound as 16-bit PCM samples, interleaved when there are two channels. Made in code (the synthesised effects) or
/// read from a file by the audio model; handed to an <see cref="IAudioBackend"/> to be played.
/// </summary>
public sealed class AudioClipData
{
    public AudioClipData(string aName, short[] aSamples, int aSampleRate, int aChannels)
    {
        if (aSampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(aSampleRate), aSampleRate, $"The clip '{aName}' needs a positive sample rate.");
        }
        if (aChannels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(aChannels), aChannels, $"The clip '{aName}' must have one or two channels.");
        }
        if (aSamples.Length % aChannels != 0)
        {
            throw new ArgumentException($"The clip '{aName}' has {aSamples.Length} samples, not a whole number of {aChannels}-channel frames.", nameof(aSamples));
        }
        Name = aName;
        Samples = aSamples;
        SampleRate = aSampleRate;
        Channels = aChannels;
    }

    public string Name { get; }

    public short[] Samples { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    public int Channels { get; }

    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;
}
