namespace Engine;

/// <summary>
/// Runs the async side of one loop on its thread: the pending <see cref="FrameWait"/>s, then the work posted to
/// <see cref="Context"/>. Pumped once per frame after the timed routines. There is no thread pool and no lock other
/// than the one inside the context's post queue.
/// </summary>
public sealed class AsyncScheduler
{
    private readonly GameLoop _loop;
    private readonly List<FrameWait> _waits = new();

    internal AsyncScheduler(GameLoop aLoop)
    {
        _loop = aLoop;
        Context = new MainThreadContext(aLoop.Log);
    }

    /// <summary>
    /// The synchronization context installed on the loop's thread during each frame. A host that awaits outside frames
    /// may install it for good with <see cref="SynchronizationContext.SetSynchronizationContext"/>.
    /// </summary>
    public MainThreadContext Context { get; }

    /// <summary>Number of waits that have not ended yet.</summary>
    public int PendingWaits => _waits.Count;

    internal FrameWait Add(FrameWait aWait, Component? aOwner, CancellationToken aToken)
    {
        aWait.Owner = aOwner;
        aWait.Token = aToken;
        aWait.ReadyFrame = _loop.NextFrameIndex;
        if ((aOwner != null && aOwner.IsDestroyed) || aToken.IsCancellationRequested)
        {
            aWait.Finish(true, null, _loop.Log);
            return aWait;
        }
        _waits.Add(aWait);
        return aWait;
    }

    /// <summary>Ends every wait that is due this frame, in the order they were made, then pumps the context.</summary>
    internal void RunFrame()
    {
        Context.MainThreadId = Environment.CurrentManagedThreadId;
        var frame = _loop.Time.FrameCount;
        var dt = _loop.Time.DeltaTime;
        var unscaled = _loop.Time.UnscaledDeltaTime;
        // Waits made by resumed code are appended and first looked at in a later frame.
        var count = _waits.Count;
        for (var i = 0; i < count; i++)
        {
            var w = _waits[i];
            if (w.IsCompleted || frame < w.ReadyFrame)
            {
                continue;
            }
            if ((w.Owner != null && w.Owner.IsDestroyed) || w.Token.IsCancellationRequested)
            {
                w.Finish(true, null, _loop.Log);
                continue;
            }
            switch (w.Kind)
            {
                case FrameWaitKind.NextFrame:
                    w.Finish(false, null, _loop.Log);
                    break;
                case FrameWaitKind.ScaledSeconds:
                case FrameWaitKind.UnscaledSeconds:
                    w.Remaining -= w.Kind == FrameWaitKind.ScaledSeconds ? dt : unscaled;
                    if (w.Remaining <= 1e-6)
                    {
                        w.Finish(false, null, _loop.Log);
                    }
                    break;
                default:
                    bool holds;
                    try
                    {
                        holds = w.Condition!();
                    }
                    catch (Exception e)
                    {
                        w.Finish(false, e, _loop.Log);
                        break;
                    }
                    if (holds)
                    {
                        w.Finish(false, null, _loop.Log);
                    }
                    break;
            }
        }
        var write = 0;
        for (var i = 0; i < _waits.Count; i++)
        {
            if (!_waits[i].IsCompleted)
            {
                _waits[write++] = _waits[i];
            }
        }
        _waits.RemoveRange(write, _waits.Count - write);
        Context.Pump();
    }
}
