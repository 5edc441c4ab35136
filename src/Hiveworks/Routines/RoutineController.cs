using System.Collections;
using Engine;

namespace Hiveworks.Routines;

/// <summary>
/// A timed routine that can be paused, resumed and stopped. Lifecycle: <see cref="RoutineState.Ready"/> until
/// <see cref="StartRoutine"/>; <see cref="RoutineState.Running"/> while the wrapped routine advances one step per
/// resume of the engine; <see cref="RoutineState.Paused"/> between <see cref="Pause"/> and <see cref="Resume"/>, when the
/// wrapper waits frame by frame without advancing the routine; <see cref="RoutineState.Finished"/> when the routine
/// ran out (raising <see cref="onFinish"/>) or was stopped (without raising it). A step that is not allowed in the
/// current state throws <see cref="InvalidOperationException"/> naming that state.
/// </summary>
public sealed class RoutineController
{
    private readonly IEnumerator _routine;
    private Routine? _routineHandle;
    private RoutineState _state = RoutineState.Ready;

    public RoutineController(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        _routine = routine;
    }

    /// <summary>Raised once when the wrapped routine has run out; not raised after <see cref="Stop"/>.</summary>
    public event Action<RoutineController>? onFinish;

    public RoutineState state => _state;

    public IEnumerator routine => _routine;

    /// <summary>The engine's handle of the running wrapper; null before <see cref="StartRoutine"/>.</summary>
    public Routine? routineHandle => _routineHandle;

    /// <summary>Runs the wrapper as a routine owned by <paramref name="component"/>; its first step runs at once.</summary>
    public void StartRoutine(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (_state != RoutineState.Ready)
        {
            throw new InvalidOperationException("The routine cannot be started in the current state: " + _state);
        }
        _routineHandle = component.StartRoutine(Run());
    }

    public void Pause()
    {
        if (_state != RoutineState.Running)
        {
            throw new InvalidOperationException("The routine cannot be paused in the current state: " + _state);
        }
        _state = RoutineState.Paused;
    }

    public void Resume()
    {
        if (_state != RoutineState.Paused)
        {
            throw new InvalidOperationException("The routine cannot be resumed in the current state: " + _state);
        }
        _state = RoutineState.Running;
    }

    /// <summary>Ends the routine at the wrapper's next step, without <see cref="onFinish"/>.</summary>
    public void Stop()
    {
        if (_state != RoutineState.Running && _state != RoutineState.Paused)
        {
            throw new InvalidOperationException("The routine cannot be stopped in the current state: " + _state);
        }
        _state = RoutineState.Finished;
    }

    private IEnumerator Run()
    {
        _state = RoutineState.Running;
        while (true)
        {
            if (_state == RoutineState.Paused)
            {
                yield return null;
                continue;
            }
            if (_state == RoutineState.Finished)
            {
                yield break;
            }
            if (!_routine.MoveNext())
            {
                break;
            }
            yield return _routine.Current;
        }
        _state = RoutineState.Finished;
        onFinish?.Invoke(this);
    }
}
