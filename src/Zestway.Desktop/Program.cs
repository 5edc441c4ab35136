using System.Globalization;
using Engine;

namespace Zestway.Desktop;

/// <summary>
/// Starts the game in a window, or headless with <c>--headless --frames N</c> (or <c>--seconds S</c>). Exit codes:
/// 0 done, 1 a bot level did not end in time, 2 bad arguments, 3 no display for a window, 4 the window could not be created (no OpenGL context or a
/// native library missing), 5 the assets folder is missing, 6 another copy of the game runs with the same data folder;
/// after SIGTERM, SIGINT or SIGHUP, which end the run the way closing the window does, 128 plus the signal's number.
/// </summary>
public static class Program
{
    public static int Main(string[] aArgs)
    {
        var code = Run(aArgs);
        if (QuitSignals.Received)
        {
            Console.Error.WriteLine($"Zestway quit on {QuitSignals.Name}.");
            return QuitSignals.ExitCode;
        }
        return code;
    }

    private static int Run(string[] aArgs)
    {
        // Stored records read back on any culture, but they are written in the current one: the invariant culture
        // keeps the stored text, the logs and the game's number labels the same on every player's machine.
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
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine("Zestway " + Content.ZestwayGame.Version);
            return 0;
        }
        if (options.ScreenshotPath != null && ScreenshotTarget.Check(options.ScreenshotPath) is { } badShot)
        {
            Console.Error.WriteLine(badShot);
            return 2;
        }
        if (options.SoundLogPath != null && SoundLogTarget.Check(options.SoundLogPath) is { } badLog)
        {
            Console.Error.WriteLine(badLog);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        var assets = GameFolders.AssetsFolder;
        if (!Directory.Exists(assets))
        {
            Console.Error.WriteLine($"The game's assets folder '{assets}' does not exist" +
                (GameFolders.AssetsFolderNamed ? $" ({GameFolders.AssetsVariable} names it)." : $"; reinstall the game or set {GameFolders.AssetsVariable}."));
            return 5;
        }
        QuitSignals.Install();
        try
        {
            if (options.Headless && options.ReplayPath != null)
            {
                return HeadlessHost.RunReplay(options);
            }
            if (options.Headless && options.Bot)
            {
                return HeadlessHost.RunBot(options);
            }
            if (options.Headless)
            {
                var summary = HeadlessHost.Run(options);
                Console.WriteLine("Headless run finished: " + summary);
                return 0;
            }
            return WindowHost.Run(options);
        }
        catch (WindowStartException e)
        {
            Console.Error.WriteLine(e.Message);
            return 4;
        }
        catch (Zestway.Replays.ReplayFileException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (AlreadyRunningException e)
        {
            Console.Error.WriteLine(e.Message);
            return 6;
        }
        catch (DllNotFoundException e)
        {
            Console.Error.WriteLine("The window could not start: a native library is missing (" + e.Message + "). Raylib needs OpenGL and X11 (apt-get install libgl1 libx11-6); --headless runs without them.");
            return 4;
        }
    }
}
