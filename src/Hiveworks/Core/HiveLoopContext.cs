using Engine;

namespace Hiveworks.Core;

/// <summary>
/// Makes the loop's main-thread context current until disposed. An async method started between frames (by a test,
/// a tool or the host setting up) captures no context at its awaits and would resume on a worker thread; started
/// inside this scope, its continuations come back to the loop like those of code started in a frame.
/// <code>using (HiveLoopContext.Enter(loop)) { task = LoadAsync(); }</code>
/// </summary>
public readonly struct HiveLoopContext : IDisposable
{
    private readonly SynchronizationContext? _previous;

    private HiveLoopContext(SynchronizationContext? aPrevious)
    {
        _previous = aPrevious;
    }

    /// <summary>Enters the context of <paramref name="aLoop"/>; dispose to restore the one that was current.</summary>
    public static HiveLoopContext Enter(GameLoop aLoop)
    {
        ArgumentNullException.ThrowIfNull(aLoop);
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(aLoop.Async.Context);
        return new HiveLoopContext(previous);
    }

    public void Dispose() => SynchronizationContext.SetSynchronizationContext(_previous);
}
