using System.Diagnostics;

namespace Engine;

/// <summary>
/// One game: its time, input, screen, scenes, components, routines and engine systems, driven one frame at a time
/// by <see cref="Tick"/>. A frame runs, in order: input and screen size; Start for components enabled since the
/// last frame; the physics steps owed by the accumulator (each: FixedUpdate, then <see cref="LoopStage.FixedStep"/>
/// systems); Update; routines; scene operations, queued creations and async continuations;
/// <see cref="LoopStage.AfterUpdate"/> systems; LateUpdate;
/// <see cref="LoopStage.AfterLateUpdate"/> systems; end-of-frame routines; <see cref="LoopStage.EndOfFrame"/>
/// systems; deferred destroys. While the application is paused (<see cref="Application.IsPaused"/>) a tick runs
/// none of it: game and real time, physics, routines, tweens and sounds hold where they are until the resume.
/// Everything runs on the thread that calls <see cref="Tick"/>; during a frame that
/// thread's synchronization context is <see cref="AsyncScheduler.Context"/>, so awaited tasks resume on it.
/// <para>
/// The loop is the game's composition root: each facility of a running game (the framework's systems, the injector,
/// the settings registry, the screens, the hub and the services' state) is one of its services, created on first use
/// or registered when the main scene is built, and gone with the loop. <see cref="Current"/> flows with the code that
/// runs a game (its frames, routines and async continuations), so games on other threads or test flows never see it.
/// </para>
/// </summary>
public sealed class GameLoop
{
    // Flows with async work: a continuation sees the loop that was current when it awaited.
    private static readonly AsyncLocal<GameLoop?> _current = new();

    private readonly List<SystemEntry>[] _systems;
    private readonly ILoopSystem[][] _running;
    private readonly bool[] _systemsChanged;
    private readonly Dictionary<Type, object> _services = new();
    private bool _ticking;

    /// <summary>Creates a loop and makes it <see cref="Current"/>.</summary>
    public GameLoop()
    {
        _systems = new List<SystemEntry>[Enum.GetValues<LoopStage>().Length];
        for (var i = 0; i < _systems.Length; i++)
        {
            _systems[i] = new List<SystemEntry>();
        }
        _running = new ILoopSystem[_systems.Length][];
        Array.Fill(_running, Array.Empty<ILoopSystem>());
        _systemsChanged = new bool[_systems.Length];
        Time = new Time();
        Input = new Input();
        Screen = new Screen();
        Log = new Log();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Async = new AsyncScheduler(this);
        Resources = new Resources(this);
        App = new Application(Log);
        DebugConsole = new DebugConsole(Log);
        Assets = new Assets(this);
        Prefs = new MemoryPreferences();
        Random = new GameRandom();
        _current.Value = this;
    }

    /// <summary>
    /// The loop new scene objects join: the one most recently created, ticked or made current by this thread of
    /// work (the calling code and the async work it started).
    /// </summary>
    public static GameLoop Current => _current.Value ?? throw new InvalidOperationException("No game loop exists yet: create one with new GameLoop() before making scene objects.");

    /// <summary>True when this thread of work has a loop.</summary>
    public static bool HasCurrent => _current.Value != null;

    /// <summary>Makes this loop the one new scene objects join, for the calling code and the async work it starts.</summary>
    public void MakeCurrent()
    {
        // Setting the slot copies the execution context; a loop that is current already keeps it as it is.
        if (!ReferenceEquals(_current.Value, this))
        {
            _current.Value = this;
        }
    }

    public Time Time { get; }

    public Input Input { get; }

    public Screen Screen { get; }

    public Log Log { get; }

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    /// <summary>Application facts and notices: version, language, data folder, target frame rate, pause, quit, haptics.</summary>
    public Application App { get; }

    /// <summary>The debug console's command registry and output; the host draws its overlay.</summary>
    public DebugConsole DebugConsole { get; }

    /// <summary>Templates, text and settings assets under resource paths.</summary>
    public Resources Resources { get; }

    /// <summary>Templates and assets under asset addresses, created asynchronously within a per-frame budget.</summary>
    public Assets Assets { get; }

    /// <summary>Main-thread awaitables, the synchronization context and fire-and-forget reporting.</summary>
    public AsyncScheduler Async { get; }

    /// <summary>The seeded random numbers every game rule draws from.</summary>
    public GameRandom Random { get; }

    /// <summary>Time per stage of the frames (physics, update, routines and async, tweens, late update, UI layout, render).</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>The key-value preferences store; in memory until the host installs its file store.</summary>
    public IPreferences Prefs { get; set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Counts pose changes of this loop's transforms (each move, turn, scale or re-parenting, once for the transform
    /// changed): a reader that saw the same count has seen every pose as it still is.
    /// </summary>
    internal long PoseChanges;

    /// <summary>True while <see cref="Tick"/> runs.</summary>
    public bool InFrame => _ticking;

    /// <summary>
    /// The <see cref="Time.FrameCount"/> of the next frame to begin: the current one plus one inside a frame, the
    /// current count between frames. Waits count from this frame, whether they begin inside a frame or between two.
    /// </summary>
    public int NextFrameIndex => _ticking ? Time.FrameCount + 1 : Time.FrameCount;

    /// <summary>Physics steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>
    /// Holds back awake and enable calls until <see cref="EndWakeBatch"/>, so that everything built in between exists
    /// before any of it wakes. Batches nest.
    /// </summary>
    public void BeginWakeBatch() => Lifecycle.BeginWakeBatch();

    public void EndWakeBatch() => Lifecycle.EndWakeBatch();

    /// <summary>Registers a system at a stage; lower orders run first, equal orders in the order added.</summary>
    public void AddSystem(ILoopSystem aSystem, LoopStage aStage, int aOrder = 0)
    {
        var list = _systems[(int)aStage];
        var index = list.Count;
        while (index > 0 && list[index - 1].Order > aOrder)
        {
            index--;
        }
        list.Insert(index, new SystemEntry(aSystem, aOrder));
        _systemsChanged[(int)aStage] = true;
    }

    public void RemoveSystem(ILoopSystem aSystem, LoopStage aStage)
    {
        var list = _systems[(int)aStage];
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].System == aSystem)
            {
                list.RemoveAt(i);
                _systemsChanged[(int)aStage] = true;
                return;
            }
        }
    }

    /// <summary>The loop's single instance of a facility, created by <paramref name="aFactory"/> on first use.</summary>
    public T GetService<T>(Func<GameLoop, T> aFactory) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var created = aFactory(this);
        _services[typeof(T)] = created;
        return created;
    }

    /// <summary>The facility of type T if one was created, else null.</summary>
    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Runs one frame that covers <paramref name="aDeltaTime"/> seconds of real time; while the application is
    /// paused, holds the frame instead (no time passes, the frame count stays, input waits for the resume).
    /// </summary>
    public void Tick(float aDeltaTime)
    {
        if (_ticking)
        {
            throw new InvalidOperationException("GameLoop.Tick was called from inside a frame; frames can't nest.");
        }
        if (App.IsPaused)
        {
            Time.HoldFrame();
            return;
        }
        _ticking = true;
        MakeCurrent();
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Async.Context);
        try
        {
            Time.BeginFrame(aDeltaTime);
            Input.BeginFrame();
            Screen.BeginFrame();
            RunSystems(LoopStage.EarlyFrame, Time.DeltaTime);
            Lifecycle.ProcessStarts();

            var mark = Stopwatch.GetTimestamp();
            var fixedDelta = Time.FixedDeltaTime;
            while (Time.Accumulator >= fixedDelta - 1e-6f)
            {
                Time.Accumulator -= fixedDelta;
                Time.InFixedStep = true;
                Time.AdvanceFixed();
                Lifecycle.RunList(Lifecycle.FixedList);
                RunSystems(LoopStage.FixedStep, fixedDelta);
                Time.InFixedStep = false;
                FixedStepCount++;
                Lifecycle.ProcessStarts();
            }
            if (Time.Accumulator < 0f)
            {
                Time.Accumulator = 0f;
            }

            mark = Lap(FrameStage.Physics, mark);
            Lifecycle.RunList(Lifecycle.UpdateList);
            mark = Lap(FrameStage.Update, mark);
            Routines.RunFrame();
            Scenes.RunOperations();
            Assets.RunFrame();
            Async.RunFrame();
            mark = Lap(FrameStage.RoutinesAndAsync, mark);
            RunSystems(LoopStage.AfterUpdate, Time.DeltaTime);
            mark = Lap(FrameStage.Tweens, mark);
            Lifecycle.RunList(Lifecycle.LateList);
            mark = Lap(FrameStage.LateUpdate, mark);
            RunSystems(LoopStage.AfterLateUpdate, Time.DeltaTime);
            Lap(FrameStage.UILayout, mark);
            Timings.CountFrame();
            Routines.RunEndOfFrame();
            RunSystems(LoopStage.EndOfFrame, Time.DeltaTime);
            Lifecycle.ProcessDestroys();
        }
        finally
        {
            Time.InFixedStep = false;
            Time.EndFrame();
            SynchronizationContext.SetSynchronizationContext(previousContext);
            _ticking = false;
        }
    }

    /// <summary>Records the time since <paramref name="aSince"/> for a stage and returns now.</summary>
    private long Lap(FrameStage aStage, long aSince)
    {
        var now = Stopwatch.GetTimestamp();
        Timings.Record(aStage, now - aSince);
        return now;
    }

    /// <summary>Runs <paramref name="aFrames"/> frames of <paramref name="aDeltaTime"/> seconds each (tests and bots).</summary>
    public void Run(int aFrames, float aDeltaTime)
    {
        for (var i = 0; i < aFrames; i++)
        {
            Tick(aDeltaTime);
        }
    }

    /// <summary>Runs frames of <paramref name="aDeltaTime"/> until the condition holds or <paramref name="aMaxFrames"/> ran; true if it held.</summary>
    public bool RunUntil(Func<bool> aCondition, float aDeltaTime, int aMaxFrames)
    {
        for (var i = 0; i < aMaxFrames; i++)
        {
            if (aCondition())
            {
                return true;
            }
            Tick(aDeltaTime);
        }
        return aCondition();
    }

    /// <summary>
    /// Runs a stage's systems from a copy taken when the stage begins, so a system added or removed while the stage
    /// runs takes effect from the stage's next run, never twice or skipped in this one.
    /// </summary>
    private void RunSystems(LoopStage aStage, float aDeltaTime)
    {
        var stage = (int)aStage;
        if (_systemsChanged[stage])
        {
            var list = _systems[stage];
            var copy = new ILoopSystem[list.Count];
            for (var i = 0; i < copy.Length; i++)
            {
                copy[i] = list[i].System;
            }
            _running[stage] = copy;
            _systemsChanged[stage] = false;
        }
        var systems = _running[stage];
        for (var i = 0; i < systems.Length; i++)
        {
            try
            {
                systems[i].Run(aStage, aDeltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, systems[i]);
            }
        }
    }

    private readonly record struct SystemEntry(ILoopSystem System, int Order);
}
