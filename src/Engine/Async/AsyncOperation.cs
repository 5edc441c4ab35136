using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A piece of work the engine finishes over one or more frames (a scene load, an asynchronous creation). It can be
/// polled (<see cref="Progress"/>, <see cref="IsDone"/>), awaited (resumes on the main thread when it ends), yielded
/// from a timed routine (resumes in the first frame it is done), or told to call back (<see cref="Completed"/>).
/// A failed operation is done too: <see cref="Succeeded"/> is false and <see cref="Error"/> says why; awaiting it does
/// not throw.
/// </summary>
public abstract class AsyncOperation : IRoutineWait
{
    private readonly Log _log;
    private Action? _continuation;
    private Action<AsyncOperation>? _completed;

    protected AsyncOperation(Log aLog)
    {
        _log = aLog;
    }

    /// <summary>From 0 to 1; 1 once done successfully.</summary>
    public float Progress { get; protected set; }

    /// <summary>True once the operation has ended, successfully or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Done without an error.</summary>
    public bool Succeeded => IsDone && Error == null;

    /// <summary>Why the operation failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised once when the operation ends; a handler added after that is called at once.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (value == null)
            {
                return;
            }
            if (IsDone)
            {
                Invoke(value);
                return;
            }
            _completed += value;
        }
        remove => _completed -= value;
    }

    bool IRoutineWait.KeepWaiting => !IsDone;

    public Awaiter GetAwaiter() => new(this);

    /// <summary>Ends the operation: sets the done flag, then calls the completion handlers and resumes the awaiters.</summary>
    protected void Complete(string? aError)
    {
        if (IsDone)
        {
            return;
        }
        Error = aError;
        IsDone = true;
        var completed = _completed;
        _completed = null;
        if (completed != null)
        {
            Invoke(completed);
        }
        var continuation = _continuation;
        _continuation = null;
        if (continuation != null)
        {
            try
            {
                continuation();
            }
            catch (Exception e)
            {
                _log.Exception(e, this);
            }
        }
    }

    private void Invoke(Action<AsyncOperation> aHandler)
    {
        try
        {
            aHandler(this);
        }
        catch (Exception e)
        {
            _log.Exception(e, this);
        }
    }

    private void OnCompleted(Action aContinuation)
    {
        if (IsDone)
        {
            aContinuation();
            return;
        }
        _continuation += aContinuation;
    }

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly AsyncOperation _operation;

        internal Awaiter(AsyncOperation aOperation)
        {
            _operation = aOperation;
        }

        public bool IsCompleted => _operation.IsDone;

        public void GetResult()
        {
        }

        public void OnCompleted(Action aContinuation) => _operation.OnCompleted(aContinuation);

        public void UnsafeOnCompleted(Action aContinuation) => _operation.OnCompleted(aContinuation);
    }

    /// <summary>Gives derived awaiters access to the continuation list.</summary>
    protected void AddContinuation(Action aContinuation) => OnCompleted(aContinuation);
}

/// <summary>An <see cref="AsyncOperation"/> with a result; awaiting it gives <see cref="Result"/> (null when it failed).</summary>
public abstract class AsyncOperation<T> : AsyncOperation where T : class
{
    protected AsyncOperation(Log aLog)
        : base(aLog)
    {
    }

    /// <summary>What the operation produced; null until it succeeds.</summary>
    public T? Result { get; protected set; }

    public new Awaiter GetAwaiter() => new(this);

    public new readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly AsyncOperation<T> _operation;

        internal Awaiter(AsyncOperation<T> aOperation)
        {
            _operation = aOperation;
        }

        public bool IsCompleted => _operation.IsDone;

        public T? GetResult() => _operation.Result;

        public void OnCompleted(Action aContinuation) => _operation.AddContinuation(aContinuation);

        public void UnsafeOnCompleted(Action aContinuation) => _operation.AddContinuation(aContinuation);
    }
}
