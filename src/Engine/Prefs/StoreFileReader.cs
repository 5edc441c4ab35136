using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// Reads a store file only when it is a regular file of a sane size. A FIFO would block the start for ever and a link
/// to a device such as /dev/zero would never end, so on Linux the file is opened without blocking and refused unless
/// it can seek and holds exactly the bytes its size gives.
/// </summary>
internal static class StoreFileReader
{
    /// <summary>The largest store read: far above any real store, far below what would exhaust memory.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    /// <summary>The file's bytes, or null with the reason it can't be read.</summary>
    public static byte[]? Read(string aPath, out string? aReason)
    {
        aReason = null;
        try
        {
            using var handle = Open(aPath);
            using var stream = new FileStream(handle, FileAccess.Read, 1);
            if (!stream.CanSeek)
            {
                aReason = "it is not a regular file";
                return null;
            }
            var length = stream.Length;
            if (length > MaxBytes)
            {
                aReason = $"it is larger than {MaxBytes / (1024 * 1024)} MB";
                return null;
            }
            var bytes = new byte[length];
            stream.ReadExactly(bytes);
            if (stream.ReadByte() >= 0)
            {
                aReason = "it is not a regular file (it holds more than its size)";
                return null;
            }
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            aReason = e.Message;
            return null;
        }
    }

    private static SafeFileHandle Open(string aPath)
    {
        if (!OperatingSystem.IsLinux())
        {
            return File.OpenHandle(aPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        var fd = open(aPath, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno == 13
                ? new UnauthorizedAccessException($"permission denied (errno {errno})")
                : new IOException($"it can't be opened (errno {errno})");
        }
        return new SafeFileHandle(fd, true);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string aPath, int aFlags);
}
