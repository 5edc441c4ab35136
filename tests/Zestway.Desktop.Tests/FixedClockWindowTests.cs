using Zestway.Desktop.Tests.Screens;

namespace Zestway.Desktop.Tests;

/// <summary>
/// A window on the fixed clock keeps the game's real time on the frames, however long each frame takes to draw:
/// waits in real seconds then end on the same frame on every machine.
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
}
