using System.Globalization;

namespace Zestway.Desktop;

/// <summary>
/// Starts the game in a window, or headless with <c>--headless --frames N</c> (or <c>--seconds S</c>). Exit codes:
/// 0 done, 2 bad arguments, 3 no display for a window, 4 the window could not be created (no OpenGL context or a native library missing).
/// </summary>
public static class Program
{
    public static int Main(string[] aArgs)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        HostOptions options;
        try
        {
            options = HostOptions.Parse(aArgs);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Headless)
        {
            var summary = HeadlessHost.Run(options);
            Console.WriteLine("Headless run finished: " + summary);
            return 0;
        }
        try
        {
            return WindowHost.Run(options);
        }
        catch (WindowStartException e)
        {
            Console.Error.WriteLine(e.Message);
            return 4;
        }
        catch (DllNotFoundException e)
        {
            Console.Error.WriteLine("The window could not start: a native library is missing (" + e.Message + "). Raylib needs OpenGL and X11 (apt-get install libgl1 libx11-6); --headless runs without them.");
            return 4;
        }
    }
}
