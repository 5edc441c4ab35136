/*
 * Checks when HiveDelayed runs its callbacks, in which order, and what killing, failing or removal
 * does to them. A test registers callbacks that write to a list, then advances the inherited Loop,
 * whose ticks execute the scenario that holds the waiting calls. Time is counted in scaled frame
 * time, and calls due in the same frame fire newest first, which several of the expected lists
 * depend on.
 */
using Engine;
using Hiveworks.Core;

namespace Hiveworks.Tests.Core;

public class DelayedCallTests : HiveFixture
{
    private readonly List<string> _fired = new();

    [Fact]
    public void ZeroDelayFiresOnTheNextWalkAndOnlyOnce()
    {
        HiveDelayed.Call(0f, () => _fired.Add("f"));
        // Even a zero delay does not run the callback inside Call itself.
        Assert.Empty(_fired);

        Loop.Tick(0.1f);
        Assert.Equal(new[] { "f" }, _fired);

        Loop.Run(3, 0.1f);
        Assert.Equal(new[] { "f" }, _fired);
        Assert.Equal(0, HiveDelayed.Scenario.Count);
    }

    [Fact]
    public void CallsDueInTheSameFrameFireInReverseOrderOfCreation()
    {
        // With frames of 0.125 s, 0.3 and 0.375 both come due on the third tick, at 0.375 s. The
        // order within that frame goes by creation and not by delay, so "second" stays in the
        // middle. The 0.625 s call fires on the fifth tick.
        HiveDelayed.Call(0.375f, () => _fired.Add("first"));
        HiveDelayed.Call(0.3f, () => _fired.Add("second"));
        HiveDelayed.Call(0.375f, () => _fired.Add("third"));
        HiveDelayed.Call(0.625f, () => _fired.Add("later"));

        Loop.Run(2, 0.125f);
        Assert.Empty(_fired);
        Loop.Tick(0.125f);
        Assert.Equal(new[] { "third", "second", "first" }, _fired);
        Loop.Run(2, 0.125f);
        Assert.Equal(new[] { "third", "second", "first", "later" }, _fired);
    }

    [Fact]
    public void CallsMadeInsideAFiringCallbackStartOnTheNextFrame()
    {
        var framesAtFire = new List<int>();
        HiveDelayed.Call(0f, () =>
        {
            // The frame count still reads 0 during the first tick. The inner call must wait for
            // frame 1 although its delay is zero; otherwise a callback that schedules itself again
            // could keep a frame from ending.
            framesAtFire.Add(Loop.Time.FrameCount);
            HiveDelayed.Call(0f, () => framesAtFire.Add(Loop.Time.FrameCount));
        });

        Loop.Tick(0.1f);
        Assert.Equal(new[] { 0 }, framesAtFire);
        Loop.Tick(0.1f);
        Assert.Equal(new[] { 0, 1 }, framesAtFire);
    }

    /// <summary>
    /// A call fires on the first frame where the summed frame time * scale reaches the delay. 0.25
    /// at half speed needs 0.25 / 0.0625 = 4 frames; 0.3 at double speed has 0.25 after one frame
    /// and 0.5 after two. At scale 0 no time passes, so the start value -1 remains.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.125f, 1f, 4)]
    [InlineData(0.25f, 0.125f, 0.5f, 4)]
    [InlineData(0.125f, 0.125f, 0f, -1)]
    [InlineData(0.05f, 0.125f, 1f, 1)]
    [InlineData(0.3f, 0.125f, 2f, 2)]
    public void DelayCountsScaledFrameTime(float aDelay, float aFrame, float aTimeScale, int aExpectedFrame)
    {
        Loop.Time.TimeScale = aTimeScale;
        var firedOn = -1;
        // Declared outside the loop because the callback captures the variable and reads the
        // number of the tick in progress when it fires.
        var frame = 0;
        HiveDelayed.Call(aDelay, () => firedOn = frame);

        for (frame = 1; frame <= 10; frame++)
        {
            Loop.Tick(aFrame);
        }

        Assert.Equal(aExpectedFrame, firedOn);
    }

    [Fact]
    public void KilledCallNeverRunsAndKillReportsWhetherTheCallWasWaiting()
    {
        var killed = HiveDelayed.Call(0.1f, () => _fired.Add("killed"));
        var fired = HiveDelayed.Call(0f, () => _fired.Add("fired"));

        Assert.True(killed.Kill());
        Loop.Run(3, 0.1f);

        Assert.Equal(new[] { "fired" }, _fired);
        // Kill returns true only for a call that was still waiting, so one that has fired or was
        // already killed gives false.
        Assert.False(fired.Kill());
        Assert.False(killed.Kill());
        Assert.False(killed.IsWaiting);
    }

    [Fact]
    public void CallKilledByAnotherCallbackInTheFrameItWasDueNeverRuns()
    {
        DelayedCall? victim = null;
        var killResult = false;
        victim = HiveDelayed.Call(0f, () => _fired.Add("victim"));
        // Made after the victim and therefore run before it in the same frame, which lets it kill
        // a call that is already due.
        HiveDelayed.Call(0f, () => killResult = victim.Kill());

        Loop.Run(2, 0.1f);

        Assert.True(killResult);
        Assert.Empty(_fired);
        Assert.Equal(0, HiveDelayed.Scenario.Count);
    }

    [Fact]
    public void StoredArgumentsReachTheCallback()
    {
        HiveDelayed.Call(0f, (int a) => _fired.Add($"1:{a}"), 7);
        HiveDelayed.Call(0f, (int a, string b) => _fired.Add($"2:{a}{b}"), 1, "x");
        HiveDelayed.Call(0f, (int a, string b, bool c) => _fired.Add($"3:{a}{b}{c}"), 2, "y", true);
        HiveDelayed.Call(0f, (int a, string b, bool c, float d) => _fired.Add($"4:{a}{b}{c}{d}"), 3, "z", false, 1.5f);

        Loop.Tick(0.1f);

        Assert.Equal(new[] { "4:3zFalse1.5", "3:2yTrue", "2:1x", "1:7" }, _fired);
    }

    [Fact]
    public void ScenarioSitsAtPriorityMinusOneAfterSystemsAtZero()
    {
        var journal = new List<string>();
        HiveDelayed.Call(0f, () => journal.Add("delayed"));
        var system = new RecordingSystem("system", journal);
        HiveEngine.Add(system, 0);
        // Drops the entry written when the system was added, so that the journal holds what the
        // tick writes.
        journal.Clear();

        Loop.Tick(0.1f);

        Assert.Equal("Delayed Call Scenario", HiveDelayed.Scenario.Name);
        Assert.Same(HiveDelayed.Scenario, HiveEngine.Get<HiveDelayedCallScenario>());
        // Fixed-step entries are left out, as only the order of the frame's Execute and the
        // delayed call matters here.
        Assert.Equal(new[] { "system.Execute", "delayed" }, journal.Where(e => !e.EndsWith("Fixed", StringComparison.Ordinal)));
    }

    [Fact]
    public void FailingCallbackIsLoggedAndTheOthersKeepFiring()
    {
        HiveDelayed.Call(0f, () => _fired.Add("older"));
        // Newer than "older", so it throws first, and "older" must still fire in that same frame.
        HiveDelayed.Call(0f, () => throw new InvalidOperationException("boom"));
        HiveDelayed.Call(0.15f, () => _fired.Add("next frame"));

        Loop.Run(2, 0.1f);
        HiveDelayed.Call(0f, () => _fired.Add("made afterwards"));
        Loop.Tick(0.1f);

        Assert.Equal(new[] { "older", "next frame", "made afterwards" }, _fired);
        Assert.Contains(Lines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void RemovingTheScenarioDropsItsCalls()
    {
        var scenario = HiveDelayed.Scenario;
        HiveDelayed.Call(0f, () => _fired.Add("dropped"));

        HiveEngine.Remove(scenario);
        // Executed directly through the kept reference, because the engine no longer runs it. The
        // zero-delay call would fire here if it had survived.
        scenario.Execute();

        Assert.Empty(_fired);
        Assert.Equal(0, scenario.Count);
    }
}
