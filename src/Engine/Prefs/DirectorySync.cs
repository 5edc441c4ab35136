using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Flushes a folder's entries to the disk, so that a rename into it survives a power cut. Only where the platform
/// allows it (Linux and macOS); elsewhere, and when the call fails, the rename stands as the file system keeps it.
/// </summary>
public static class DirectorySync
{
    private const int ReadOnly = 0;

    public static void Flush(string aFolder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        try
        {
            var fd = open(aFolder, ReadOnly);
            if (fd < 0)
            {
                return;
            }
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the rename is as durable as the file system makes it.
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string aPath, int aFlags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int aFd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int aFd);
}
