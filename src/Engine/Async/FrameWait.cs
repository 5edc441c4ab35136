using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// One pending wait of async code, made by <see cref="Await"/>. Awaiting it resumes the caller on the main thread, in
/// the frame where the wait ends, after the timed routines. A wait whose owner component is destroyed, or whose
/// cancellation token is cancelled, ends with an <see cref="OperationCanceledException"/> at the await.
/// </summary>
public sealed class FrameWait : ICriticalNotifyCompletion
{
    internal FrameWaitKind Kind;
    internal double Remaining;
    internal Func<bool>? Condition;
    internal int ReadyFrame;
    internal Component? Owner;
    internal CancellationToken Token;
    private Action? _continuation;
    private Exception? _error;
    private bool _cancelled;

    internal FrameWait(FrameWaitKind aKind)
    {
        Kind = aKind;
    }

    /// <summary>True once the wait has ended, normally, by cancellation or by a failing condition.</summary>
    public bool IsCompleted { get; private set; }

    public FrameWait GetAwaiter() => this;

    public void GetResult()
    {
        if (_cancelled)
        {
            throw new OperationCanceledException(Owner != null ? $"The wait was cancelled: {Owner} was destroyed." : "The wait was cancelled.", Token);
        }
        if (_error != null)
        {
            ExceptionDispatchInfo.Throw(_error);
        }
    }

    public void OnCompleted(Action aContinuation) => UnsafeOnCompleted(aContinuation);

    public void UnsafeOnCompleted(Action aContinuation)
    {
        if (IsCompleted)
        {
            aContinuation();
            return;
        }
        _continuation += aContinuation;
    }

    /// <summary>Ends the wait and resumes its awaiter, if any. Exceptions of continuations go to the log.</summary>
    internal void Finish(bool aCancelled, Exception? aError, Log aLog)
    {
        if (IsCompleted)
        {
            return;
        }
        IsCompleted = true;
        _cancelled = aCancelled;
        _error = aError;
        Condition = null;
        var continuation = _continuation;
        _continuation = null;
        if (continuation == null)
        {
            return;
        }
        try
        {
            continuation();
        }
        catch (Exception e)
        {
            aLog.Exception(e, Owner);
        }
    }

    internal void MarkCompleted() => IsCompleted = true;
}

internal enum FrameWaitKind
{
    NextFrame,
    ScaledSeconds,
    UnscaledSeconds,
    Until,
}
