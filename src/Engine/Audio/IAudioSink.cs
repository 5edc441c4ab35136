namespace Engine;

/// <summary>Receives the mixed output of a <see cref="MixingAudioBackend"/>, block by block.</summary>
public interface IAudioSink
{
    /// <summary>Takes interleaved stereo frames (left, right) of floats from -1 to 1; the span is reused after the call.</summary>
    void Write(ReadOnlySpan<float> aStereoFrames);
}
