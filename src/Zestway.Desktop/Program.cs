using System.Globalization;

namespace Zestway.Desktop;

/// <summary>
/// Starts the game in a window, or headless with <c>--headless --frames N</c> (or <c>--seconds S</c>). Exit codes:
/// 0 done, 2 bad arguments, 3 no display for a window.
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
        return WindowHost.Run(options);
    }
}
