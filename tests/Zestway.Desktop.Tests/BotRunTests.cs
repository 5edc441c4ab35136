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
        var code = BotRun.Run(loop, HostOptions.Parse(["--headless", "--bot", "--levels", aLevels.ToString(System.Globalization.CultureInfo.InvariantCulture)]), output);

        Assert.Equal(1, code);
        var perLevel = (int)(BotRun.MaxSecondsPerLevel / GameSetup.FixedFrameTime);
        Assert.Contains($"The bot stopped after {perLevel} frames: level 1 did not end", output.ToString());
    }
}
