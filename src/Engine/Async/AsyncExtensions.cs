namespace Engine;

/// <summary>Fire-and-forget for tasks started on the loop's thread.</summary>
public static class AsyncExtensions
{
    /// <summary>
    /// Lets the task run on without being awaited. If it fails, the exception is written to the log of the current
    /// loop with its stack; a cancellation (such as a wait whose owner was destroyed) ends it quietly.
    /// </summary>
    public static void Forget(this Task aTask, object? aContext = null)
    {
        ArgumentNullException.ThrowIfNull(aTask);
        var loop = GameLoop.Current;
        if (aTask.IsCompleted)
        {
            Report(aTask, loop.Log, aContext);
            return;
        }
        // Reported where the task ends when that is the loop's thread; a task ending elsewhere reports in the next frame.
        aTask.ContinueWith(
            t =>
            {
                var context = loop.Async.Context;
                if (Environment.CurrentManagedThreadId == context.MainThreadId)
                {
                    Report(t, loop.Log, aContext);
                }
                else
                {
                    context.Post(_ => Report(t, loop.Log, aContext), null);
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>As <see cref="Forget(Task, object?)"/>, for a value task.</summary>
    public static void Forget(this ValueTask aTask, object? aContext = null) => aTask.AsTask().Forget(aContext);

    private static void Report(Task aTask, Log aLog, object? aContext)
    {
        if (aTask.IsFaulted && aTask.Exception != null)
        {
            var inner = aTask.Exception.InnerExceptions;
            for (var i = 0; i < inner.Count; i++)
            {
                if (inner[i] is not OperationCanceledException)
                {
                    aLog.Exception(inner[i], aContext);
                }
            }
        }
    }
}
