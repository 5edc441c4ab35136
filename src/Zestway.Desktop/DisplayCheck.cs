using System.Runtime.InteropServices;

namespace Zestway.Desktop;

/// <summary>
/// Tells whether an X display can be opened, before Raylib tries: without one its window creation takes the whole
/// process down (a segmentation fault nothing can catch).
/// </summary>
public static class DisplayCheck
{
    /// <summary>True when DISPLAY is set and libX11 opens it; otherwise <paramref name="aReason"/> says why not.</summary>
    public static bool TryFindDisplay(out string aReason)
    {
        using var connection = TryOpen(out aReason);
        return connection != null;
    }

    /// <summary>
    /// Opens a connection to the display, or gives null and the reason. Holding it while windows come and go keeps
    /// a virtual server (Xvfb) from resetting when its last client leaves, which would refuse the next window.
    /// </summary>
    public static unsafe DisplayConnection? TryOpen(out string aReason)
    {
        aReason = "";
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayConnection(0, 0);
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            aReason = "No X display found: DISPLAY is not set. Run under a desktop session or xvfb-run, or use --headless.";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            aReason = "No X display found: libX11.so.6 is missing (apt-get install libx11-6).";
            return null;
        }
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var handle = open(0);
        if (handle == 0)
        {
            NativeLibrary.Free(x11);
            aReason = $"No X display found: DISPLAY={display} can't be opened.";
            return null;
        }
        // Without GLX the window's OpenGL context can't be made, and Raylib crashes trying.
        var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        int major, firstEvent, firstError;
        var name = "GLX\0"u8;
        int hasGlx;
        fixed (byte* glx = name)
        {
            hasGlx = query(handle, glx, &major, &firstEvent, &firstError);
        }
        var connection = new DisplayConnection(x11, handle);
        if (hasGlx == 0)
        {
            connection.Dispose();
            aReason = $"No usable X display found: DISPLAY={display} has no GLX extension, so no OpenGL window can be made.";
            return null;
        }
        return connection;
    }
}

/// <summary>An open connection to the X display; closing it gives the connection and libX11 back.</summary>
public sealed unsafe class DisplayConnection : IDisposable
{
    private nint _library;
    private nint _display;

    internal DisplayConnection(nint aLibrary, nint aDisplay)
    {
        _library = aLibrary;
        _display = aDisplay;
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(_library, "XCloseDisplay");
            close(_display);
            _display = 0;
        }
        if (_library != 0)
        {
            NativeLibrary.Free(_library);
            _library = 0;
        }
    }
}
