/*
 * Starts the async loops in Setup and lets them interleave on one game loop: each Tick in RunFrame
 * gives every waiting loop its next frame. Teardown cancels the shared token and checks that the
 * awaits did complete.
 */
using Engine;

namespace Zestway.Bench.Core;

/// <summary>200 async loops, each awaiting the next frame once per frame: the cost of main-thread continuations.</summary>
public sealed class AsyncAwaitBenchmark : IBenchmark
{
    private GameLoop _loop = null!;
    private CancellationTokenSource _stop = null!;
    private long _resumes;

    public string Name => "core.async-200-next-frame";

    public void Setup()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        _stop = new CancellationTokenSource();
        for (var i = 0; i < 200; i++)
        {
            Spin().Forget();
        }
    }

    public void RunFrame() => _loop.Tick(1f / 60f);

    public void Teardown()
    {
        _stop.Cancel();
        // One more tick after the cancel gives the waiting loops a frame in which to end.
        _loop.Tick(1f / 60f);
        // The count grows only after an await returns normally, so zero means no frame was
        // measured.
        if (_resumes == 0)
        {
            throw new InvalidOperationException("The async loops never resumed.");
        }
    }

    private async Task Spin()
    {
        while (true)
        {
            await Await.NextFrame(null, _stop.Token);
            _resumes++;
        }
    }
}
