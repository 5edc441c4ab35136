using System.Collections;

namespace Engine;

/// <summary>
/// A running timed routine: an iterator resumed by the loop. Yield <c>null</c> for the next frame, a
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>,
/// <see cref="WaitForEndOfFrame"/>, any <see cref="IRoutineWait"/>, another <see cref="Routine"/> (waits for it to end) or a
/// nested <see cref="IEnumerator"/> (runs it in place).
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal double WaitRemaining;
    internal bool WaitRealtime;
    internal int ReadyFrame;
    internal object? WaitingOn;
    internal bool AtEndOfFrame;

    internal Routine(RoutineRunner aRunner, Component? aOwner, IEnumerator aBody)
    {
        Runner = aRunner;
        Owner = aOwner;
        Frames.Push(aBody);
    }

    internal RoutineRunner Runner { get; }

    /// <summary>The component that owns the routine, or null for a free routine.</summary>
    public Component? Owner { get; }

    /// <summary>False once the routine has finished, failed or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Ends the routine; it is not resumed again. Stopping a finished routine does nothing.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        Frames.Clear();
        WaitingOn = null;
    }
}

/// <summary>A custom wait: the routine resumes in the first frame where <see cref="KeepWaiting"/> is false.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}

/// <summary>
/// Waits a number of scaled seconds, counted from the first frame that begins after the wait began (the next frame
/// when it began inside one, the next <see cref="GameLoop.Tick"/> when it began between frames). With a fixed frame
/// time of 0.1 s a wait of 0.5 s resumes in the fifth such frame (sums within a microsecond count as reached), never
/// earlier. Instances hold no state and can be cached.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float aSeconds)
    {
        Seconds = aSeconds;
    }

    public float Seconds { get; }
}

/// <summary>Like <see cref="WaitForSeconds"/>, in unscaled time.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float aSeconds)
    {
        Seconds = aSeconds;
    }

    public float Seconds { get; }
}

/// <summary>Resumes in the first frame where the condition holds (checked once per frame, from the next frame on).</summary>
public sealed class WaitUntil : IRoutineWait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> aCondition)
    {
        _condition = aCondition;
    }

    public bool KeepWaiting => !_condition();
}

/// <summary>Resumes in the first frame where the condition no longer holds.</summary>
public sealed class WaitWhile : IRoutineWait
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> aCondition)
    {
        _condition = aCondition;
    }

    public bool KeepWaiting => _condition();
}

/// <summary>Resumes after the frame's late calls, before deferred destroys are committed.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
