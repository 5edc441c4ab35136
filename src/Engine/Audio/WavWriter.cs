/*
 * Both overloads end in the same stream writer, which emits a fixed header and then the samples in
 * array order.
 */
using System.Text;

namespace Engine;

/// <summary>Writes a clip as a 16-bit PCM WAV file, for listening to made sounds and checking them with outside tools.</summary>
public static class WavWriter
{
    public static void Write(AudioClipData aClip, Stream aStream)
    {
        ArgumentNullException.ThrowIfNull(aClip);
        // The stream stays open for the caller to close; disposing the writer only flushes it.
        using var writer = new BinaryWriter(aStream, Encoding.ASCII, leaveOpen: true);
        var dataBytes = aClip.Samples.Length * 2;
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the fmt chunk, 8 for
        // the data header, so 100 samples give 236.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)aClip.Channels);
        writer.Write(aClip.SampleRate);
        writer.Write(aClip.SampleRate * aClip.Channels * 2);
        writer.Write((short)(aClip.Channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        for (var i = 0; i < aClip.Samples.Length; i++)
        {
            writer.Write(aClip.Samples[i]);
        }
    }

    public static void Write(AudioClipData aClip, string aPath)
    {
        using var stream = File.Create(aPath);
        Write(aClip, stream);
    }
}
