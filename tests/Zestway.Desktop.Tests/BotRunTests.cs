using System.Globalization;
using System.Text.RegularExpressions;
using Engine;

namespace Zestway.Desktop.Tests;

/// <summary>The headless bot run's guard against a level that never ends.</summary>
public sealed class BotRunTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_level_that_never_ends_stops_the_run_after_one_level_budget_and_fails_it(int aLevels)
    {
        // A loop with no game in it: the bot waits for a lobby that never comes.
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        var output = new StringWriter();
        var code = BotRun.Run(loop, HostOptions.Parse(["--headless", "--bot", "--levels", aLevels.ToString(CultureInfo.InvariantCulture)]), output);

        Assert.Equal(1, code);
        var perLevel = (int)(BotRun.MaxSecondsPerLevel / GameSetup.FixedFrameTime);
        Assert.Contains($"The bot stopped after {perLevel} frames: level 1 did not end", output.ToString());
        // The summary gives the game time those frames played, then the wall time they took and the ratio of the two.
        var simulated = BotRun.MaxSecondsPerLevel.ToString("0.0", CultureInfo.InvariantCulture);
        Assert.Matches($@"frames {perLevel}, simulated {Regex.Escape(simulated)} s, wall \d+\.\d s, \d+x real time\r?\n$", output.ToString());
    }
}
