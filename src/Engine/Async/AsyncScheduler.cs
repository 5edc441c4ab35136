namespace Engine;

/// <summary>
/// Runs the async side of one loop on its thread: the pending <see cref="FrameWait"/>s (their state pooled), then the work posted to
/// <see cref="Context"/>. Pumped once per frame after the timed routines. There is no thread pool and no lock other
/// than the one inside the context's post queue.
/// </summary>
public sealed class AsyncScheduler
{
    private readonly GameLoop _loop;
    private readonly List<FrameWaitSource?> _waits = new();
    private readonly Stack<FrameWaitSource> _pool = new();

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

    internal FrameWait Add(FrameWaitKind aKind, double aRemaining, Func<bool>? aCondition, Component? aOwner, CancellationToken aToken)
    {
        var source = _pool.Count > 0 ? _pool.Pop() : new FrameWaitSource();
        source.Reset(_pool, aKind);
        source.Remaining = aRemaining;
        source.Condition = aCondition;
        source.Owner = aOwner;
        source.Token = aToken;
        source.ReadyFrame = _loop.NextFrameIndex;
        var wait = new FrameWait(source);
        if ((aOwner != null && aOwner.IsDestroyed) || aToken.IsCancellationRequested)
        {
            source.Finish(true, null, _loop.Log);
            return wait;
        }
        _waits.Add(source);
        return wait;
    }

    /// <summary>Ends a pending wait now, out of the frame's turn, and resumes its awaiter before returning.</summary>
    internal void EndNow(FrameWait aWait)
    {
        var source = aWait.Source!;
        var index = _waits.IndexOf(source);
        if (index < 0 || source.Version != aWait.Version)
        {
            return;
        }
        // The slot is cleared first: the resumed code may reuse this source for its next wait.
        _waits[index] = null;
        source.Finish(false, null, _loop.Log);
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
            // A slot is empty when its wait was ended out of turn (a signal set) earlier in this frame.
            if (w == null || frame < w.ReadyFrame)
            {
                continue;
            }
            var cancelled = (w.Owner != null && w.Owner.IsDestroyed) || w.Token.IsCancellationRequested;
            Exception? error = null;
            var ends = cancelled;
            if (!ends)
            {
                switch (w.Kind)
                {
                    case FrameWaitKind.NextFrame:
                        ends = true;
                        break;
                    case FrameWaitKind.ScaledSeconds:
                    case FrameWaitKind.UnscaledSeconds:
                        w.Remaining -= w.Kind == FrameWaitKind.ScaledSeconds ? dt : unscaled;
                        ends = w.Remaining <= 1e-6;
                        break;
                    case FrameWaitKind.Signal:
                        break;
                    default:
                        try
                        {
                            ends = w.Condition!();
                        }
                        catch (Exception e)
                        {
                            error = e;
                            ends = true;
                        }
                        break;
                }
            }
            if (ends)
            {
                // The slot is cleared first: the resumed code may reuse this source for its next wait.
                _waits[i] = null;
                w.Finish(cancelled, error, _loop.Log);
            }
        }
        var write = 0;
        for (var i = 0; i < _waits.Count; i++)
        {
            if (_waits[i] != null)
            {
                _waits[write++] = _waits[i];
            }
        }
        _waits.RemoveRange(write, _waits.Count - write);
        Context.Pump();
    }
}
