using System.Diagnostics;

namespace Zestway.Desktop.Tests;

/// <summary>
/// Displays a window can't use must be refused with a message before Raylib touches them: Raylib's window creation
/// takes the process down (a segmentation fault) on a missing display and on a display without GLX.
/// </summary>
[Collection("Window")]
public class DisplayCheckTests
{
    [SkippableFact]
    public void A_display_without_GLX_is_refused_with_a_message_instead_of_a_crash()
    {
        Skip.IfNot(File.Exists("/usr/bin/Xvfb"), "Xvfb is not installed (apt-get install xvfb).");
        var number = 600 + Environment.ProcessId % 300;
        var info = new ProcessStartInfo("/usr/bin/Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { $":{number}", "-screen", "0", "640x480x24", "-extension", "GLX", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }
        using var server = Process.Start(info)!;
        try
        {
            var socket = $"/tmp/.X11-unix/X{number}";
            for (var i = 0; i < 100 && !File.Exists(socket) && !server.HasExited; i++)
            {
                Thread.Sleep(50);
            }
            Skip.IfNot(File.Exists(socket) && !server.HasExited, $"a private Xvfb on :{number} did not start");

            var result = HostProcess.Run(["--frames", "3"], new Dictionary<string, string?> { ["DISPLAY"] = $":{number}" });
            Assert.Equal(3, result.ExitCode);
            Assert.Contains("has no GLX extension", result.Errors);
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
        }
    }
}
