/*
 * Drives a live AsyncPooler through a hand-ticked game loop and checks how pooled objects are
 * created, queued, reused, returned and destroyed. The constructor registers the templates under
 * fixed addresses and puts a new pooler on a scene object, so no test sees another's groups.
 * Spawns and registrations hand back tasks that may need later frames to finish, so most tests
 * pass them to the Await helpers, which tick the loop until the task completes. Destruction and
 * effect timers also advance with ticks, which is why a test often ticks between an action and its
 * assertion. Returning an object with OnObjectReset is the step that makes it idle and open to
 * reuse.
 */
using System.Numerics;
using Engine;
using Hiveworks.Inject;
using Hiveworks.Pooling;

namespace Hiveworks.Tests.Pooling;

public class AsyncPoolerTests : HiveFixture
{
    /// <summary>
    /// Step in seconds of one frame at 60 a second. The effect tests rest on it: 80 frames are
    /// about 1.33 s and 100 frames about 1.67 s, which brackets the spark's 1.5 s. A change here
    /// shifts both sides of that check.
    /// </summary>
    private const float Frame = 1f / 60f;
    private static readonly AssetAddress Coin = new("coin-guid");
    private static readonly AssetAddress Gem = new("gem-guid");
    /// <summary>
    /// Its template has no PoolObject, so a spawn creates an instance that the pooler has to
    /// reject.
    /// </summary>
    private static readonly AssetAddress Bare = new("bare-guid");
    /// <summary>
    /// Two particle systems of 0.5 s and 1.5 s, neither looping, so the longer one decides when the
    /// effect returns.
    /// </summary>
    private static readonly AssetAddress Spark = new("spark-guid");
    /// <summary>
    /// A single looping particle system, so the effect stays out until something else returns it.
    /// </summary>
    private static readonly AssetAddress Glow = new("glow-guid");

    private readonly AsyncPooler _pooler;

    public AsyncPoolerTests()
    {
        // The injector is set on the class, not on an instance, so a container installed by
        // another test would otherwise still decide which pooler receives returned objects.
        HiveInject.SetInjector(null);
        Loop.Assets.RegisterTemplate(Coin, () => Pooled("coin"));
        Loop.Assets.RegisterTemplate(Gem, () => Pooled("gem"));
        Loop.Assets.RegisterTemplate(Bare, () => new SceneObject("bare"));
        Loop.Assets.RegisterTemplate(Spark, () => Effect("spark", false, 0.5f, 1.5f));
        Loop.Assets.RegisterTemplate(Glow, () => Effect("glow", true, 0.5f));
        _pooler = new SceneObject("pooler").AddComponent<AsyncPooler>();
    }

    /// <summary>
    /// LiveInstances stays at 1 across both spawns, which shows that the second was served from the
    /// queue and not by a new creation. The new position must be applied on reuse too, not just on
    /// creation.
    /// </summary>
    [Fact]
    public void The_first_spawn_of_an_address_makes_the_default_group_and_a_reset_object_is_reused()
    {
        var first = Await(_pooler.SpawnAsync(Coin, new Vector3(1, 2, 3)))!;
        Assert.True(_pooler.poolsDictionary.ContainsKey(AsyncPooler.DefaultGroupName));
        Assert.Equal(1, Loop.Assets.LiveInstances);
        Assert.Equal(new Vector3(1, 2, 3), first.SceneObject.Transform.Position);

        // The reset hides the object and moves it under poolContainer, and it also queues it; the
        // spawn below relies on that last part.
        first.OnObjectReset();
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Same(_pooler.poolContainer, first.SceneObject.Transform.Parent);

        var second = Await(_pooler.SpawnAsync(Coin, new Vector3(4, 0, 0)))!;
        Assert.Same(first, second);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(4, 0, 0), second.SceneObject.Transform.Position);
        Assert.Equal(1, Loop.Assets.LiveInstances);
    }

    /// <summary>
    /// The queue is first in, first out by time of return, not of creation: b is returned before a,
    /// so it is handed out first even though it was made second.
    /// </summary>
    [Fact]
    public void Two_spawns_with_nothing_idle_make_two_objects_queued_in_return_order()
    {
        var a = Await(_pooler.SpawnAsync(Coin, Vector3.Zero))!;
        var b = Await(_pooler.SpawnAsync(Coin, Vector3.Zero))!;
        Assert.NotSame(a, b);
        b.OnObjectReset();
        a.OnObjectReset();

        var queue = _pooler.FindPool(Coin.Key)!.objectsQueue!;
        Assert.Equal(new[] { b.SceneObject, a.SceneObject }, queue.ToArray());
        Assert.Same(b, Await(_pooler.SpawnAsync(Coin, Vector3.Zero)));
        Assert.Same(a, Await(_pooler.SpawnAsync(Coin, Vector3.Zero)));
        Assert.Equal(2, Loop.Assets.LiveInstances);
    }

    /// <summary>
    /// Returning an object does not clear its rotation. The second spawn gives no angles, so the
    /// reused coin still has the 90 degrees about Y from its first use.
    /// </summary>
    [Fact]
    public void Zero_angles_keep_the_objects_own_rotation_and_others_turn_it()
    {
        var obj = Await(_pooler.SpawnAsync(Coin, Vector3.Zero, new Vector3(0, 90, 0)))!;
        // Compared by the angle between the rotations, with a small tolerance, because the
        // quaternions come from float arithmetic.
        Assert.True(Rotations.Angle(Rotations.Euler(0, 90, 0), obj.SceneObject.Transform.Rotation) < 0.01f);
        obj.OnObjectReset();
        var again = Await(_pooler.SpawnAsync(Coin, Vector3.One))!;
        Assert.True(Rotations.Angle(Rotations.Euler(0, 90, 0), again.SceneObject.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_target_spawn_attaches_under_the_target_at_its_offset()
    {
        var target = new SceneObject("hand").Transform;
        target.Position = new Vector3(10, 0, 0);
        var obj = Await(_pooler.SpawnAsync(Coin, target, new Vector3(0, 1, 0)))!;
        Assert.Same(target, obj.SceneObject.Transform.Parent);
        // The offset is added to the target's place: (10, 0, 0) plus (0, 1, 0) gives (10, 1, 0) in
        // world space.
        Assert.Equal(new Vector3(10, 1, 0), obj.SceneObject.Transform.Position);

        obj.OnObjectReset();
        var reused = Await(_pooler.SpawnAsync(Coin, target, new Vector3(0, 2, 0)))!;
        Assert.Same(obj, reused);
        // Read as a local position to show that the new offset replaces the old one. Had it been
        // added to the (0, 1, 0) of the first use, the result would be (0, 3, 0).
        Assert.Equal(new Vector3(0, 2, 0), reused.SceneObject.Transform.LocalPosition);
    }

    /// <summary>
    /// Counting distinct scene objects rules out one instance being handed out twice within the
    /// same request.
    /// </summary>
    [Fact]
    public void Spawning_several_at_once_gives_one_object_each()
    {
        var all = Await(_pooler.SpawnAsyncAll(Coin, Vector3.Zero, 3));
        Assert.Equal(3, all.Length);
        Assert.Equal(3, all.Select(o => o!.SceneObject).Distinct().Count());
    }

    /// <summary>
    /// A duplicate inside one data array is tolerated: the first entry keeps its name and its size
    /// of 2, and the size of 5 is ignored. A duplicate in a later call for the same group is an
    /// error instead, as a test below shows.
    /// </summary>
    [Fact]
    public void A_pool_data_listing_one_asset_twice_makes_one_pool_with_the_first_entry()
    {
        var data = new[]
        {
            new PoolWeightSettings("money", Coin, 2),
            new PoolWeightSettings("cash", Coin, 5),
        };
        var registration = _pooler.AddToPool("ScenePool", data);
        // Pre-created objects are put away after a frame has passed, so the registration needs
        // this tick to complete.
        Loop.Tick(Frame);
        Assert.True(registration.IsCompleted);

        var pools = _pooler.poolsDictionary["ScenePool"];
        Assert.Single(pools);
        var pool = pools[Coin.Key];
        Assert.Equal("money", pool.name);
        Assert.Equal(2, pool.initSize);
        Assert.Equal(2, pool.objectsQueue!.Count);
        Assert.All(pool.objectsQueue, o => Assert.False(o.ActiveSelf));
        Assert.Equal(Coin, _pooler.GetReference("money"));
    }

    [Fact]
    public void Pre_created_objects_are_hidden_in_front_of_the_camera_for_their_frame_then_put_away()
    {
        // The camera must exist before AddToPool, because the hiding place is worked out from it
        // during that call, before a frame runs.
        var camera = new SceneObject("camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 5, 0);
        var registration = _pooler.AddToPool("ScenePool", new[] { new PoolWeightSettings("money", Coin, 1) });
        var obj = _pooler.FindPool(Coin.Key)!;
        var created = Assert.Single(_pooler.poolContainer.SceneObject.GetComponentsInChildren<PoolObject>(true));
        // The camera is unrotated and looks along positive Z, so the object sits at the camera's X
        // and Y, INIT_SPAWN_DISTANCE ahead. The zero scale keeps it from being seen while it is
        // there.
        Assert.Equal(new Vector3(0, 5, PoolerBase.INIT_SPAWN_DISTANCE), created.Transform.Position);
        Assert.Equal(Vector3.Zero, created.Transform.LocalScale);
        // The object joins the queue once it has been put away, not when it is created.
        Assert.Empty(obj.objectsQueue!);

        Loop.Tick(Frame);
        Assert.True(registration.IsCompleted);
        Assert.Equal(Vector3.One, created.Transform.LocalScale);
        Assert.False(created.SceneObject.ActiveSelf);
        Assert.Equal(new[] { created.SceneObject }, obj.objectsQueue!.ToArray());
    }

    [Fact]
    public void Pre_created_objects_made_over_several_frames_all_end_up_queued()
    {
        // With one creation allowed per frame, the four objects cannot be made together, so the
        // registration has to carry on over several frames. The limit of 20 frames below leaves
        // ample room.
        Loop.Assets.FixedCreationsPerFrame = 1;
        Loop.Tick(Frame);
        var registration = _pooler.AddToPool("ScenePool", new[] { new PoolWeightSettings("money", Coin, 4) });
        Assert.True(Loop.RunUntil(() => registration.IsCompleted, Frame, 20));
        Loop.Tick(Frame);
        Assert.Equal(4, _pooler.FindPool(Coin.Key)!.objectsQueue!.Count);
        Assert.Equal(4, Loop.Assets.LiveInstances);
    }

    /// <summary>
    /// The second batch lists the new gem before the duplicate coin, yet no gem pool exists
    /// afterwards. The batch is therefore dropped as a whole, not just from the duplicate onwards,
    /// and the pool of the first call stays as it was.
    /// </summary>
    [Fact]
    public void Registering_an_address_twice_into_one_group_is_an_error_and_abandons_that_registration()
    {
        Await(_pooler.AddToPool("ScenePool", new[] { new PoolWeightSettings("money", Coin, 1) }));
        Await(_pooler.AddToPool("ScenePool", new[] { new PoolWeightSettings("gem", Gem, 1), new PoolWeightSettings("again", Coin, 3) }));

        Assert.Contains(Lines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(Coin.Key, StringComparison.Ordinal));
        Assert.Single(_pooler.poolsDictionary["ScenePool"]);
        Assert.Null(_pooler.FindPool(Gem.Key));
        // The one instance is the coin of the first call, so nothing was created for the rejected
        // batch.
        Assert.Equal(1, Loop.Assets.LiveInstances);
    }

    [Fact]
    public void Returning_an_idle_object_again_destroys_it_instead_of_queueing_it_twice()
    {
        var obj = Await(_pooler.SpawnAsync(Coin, Vector3.Zero))!;
        obj.OnObjectReset();
        // The object is already idle after the reset, so this second return would put it in the
        // queue twice and let two callers share it. The pooler destroys it, which shows after the
        // next tick.
        _pooler.ReturnToThePool(obj);
        Loop.Tick(Frame);
        Assert.True(obj.SceneObject.IsDestroyed);

        var fresh = Await(_pooler.SpawnAsync(Coin, Vector3.Zero))!;
        Assert.NotSame(obj, fresh);
        // The entry left by the first return points to a destroyed object. The spawn above
        // discards it before making a new coin, so the queue ends up empty.
        Assert.Empty(_pooler.FindPool(Coin.Key)!.objectsQueue!);
    }

    /// <summary>
    /// Removal destroys the idle gem and also the one in use, which was spawned without a target.
    /// One attached under a target outlives the removal, as the next test shows.
    /// </summary>
    [Fact]
    public void Removing_a_group_empties_and_drops_it_and_leaves_the_default_group_reusable()
    {
        Await(_pooler.AddToPool("ScenePool", new[] { new PoolWeightSettings("gem", Gem, 2) }));
        var loose = Await(_pooler.SpawnAsync(Coin, Vector3.Zero))!;
        loose.OnObjectReset();
        var inUse = Await(_pooler.SpawnAsync("gem", Vector3.Zero))!;

        _pooler.RemoveFromPool("ScenePool");
        Loop.Tick(Frame);

        Assert.False(_pooler.poolsDictionary.ContainsKey("ScenePool"));
        Assert.True(inUse.SceneObject.IsDestroyed);
        Assert.DoesNotContain(_pooler.poolContainer.SceneObject.GetComponentsInChildren<PoolObject>(true), p => p.Name == "gem");
        Assert.True(_pooler.poolsDictionary.ContainsKey(AsyncPooler.DefaultGroupName));
        Assert.False(loose.SceneObject.IsDestroyed);
        Assert.Same(loose, Await(_pooler.SpawnAsync(Coin, Vector3.Zero)));
    }

    /// <summary>
    /// An initial size of 0 registers the pool without creating anything up front. The gem hangs
    /// under a foreign target, so removing the group leaves it alone; when it is returned later
    /// there is no pool left for its key, and it is destroyed.
    /// </summary>
    [Fact]
    public void An_object_returned_after_its_group_was_removed_is_destroyed()
    {
        Await(_pooler.AddToPool("ScenePool", new[] { new PoolWeightSettings("gem", Gem, 0) }));
        var target = new SceneObject("elsewhere").Transform;
        var away = Await(_pooler.SpawnAsync("gem", target))!;
        _pooler.RemoveFromPool("ScenePool");
        Assert.False(away.SceneObject.IsDestroyed);

        away.OnObjectReset();
        Loop.Tick(Frame);
        Assert.True(away.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_idle_object_is_dropped_from_its_queue_keeping_the_order_of_the_rest()
    {
        var objects = Await(_pooler.SpawnAsyncAll(Coin, Vector3.Zero, 3));
        foreach (var o in objects)
        {
            o!.OnObjectReset();
        }
        // Takes effect at once, without a tick, so the queue still holds a dead entry between two
        // live ones when the next spawn runs.
        SceneObject.DestroyImmediate(objects[1]!.SceneObject);
        Assert.Same(objects[0], Await(_pooler.SpawnAsync(Coin, Vector3.Zero)));
        Assert.Same(objects[2], Await(_pooler.SpawnAsync(Coin, Vector3.Zero)));
        // Skipping a destroyed entry is ordinary work for the pooler and must not log a warning or
        // an error.
        Assert.DoesNotContain(Lines.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Spawns_that_cannot_give_a_pool_object_yield_none_with_their_warning()
    {
        // A default address yields null without a log line, unlike the failures below.
        Assert.Null(Await(_pooler.SpawnAsync(default(AssetAddress), Vector3.Zero)));
        Assert.Empty(Lines.Entries);

        Assert.Null(Await(_pooler.SpawnAsync(Bare, Vector3.Zero)));
        Assert.Equal("Can't find IPoolObject on spawned object", Lines.Entries[^1].Message);
        // The rejected instance is destroyed, not left in the scene, and the tick lets that take
        // effect.
        Loop.Tick(Frame);
        Assert.Equal(0, Loop.Assets.LiveInstances);

        var coin = Await(_pooler.SpawnAsync(Coin, Vector3.Zero))!;
        var sceneObject = coin.SceneObject;
        coin.OnObjectReset();
        // Destroys the component alone. The scene object stays idle in the queue, so the next
        // spawn takes out an object without a pool component, and the warning then carries that
        // object's name.
        SceneObject.DestroyImmediate((Component)coin);
        Assert.Null(Await(_pooler.SpawnAsync(Coin, Vector3.Zero)));
        Assert.Equal("Can't find IPoolObject on spawned object " + sceneObject.Name, Lines.Entries[^1].Message);

        Assert.Null(Await(_pooler.SpawnAsync("nothing-by-this-name", Vector3.Zero)));
        Assert.Contains("nothing-by-this-name", Lines.Entries[^1].Message, StringComparison.Ordinal);
        Assert.Equal(LogLevel.Warning, Lines.Entries[^1].Level);
    }

    /// <summary>
    /// Duration is the larger of 0.5 and 1.5. After 80 frames (about 1.33 s) the spark must still
    /// show, and after 100 (about 1.67 s) it must be back in the queue, where the last spawn finds
    /// it.
    /// </summary>
    [Fact]
    public void An_effect_that_does_not_loop_returns_after_its_longest_particle_duration()
    {
        var spark = (EffectPoolObject)Await(_pooler.SpawnAsync(Spark, Vector3.Zero))!;
        Assert.True(spark.AutoDestroy);
        Assert.Equal(1.5f, spark.Duration);
        Loop.Run(80, Frame);
        Assert.True(spark.SceneObject.ActiveSelf);
        Loop.Run(20, Frame);
        Assert.False(spark.SceneObject.ActiveSelf);
        Assert.Same(spark, Await(_pooler.SpawnAsync(Spark, Vector3.Zero)));
    }

    [Fact]
    public void An_idle_effect_spawned_by_name_is_placed_at_once_and_counts_its_whole_duration_each_time()
    {
        var holder = new SceneObject("scene pools");
        // Kept inactive while the component is added, so that poolData is filled in before
        // activation makes UpdatePool register it.
        holder.SetActive(false);
        holder.AddComponent<UpdatePool>().poolData = new[] { new PoolData { spawnedObjects = new[] { new PoolWeightSettings("spark", Spark, 1) } } };
        holder.SetActive(true);
        Loop.Run(3, Frame);
        var queue = _pooler.poolsDictionary["ScenePool"][Spark.Key].objectsQueue!;
        var spark = Assert.Single(queue).GetComponent<EffectPoolObject>()!;

        // The second round shows that the timer starts afresh on each spawn. Had the time of the
        // first round been carried over, the spark would be gone before the 80 frames were up.
        for (var round = 0; round < 2; round++)
        {
            var at = new Vector3(round + 1f, 0f, 2f);
            _pooler.Spawn("spark", at);
            // Taken from the queue and shown at its place within the call, not a frame later.
            Assert.Empty(queue);
            Assert.True(spark.SceneObject.ActiveSelf);
            Assert.Equal(at, spark.Transform.Position);
            Loop.Run(80, Frame);
            Assert.True(spark.SceneObject.ActiveSelf);
            Loop.Run(20, Frame);
            Assert.False(spark.SceneObject.ActiveSelf);
            Assert.Same(spark.SceneObject, Assert.Single(queue));
        }

        // With none idle the spawn makes another, as the asynchronous spawn does.
        _pooler.Spawn("spark", Vector3.Zero);
        _pooler.Spawn("spark", Vector3.One);
        Loop.Run(5, Frame);
        // The first call takes the idle spark and the second finds the queue empty, which gives
        // two instances.
        Assert.Equal(2, Loop.Assets.LiveInstances);
    }

    /// <summary>
    /// Looping on the first particle system turns AutoDestroy off. The 300 frames are 5 s, ten
    /// times the 0.5 s duration, so a timer running by mistake would have returned the glow.
    /// </summary>
    [Fact]
    public void An_effect_whose_first_particle_system_loops_never_returns_by_itself()
    {
        var glow = (EffectPoolObject)Await(_pooler.SpawnAsync(Glow, Vector3.Zero))!;
        Assert.False(glow.AutoDestroy);
        Loop.Run(300, Frame);
        Assert.True(glow.SceneObject.ActiveSelf);
        Assert.Empty(_pooler.FindPool(Glow.Key)!.objectsQueue!);
    }

    /// <summary>
    /// UpdatePool ties the ScenePool group to its own lifetime: activation registers the data and
    /// destruction removes the group together with its idle objects.
    /// </summary>
    [Fact]
    public void A_scene_pool_registers_its_group_while_it_lives()
    {
        var holder = new SceneObject("scene pools");
        holder.SetActive(false);
        var scenePool = holder.AddComponent<UpdatePool>();
        scenePool.poolData = new[] { new PoolData { spawnedObjects = new[] { new PoolWeightSettings("money", Coin, 2) } } };
        holder.SetActive(true);
        Loop.Tick(Frame);
        Assert.Equal(2, _pooler.poolsDictionary["ScenePool"][Coin.Key].objectsQueue!.Count);

        SceneObject.Destroy(holder);
        Loop.Tick(Frame);
        Assert.False(_pooler.poolsDictionary.ContainsKey("ScenePool"));
        Assert.Equal(0, Loop.Assets.LiveInstances);
    }

    /// <summary>
    /// Returned objects go to the pooler found through the injector, which need not be the one that
    /// spawned them.
    /// </summary>
    [Fact]
    public void A_pooled_object_returns_to_the_pooler_the_container_serves()
    {
        var other = new SceneObject("other pooler").AddComponent<AsyncPooler>();
        var container = new HiveInjectContainer();
        container.RegisterSingleton(other);
        HiveInject.SetInjector(container);

        var obj = Await(_pooler.SpawnAsync(Coin, Vector3.Zero))!;
        // This pooler has spawned nothing, so it has no pool for the coin yet. The entry is added
        // by hand to give the returned object a queue to land in.
        other.poolsDictionary[AsyncPooler.DefaultGroupName] = new Dictionary<string, PoolItem> { [Coin.Key] = new PoolItem(null, Coin, 0) };
        obj.OnObjectReset();
        Assert.Single(other.FindPool(Coin.Key)!.objectsQueue!);
        Assert.Empty(_pooler.FindPool(Coin.Key)!.objectsQueue!);
    }

    [Fact]
    public void A_spawn_started_between_frames_whose_creation_waits_for_a_frame_finishes_on_the_loops_thread()
    {
        // The fixture's own context would hide the fault: start from none, as a host or tool would.
        var previous = SynchronizationContext.Current;
        // Without a context, an await inside the pooler has nothing to bring it back to this
        // thread, so the pooler itself must see to it that the spawn ends here.
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            Loop.Assets.FixedCreationsPerFrame = 1;
            Loop.Tick(Frame);
            // Must come first: it uses up the single creation allowed in this frame, which forces
            // the coin spawn below to wait for a later one.
            var first = _pooler.SpawnAsync(Gem, Vector3.Zero);
            var queued = _pooler.SpawnAsync(Coin, new Vector3(0, 0, 5));
            Assert.False(queued.IsCompleted);
            var thread = -1;
            // ExecuteSynchronously runs this on the thread that completes the spawn, so the
            // recorded id tells where it finished. The task must still be pending here, which the
            // assertion above ensures, or the id would merely be that of the caller.
            var placed = queued.ContinueWith(t => thread = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
            var spawned = Await(queued)!;
            Assert.Equal(Environment.CurrentManagedThreadId, thread);
            Assert.Equal(new Vector3(0, 0, 5), spawned.SceneObject.Transform.Position);
            Assert.NotNull(Await(first));
            Assert.True(placed.IsCompleted);
        }
        finally
        {
            // Restored even when an assertion fails, since the context belongs to the thread and
            // later tests may run on it.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>
    /// Ticks for up to 120 frames, 2 s of game time, so a spawn that hangs fails with a message and
    /// does not block the run. Reading Result cannot block, as the task is complete by then, but it
    /// throws if the spawn failed.
    /// </summary>
    private T Await<T>(Task<T> aTask)
    {
        Assert.True(Loop.RunUntil(() => aTask.IsCompleted, Frame, 120), "the spawn never finished");
        return aTask.Result;
    }

    private void Await(Task aTask) => Assert.True(Loop.RunUntil(() => aTask.IsCompleted, Frame, 120), "the registration never finished");

    private static SceneObject Pooled(string aName)
    {
        var root = new SceneObject(aName);
        root.AddComponent<PoolObject>();
        return root;
    }

    /// <summary>
    /// Builds one child per duration and lets just the first one loop. For example, ("spark",
    /// false, 0.5, 1.5) gives children spark0 and spark1, neither looping. The pool component is
    /// added last, when the particle systems and their durations are in place.
    /// </summary>
    private static SceneObject Effect(string aName, bool aFirstLoops, params float[] aDurations)
    {
        var root = new SceneObject(aName);
        for (var i = 0; i < aDurations.Length; i++)
        {
            var child = new SceneObject(aName + i, root.Transform);
            var effect = child.AddComponent<ParticleEffect>();
            effect.Duration = aDurations[i];
            effect.Looping = i == 0 && aFirstLoops;
        }
        root.AddComponent<EffectPoolObject>();
        return root;
    }
}
