using System.Globalization;
using System.Text.RegularExpressions;
using Zestway.Desktop.Tests.Screens;

namespace Zestway.Desktop.Tests;

/// <summary>
/// A window on the fixed clock keeps the game's real time on the frames, however long each frame takes to draw:
/// waits in real seconds then end on the same frame on every machine. Unpaced, the bot's window plays the very game
/// a headless bot plays, as fast as it draws, and closes after its levels.
/// </summary>
[Collection("Window")]
public sealed class FixedClockWindowTests
{
    [SkippableFact]
    public void Real_time_advances_by_the_frames_not_by_the_wall_clock()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var game = new WindowGame("fixed-clock", "--demo");
        var start = game.Loop.Time.RealtimeSinceStartup;
        for (var i = 0; i < 30; i++)
        {
            // Slow frames, as on a loaded machine.
            Thread.Sleep(20);
            game.Run(1);
        }
        Assert.Equal(0.5, game.Loop.Time.RealtimeSinceStartup - start, 5);
        Assert.Equal(30, game.Host.Frame);
    }

    [SkippableFact]
    public void An_unpaced_bot_window_plays_the_headless_bots_level_frame_for_frame_and_closes_after_it()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        var window = HostProcess.Run(["--bot", "--levels", "1", "--seed", "5", "--unpaced"], aTimeoutSeconds: 300);
        var headless = HostProcess.Run(["--headless", "--bot", "--levels", "1", "--seed", "5"]);

        Assert.True(window.ExitCode == 0, window.Errors + window.Output);
        var played = Regex.Match(window.Output, @"\[Bot\] (level .*?); rss");
        Assert.True(played.Success, window.Output);
        Assert.Contains(played.Groups[1].Value + Environment.NewLine, headless.Output);
        // Every frame was one fixed step of game time.
        var run = Regex.Match(window.Output, @"Window run finished: frames=(\d+) simulated=([0-9.]+)s");
        Assert.True(run.Success, window.Output);
        Assert.Equal(int.Parse(run.Groups[1].Value, CultureInfo.InvariantCulture) / 60.0, double.Parse(run.Groups[2].Value, CultureInfo.InvariantCulture), 2);
    }
}
