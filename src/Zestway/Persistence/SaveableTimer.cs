using Engine;
using Hiveworks.Logging;

namespace Norvik.Persistence;

/// <summary>
/// Named countdown timers measured on the wall clock, so they run on while the game is closed. One component
/// instance (found or made by <see cref="Init"/>, kept across scene loads) walks the list every frame: it reports
/// each active timer's remaining seconds through <see cref="OnUpdate"/> and raises <see cref="OnComplete"/> once for
/// every full period that has passed; a looping timer carries the part of a period already run into the next one, any
/// other timer stops. Stopped timers leave the list at the end of the frame's walk. The list is stored as JSON under
/// "timers" through <see cref="PrefsHelper"/> (with its digest, flushed) whenever it changes. The list, the events
/// and the clock belong to the current game loop, so every game has its own.
/// </summary>
public sealed class SaveableTimer : Component
{
    public const string TIMERS_PREF_NAME = "timers";

    private static readonly Predicate<Timer> IsStopped = aTimer => !aTimer.isActive;

    private bool _listLoaded;

    /// <summary>Raised every frame for each active timer with its name and remaining seconds (negative when overdue).</summary>
    public static event Action<string, float>? OnUpdate
    {
        add => Shared.onUpdate += value;
        remove => Shared.onUpdate -= value;
    }

    /// <summary>Raised with a timer's name once for every full period that has passed.</summary>
    public static event Action<string>? OnComplete
    {
        add => Shared.onComplete += value;
        remove => Shared.onComplete -= value;
    }

    /// <summary>The local wall-clock time in ticks; replaceable so that tests and tools can move time on.</summary>
    public static Func<long> WorldClock
    {
        get => Shared.worldClock;
        set => Shared.worldClock = value;
    }

    private static State Shared => Of(GameLoop.Current);

    /// <summary>Makes sure an instance exists in the current loop: a loaded one, or a new object "SaveableTimer".</summary>
    public static void Init()
    {
        var state = Shared;
        if (!IsLive(state.instance))
        {
            var found = SceneObject.FindObjectOfType<SaveableTimer>();
            if (found == null)
            {
                found = new SceneObject("SaveableTimer").AddComponent<SaveableTimer>();
            }
            state.instance = found;
            SceneObject.DontDestroyOnLoad(found.SceneObject);
        }
        state.instance!.EnsureListLoaded();
    }

    /// <summary>Stops the timers named <paramref name="timerName"/>, appends a new active one starting now and saves.</summary>
    public static void StartTimer(string timerName, float duration, bool isLooped)
    {
        ArgumentNullException.ThrowIfNull(timerName);
        Init();
        if (!Timer.IsValidDuration(duration))
        {
            ADebug.Error($"Can't start the timer '{timerName}': its duration must be a positive number of seconds, not {duration}.", "[SaveableTimer]");
            return;
        }
        StopTimer(timerName);
        Shared.activeTimers.timers.Add(new Timer
        {
            isActive = true,
            name = timerName,
            startTime = WorldClock(),
            duration = duration,
            isLooped = isLooped,
        });
        Save();
    }

    /// <summary>Marks every timer named <paramref name="timerName"/> inactive; they leave the list at the end of the frame.</summary>
    public static void StopTimer(string timerName)
    {
        Init();
        var state = Shared;
        var timers = state.activeTimers.timers;
        for (var i = 0; i < timers.Count; i++)
        {
            if (timers[i].name == timerName)
            {
                timers[i].isActive = false;
                state.needCleanUp = true;
            }
        }
    }

    /// <summary>Whether the list holds a timer of that name, active or stopped this frame.</summary>
    public static bool IsActiveTimer(string timerName)
    {
        Init();
        var timers = Shared.activeTimers.timers;
        for (var i = 0; i < timers.Count; i++)
        {
            if (timers[i].name == timerName)
            {
                return true;
            }
        }
        return false;
    }

    protected override void Awake()
    {
        var state = Of(Loop);
        if (IsLive(state.instance) && state.instance != this)
        {
            ADebug.Warning("A second SaveableTimer was made; the first one keeps the timers.", "[SaveableTimer]");
            return;
        }
        state.instance = this;
        EnsureListLoaded();
    }

    protected override void Update()
    {
        var state = Of(Loop);
        if (state.instance != this)
        {
            return;
        }
        var timers = state.activeTimers.timers;
        // Handlers may start or stop timers: the count is read anew every step, and new timers are walked too.
        for (var i = 0; i < timers.Count; i++)
        {
            var timer = timers[i];
            if (!timer.isActive)
            {
                continue;
            }
            state.onUpdate?.Invoke(timer.name, timer.GetTimeRemaining());
            var now = timer.GetWorldTime();
            if (now < timer.GetFireTime())
            {
                continue;
            }
            var period = timer.DurationTicks;
            var count = (now - timer.startTime) / period;
            for (long c = 0; c < count; c++)
            {
                state.onComplete?.Invoke(timer.name);
            }
            if (timer.isLooped)
            {
                timer.startTime += count * period;
                Save();
            }
            else
            {
                StopTimer(timer.name);
            }
        }
        if (state.needCleanUp)
        {
            state.needCleanUp = false;
            if (timers.RemoveAll(IsStopped) > 0)
            {
                Save();
            }
        }
    }

    protected override void OnDestroy()
    {
        var state = Of(Loop);
        if (state.instance == this)
        {
            state.instance = null;
        }
    }

    private static bool IsLive(SaveableTimer? aTimer) =>
        aTimer != null && !aTimer.IsDestroyed && GameLoop.HasCurrent && aTimer.Loop == GameLoop.Current;

    private static State Of(GameLoop aLoop) => aLoop.GetService(static _ => new State());

    private static void Save() => PrefsHelper.Save(TIMERS_PREF_NAME, Shared.activeTimers.ToJSON());

    private void EnsureListLoaded()
    {
        if (_listLoaded)
        {
            return;
        }
        _listLoaded = true;
        var state = Of(Loop);
        state.activeTimers = ActiveTimers.FromJSON(PrefsHelper.GetString(TIMERS_PREF_NAME, ""));
        state.needCleanUp = false;
    }

    /// <summary>The timers of one game loop.</summary>
    private sealed class State
    {
        public SaveableTimer? instance;
        public ActiveTimers activeTimers = new();
        public bool needCleanUp;
        public Action<string, float>? onUpdate;
        public Action<string>? onComplete;
        public Func<long> worldClock = static () => DateTime.Now.Ticks;
    }
}
