namespace Engine;

/// <summary>
/// The loop's synchronization context: work posted to it, from any thread, runs on the loop's thread during the next
/// pump (<see cref="LoopStage.AfterUpdate"/> time of a frame). Tasks awaited inside a frame capture it, so their
/// continuations come back to the main thread. The queue lock is the only lock: it is what a post from another
/// thread needs.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly Log _log;
    private readonly object _gate = new();
    private List<(SendOrPostCallback Callback, object? State)> _posted = new();
    private List<(SendOrPostCallback Callback, object? State)> _running = new();

    internal MainThreadContext(Log aLog)
    {
        _log = aLog;
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>The managed id of the thread that runs the loop.</summary>
    public int MainThreadId { get; internal set; }

    /// <summary>Number of posts waiting for the next pump.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _posted.Count;
            }
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (_gate)
        {
            _posted.Add((d, state));
        }
    }

    /// <summary>Runs at once on the main thread; from another thread it would have to block, which this loop never does.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId != MainThreadId)
        {
            throw new NotSupportedException("The main-thread context can't run work synchronously from another thread; use Post.");
        }
        d(state);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the work posted before this call; work posted while it runs waits for the next pump.</summary>
    internal void Pump()
    {
        lock (_gate)
        {
            if (_posted.Count == 0)
            {
                return;
            }
            (_posted, _running) = (_running, _posted);
        }
        for (var i = 0; i < _running.Count; i++)
        {
            try
            {
                _running[i].Callback(_running[i].State);
            }
            catch (Exception e)
            {
                _log.Exception(e);
            }
        }
        _running.Clear();
    }
}
