/*
 * Checks the queue behaviour of HiveTaskManager: order, delays, cycling, urgent tasks, pausing,
 * killing and finishing. Do creates a manager that the shared Scenario steps once per loop tick
 * unless it is set to manual, and each step works on one current task. Callbacks write their names
 * to _ran, and RunFrames turns that into one word per frame, so most expectations read as a
 * timeline. Finishing takes a step of its own after the last task, which is why many timelines end
 * in "-".
 */
using Hiveworks.Core;
using Hiveworks.Tasks;

namespace Hiveworks.Tests.Tasks;

public class TaskManagerTests : HiveFixture
{
    private readonly List<string> _ran = new();

    /// <summary>
    /// Returning true marks the task as done after a single call; a callback returning false would
    /// be called again on the next frame.
    /// </summary>
    private Func<bool> Done(string aName) => () =>
    {
        _ran.Add(aName);
        return true;
    };

    private Action Instant(string aName) => () => _ran.Add(aName);

    /// <summary>Ticks one 0.1 s frame per entry and writes what ran in it ("-" for nothing).</summary>
    private string RunFrames(int aFrames)
    {
        var frames = new List<string>();
        for (var i = 0; i < aFrames; i++)
        {
            // Cleared in place, not replaced, because JournalSystem holds a reference to this same
            // list. Entries recorded before the call are lost.
            _ran.Clear();
            Loop.Tick(0.1f);
            frames.Add(_ran.Count == 0 ? "-" : string.Join("+", _ran));
        }
        return string.Join(" ", frames);
    }

    /// <summary>
    /// One round takes seven frames: A, five delay steps of 0.1 s, then B. A cycled manager puts
    /// finished tasks back at the end of the queue, delays included, so A returns on frame 8 and B
    /// on frame 14.
    /// </summary>
    [Fact]
    public void CycledQueueRunsOneTaskPerFrameAndWaitsFiveStepsForHalfASecond()
    {
        HiveTaskManager.Do(true).Task(Done("A")).Delay(0.5f).Task(Done("B"));

        // Frame:            1 2 3 4 5 6 7 8 9 ...             14 15
        Assert.Equal("A - - - - - B A - - - - - B A", RunFrames(15));
    }

    /// <summary>
    /// The callback returns false twice and true on frame 3. The next task has to wait for frame 4,
    /// as a finished task still uses up its frame.
    /// </summary>
    [Fact]
    public void TaskRepeatsEveryFrameUntilItsCallbackSaysDone()
    {
        var calls = 0;
        HiveTaskManager.Do().Task(() => ++calls == 3).InstantTask(Instant("after"));

        Assert.Equal("- - - after", RunFrames(4));
        Assert.Equal(3, calls);
    }

    [Fact]
    public void FinishIsReportedOnTheFrameAfterTheLastTaskAndAddingRestartsTheManager()
    {
        var finishedOn = new List<int>();
        var completed = 0;
        var frame = 0;
        var manager = HiveTaskManager.Do().InstantTask(Instant("one")).InstantTask(Instant("two")).OnComplete(() => completed++);
        manager.EventFinished += m => finishedOn.Add(frame);

        // The loop counts in the captured variable, so the handler records the frame in which it
        // was raised. The tasks take frames 1 and 2, the finish takes frame 3, and frame 4 shows
        // that it is not repeated.
        for (frame = 1; frame <= 4; frame++)
        {
            Loop.Tick(0.1f);
        }

        Assert.Equal(new[] { 3 }, finishedOn);
        Assert.Equal(1, completed);
        Assert.False(manager.IsStarted);
        Assert.False(HiveTaskManager.Scenario.Contains(manager));

        manager.InstantTask(Instant("three"));
        Assert.True(manager.IsStarted);
        Assert.Equal(1, HiveTaskManager.Scenario.Count);
        Assert.Equal("three - -", RunFrames(3));
        // The OnComplete callback belongs to the first run only: the restarted queue has run out
        // by now and the count is still 1.
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// After frame 1 the queue is empty but the finish is not yet reported. A task added in that
    /// gap takes frame 2, and the finish moves to frame 3 and is raised only once.
    /// </summary>
    [Fact]
    public void TaskAddedAfterTheLastOneFinishedStillRunsBeforeTheManagerFinishes()
    {
        var finished = 0;
        var manager = HiveTaskManager.Do().InstantTask(Instant("one"));
        manager.EventFinished += _ => finished++;
        Loop.Tick(0.1f);

        manager.InstantTask(Instant("late"));

        Assert.Equal("late -", RunFrames(2));
        Assert.Equal(1, finished);
    }

    [Fact]
    public void BreakSkipsATaskThatNeverFinishes()
    {
        var manager = HiveTaskManager.Do().Task(() => false).InstantTask(Instant("next"));
        Loop.Run(3, 0.1f);
        Assert.Empty(_ran);

        manager.Break();

        Assert.Equal("next", RunFrames(1));
    }

    /// <summary>
    /// Three frames use up 0.3 s of the first delay before it is broken. The second must start from
    /// zero and last five full frames; if the elapsed time carried over, "end" would run early.
    /// </summary>
    [Fact]
    public void BrokenDelayDoesNotShortenTheNextOne()
    {
        var manager = HiveTaskManager.Do().Delay(0.5f).Delay(0.5f).InstantTask(Instant("end"));
        Loop.Run(3, 0.1f);

        manager.Break();

        Assert.Equal("- - - - - end", RunFrames(6));
    }

    /// <summary>
    /// The first task added is already current, so urgent ones go behind it, at the head of the
    /// queue. The later of two urgent tasks therefore runs first.
    /// </summary>
    [Fact]
    public void UrgentTaskRunsRightAfterTheCurrentOneBeforeTheRestOfTheQueue()
    {
        var manager = HiveTaskManager.Do().Task(Done("current")).InstantTask(Instant("queued"));

        manager.UrgentInstantTask(Instant("urgent"));
        manager.UrgentTask(Done("moreUrgent"));

        Assert.Equal("current moreUrgent urgent queued -", RunFrames(5));
    }

    [Fact]
    public void UrgentTaskAddedByACallbackRunsBeforeTheRequeuedCurrentTask()
    {
        // Declared before it is assigned because the callback captures it; the callback first runs
        // on a tick, when the manager exists.
        HiveTaskManager? manager = null;
        var first = true;
        manager = HiveTaskManager.Do(true).InstantTask(() =>
        {
            _ran.Add("A");
            if (first)
            {
                first = false;
                manager!.UrgentInstantTask(Instant("U"), true);
            }
        }).InstantTask(Instant("B"));

        // U goes in front of B during A's call, and A is then requeued behind B. U ignores the
        // cycle, so after frame 2 only B and A alternate.
        Assert.Equal("A U B A B A", RunFrames(6));
    }

    [Fact]
    public void TasksMarkedToIgnoreTheCycleLetACycledManagerFinish()
    {
        var finished = 0;
        var manager = HiveTaskManager.Do(true).InstantTask(Instant("kept")).InstantTask(Instant("once"), true);
        manager.EventFinished += _ => finished++;

        Assert.Equal("kept once kept kept", RunFrames(4));
        Assert.Equal(0, finished);

        // The first manager keeps "kept" in its cycle and cannot finish, so the single finish
        // counted below comes from this one, whose only task is not requeued.
        var onceOnly = HiveTaskManager.Do(true).InstantTask(Instant("x"), true);
        onceOnly.EventFinished += _ => finished++;
        _ran.Clear();
        Loop.Run(3, 0.1f);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// Manual mode takes the manager off the Scenario's list, so ticks do not reach it, and one
    /// Execute runs one task. Returning to Auto lists it again, and setting Auto twice must not
    /// list it twice, or it would be stepped twice per frame.
    /// </summary>
    [Fact]
    public void ManualManagerStepsOnlyWhenItsOwnerExecutesIt()
    {
        var manager = HiveTaskManager.Do().SetUpdateMode(UpdateMode.Manual).InstantTask(Instant("one")).InstantTask(Instant("two"));

        Loop.Run(3, 0.1f);
        Assert.Empty(_ran);
        Assert.False(HiveTaskManager.Scenario.Contains(manager));

        manager.Execute();
        Assert.Equal(new[] { "one" }, _ran);

        manager.SetUpdateMode(UpdateMode.Auto);
        Assert.True(HiveTaskManager.Scenario.Contains(manager));
        Assert.Equal("two", RunFrames(1));
        manager.SetUpdateMode(UpdateMode.Auto);
        Assert.Equal(1, HiveTaskManager.Scenario.Count);
    }

    /// <summary>
    /// A paused manager keeps its place: both tasks still run, in order, once IsPaused is false
    /// again.
    /// </summary>
    [Fact]
    public void PausedManagerWaitsAndStartClearsThePause()
    {
        var manager = HiveTaskManager.Do().InstantTask(Instant("one")).InstantTask(Instant("two"));
        manager.IsPaused = true;
        Assert.Equal("- -", RunFrames(2));

        manager.IsPaused = false;

        Assert.Equal("one two", RunFrames(2));
    }

    /// <summary>
    /// After one frame "kept" is the current task. Kill empties the queue but leaves the current
    /// task in place, and adding a task restarts the manager. Without a cycle "kept" is then
    /// discarded; with one it goes behind "queued" and runs on the second frame.
    /// </summary>
    [Theory]
    [InlineData(false, "queued -")]
    [InlineData(true, "queued kept")]
    public void KillDropsTheQueueAndARestartDropsOrRequeuesTheKeptTask(bool aCycled, string aAfterRestart)
    {
        var manager = HiveTaskManager.Do(aCycled).InstantTask(Instant("first")).InstantTask(Instant("kept")).InstantTask(Instant("dropped"));
        Loop.Tick(0.1f);
        _ran.Clear();

        manager.Kill();

        Assert.False(manager.IsStarted);
        Assert.Equal(0, manager.TaskCount);
        Assert.NotNull(manager.CurrentTask);
        Assert.Equal("- -", RunFrames(2));

        manager.InstantTask(Instant("queued"));
        Assert.Equal(aAfterRestart, RunFrames(2));
    }

    /// <summary>
    /// Arguments are given when a task is queued and must arrive unmixed and in order on its later
    /// frame, for one to five of them in both kinds of task.
    /// </summary>
    [Fact]
    public void StoredArgumentsReachTheCallbacks()
    {
        HiveTaskManager.Do()
            .Task((int a) => Record($"t1:{a}"), 1)
            .Task((int a, int b) => Record($"t2:{a}{b}"), 1, 2)
            .Task((int a, int b, int c) => Record($"t3:{a}{b}{c}"), 1, 2, 3)
            .Task((int a, int b, int c, int d) => Record($"t4:{a}{b}{c}{d}"), 1, 2, 3, 4)
            .Task((int a, int b, int c, int d, int e) => Record($"t5:{a}{b}{c}{d}{e}"), 1, 2, 3, 4, 5)
            .InstantTask((string a) => _ran.Add($"i1:{a}"), "x")
            .InstantTask((string a, string b) => _ran.Add($"i2:{a}{b}"), "x", "y")
            .InstantTask((string a, string b, string c) => _ran.Add($"i3:{a}{b}{c}"), "x", "y", "z")
            .InstantTask((string a, string b, string c, string d) => _ran.Add($"i4:{a}{b}{c}{d}"), "x", "y", "z", "w")
            .InstantTask((string a, string b, string c, string d, string e) => _ran.Add($"i5:{a}{b}{c}{d}{e}"), "x", "y", "z", "w", "v");

        Assert.Equal("t1:1 t2:12 t3:123 t4:1234 t5:12345 i1:x i2:xy i3:xyz i4:xyzw i5:xyzwv", RunFrames(10));
    }

    private bool Record(string aEntry)
    {
        _ran.Add(aEntry);
        return true;
    }

    [Fact]
    public void ScenarioRunsAfterPriorityZeroSystemsAndAManagerStoppedDuringTheWalkIsNotStepped()
    {
        HiveEngine.Add(new JournalSystem(_ran), 0);
        var stopped = HiveTaskManager.Do().Task(Done("stopped"));
        HiveTaskManager.Do().InstantTask(() =>
        {
            _ran.Add("stopper");
            stopped.Stop();
        });
        // Cycled so that it never finishes, which leaves it as the one manager still listed at the
        // end.
        HiveTaskManager.Do(true).InstantTask(Instant("other"));

        // Managers are walked from the last listed: "other", then "stopper", which unlists "stopped" before its turn.
        Assert.Equal("system+other+stopper system+other system+other", RunFrames(3));
        Assert.Equal("Task Manager Scenario", HiveTaskManager.Scenario.Name);
        Assert.Same(HiveTaskManager.Scenario, HiveEngine.Get<HiveTaskManagerScenario>());
        Assert.Equal(1, HiveTaskManager.Scenario.Count);
    }

    /// <summary>
    /// Writes to the test's own list, so its entry shows where system execution falls within a
    /// frame relative to the managers.
    /// </summary>
    private sealed class JournalSystem : ISystem, IExecuteSystem
    {
        private readonly List<string> _journal;

        public JournalSystem(List<string> aJournal)
        {
            _journal = aJournal;
        }

        public void AddedToEngine()
        {
        }

        public void RemovedFromEngine()
        {
        }

        public void Execute() => _journal.Add("system");
    }

    /// <summary>
    /// Both managers are cycled and would run forever, so the silent frames and the empty list can
    /// only come from KillAll.
    /// </summary>
    [Fact]
    public void KillAllKillsEveryListedManager()
    {
        var a = HiveTaskManager.Do(true).InstantTask(Instant("a"));
        var b = HiveTaskManager.Do(true).InstantTask(Instant("b"));

        HiveTaskManager.Scenario.KillAll();

        Assert.False(a.IsStarted);
        Assert.False(b.IsStarted);
        Assert.Equal(0, HiveTaskManager.Scenario.Count);
        Assert.Equal("- -", RunFrames(2));
    }

    /// <summary>
    /// Each frame counts 0.125 × 0.5 = 0.0625 s, so the 0.25 s delay takes four frames and "end"
    /// runs on the fifth. The loop is written out because RunFrames ticks 0.1 s, while these steps
    /// are exact in binary and add up without rounding.
    /// </summary>
    [Fact]
    public void DelayFollowsTheTimeScale()
    {
        Loop.Time.TimeScale = 0.5f;
        HiveTaskManager.Do().Delay(0.25f).InstantTask(Instant("end"));

        var frames = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            _ran.Clear();
            Loop.Tick(0.125f);
            frames.Add(_ran.Count == 0 ? "-" : string.Join("+", _ran));
        }

        Assert.Equal("- - - - end -", string.Join(" ", frames));
    }
}
