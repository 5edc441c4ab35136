using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Writes a mix as a 16-bit stereo PCM WAV file as it is made, for listening to a run and checking it with outside
/// tools. The header's sizes are filled in by <see cref="Dispose"/>, so the stream must be seekable; samples beyond
/// full scale are clipped here, as a device would.
/// </summary>
public sealed class WavSink : IAudioSink, IDisposable
{
    private const int HeaderBytes = 44;

    private readonly Stream _stream;
    private readonly bool _ownsStream;
    private byte[] _bytes = new byte[4096];
    private long _frames;
    private bool _closed;

    public WavSink(Stream aStream, int aSampleRate, bool aOwnsStream = true)
    {
        ArgumentNullException.ThrowIfNull(aStream);
        if (!aStream.CanSeek || !aStream.CanWrite)
        {
            throw new ArgumentException("A WAV mix needs a writable stream that can seek back to its header.", nameof(aStream));
        }
        _stream = aStream;
        _ownsStream = aOwnsStream;
        SampleRate = aSampleRate;
        _stream.Write(new byte[HeaderBytes]);
    }

    /// <summary>Creates (or replaces) the file at <paramref name="aPath"/>.</summary>
    public static WavSink Create(string aPath, int aSampleRate) => new(File.Create(aPath), aSampleRate);

    public int SampleRate { get; }

    /// <summary>Stereo frames written so far.</summary>
    public long FrameCount => _frames;

    public void Write(ReadOnlySpan<float> aStereoFrames)
    {
        if (_closed)
        {
            throw new ObjectDisposedException(nameof(WavSink));
        }
        var needed = aStereoFrames.Length * 2;
        if (_bytes.Length < needed)
        {
            _bytes = new byte[needed];
        }
        for (var i = 0; i < aStereoFrames.Length; i++)
        {
            var sample = (short)Math.Clamp(MathF.Round(aStereoFrames[i] * short.MaxValue), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), sample);
        }
        _stream.Write(_bytes, 0, needed);
        _frames += aStereoFrames.Length / 2;
    }

    /// <summary>Fills in the header and closes the stream when the sink owns it.</summary>
    public void Dispose()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        var dataBytes = (int)Math.Min(int.MaxValue - HeaderBytes, _frames * 4);
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], SampleRate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        var end = _stream.Position;
        _stream.Position = 0;
        _stream.Write(header);
        _stream.Position = end;
        _stream.Flush();
        if (_ownsStream)
        {
            _stream.Dispose();
        }
    }
}
