/*
 * Checks that RunWithDelay waits in unscaled time, logs a failing action and accepts a null one,
 * and that RealTime ignores the time scale. The tests tick the fixture's loop by hand, so delays
 * pass without real waiting.
 */
using Engine;
using Hiveworks.Routines;

namespace Hiveworks.Tests.Routines;

public class DelayedActionTests : HiveFixture
{
    [Fact]
    public void ActionRunsOnTheFrameWhenRealTimeHasPassedWhateverTheTimeScale()
    {
        Loop.Time.TimeScale = 0f;
        var ranAt = -1.0;

        // The full name is needed: inside this namespace, plain Tasks would resolve to the
        // namespace Hiveworks.Tests.Tasks. Three frames reach 0.375 s, and the fourth reaches 0.5
        // s.
        var task = Hiveworks.Routines.Tasks.RunWithDelay(0.5f, () => ranAt = Loop.Time.RealtimeSinceStartup);
        Loop.Run(3, 0.125f);
        Assert.False(task.IsCompleted);
        Assert.Equal(-1.0, ranAt);
        Loop.Tick(0.125f);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(0.5, ranAt, 6);
    }

    [Fact]
    public void FailingActionIsLoggedWithTheDelayAndTheTaskStillCompletes()
    {
        var task = Hiveworks.Routines.Tasks.RunWithDelay(0.25f, () => throw new InvalidOperationException("broken"));
        Loop.Run(4, 0.125f);

        // The exception goes to the log only, so code awaiting the task does not see it.
        Assert.True(task.IsCompletedSuccessfully);
        var line = Assert.Single(Lines.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Task Run> System.InvalidOperationException: broken", line.Message, StringComparison.Ordinal);
        Assert.EndsWith(" tm: 0.25", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MissingActionIsSkipped()
    {
        var task = Hiveworks.Routines.Tasks.RunWithDelay(0f, null);
        Loop.Run(2, 0.1f);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Empty(Lines.Entries);
    }

    [Fact]
    public void RealTimeIsTheLoopsUnscaledTime()
    {
        Loop.Time.TimeScale = 0.25f;
        Loop.Run(3, 0.125f);

        Assert.Equal(0.375f, RealTime.time, 5);
        Assert.Equal(0.125f, RealTime.deltaTime, 5);
    }
}
