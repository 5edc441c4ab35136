using Engine;
using Hiveworks.Tasks;

namespace Hiveworks.Core;

/// <summary>
/// The framework's state for one game: the root scenario "Systems", the frame time the running tick hands to timed
/// work, and the delayed-call and task-manager scenarios once they were first used. One per <see cref="GameLoop"/>,
/// made on first use and gone with the loop, so a new game starts afresh; <see cref="HiveEngine"/>,
/// <see cref="HiveDelayed"/> and <see cref="HiveTaskManager"/> reach it through the current loop.
/// </summary>
public sealed class HiveWorld
{
    private HiveBaseScenario _scenario = new HiveScenario("Systems");

    /// <summary>The framework state of <paramref name="aLoop"/>, made on first use.</summary>
    public static HiveWorld Of(GameLoop aLoop) => aLoop.GetService(static _ => new HiveWorld());

    /// <summary>The framework state of the current loop.</summary>
    public static HiveWorld Current => Of(GameLoop.Current);

    /// <summary>
    /// The root scenario. The delayed-call and task-manager scenarios stay in the root they were first added to.
    /// </summary>
    public HiveBaseScenario Scenario
    {
        get => _scenario;
        set => _scenario = value ?? throw new ArgumentNullException(nameof(value), "The root scenario can't be null.");
    }

    /// <summary>Seconds handed to the running tick; read while <see cref="ExecuteDepth"/> is above 0.</summary>
    internal float DeltaTime { get; set; }

    /// <summary>How many ticks of the root are running (a tick may run another).</summary>
    internal int ExecuteDepth { get; set; }

    /// <summary>The delayed-call scenario, once made.</summary>
    internal HiveDelayedCallScenario? DelayedCalls { get; set; }

    /// <summary>The task managers' scenario, once made.</summary>
    internal HiveTaskManagerScenario? TaskManagers { get; set; }
}
