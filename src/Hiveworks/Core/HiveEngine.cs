using Engine;

namespace Hiveworks.Core;

/// <summary>
/// The framework's static facade over the current game loop: the root scenario "Systems" with every framework-side
/// system under it, and the registry of entities and their node lists. The state belongs to the loop
/// (<see cref="HiveWorld"/>, <see cref="HiveEntityRegistry"/>): made on its first use, it lives as long as the loop,
/// scene changes do not reset it and a new loop starts afresh. The bootstrapper calls <see cref="Execute()"/> once
/// per rendered frame and <see cref="ExecuteFixed()"/> once per physics step. Main thread only.
/// </summary>
public static partial class HiveEngine
{
    /// <summary>
    /// The root scenario, named "Systems" unless replaced. The delayed-call and task-manager scenarios stay in the root
    /// they were first added to.
    /// </summary>
    public static HiveBaseScenario Scenario
    {
        get => HiveWorld.Current.Scenario;
        set => HiveWorld.Current.Scenario = value;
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
            if (!GameLoop.HasCurrent)
            {
                return 0f;
            }
            var loop = GameLoop.Current;
            var world = HiveWorld.Of(loop);
            return world.ExecuteDepth > 0 ? world.DeltaTime : loop.Time.DeltaTime;
        }
    }

    public static ISystem Add(ISystem aSystem, int aPriority = 0) => Scenario.Add(aSystem, aPriority);

    public static ISystem Remove(ISystem aSystem) => Scenario.Remove(aSystem);

    public static T Add<T>(int aPriority = 0)
        where T : ISystem, new()
    {
        return Scenario.Add<T>(aPriority);
    }

    public static T? Get<T>()
        where T : class
    {
        return Scenario.Get<T>();
    }

    public static T? Remove<T>()
        where T : class
    {
        return Scenario.Remove<T>();
    }

    public static void Initialize() => Scenario.Initialize();

    public static void Deinitialize() => Scenario.Deinitialize();

    /// <summary>One per-frame tick of the root, timed by the engine loop's scaled frame time.</summary>
    public static void Execute() => Execute(GameLoop.HasCurrent ? GameLoop.Current.Time.DeltaTime : 0f);

    /// <summary>One per-frame tick of the root covering <paramref name="aDeltaTime"/> scaled seconds.</summary>
    public static void Execute(float aDeltaTime)
    {
        var world = HiveWorld.Current;
        var previous = world.DeltaTime;
        world.DeltaTime = aDeltaTime;
        world.ExecuteDepth++;
        try
        {
            world.Scenario.Execute();
        }
        finally
        {
            world.ExecuteDepth--;
            world.DeltaTime = previous;
        }
    }

    /// <summary>One physics-step tick of the root, timed by the engine loop's fixed step.</summary>
    public static void ExecuteFixed() => ExecuteFixed(GameLoop.HasCurrent ? GameLoop.Current.Time.FixedDeltaTime : 0f);

    /// <summary>One physics-step tick of the root covering <paramref name="aFixedDeltaTime"/> scaled seconds.</summary>
    public static void ExecuteFixed(float aFixedDeltaTime)
    {
        var world = HiveWorld.Current;
        var previous = world.DeltaTime;
        world.DeltaTime = aFixedDeltaTime;
        world.ExecuteDepth++;
        try
        {
            world.Scenario.ExecuteFixed();
        }
        finally
        {
            world.ExecuteDepth--;
            world.DeltaTime = previous;
        }
    }

    public static void Cleanup() => Scenario.Cleanup();

    public static void Disable() => Scenario.Disable();

    public static void Enable() => Scenario.Enable();

    public static void Reset() => Scenario.Reset();
}
