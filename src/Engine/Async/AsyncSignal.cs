namespace Engine;

/// <summary>
/// A moment async code waits for that a callback brings about: the last of several tweens ending, an animation
/// event, a handler seeing the last of a count. <see cref="Set"/> resumes the waiting code at once, inside the call,
/// so what follows the await runs in the same frame and at the same point of it as the callback, just as if the
/// callback had run it; a signal set before the wait is made does not wait at all. Pass an owner component to have the
/// wait cancelled when the component or its object is destroyed (a level scene unloading ends the waits its objects
/// own), or a token; either ends the wait with an <see cref="OperationCanceledException"/> at the await, in the next
/// frame's async stage. One-shot, with one wait at a time: make a signal for each moment. Loop thread only; the wait's
/// state is pooled with the other frame waits.
/// </summary>
public sealed class AsyncSignal
{
    private FrameWait _wait;
    private AsyncScheduler? _scheduler;

    /// <summary>True once <see cref="Set"/> was called.</summary>
    public bool IsSet { get; private set; }

    /// <summary>
    /// A wait that ends when the signal is set: complete from the start when it is set already. Refused while an
    /// earlier wait on this signal is still pending.
    /// </summary>
    public FrameWait Wait(Component? aOwner = null, CancellationToken aToken = default)
    {
        if (IsSet)
        {
            return default;
        }
        if (!_wait.IsCompleted)
        {
            throw new InvalidOperationException("The signal is awaited already; one wait at a time.");
        }
        _scheduler = GameLoop.Current.Async;
        _wait = _scheduler.Add(FrameWaitKind.Signal, 0, null, aOwner, aToken);
        return _wait;
    }

    /// <summary>Sets the signal and resumes its pending wait, if any, before returning; a second call does nothing.</summary>
    public void Set()
    {
        if (IsSet)
        {
            return;
        }
        IsSet = true;
        var wait = _wait;
        _wait = default;
        if (!wait.IsCompleted)
        {
            _scheduler!.EndNow(wait);
        }
    }
}
