/*
 * Runs the demo host as a child process, moves the keyboard focus away from its window and back,
 * then judges the log once the process has ended. Both focus changes have to land while the 300
 * frames are still running.
 */
namespace Zestway.Desktop.Tests;

/// <summary>Switching away from the window and back reaches the game as a pause notice and a resume.</summary>
[Collection("Window")]
public class WindowPauseTests
{
    [SkippableFact]
    public void Losing_and_regaining_the_focus_pauses_and_resumes_the_game()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        Skip.IfNot(XDoTool.IsInstalled, "xdotool is not installed (apt-get install xdotool).");

        using var host = HostProcess.Start(["--demo", "--frames", "300"]);
        var window = XDoTool.FindWindow("Zestway");
        XDoTool.FocusAway();
        XDoTool.Focus(window);
        var result = host.Wait();

        Assert.True(result.ExitCode == 0, result.Errors);
        var paused = result.Output.IndexOf("[Window] paused: the window lost focus", StringComparison.Ordinal);
        Assert.True(paused >= 0, result.Output);
        // The search starts at the pause line, so a resume logged before the pause does not count.
        Assert.True(result.Output.IndexOf("[Window] resumed", paused, StringComparison.Ordinal) > paused, result.Output);
    }
}
