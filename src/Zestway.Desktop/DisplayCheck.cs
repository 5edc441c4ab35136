using System.Runtime.InteropServices;

namespace Zestway.Desktop;

/// <summary>
/// Tells whether an X display can be opened, before Raylib tries: without one its window creation takes the whole
/// process down (a segmentation fault nothing can catch).
/// </summary>
public static class DisplayCheck
{
    /// <summary>True when DISPLAY is set and libX11 opens it; otherwise <paramref name="aReason"/> says why not.</summary>
    public static unsafe bool TryFindDisplay(out string aReason)
    {
        if (!OperatingSystem.IsLinux())
        {
            aReason = "";
            return true;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            aReason = "No X display found: DISPLAY is not set. Run under a desktop session or xvfb-run, or use --headless.";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            aReason = "No X display found: libX11.so.6 is missing (apt-get install libx11-6).";
            return false;
        }
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var handle = open(0);
            if (handle == 0)
            {
                aReason = $"No X display found: DISPLAY={display} can't be opened.";
                return false;
            }
            close(handle);
            aReason = "";
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
