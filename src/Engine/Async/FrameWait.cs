using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// One pending wait of async code, made by <see cref="Await"/>; await it once. Awaiting resumes the caller on the main
/// thread, in the frame where the wait ends, after the timed routines. A wait whose owner component is destroyed, or
/// whose cancellation token is cancelled, ends with an <see cref="OperationCanceledException"/> at the await. The
/// state behind it is pooled, so steady awaiting allocates nothing; awaiting the same wait twice is refused.
/// </summary>
public readonly struct FrameWait : ICriticalNotifyCompletion
{
    private readonly FrameWaitSource? _source;
    private readonly int _version;

    internal FrameWait(FrameWaitSource aSource)
    {
        _source = aSource;
        _version = aSource.Version;
    }

    internal FrameWaitSource? Source => _source;

    internal int Version => _version;

    /// <summary>True once the wait has ended (a wait that needed no waiting is complete from the start).</summary>
    public bool IsCompleted => _source == null || _source.IsCompletedFor(_version);

    public FrameWait GetAwaiter() => this;

    public void GetResult() => _source?.GetResult(_version);

    public void OnCompleted(Action aContinuation) => UnsafeOnCompleted(aContinuation);

    public void UnsafeOnCompleted(Action aContinuation)
    {
        if (_source == null)
        {
            aContinuation();
            return;
        }
        _source.OnCompleted(aContinuation, _version);
    }
}

/// <summary>The pooled state of a <see cref="FrameWait"/>; its version changes each time it is reused.</summary>
internal sealed class FrameWaitSource
{
    internal FrameWaitKind Kind;
    internal double Remaining;
    internal Func<bool>? Condition;
    internal int ReadyFrame;
    internal Component? Owner;
    internal CancellationToken Token;
    internal int Version;
    internal bool Pooled;
    private Action? _continuation;
    private Exception? _error;
    private bool _cancelled;
    private bool _completed;
    private Stack<FrameWaitSource>? _pool;

    internal void Reset(Stack<FrameWaitSource>? aPool, FrameWaitKind aKind)
    {
        _pool = aPool;
        Version++;
        Kind = aKind;
        Remaining = 0;
        Condition = null;
        Owner = null;
        Token = default;
        _continuation = null;
        _error = null;
        _cancelled = false;
        _completed = false;
        Pooled = false;
    }

    internal bool IsCompletedFor(int aVersion) => aVersion != Version || _completed;

    internal void OnCompleted(Action aContinuation, int aVersion)
    {
        CheckVersion(aVersion);
        if (_completed)
        {
            aContinuation();
            return;
        }
        if (_continuation != null)
        {
            throw new InvalidOperationException("A wait can be awaited only once.");
        }
        _continuation = aContinuation;
    }

    internal void GetResult(int aVersion)
    {
        CheckVersion(aVersion);
        if (!_completed)
        {
            throw new InvalidOperationException("The wait has not ended yet; await it instead of reading its result.");
        }
        var cancelled = _cancelled;
        var error = _error;
        var owner = Owner;
        var token = Token;
        Recycle();
        if (cancelled)
        {
            throw new OperationCanceledException(owner != null ? $"The wait was cancelled: {owner} was destroyed." : "The wait was cancelled.", token);
        }
        if (error != null)
        {
            ExceptionDispatchInfo.Throw(error);
        }
    }

    /// <summary>Ends the wait and resumes its awaiter, if any. The source may be reused before this returns.</summary>
    internal void Finish(bool aCancelled, Exception? aError, Log aLog)
    {
        if (_completed)
        {
            return;
        }
        _completed = true;
        _cancelled = aCancelled;
        _error = aError;
        Condition = null;
        var continuation = _continuation;
        _continuation = null;
        if (continuation == null)
        {
            return;
        }
        var owner = Owner;
        try
        {
            continuation();
        }
        catch (Exception e)
        {
            aLog.Exception(e, owner);
        }
    }

    private void CheckVersion(int aVersion)
    {
        if (aVersion != Version)
        {
            throw new InvalidOperationException("This wait was awaited already; a wait can be awaited only once.");
        }
    }

    private void Recycle()
    {
        if (_pool == null || Pooled)
        {
            return;
        }
        Owner = null;
        Token = default;
        Condition = null;
        _error = null;
        // Bumping the version at once makes any copy of the old wait stale before the source is handed out again.
        Version++;
        Pooled = true;
        _pool.Push(this);
    }
}

internal enum FrameWaitKind
{
    NextFrame,
    ScaledSeconds,
    UnscaledSeconds,
    Until,
    Signal,
}
