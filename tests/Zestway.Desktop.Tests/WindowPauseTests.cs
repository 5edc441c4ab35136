using System.Globalization;
using System.Text.RegularExpressions;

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

    [SkippableFact]
    public void While_another_window_has_the_focus_the_chef_and_the_music_stand_still()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        Skip.IfNot(XDoTool.IsInstalled, "xdotool is not installed (apt-get install xdotool).");
        const int frames = 900;

        using var host = HostProcess.Start(["--bot", "--frames", $"{frames}", "--seed", "3"]);
        var window = XDoTool.FindWindow("Zestway");
        // Into the run: the bot leaves the lobby within a few seconds.
        Thread.Sleep(3500);
        XDoTool.FocusAway();
        Thread.Sleep(2000);
        XDoTool.Focus(window);
        var result = host.Wait();

        Assert.True(result.ExitCode == 0, result.Errors);
        var paused = Regex.Match(result.Output, @"\[Window\] paused: the window lost focus; (.*)");
        var resumed = Regex.Match(result.Output, @"\[Window\] resumed; (.*)");
        Assert.True(paused.Success && resumed.Success, result.Output);
        var standing = paused.Groups[1].Value.Trim();
        Assert.Contains("chef at z", standing);
        Assert.Contains("music at", standing);
        Assert.Equal(standing, resumed.Groups[1].Value.Trim());
        // The frames of the pause ran no game time: the run's clock is short by about the two and a half seconds away.
        var simulated = double.Parse(Regex.Match(result.Output, @"Window run finished: frames=\d+ simulated=([0-9.]+)s").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(simulated < frames / 60.0 - 1.5, $"{simulated} s of game time in {frames} frames\n{result.Output}");
    }
}
