/*
 * Checks that the static facades HiveEngine, HiveDelayed, HiveTaskManager, HiveInject and ADebug
 * work on the state of the current GameLoop. Creating a loop makes it current, and MakeCurrent
 * switches back to an earlier one. The tests fill one game, switch to another and look for leaks
 * in either direction.
 */
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Hiveworks.Logging;
using Hiveworks.Tasks;

namespace Hiveworks.Tests.Core;

/// <summary>The framework's state belongs to the game loop: a new loop starts afresh and two games never share it.</summary>
public class GameStateTests
{
    [Fact]
    public void Each_game_keeps_its_own_systems_calls_tasks_entities_injector_and_log_switches()
    {
        var journal = new List<string>();
        var first = new GameLoop();
        first.Log.ConsoleEnabled = false;
        HiveEngine.Add(new RecordingSystem("first", journal));
        // A delay of zero still waits for a tick of its own game; the call has not run when the
        // second loop is created.
        HiveDelayed.Call(0f, () => journal.Add("first.call"));
        HiveTaskManager.Do().InstantTask(() => journal.Add("first.task"));
        HiveEngine.AddEntity(new SceneObject("entity").AddComponent<HiveEntity>());
        var container = new HiveInjectContainer();
        HiveInject.SetInjector(container);
        ADebug.verbosity = Verbosity.Verbose;

        var second = new GameLoop();
        second.Log.ConsoleEnabled = false;
        Assert.Null(HiveEngine.Get<RecordingSystem>());
        Assert.Equal(0, HiveEngine.EntityCount);
        Assert.Null(HiveInject.Injector);
        Assert.Equal(Verbosity.Normal, ADebug.verbosity);
        // Drops what the setup may have written, so that anything found after the next tick would
        // have leaked from the first game.
        journal.Clear();
        HiveEngine.Execute(0.1f);
        Assert.Empty(journal);

        first.MakeCurrent();
        Assert.NotNull(HiveEngine.Get<RecordingSystem>());
        Assert.Equal(1, HiveEngine.EntityCount);
        Assert.Same(container, HiveInject.Injector);
        Assert.Equal(Verbosity.Verbose, ADebug.verbosity);
        // The same static call that did nothing for the second game now runs the work left waiting
        // in the first.
        HiveEngine.Execute(0.1f);
        Assert.Contains("first.call", journal);
        Assert.Contains("first.task", journal);
    }

    [Fact]
    public void A_task_manager_stopped_while_another_game_is_current_leaves_the_game_it_started_in()
    {
        var first = new GameLoop();
        var manager = HiveTaskManager.Do().Delay(10f);
        // Held in a variable because Scenario answers for whichever game is current, and the
        // manager's own list must be inspected after the switch.
        var steppers = HiveTaskManager.Scenario;
        Assert.True(steppers.Contains(manager));

        _ = new GameLoop();
        manager.Stop();
        Assert.False(steppers.Contains(manager));
        Assert.NotSame(steppers, HiveTaskManager.Scenario);
        first.MakeCurrent();
        Assert.Same(steppers, HiveTaskManager.Scenario);
    }

    [Fact]
    public void Assertions_reach_the_listeners_of_their_own_game_only()
    {
        var first = new GameLoop();
        first.Log.ConsoleEnabled = false;
        var heard = new List<string>();
        // The handler is attached to the game that is current at this moment, so the two
        // subscriptions end up in different games.
        ADebug.EventAssertFailed += (aText, _) => heard.Add("first: " + aText);
        var second = new GameLoop();
        second.Log.ConsoleEnabled = false;
        ADebug.EventAssertFailed += (aText, _) => heard.Add("second: " + aText);

        // Assert reports when its condition is true, so passing true triggers it.
        ADebug.Assert(true, "in the second");
        first.MakeCurrent();
        ADebug.Assert(true, "in the first");

        Assert.Equal(["second: in the second", "first: in the first"], heard);
    }
}
