/*
 * Checks AsyncSignal: who resumes a waiting method, when, and what ends a wait early. Each test
 * makes its own GameLoop, starts local async methods that wait on a signal, then ticks the loop
 * with fixed steps and compares what was noted and in which order. Ticker lets a test run code
 * from inside a component's Update and also serves as an owner that can be destroyed. Some tests
 * also require an empty log sink, so a cancelled or finished wait may not log anything.
 */
using Engine;

namespace Engine.Tests.Core.Async;

/// <summary>A signal resumes its waiting code inside the call that sets it; an owner's end or a token cancels the wait.</summary>
public class AsyncSignalTests
{
    private static (GameLoop Loop, MemoryLogSink Sink) NewLoop()
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        var sink = new MemoryLogSink();
        loop.Log.AddSink(sink);
        return (loop, sink);
    }

    [Fact]
    public void SetFromAComponentsUpdateResumesTheWaiterBeforeSetReturnsInThatFrame()
    {
        var (loop, sink) = NewLoop();
        var signal = new AsyncSignal();
        var setter = new SceneObject("setter").AddComponent<Ticker>();
        var log = new List<string>();
        // An async method runs up to its first unfinished await at the call, so the wait is
        // already pending before the first frame.
        Waiter().Forget();
        setter.OnUpdate = () =>
        {
            if (loop.Time.FrameCount == 3)
            {
                log.Add("before set");
                signal.Set();
                // Follows the waiter's entry in the list, which is possible only if Set runs the
                // continuation itself and doesn't queue it.
                log.Add("after set");
            }
        };

        loop.Run(5, 0.1f);

        Assert.Equal(["before set", "resumed in frame 3", "after set"], log);
        Assert.Empty(sink.Entries);

        async Task Waiter()
        {
            await signal.Wait();
            log.Add($"resumed in frame {loop.Time.FrameCount}");
        }
    }

    [Fact]
    public void ASignalSetBeforeTheWaitDoesNotWaitAndASecondSetResumesNothingMore()
    {
        var (loop, _) = NewLoop();
        var early = new AsyncSignal();
        early.Set();
        // A set is remembered: a wait that comes later is complete at once, with no frame in
        // between.
        Assert.True(early.Wait().IsCompleted);

        var signal = new AsyncSignal();
        var resumed = 0;
        Waiter().Forget();
        loop.Run(3, 0.1f);
        Assert.Equal(0, resumed);
        signal.Set();
        signal.Set();
        loop.Run(2, 0.1f);
        Assert.Equal(1, resumed);

        async Task Waiter()
        {
            await signal.Wait();
            resumed++;
        }
    }

    [Theory]
    [InlineData("owner destroyed")]
    [InlineData("token cancelled")]
    public void AnEndedOwnerOrACancelledTokenCancelsTheWaitAndALaterSetLeavesOtherWaitsAlone(string aCase)
    {
        var (loop, sink) = NewLoop();
        var owner = new SceneObject("owner").AddComponent<Ticker>();
        using var source = new CancellationTokenSource();
        var signal = new AsyncSignal();
        var resumed = false;
        // The task is kept, not forgotten, so that its IsCanceled can be read after the owner or
        // the token has ended.
        var task = Waiter();
        loop.Tick(0.1f);
        if (aCase == "owner destroyed")
        {
            SceneObject.Destroy(owner.SceneObject);
        }
        else
        {
            source.Cancel();
        }
        loop.Run(2, 0.1f);
        Assert.True(task.IsCanceled);

        // The cancelled wait's pooled state now serves another wait, which the stale signal must not end.
        var other = Await.Seconds(10f);
        signal.Set();
        Assert.False(other.IsCompleted);
        Assert.False(resumed);
        Assert.Empty(sink.Entries);

        async Task Waiter()
        {
            await signal.Wait(owner, source.Token);
            resumed = true;
        }
    }

    [Fact]
    public void ASecondWaitWhileOneIsPendingIsRefused()
    {
        // The loop is not kept, but making it has an effect that matters: it becomes the current
        // one.
        NewLoop();
        var signal = new AsyncSignal();
        _ = signal.Wait();
        var e = Assert.Throws<InvalidOperationException>(() => signal.Wait());
        Assert.Contains("one wait at a time", e.Message);
    }

    [Fact]
    public void ASignalSetByCodeTheFrameResumesLetsTheFramesOtherWaitsEndOnTime()
    {
        var (loop, _) = NewLoop();
        var signal = new AsyncSignal();
        var ends = new List<string>();
        // The start order decides the result. Setter's next-frame wait is registered before
        // Later's, so Setter resumes first, its Set runs Waiter to the end, and Later must still
        // end in the same frame 0.
        Setter().Forget();
        Waiter().Forget();
        Later().Forget();

        loop.Run(3, 0.1f);

        Assert.Equal(["set", "signalled in frame 0", "next frame in frame 0"], ends);

        async Task Setter()
        {
            await Await.NextFrame();
            ends.Add("set");
            signal.Set();
        }

        async Task Waiter()
        {
            await signal.Wait();
            ends.Add($"signalled in frame {loop.Time.FrameCount}");
        }

        async Task Later()
        {
            await Await.NextFrame();
            ends.Add($"next frame in frame {loop.Time.FrameCount}");
        }
    }

    private sealed class Ticker : Component
    {
        public Action? OnUpdate;

        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
