namespace Norvik.Persistence;

/// <summary>
/// One saved countdown: it started at a local wall-clock moment (<see cref="startTime"/>, ticks of 100 ns since
/// 0001-01-01), so it keeps running while the game is closed.
/// </summary>
public sealed class Timer
{
    /// <summary>False once stopped; stopped timers leave the list at the end of the frame.</summary>
    public bool isActive;

    /// <summary>The timer's key; several timers may share a name.</summary>
    public string name = "";

    /// <summary>Start moment in local wall-clock ticks.</summary>
    public long startTime;

    /// <summary>Length of one period in seconds.</summary>
    public float duration;

    /// <summary>Restart after each completion.</summary>
    public bool isLooped;

    /// <summary>The length of one period in ticks.</summary>
    public long DurationTicks => (long)(duration * (double)TimeSpan.TicksPerSecond);

    /// <summary>The current local wall-clock time in ticks (<see cref="SaveableTimer.WorldClock"/>).</summary>
    public long GetWorldTime() => SaveableTimer.WorldClock();

    /// <summary>The moment the current period ends: <see cref="startTime"/> plus <see cref="duration"/>, in ticks.</summary>
    public long GetFireTime() => startTime + DurationTicks;

    /// <summary>Seconds from <see cref="startTime"/> to now.</summary>
    public float GetTimeElapsed() => (float)((GetWorldTime() - startTime) / (double)TimeSpan.TicksPerSecond);

    /// <summary>Seconds left in the current period; negative once overdue.</summary>
    public float GetTimeRemaining() => duration - GetTimeElapsed();

    /// <summary>True for a duration of at least one tick that is a finite number.</summary>
    public static bool IsValidDuration(float aDuration) => float.IsFinite(aDuration) && (long)(aDuration * (double)TimeSpan.TicksPerSecond) >= 1;
}
