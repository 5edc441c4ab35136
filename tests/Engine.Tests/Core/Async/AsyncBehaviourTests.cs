/*
 * Pins down how async waits, routines and posted callbacks behave on the game loop: when they
 * resume, on which thread, and where their errors go. Tests start a local async method or routine,
 * tick the loop by hand in 0.1 s frames, then read captured variables or the log sink. An async
 * method runs at once up to its first unfinished await, and the rest runs inside later ticks. The
 * Await calls name no loop, so a test creates its loop through NewLoop before it makes a wait.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core.Async;

public class AsyncBehaviourTests
{
    /// <summary>
    /// Hands back the sink with the loop so that a test can assert exactly what was logged, or that
    /// nothing was.
    /// </summary>
    private static (GameLoop Loop, MemoryLogSink Sink) NewLoop()
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        var sink = new MemoryLogSink();
        loop.Log.AddSink(sink);
        return (loop, sink);
    }

    [Fact]
    public void ForgottenTaskThatThrowsIsLoggedWithItsStackAndTheLoopGoesOn()
    {
        var (loop, sink) = NewLoop();
        var after = 0;
        // Nobody observes a forgotten task, so its exception must show up in the log. Counting
        // waits in the same frames, which proves that the failure does not stop other waits.
        Failing().Forget();
        Counting().Forget();
        loop.Run(3, 0.1f);
        var error = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("boom in async", error.Message);
        Assert.Contains(nameof(Failing), error.Message);
        Assert.Equal(3, after);

        static async Task Failing()
        {
            await Await.NextFrame();
            throw new InvalidOperationException("boom in async");
        }

        async Task Counting()
        {
            for (var i = 0; i < 3; i++)
            {
                await Await.NextFrame();
                after++;
            }
        }
    }

    [Fact]
    public void RoutineThatThrowsIsLoggedWithItsStackAndOtherRoutinesGoOn()
    {
        var (loop, sink) = NewLoop();
        var ticks = 0;
        loop.Routines.Start(Failing());
        loop.Routines.Start(Counting());
        loop.Run(4, 0.1f);
        var error = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("boom in routine", error.Message);
        Assert.Contains(nameof(Failing), error.Message);
        // Four frames must give four ticks, so the first frame already passes the first yield
        // instead of only reaching it.
        Assert.Equal(4, ticks);

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("boom in routine");
        }

        IEnumerator Counting()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    [Fact]
    public void WaitOwnedByADestroyedComponentEndsQuietlyAndNeverResumes()
    {
        var (loop, sink) = NewLoop();
        var owner = new SceneObject("owner").AddComponent<Plain>();
        var resumed = 0;
        var task = Loop();
        task.Forget();
        loop.Run(2, 0.1f);
        Assert.Equal(2, resumed);
        // The destroy lands at the end of the next frame, so the wait resumes once more before it.
        SceneObject.Destroy(owner.SceneObject);
        loop.Run(3, 0.1f);
        Assert.Equal(3, resumed);
        // Cancellation is the only way out of the endless loop in Loop, and the empty sink below
        // shows that Forget does not report it as an error.
        Assert.True(task.IsCanceled);
        Assert.Empty(sink.Entries);

        async Task Loop()
        {
            while (true)
            {
                await Await.NextFrame(owner);
                resumed++;
            }
        }
    }

    [Fact]
    public void CancelledTokenEndsTheWaitAtTheNextCheck()
    {
        var (loop, _) = NewLoop();
        using var source = new CancellationTokenSource();
        var task = Waiter(source.Token);
        loop.Tick(0.1f);
        Assert.False(task.IsCompleted);
        source.Cancel();
        loop.Tick(0.1f);
        // The wait is for 10 s and only two frames of 0.1 s have passed, so nothing but the token
        // can have ended it.
        Assert.True(task.IsCanceled);

        static async Task Waiter(CancellationToken aToken) => await Await.Seconds(10f, null, aToken);
    }

    [Fact]
    public void ConditionThatThrowsFailsTheAwaitingTask()
    {
        var (loop, _) = NewLoop();
        var armed = false;
        var task = Waiter();
        // Until has already tested the condition once inside Waiter(), while armed was false.
        // Arming it only now moves the throw into the tick.
        armed = true;
        loop.Tick(0.1f);
        // Wait(0) does not block, so the task must have failed by now; Wait wraps the exception in
        // an AggregateException.
        var e = Assert.Throws<AggregateException>(() => task.Wait(0));
        Assert.IsType<ArgumentException>(e.InnerException);

        async Task Waiter() => await Await.Until(() => armed ? throw new ArgumentException("bad condition") : false);
    }

    [Fact]
    public void PostFromAnotherThreadRunsOnTheLoopThreadInTheNextFrame()
    {
        var (loop, _) = NewLoop();
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var worker = new Thread(() => loop.Async.Context.Post(_ => ranOn = Environment.CurrentManagedThreadId, null));
        worker.Start();
        // Joining first guarantees that the post was made, so the -1 below shows the callback was
        // queued and not run on the worker.
        worker.Join();
        Assert.Equal(-1, ranOn);
        loop.Tick(0.1f);
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void TaskAwaitedInsideAFrameResumesOnTheLoopThreadWhenCompletedElsewhere()
    {
        var (loop, _) = NewLoop();
        var mainThread = Environment.CurrentManagedThreadId;
        // Keeps SetResult from running continuations inline on the worker, where resumedOn would
        // get the wrong thread.
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var resumedOn = -1;
        var hook = new SceneObject("hook").AddComponent<Plain>();
        // Starts Waiter inside a frame so that awaiting a plain Task captures the loop's context.
        // The hook clears itself first, or each later tick would start another Waiter.
        hook.OnUpdate = () =>
        {
            hook.OnUpdate = null;
            Waiter().Forget();
        };
        loop.Tick(0.1f);
        var worker = new Thread(() => source.SetResult());
        worker.Start();
        worker.Join();
        // The continuation was posted to the loop's context; it runs in the next frame's pump, on this thread.
        for (var i = 0; i < 50 && resumedOn < 0; i++)
        {
            loop.Tick(0.1f);
            // Continuations run asynchronously, so the post may arrive after Join has returned. A
            // tick that finds nothing sleeps 1 ms and tries again, up to 50 times.
            if (resumedOn < 0)
            {
                Thread.Sleep(1);
            }
        }
        Assert.Equal(mainThread, resumedOn);

        async Task Waiter()
        {
            await source.Task;
            resumedOn = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void UntilThatAlreadyHoldsContinuesWithoutWaitingAFrame()
    {
        var (loop, _) = NewLoop();
        var done = false;
        Waiter().Forget();
        // No tick has run: the condition held at its first check, so Waiter went straight on to
        // its end and left no pending wait behind.
        Assert.True(done);
        Assert.Equal(0, loop.Async.PendingWaits);

        async Task Waiter()
        {
            await Await.Until(() => true);
            done = true;
        }
    }

    [Fact]
    public void AsyncVoidHandlerThatThrowsInsideAFrameIsLoggedNotFatal()
    {
        var (loop, sink) = NewLoop();
        var hook = new SceneObject("hook").AddComponent<Plain>();
        hook.OnUpdate = () =>
        {
            hook.OnUpdate = null;
            // An async void method hands its exception to the synchronization context that was
            // current when it was called, so it must be called inside a frame for the loop to
            // receive and log the error.
            Handler();
        };
        loop.Run(3, 0.1f);
        var error = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("handler broke", error.Message);

        static async void Handler()
        {
            await Await.NextFrame();
            throw new InvalidOperationException("handler broke");
        }
    }

    [Fact]
    public void AWaitCanBeAwaitedOnlyOnceEvenAfterItsStateIsReused()
    {
        var (loop, _) = NewLoop();
        var wait = Await.NextFrame();
        var first = Awaiting(wait);
        loop.Tick(0.1f);
        Assert.True(first.IsCompletedSuccessfully);
        // The state behind the wait now serves the next one; the old copy must not see that one's result.
        var next = Await.NextFrame();
        // The spent copy still reports completed, but its result was already taken by Awaiting, so
        // a second GetResult must throw instead of answering for next.
        Assert.True(wait.IsCompleted);
        Assert.Throws<InvalidOperationException>(() => wait.GetResult());
        Assert.False(next.IsCompleted);
        loop.Tick(0.1f);
        Assert.True(next.IsCompleted);

        static async Task Awaiting(FrameWait aWait) => await aWait;
    }

    /// <summary>
    /// Lets a test run code inside a frame through OnUpdate, and serves as an owner that can be
    /// destroyed.
    /// </summary>
    private sealed class Plain : Component
    {
        public Action? OnUpdate;

        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
