/*
 * Pins down how a HiveScenario orders, locks and changes its systems, and how the HiveEngine
 * facade uses one as its root. Most tests add RecordingSystem instances that share one journal,
 * call a phase directly, and compare the journal with the expected order. The journal is cleared
 * after setup where the entries from adding or disabling would get in the way. Higher priorities
 * run first, and among equals the system added later does. Additions and removals apply at once
 * unless the scenario is locked, in which case they wait for the last Unlock.
 */
using Hiveworks.Core;

namespace Hiveworks.Tests.Core;

public class ScenarioTests : HiveFixture
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the journal starts empty.
    /// </summary>
    private readonly List<string> _journal = new();

    /// <summary>
    /// Each name serves as a case in RunPhase and as the suffix RecordingSystem writes, so the
    /// three have to be spelled alike.
    /// </summary>
    public static TheoryData<string> Phases => new()
    {
        "Initialize", "Deinitialize", "Execute", "ExecuteFixed", "Cleanup", "Enable", "Disable", "Reset",
    };

    private static void RunPhase(HiveBaseScenario aScenario, string aPhase)
    {
        switch (aPhase)
        {
            case "Initialize": aScenario.Initialize(); break;
            case "Deinitialize": aScenario.Deinitialize(); break;
            case "Execute": aScenario.Execute(); break;
            case "ExecuteFixed": aScenario.ExecuteFixed(); break;
            case "Cleanup": aScenario.Cleanup(); break;
            case "Enable": aScenario.Enable(); break;
            case "Disable": aScenario.Disable(); break;
            case "Reset": aScenario.Reset(); break;
            // A name without a case fails the test here instead of leaving an empty journal to
            // compare.
            default: throw new ArgumentException(aPhase);
        }
    }

    [Theory]
    [MemberData(nameof(Phases))]
    public void EveryPhaseRunsHighestPriorityFirstAndLaterAddedFirstAmongEquals(string aPhase)
    {
        var scenario = new HiveScenario("test");
        scenario.Add(new RecordingSystem("zero", _journal), 0);
        scenario.Add(new RecordingSystem("firstFive", _journal), 5);
        scenario.Add(new RecordingSystem("secondFive", _journal), 5);
        scenario.Add(new RecordingSystem("minusTwo", _journal), -2);
        _journal.Clear();

        RunPhase(scenario, aPhase);

        // Equal priorities come out in reverse order of adding: secondFive before firstFive.
        Assert.Equal(new[] { "secondFive", "firstFive", "zero", "minusTwo" }.Select(id => id + "." + aPhase), _journal);
    }

    /// <summary>
    /// Enable is missing from the rows because it would end the disabled state; the next test
    /// covers it. Disable does run its systems again on a scenario that is already disabled.
    /// </summary>
    [Theory]
    [InlineData("Execute", false)]
    [InlineData("ExecuteFixed", false)]
    [InlineData("Cleanup", false)]
    [InlineData("Initialize", true)]
    [InlineData("Deinitialize", true)]
    [InlineData("Reset", true)]
    [InlineData("Disable", true)]
    public void DisabledScenarioSkipsOnlyTheFramePhases(string aPhase, bool aRunsWhileDisabled)
    {
        var scenario = new HiveScenario("test");
        scenario.Add(new RecordingSystem("a", _journal), 0);
        scenario.Disable();
        _journal.Clear();

        RunPhase(scenario, aPhase);

        Assert.Equal(aRunsWhileDisabled ? new[] { "a." + aPhase } : Array.Empty<string>(), _journal);
    }

    [Fact]
    public void EnableTurnsFramePhasesBackOnAfterRunningItsSystems()
    {
        var scenario = new HiveScenario("test");
        scenario.Add(new RecordingSystem("a", _journal), 0);
        scenario.Disable();
        Assert.False(scenario.IsEnabled);
        _journal.Clear();

        scenario.Enable();
        scenario.Execute();

        Assert.True(scenario.IsEnabled);
        // "a.Enable" comes first, and the Execute that was being skipped works again straight
        // away.
        Assert.Equal(new[] { "a.Enable", "a.Execute" }, _journal);
    }

    [Fact]
    public void AddCallsAddedToEngineAtOnceAndRemoveCallsRemovedFromEngineEvenForStrangers()
    {
        var scenario = new HiveScenario("test");
        var known = new RecordingSystem("known", _journal);
        var stranger = new RecordingSystem("stranger", _journal);

        Assert.Same(known, scenario.Add(known, 3));
        // Removing a system that was never added still notifies it and returns it, so
        // RemovedFromEngine can arrive without an AddedToEngine before it.
        Assert.Same(stranger, scenario.Remove(stranger));
        Assert.Same(known, scenario.Remove(known));
        // The journal has no "known.Execute" below, which shows that the removed system has left
        // the phase lists.
        scenario.Execute();

        Assert.Equal(new[] { "known.AddedToEngine", "stranger.RemovedFromEngine", "known.RemovedFromEngine" }, _journal);
        Assert.Equal(0, scenario.SystemCount);
    }

    [Fact]
    public void SystemAddedTwiceRunsTwiceAndOneRemoveTakesBothOut()
    {
        var scenario = new HiveScenario("test");
        var system = new ExecuteOnlySystem();
        scenario.Add(system, 0);
        // The same instance now holds two slots, at priorities 0 and 1, so one Execute reaches it
        // twice. Remove goes by instance and empties both.
        scenario.Add(system, 1);

        scenario.Execute();
        Assert.Equal(2, system.Executed);

        scenario.Remove(system);
        scenario.Execute();
        Assert.Equal(2, system.Executed);
        Assert.Equal(0, scenario.SystemCount);
    }

    [Fact]
    public void PendingChangesWaitForTheOutermostUnlockAndReplayInOrder()
    {
        var scenario = new HiveScenario("test");
        var early = new RecordingSystem("early", _journal);
        scenario.Add(early, 0);
        _journal.Clear();
        var late = new RecordingSystem("late", _journal);
        var other = new RecordingSystem("other", _journal);

        // Locks are counted: after two Lock calls the first Unlock changes nothing and the second
        // applies the queue.
        scenario.Lock();
        scenario.Lock();
        scenario.Add(late, 1);
        scenario.Remove(early);
        scenario.Add(other, 2);
        scenario.Unlock();
        Assert.True(scenario.IsLocked);
        Assert.Empty(_journal);
        // A locked scenario still runs, with the systems it had before. "early" executes although
        // its removal is already queued, and "late" does not yet.
        scenario.Execute();
        Assert.Equal(new[] { "early.Execute" }, _journal);
        _journal.Clear();

        scenario.Unlock();

        Assert.False(scenario.IsLocked);
        // The replay follows the order of the calls and not the priorities. Priority matters again
        // in the Execute below, where "other" at 2 precedes "late" at 1.
        Assert.Equal(new[] { "late.AddedToEngine", "early.RemovedFromEngine", "other.AddedToEngine" }, _journal);
        _journal.Clear();
        scenario.Execute();
        Assert.Equal(new[] { "other.Execute", "late.Execute" }, _journal);
    }

    [Fact]
    public void ChangesQueuedWhileReplayingAreAppliedExactlyOnce()
    {
        var scenario = new HiveScenario("test");
        var inner = new RecordingSystem("inner", _journal);
        var outer = new RecordingSystem("outer", _journal);
        var last = new RecordingSystem("last", _journal);
        // Runs while the outer Unlock is replaying its queue. The inner lock and unlock must
        // neither replay the waiting entries a second time nor lose them.
        outer.OnAdded = () =>
        {
            scenario.Lock();
            scenario.Add(inner, 0);
            scenario.Unlock();
        };

        scenario.Lock();
        scenario.Add(outer, 0);
        scenario.Add(last, 0);
        scenario.Unlock();

        Assert.Equal(new[] { "outer.AddedToEngine", "inner.AddedToEngine", "last.AddedToEngine" }, _journal);
        // Three systems from three Add calls; an entry applied twice would raise the count.
        Assert.Equal(3, scenario.SystemCount);
    }

    [Fact]
    public void SystemsRemovedDuringAWalkAreNotRunAndDoNotBreakIt()
    {
        var scenario = new HiveScenario("test");
        var low = new RecordingSystem("low", _journal);
        var middle = new RecordingSystem("middle", _journal);
        var high = new RecordingSystem("high", _journal);
        scenario.Add(low, 0);
        scenario.Add(middle, 1);
        scenario.Add(high, 2);
        // Runs in the middle of the walk, with priority 1 still to come. Both removals take effect
        // at once, so "middle" is skipped without having run, while "low" must not be skipped
        // along with it.
        high.OnExecute = () =>
        {
            scenario.Remove(high);
            scenario.Remove(middle);
        };
        _journal.Clear();

        scenario.Execute();

        Assert.Equal(new[] { "high.Execute", "high.RemovedFromEngine", "middle.RemovedFromEngine", "low.Execute" }, _journal);
    }

    [Fact]
    public void NestedScenarioRunsItsOwnSystemsInItsParentsSlot()
    {
        var root = new HiveScenario("root");
        var nested = new HiveScenario("nested");
        root.Add(new RecordingSystem("after", _journal), -1);
        // A scenario is itself a system and takes one slot in its parent. Systems added to it
        // later need no change in the parent.
        root.Add(nested, 0);
        nested.Add(new RecordingSystem("nestedLow", _journal), 0);
        // Priority 9 counts only inside the nested scenario, so "before" with priority 1 in the
        // root still runs ahead of it.
        nested.Add(new RecordingSystem("nestedHigh", _journal), 9);
        root.Add(new RecordingSystem("before", _journal), 1);
        _journal.Clear();

        root.Execute();

        Assert.Equal(new[] { "before.Execute", "nestedHigh.Execute", "nestedLow.Execute", "after.Execute" }, _journal);
    }

    [Fact]
    public void GetFindsTheLowestPriorityInstanceAndRemoveByTypeTakesIt()
    {
        var scenario = new HiveScenario("test");
        var high = new ExecuteOnlySystem();
        var low = new ExecuteOnlySystem();
        scenario.Add(high, 4);
        scenario.Add(low, -4);

        // Lookup by type goes the opposite way to execution: -4 is found before 4. Once that one
        // is removed, the same call finds the other. A type that is not present gives null for
        // both Get and Remove.
        Assert.Same(low, scenario.Get<ExecuteOnlySystem>());
        Assert.Same(low, scenario.Remove<ExecuteOnlySystem>());
        Assert.Same(high, scenario.Get<ExecuteOnlySystem>());
        Assert.Null(scenario.Get<HiveScenario>());
        Assert.Null(scenario.Remove<HiveScenario>());
    }

    [Fact]
    public void FacadeRootIsSystemsAndAddByTypeKeepsTheInstance()
    {
        Assert.Equal("Systems", HiveEngine.Scenario.Name);

        // The engine creates the instance itself and returns it, so the reference is kept to
        // compare it with what Get and Remove return.
        var added = HiveEngine.Add<ExecuteOnlySystem>(2);

        Assert.Equal(1, added.Added);
        Assert.Same(added, HiveEngine.Get<ExecuteOnlySystem>());
        // Three ticks give three executions, and the tick after the removal adds none.
        Loop.Run(3, 0.1f);
        Assert.Equal(3, added.Executed);
        Assert.Same(added, HiveEngine.Remove<ExecuteOnlySystem>());
        Loop.Tick(0.1f);
        Assert.Equal(3, added.Executed);
    }
}
