using Engine;

namespace Hiveworks.Core;

/// <summary>
/// The framework's static facade: the root scenario "Systems" with every framework-side system under it, and the
/// registry of entities and their node lists. The state is created on first use and lives until the process ends;
/// scene changes do not reset it. The bootstrapper calls <see cref="Execute()"/> once per rendered frame and
/// <see cref="ExecuteFixed()"/> once per physics step. Main thread only.
/// </summary>
public static partial class HiveEngine
{
    private static HiveBaseScenario _scenario = new HiveScenario("Systems");
    private static float _deltaTime;
    private static int _executeDepth;

    /// <summary>
    /// The root scenario, named "Systems" unless replaced. The delayed-call and task-manager scenarios stay in the root
    /// they were first added to; <see cref="ResetState"/> replaces the root and lets them be made again.
    /// </summary>
    public static HiveBaseScenario Scenario
    {
        get => _scenario;
        set => _scenario = value ?? throw new ArgumentNullException(nameof(value), "The root scenario can't be null.");
    }

    /// <summary>
    /// Scaled seconds of the current frame, as the framework's timed work reads it: the value passed to the running
    /// <see cref="Execute(float)"/> or <see cref="ExecuteFixed(float)"/>, otherwise the engine loop's frame time, or 0
    /// when no loop exists.
    /// </summary>
    public static float DeltaTime
    {
        get
        {
            if (_executeDepth > 0)
            {
                return _deltaTime;
            }
            return GameLoop.HasCurrent ? GameLoop.Current.Time.DeltaTime : 0f;
        }
    }

    public static ISystem Add(ISystem aSystem, int aPriority = 0) => _scenario.Add(aSystem, aPriority);

    public static ISystem Remove(ISystem aSystem) => _scenario.Remove(aSystem);

    public static T Add<T>(int aPriority = 0)
        where T : ISystem, new()
    {
        return _scenario.Add<T>(aPriority);
    }

    public static T? Get<T>()
        where T : class
    {
        return _scenario.Get<T>();
    }

    public static T? Remove<T>()
        where T : class
    {
        return _scenario.Remove<T>();
    }

    public static void Initialize() => _scenario.Initialize();

    public static void Deinitialize() => _scenario.Deinitialize();

    /// <summary>One per-frame tick of the root, timed by the engine loop's scaled frame time.</summary>
    public static void Execute() => Execute(GameLoop.HasCurrent ? GameLoop.Current.Time.DeltaTime : 0f);

    /// <summary>One per-frame tick of the root covering <paramref name="aDeltaTime"/> scaled seconds.</summary>
    public static void Execute(float aDeltaTime)
    {
        var previous = _deltaTime;
        _deltaTime = aDeltaTime;
        _executeDepth++;
        try
        {
            _scenario.Execute();
        }
        finally
        {
            _executeDepth--;
            _deltaTime = previous;
        }
    }

    /// <summary>One physics-step tick of the root, timed by the engine loop's fixed step.</summary>
    public static void ExecuteFixed() => ExecuteFixed(GameLoop.HasCurrent ? GameLoop.Current.Time.FixedDeltaTime : 0f);

    /// <summary>One physics-step tick of the root covering <paramref name="aFixedDeltaTime"/> scaled seconds.</summary>
    public static void ExecuteFixed(float aFixedDeltaTime)
    {
        var previous = _deltaTime;
        _deltaTime = aFixedDeltaTime;
        _executeDepth++;
        try
        {
            _scenario.ExecuteFixed();
        }
        finally
        {
            _executeDepth--;
            _deltaTime = previous;
        }
    }

    public static void Cleanup() => _scenario.Cleanup();

    public static void Disable() => _scenario.Disable();

    public static void Enable() => _scenario.Enable();

    public static void Reset() => _scenario.Reset();

    /// <summary>
    /// Returns the facade to its first-use state: a fresh root "Systems", no entities and no families; the
    /// delayed-call and task-manager scenarios are created again on their next use. For tests, tools and a game
    /// that starts afresh in a process where another one ran before; never called while a game runs.
    /// </summary>
    public static void ResetState()
    {
        _scenario = new HiveScenario("Systems");
        ResetEntities();
        HiveDelayed.Forget();
        Tasks.HiveTaskManager.Forget();
    }
}
