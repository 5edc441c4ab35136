using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Zestway.Desktop.Audio;

/// <summary>
/// A long clip (a piece of music) kept as a 16-bit WAV image in native memory, which each of its voices streams from
/// (<see cref="OpenStream"/>): its samples as made, a fraction of a device sound's, which holds them converted to the
/// device's rate and format (a 40-second piece: 1.8 MB here, 15 MB as a sound). The image stays put until the clip
/// is unloaded, since every stream reads it as it plays.
/// </summary>
internal sealed unsafe class StreamedClip : IDisposable
{
    /// <summary>Clips at least this long stream; shorter ones (the effects) are device sounds.</summary>
    public const float MinSeconds = 10f;

    /// <summary>
    /// Frames of each of a stream's two buffers, at the clip's rate (0.74 s at 22050 Hz): the frame loop refills them,
    /// so a frame as long as a buffer (a level being built) still leaves the device something to play.
    /// </summary>
    private const int BufferFrames = 16384;

    private byte* _image;
    private readonly int _length;

    public StreamedClip(AudioClipData aClip)
    {
        _length = 44 + aClip.Samples.Length * 2;
        _image = (byte*)NativeMemory.Alloc((nuint)_length);
        using var stream = new UnmanagedMemoryStream(_image, _length, _length, FileAccess.Write);
        WavWriter.Write(aClip, stream);
    }

    /// <summary>True for a clip long enough to stream.</summary>
    public static bool Suits(AudioClipData aClip) => aClip.Length >= MinSeconds;

    /// <summary>A new stream of the image, for one voice; the caller unloads it before the clip goes.</summary>
    public Music OpenStream()
    {
        ObjectDisposedException.ThrowIf(_image == null, this);
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        return Raylib.LoadMusicStreamFromMemory(type, _image, _length);
    }

    public void Dispose()
    {
        if (_image != null)
        {
            NativeMemory.Free(_image);
            _image = null;
        }
    }
}
