using Hiveworks.Core;

namespace Hiveworks.Tasks;

/// <summary>
/// A sequential queue of per-frame steps that runs at most one task per frame. Every adding operation appends (or,
/// in its urgent form, inserts at the front), starts the manager and returns it, so calls chain:
/// <c>HiveTaskManager.Do(true).Task(a).Delay(0.5f).Task(b)</c>.
/// <para>
/// Lifecycle: new (not started); started and running (a current task is stepped by each <see cref="Execute"/>);
/// paused (<see cref="IsPaused"/>: steps do nothing); finished (the step after the queue ran out stops the manager,
/// raises <see cref="EventFinished"/> and runs the one-shot <see cref="OnComplete"/> callback). Adding a task to a
/// finished manager starts it again. A cycled manager puts every finished task back at the end of its queue, except
/// those marked to ignore the cycle, so it repeats until its owner calls <see cref="Kill"/>.
/// </para>
/// In <see cref="UpdateMode.Auto"/> the <see cref="HiveTaskManagerScenario"/> steps a started manager once per frame;
/// in <see cref="UpdateMode.Manual"/> the owner calls <see cref="Execute"/>. Delays count scaled frame time. Main
/// thread only; a task callback may add tasks to its own manager.
/// </summary>
public sealed partial class HiveTaskManager
{
    private readonly List<ITask> _queue = new();
    private Action? _completeDelegate;
    private ITask? _currentTask;
    private bool _isHasTask;
    private float _delay;
    private UpdateMode _updateMode = UpdateMode.Auto;
    private Func<float, bool>? _delayProcess;
    // The scenario of the game the manager started in; it leaves that one even when another game is current.
    private HiveTaskManagerScenario? _stepper;

    public HiveTaskManager(bool aIsCycled = false)
    {
        IsCycled = aIsCycled;
    }

    /// <summary>Raised by the step that finds the queue empty, after the manager stopped.</summary>
    public event Action<HiveTaskManager>? EventFinished;

    /// <summary>
    /// The current game's scenario that steps managers in <see cref="UpdateMode.Auto"/>; added to the engine at
    /// priority -1 on first use.
    /// </summary>
    public static HiveTaskManagerScenario Scenario
    {
        get
        {
            var world = HiveWorld.Current;
            return world.TaskManagers ??= world.Scenario.Add<HiveTaskManagerScenario>(-1);
        }
    }

    /// <summary>Finished tasks go back to the end of the queue.</summary>
    public bool IsCycled { get; set; }

    /// <summary>While set, <see cref="Execute"/> does nothing. Cleared by <see cref="Start"/>.</summary>
    public bool IsPaused { get; set; }

    public bool IsStarted { get; private set; }

    /// <summary>Tasks waiting in the queue; the current task is not counted.</summary>
    public int TaskCount => _queue.Count;

    /// <summary>The task the next step runs, or null.</summary>
    public ITask? CurrentTask => _currentTask;

    public UpdateMode UpdateMode => _updateMode;

    /// <summary>A new manager: not paused, not started, in <see cref="UpdateMode.Auto"/>.</summary>
    public static HiveTaskManager Do(bool aIsCycled = false) => new(aIsCycled);

    /// <summary>Appends a wait of <paramref name="aTime"/> scaled seconds; the step that reaches it ends the wait, and any overshoot is dropped.</summary>
    public HiveTaskManager Delay(float aTime, bool aIgnoreCycle = false) => Append(NewDelay(aTime, aIgnoreCycle));

    /// <summary>Puts a wait at the front of the queue.</summary>
    public HiveTaskManager UrgentDelay(float aTime, bool aIgnoreCycle = false) => Insert(NewDelay(aTime, aIgnoreCycle));

    /// <summary>Sets the callback run once when the manager finishes; it replaces an earlier one.</summary>
    public HiveTaskManager OnComplete(Action aCallback)
    {
        _completeDelegate = aCallback;
        return this;
    }

    /// <summary>Switches who steps the manager; a started manager is listed in or unlisted from the scenario.</summary>
    public HiveTaskManager SetUpdateMode(UpdateMode aUpdateMode)
    {
        if (aUpdateMode == _updateMode)
        {
            return this;
        }
        _updateMode = aUpdateMode;
        if (IsStarted)
        {
            if (aUpdateMode == UpdateMode.Manual)
            {
                _stepper?.Remove(this);
            }
            else
            {
                (_stepper = Scenario).Add(this);
            }
        }
        return this;
    }

    /// <summary>Takes the next task from the queue and lets steps run; does nothing when already started.</summary>
    public HiveTaskManager Start()
    {
        if (IsStarted)
        {
            return this;
        }
        if (_updateMode == UpdateMode.Auto)
        {
            (_stepper = Scenario).Add(this);
        }
        NextTask(false);
        IsPaused = false;
        IsStarted = true;
        return this;
    }

    /// <summary>Stops stepping; the queue and the current task stay.</summary>
    public HiveTaskManager Stop()
    {
        if (!IsStarted)
        {
            return this;
        }
        if (_updateMode == UpdateMode.Auto)
        {
            _stepper?.Remove(this);
        }
        IsStarted = false;
        return this;
    }

    /// <summary>
    /// Stops and drops every queued task. The current task stays: a later start drops it (or, cycled, puts it back at
    /// the end of the queue).
    /// </summary>
    public void Kill()
    {
        Stop();
        for (var i = 0; i < _queue.Count; i++)
        {
            _queue[i].Release();
        }
        _queue.Clear();
    }

    /// <summary>Moves past the current task as if it had finished.</summary>
    public HiveTaskManager Break()
    {
        if (_isHasTask)
        {
            NextTask(_currentTask!.IgnoreCycle);
        }
        return this;
    }

    /// <summary>One step: runs the current task once, or finishes the manager when there is none.</summary>
    public void Execute()
    {
        if (!IsStarted || IsPaused)
        {
            return;
        }
        if (!_isHasTask)
        {
            Stop();
            EventFinished?.Invoke(this);
            var complete = _completeDelegate;
            _completeDelegate = null;
            complete?.Invoke();
            return;
        }
        var task = _currentTask!;
        // A callback that already moved the queue on (Break) has done the advancing itself.
        if (task.Execute() && ReferenceEquals(task, _currentTask))
        {
            NextTask(task.IgnoreCycle);
        }
    }

    private HiveTaskManager Append(ITask aTask)
    {
        _queue.Add(aTask);
        return Launch();
    }

    private HiveTaskManager Insert(ITask aTask)
    {
        _queue.Insert(0, aTask);
        return Launch();
    }

    private HiveTaskManager Launch()
    {
        if (!IsStarted)
        {
            return Start();
        }
        // Added after the last task finished but before the step that would report the manager finished: take it
        // now, so the queue does not end with a task left in it.
        if (!_isHasTask)
        {
            NextTask(false);
        }
        return this;
    }

    private void NextTask(bool aIgnoreCycle)
    {
        if (_isHasTask)
        {
            if (!IsCycled || aIgnoreCycle)
            {
                _currentTask!.Release();
            }
            else
            {
                _queue.Add(_currentTask!);
            }
        }
        // A delay left behind by a broken or dropped wait must not shorten the next one.
        _delay = 0f;
        if (_queue.Count > 0)
        {
            _currentTask = _queue[0];
            _queue.RemoveAt(0);
            _isHasTask = true;
        }
        else
        {
            _currentTask = null;
            _isHasTask = false;
        }
    }

    private HiveTask<float> NewDelay(float aTime, bool aIgnoreCycle)
    {
        _delayProcess ??= DelayProcess;
        return new HiveTask<float>(aIgnoreCycle).SetProcess(_delayProcess).SetArguments(aTime);
    }

    private bool DelayProcess(float aTime)
    {
        var t = _delay + HiveEngine.DeltaTime;
        if (t >= aTime)
        {
            _delay = 0f;
            return true;
        }
        _delay = t;
        return false;
    }
}
