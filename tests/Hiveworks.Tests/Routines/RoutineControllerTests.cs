/*
 * Exercises the life of a RoutineController: ready, running, paused and finished, and which steps
 * each state allows. Routines are started on a Host component, either through the StartRoutineEx
 * extension or by building the controller first, and the fixture's loop is then ticked by hand.
 * The Counting routine records every advance in _steps, so the list shows exactly how far a
 * routine got.
 */
using System.Collections;
using Engine;
using Hiveworks.Routines;

namespace Hiveworks.Tests.Routines;

public class RoutineControllerTests : HiveFixture
{
    private readonly List<int> _steps = new();

    private sealed class Host : Component
    {
    }

    /// <summary>
    /// The number is recorded before the yield, so starting the routine already records 1 and each
    /// later tick adds one more.
    /// </summary>
    private IEnumerator Counting(int aSteps)
    {
        for (var i = 1; i <= aSteps; i++)
        {
            _steps.Add(i);
            yield return null;
        }
    }

    private Host MakeHost() => new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void PauseHoldsTheRoutineAndResumeContinuesWhereItStopped()
    {
        var controller = MakeHost().StartRoutineEx(Counting(5));
        // The start gave 1 and this tick gives 2.
        Loop.Tick(0.1f);
        Assert.Equal(new[] { 1, 2 }, _steps);

        controller.Pause();
        Loop.Run(3, 0.1f);
        Assert.Equal(new[] { 1, 2 }, _steps);
        Assert.Equal(RoutineState.Paused, controller.state);

        controller.Resume();
        Loop.Tick(0.1f);
        Assert.Equal(new[] { 1, 2, 3 }, _steps);
        Assert.Equal(RoutineState.Running, controller.state);
    }

    [Fact]
    public void FinishedRoutineRaisesOnFinishOnce()
    {
        var finished = new List<RoutineController>();
        // Built by hand so that the handler is attached before the first step runs. The start and
        // first tick record 1 and 2, the second tick ends the routine, and the remaining ticks
        // would expose a repeated event.
        var controller = new RoutineController(Counting(2));
        controller.onFinish += finished.Add;

        controller.StartRoutine(MakeHost());
        Loop.Run(4, 0.1f);

        Assert.Equal(new[] { controller }, finished);
        Assert.Equal(RoutineState.Finished, controller.state);
        Assert.False(controller.routineHandle!.IsRunning);
    }

    [Fact]
    public void StoppedRoutineNeverAdvancesAgainNorRaisesOnFinish()
    {
        var finished = 0;
        var controller = MakeHost().StartRoutineEx(Counting(5));
        controller.onFinish += _ => finished++;

        controller.Stop();
        Loop.Run(6, 0.1f);

        // The 1 comes from the start itself, before Stop was called.
        Assert.Equal(new[] { 1 }, _steps);
        Assert.Equal(0, finished);
        Assert.Equal(RoutineState.Finished, controller.state);
    }

    /// <summary>
    /// Each row names a step, the state to try it in and the exact message. Paused and Finished are
    /// reached by way of Running, and Finished here means stopped, not run to its end.
    /// </summary>
    [Theory]
    [InlineData("resume", RoutineState.Running, "The routine cannot be resumed in the current state: Running")]
    [InlineData("start", RoutineState.Running, "The routine cannot be started in the current state: Running")]
    [InlineData("pause", RoutineState.Paused, "The routine cannot be paused in the current state: Paused")]
    [InlineData("pause", RoutineState.Ready, "The routine cannot be paused in the current state: Ready")]
    [InlineData("stop", RoutineState.Ready, "The routine cannot be stopped in the current state: Ready")]
    [InlineData("stop", RoutineState.Finished, "The routine cannot be stopped in the current state: Finished")]
    [InlineData("resume", RoutineState.Finished, "The routine cannot be resumed in the current state: Finished")]
    public void StepsNotAllowedInTheCurrentStateFailNamingIt(string aStep, RoutineState aState, string aMessage)
    {
        var host = MakeHost();
        var controller = new RoutineController(Counting(3));
        if (aState != RoutineState.Ready)
        {
            controller.StartRoutine(host);
        }
        if (aState == RoutineState.Paused)
        {
            controller.Pause();
        }
        if (aState == RoutineState.Finished)
        {
            controller.Stop();
        }
        Assert.Equal(aState, controller.state);

        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            switch (aStep)
            {
                case "start": controller.StartRoutine(host); break;
                case "pause": controller.Pause(); break;
                case "resume": controller.Resume(); break;
                case "stop": controller.Stop(); break;
            }
        });

        Assert.Equal(aMessage, error.Message);
        // A refused step must leave the state as it was.
        Assert.Equal(aState, controller.state);
    }

    [Fact]
    public void StartingWithoutARoutineNamesTheArgument()
    {
        var error = Assert.Throws<ArgumentNullException>(() => MakeHost().StartRoutineEx(null!));

        Assert.Equal("routine", error.ParamName);
    }

    /// <summary>
    /// At half scale each 0.125 s frame counts 0.0625 s, so the 0.25 s wait needs four frames:
    /// three leave it at 0.1875 s. The component is switched only then, which shows that being
    /// disabled at the end suppresses the callback while the routine still finishes.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void WaitRoutineCallsBackAfterScaledTimeOnlyWhileTheComponentIsEnabled(bool aEnabledAtEnd, bool aCalled)
    {
        var host = MakeHost();
        var called = 0;
        Loop.Time.TimeScale = 0.5f;
        var controller = host.StartWaitRoutine(0.25f, () => called++);

        Loop.Run(3, 0.125f);
        Assert.Equal(0, called);
        host.Enabled = aEnabledAtEnd;
        Loop.Run(2, 0.125f);

        Assert.Equal(aCalled ? 1 : 0, called);
        Assert.Equal(RoutineState.Finished, controller.state);
    }
}
