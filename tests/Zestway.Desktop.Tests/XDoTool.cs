using System.Diagnostics;

namespace Zestway.Desktop.Tests;

/// <summary>
/// Drives a window through xdotool. Presses are held for 80 ms, as a player's are; <see cref="QuickClick"/> presses and
/// releases at once, inside one frame of a window that is not polling meanwhile.
/// </summary>
internal static class XDoTool
{
    public static bool IsInstalled => File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");

    /// <summary>Waits for the window with exactly this title, focuses it and gives its id.</summary>
    public static string FindWindow(string aTitle)
    {
        var id = Run(["search", "--sync", "--name", $"^{aTitle}$"]).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Run(["windowfocus", "--sync", id]);
        // Focus arrives a moment after the call returns; keys sent before it are dropped.
        Thread.Sleep(1000);
        return id;
    }

    public static void Key(string aKey)
    {
        Run(["keydown", aKey]);
        Thread.Sleep(80);
        Run(["keyup", aKey]);
        Thread.Sleep(80);
    }

    /// <summary>Presses the left button at one point of the window, drags to another and lets go.</summary>
    public static void Drag(string aWindow, int aFromX, int aFromY, int aToX, int aToY)
    {
        Run(["mousemove", "--window", aWindow, $"{aFromX}", $"{aFromY}"]);
        Thread.Sleep(80);
        Run(["mousedown", "1"]);
        Thread.Sleep(150);
        Run(["mousemove", "--window", aWindow, $"{(aFromX + aToX) / 2}", $"{(aFromY + aToY) / 2}"]);
        Thread.Sleep(100);
        Run(["mousemove", "--window", aWindow, $"{aToX}", $"{aToY}"]);
        Thread.Sleep(150);
        Run(["mouseup", "1"]);
        Thread.Sleep(100);
    }

    /// <summary>Moves the pointer to a point of the window and clicks the left button, press and release back to back.</summary>
    public static void QuickClick(string aWindow, int aX, int aY) =>
        Run(["mousemove", "--window", aWindow, $"{aX}", $"{aY}", "click", "1"]);

    public static void Resize(string aWindow, int aWidth, int aHeight)
    {
        Run(["windowsize", aWindow, $"{aWidth}", $"{aHeight}"]);
        Thread.Sleep(300);
    }

    /// <summary>Gives the keyboard focus to the screen's root window, as switching to another application does.</summary>
    public static void FocusAway()
    {
        var root = Run(["search", "--maxdepth", "0", ""]).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Run(["windowfocus", root]);
        Thread.Sleep(500);
    }

    /// <summary>Gives the keyboard focus back to a window.</summary>
    public static void Focus(string aWindow)
    {
        Run(["windowfocus", "--sync", aWindow]);
        Thread.Sleep(500);
    }

    /// <summary>Runs xdotool with these arguments and gives what it printed.</summary>
    public static string Run(string[] aArgs)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in aArgs)
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(20000))
        {
            p.Kill(true);
            throw new TimeoutException("xdotool " + string.Join(' ', aArgs) + " did not finish");
        }
        return output.Result;
    }
}
