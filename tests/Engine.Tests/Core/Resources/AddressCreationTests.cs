/*
 * Drives address-based creation through a real GameLoop and checks when requests complete, in what
 * order, and what release or failure does to them. The constructor replaces the asset clock with
 * _clock, which only the registered Coin builder moves, so the time budget of a frame depends on
 * _costPerBuild and not on the speed of the machine. A test sets that cost, makes requests with
 * InstantiateAsync, then calls Tick to give the queued ones another frame. Log entries land in
 * _sink, where tests count them by level.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core.Resources;

public class AddressCreationTests
{
    private static readonly AssetAddress Coin = new("6f1c2a0e9b7d4c3aa1b2c3d4e5f60718");
    private readonly GameLoop _loop;
    private readonly MemoryLogSink _sink = new();
    private long _clock;
    /// <summary>
    /// Stays 0 unless a test sets it, so by default builds take no clock time and do not eat into
    /// the budget.
    /// </summary>
    private long _costPerBuild;
    private int _built;

    public AddressCreationTests()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        _loop.Log.AddSink(_sink);
        // A fake clock in milliseconds: each build costs _costPerBuild of it.
        _loop.Assets.Clock = () => _clock;
        _loop.Assets.ClockFrequency = 1000;
        _loop.Assets.RegisterTemplate(Coin, () =>
        {
            _clock += _costPerBuild;
            // Counted before the name is made, so the first object is coin1 and the names reveal
            // the build order.
            _built++;
            return new SceneObject("coin" + _built);
        });
    }

    /// <summary>
    /// Builds cost nothing here, so all five finish inside the InstantiateAsync calls. Nothing
    /// ticks the loop, so an await that needed a frame would hang; the frame count of 0 confirms
    /// that none ran.
    /// </summary>
    [Fact]
    public async Task ShortListCompletesAtOnceAndAwaitingDoesNotWaitForAFrame()
    {
        var ops = Enumerable.Range(0, 5).Select(_ => _loop.Assets.InstantiateAsync(Coin)).ToList();
        Assert.All(ops, o => Assert.True(o.Succeeded));
        var first = await ops[0];
        Assert.Equal("coin1", first!.Name);
        Assert.Equal(0, _loop.Time.FrameCount);
        Assert.Equal(5, _loop.Assets.LiveInstances);
    }

    /// <summary>
    /// At 1 ms a build, four fit in a frame, so 14 requests give running totals of 4, 8, 12 and 14.
    /// </summary>
    [Fact]
    public void BurstSpreadsOverFramesWithinTheBudgetInRequestOrder()
    {
        _costPerBuild = 1;
        var order = new List<string>();
        var ops = new List<InstantiateOperation>();
        var spawner = new SceneObject("spawner").AddComponent<Hook>();
        spawner.OnUpdate = () =>
        {
            // Cleared on the first run, or each later Tick would add 14 more requests.
            spawner.OnUpdate = null;
            for (var i = 0; i < 14; i++)
            {
                var op = _loop.Assets.InstantiateAsync(Coin);
                op.Completed += o => order.Add(((InstantiateOperation)o).Result!.Name);
                ops.Add(op);
            }
        };
        _loop.Tick(1f / 60f);
        var donePerFrame = new List<int> { ops.Count(o => o.IsDone) };
        // The cap of ten entries turns requests that stop completing into a failed assertion
        // instead of a hang.
        while (ops.Any(o => !o.IsDone) && donePerFrame.Count < 10)
        {
            _loop.Tick(1f / 60f);
            donePerFrame.Add(ops.Count(o => o.IsDone));
        }
        Assert.Equal(new[] { 4, 8, 12, 14 }, donePerFrame);
        Assert.Equal(Enumerable.Range(1, 14).Select(i => "coin" + i), order);
    }

    /// <summary>
    /// A build costs 1000 units of a clock that counts 1000 a second, yet only the fixed count
    /// decides. With 2 per frame, two finish during the requests, then two and one in the next
    /// ticks: 2, 4, 5.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(2, new[] { 2, 4, 5 })]
    [InlineData(10, new[] { 5 })]
    public void FixedCountBudgetSpreadsTheSameWayWhateverTheClockSays(int aPerFrame, int[] aDoneAfterEachFrame)
    {
        _costPerBuild = 1000;
        _loop.Assets.FixedCreationsPerFrame = aPerFrame;
        var ops = Enumerable.Range(0, 5).Select(_ => _loop.Assets.InstantiateAsync(Coin)).ToList();
        var done = new List<int> { ops.Count(o => o.IsDone) };
        while (done[^1] < 5)
        {
            _loop.Tick(0.02f);
            done.Add(ops.Count(o => o.IsDone));
        }
        Assert.Equal(aDoneAfterEachFrame, done);
    }

    /// <summary>
    /// At 10 ms a single build exhausts the budget, but the first of a frame is let through
    /// regardless, so the queue moves by one per Tick instead of stalling.
    /// </summary>
    [Fact]
    public void CreationDearerThanTheWholeBudgetStillCompletesOnePerFrame()
    {
        _costPerBuild = 10;
        var ops = Enumerable.Range(0, 3).Select(_ => _loop.Assets.InstantiateAsync(Coin)).ToList();
        Assert.Equal(new[] { true, false, false }, ops.Select(o => o.IsDone));
        _loop.Tick(0.02f);
        Assert.Equal(new[] { true, true, false }, ops.Select(o => o.IsDone));
        _loop.Tick(0.02f);
        Assert.All(ops, o => Assert.True(o.Succeeded));
    }

    [Fact]
    public void QueuedCreationResumesAnAwaitingTaskInTheFrameItCompletes()
    {
        _costPerBuild = 10;
        // Uses up this frame's budget, which forces the request in Spawn to queue.
        _loop.Assets.InstantiateAsync(Coin);
        string? name = null;
        var task = Spawn();
        Assert.False(task.IsCompleted);
        // The code after the await runs inside Tick, so name is set by the time it returns. It is
        // coin2 because the request above took coin1.
        _loop.Tick(0.02f);
        Assert.Equal("coin2", name);

        async Task Spawn()
        {
            var created = await _loop.Assets.InstantiateAsync(Coin, new Vector3(0, 0, 7), Quaternion.Identity);
            name = created?.Name;
        }
    }

    /// <summary>
    /// Both failures are settled inside the call: no Tick is needed, and each one logs its own
    /// error.
    /// </summary>
    [Fact]
    public void UnknownOrEmptyAddressFailsAtOnceWithAnError()
    {
        var unknown = _loop.Assets.InstantiateAsync(new AssetAddress("0000"));
        var empty = _loop.Assets.InstantiateAsync(new AssetAddress(""));
        Assert.True(unknown.IsDone && !unknown.Succeeded && unknown.Result == null);
        Assert.True(empty.IsDone && !empty.Succeeded);
        Assert.Equal(2, _sink.Count(LogLevel.Error));
        Assert.Contains("0000", unknown.Error);
    }

    [Fact]
    public void ReleaseDestroysAddressInstancesOnlyAndCancelsQueuedCreations()
    {
        var made = _loop.Assets.InstantiateAsync(Coin).Result!;
        var other = new SceneObject("not-from-address");
        Assert.True(_loop.Assets.ReleaseInstance(made));
        Assert.False(_loop.Assets.ReleaseInstance(other));
        // Releasing only schedules the destruction, which takes effect in the next Tick.
        Assert.False(made.IsDestroyed);
        _loop.Tick(0.02f);
        Assert.True(made.IsDestroyed);
        Assert.False(other.IsDestroyed);
        Assert.Equal(1, _sink.Count(LogLevel.Warning));

        _costPerBuild = 10;
        _loop.Assets.InstantiateAsync(Coin);
        var queued = _loop.Assets.InstantiateAsync(Coin);
        queued.Release();
        // Read after the first request has built its coin, so a rise over the next two frames
        // could only come from the cancelled one.
        var builtBefore = _built;
        _loop.Run(2, 0.02f);
        Assert.True(queued.IsDone);
        Assert.Null(queued.Result);
        Assert.Equal(builtBefore, _built);
    }

    [Fact]
    public void QueuedCreationWhoseParentWasDestroyedFailsInsteadOfLandingAtTheRoot()
    {
        _costPerBuild = 10;
        var parent = new SceneObject("container");
        _loop.Assets.InstantiateAsync(Coin);
        var queued = _loop.Assets.InstantiateAsync(Coin, parent.Transform);
        SceneObject.DestroyImmediate(parent);
        _loop.Tick(0.02f);
        Assert.True(queued.IsDone);
        Assert.False(queued.Succeeded);
        // The coin from the first request is the single root; had the queued one been built
        // without its parent, there would be two.
        Assert.Equal(1, _loop.Scenes.MainScene.RootCount);
    }

    [Fact]
    public void LoadedAssetsAreTypedAndCounted()
    {
        var clipAddress = new AssetAddress("abcd", "Hit");
        _loop.Assets.RegisterAsset(clipAddress, "clip-data");
        // The id matches without regard to case: it is registered as abcd, asked for as ABCD and
        // counted under one address.
        var load = _loop.Assets.LoadAssetAsync<string>(new AssetAddress("ABCD", "Hit"));
        Assert.Equal("clip-data", load.Result);
        Assert.Equal(1, _loop.Assets.LoadCount(clipAddress));
        var wrongType = _loop.Assets.LoadAssetAsync<List<int>>(clipAddress);
        Assert.False(wrongType.Succeeded);
        _loop.Assets.ReleaseAsset(clipAddress);
        // Two releases follow a single successful load, and the count ends at 0, not below it.
        _loop.Assets.ReleaseAsset(clipAddress);
        Assert.Equal(0, _loop.Assets.LoadCount(clipAddress));
    }

    private sealed class Hook : Component
    {
        public Action? OnUpdate;

        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
