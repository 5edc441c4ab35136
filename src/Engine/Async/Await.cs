namespace Engine;

/// <summary>
/// Awaitable waits for <c>async</c> code on the loop's thread. Each resumes in a later frame, right after the timed
/// routines, counted like the routine waits: from the first frame that begins after the wait was made. With a fixed
/// frame time of 0.1 s, <c>await Await.Seconds(0.5f)</c> resumes in the fifth such frame, never earlier.
/// Pass an owner component to have the wait cancelled (an <see cref="OperationCanceledException"/> at the await) when
/// the component or its object is destroyed; <see cref="AsyncExtensions.Forget(Task, object?)"/> treats that as a
/// quiet end. Make waits on the loop's thread only; they use <see cref="GameLoop.Current"/>.
/// </summary>
public static class Await
{
    /// <summary>Resumes in the next frame.</summary>
    public static FrameWait NextFrame(Component? aOwner = null, CancellationToken aToken = default) =>
        GameLoop.Current.Async.Add(FrameWaitKind.NextFrame, 0, null, aOwner, aToken);

    /// <summary>Resumes once <paramref name="aSeconds"/> of scaled time have passed; a time scale of 0 holds it.</summary>
    public static FrameWait Seconds(float aSeconds, Component? aOwner = null, CancellationToken aToken = default) =>
        GameLoop.Current.Async.Add(FrameWaitKind.ScaledSeconds, aSeconds, null, aOwner, aToken);

    /// <summary>Resumes once <paramref name="aMilliseconds"/> of unscaled time have passed (the time scale is ignored).</summary>
    public static FrameWait Milliseconds(int aMilliseconds, Component? aOwner = null, CancellationToken aToken = default) =>
        GameLoop.Current.Async.Add(FrameWaitKind.UnscaledSeconds, aMilliseconds / 1000.0, null, aOwner, aToken);

    /// <summary>
    /// Resumes in the first frame where the condition holds, checked once per frame after the routines. A condition
    /// that already holds does not wait at all; one that throws ends the wait with its exception.
    /// </summary>
    public static FrameWait Until(Func<bool> aCondition, Component? aOwner = null, CancellationToken aToken = default)
    {
        ArgumentNullException.ThrowIfNull(aCondition);
        var loop = GameLoop.Current;
        if (aCondition())
        {
            return default;
        }
        return loop.Async.Add(FrameWaitKind.Until, 0, aCondition, aOwner, aToken);
    }

    /// <summary>Resumes in the first frame where the condition no longer holds.</summary>
    public static FrameWait While(Func<bool> aCondition, Component? aOwner = null, CancellationToken aToken = default)
    {
        ArgumentNullException.ThrowIfNull(aCondition);
        return Until(() => !aCondition(), aOwner, aToken);
    }
}
