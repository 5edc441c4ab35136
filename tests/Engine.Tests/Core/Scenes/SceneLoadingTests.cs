/*
 * Checks asynchronous scene loading and unloading from the request to the last lifecycle call. The
 * constructor registers Level01 with a builder that makes two roots, one of which has a child,
 * each carrying a Recorder that writes to the shared _calls list. Tests request a load or unload,
 * advance the loop with Tick, Run or RunUntil, then compare the operation's state, the list of
 * loaded scenes and the recorded calls. A main scene is present throughout, so counts of loaded
 * scenes start at 1.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core.Scenes;

public class SceneLoadingTests
{
    private readonly GameLoop _loop;
    private readonly MemoryLogSink _sink = new();
    private readonly List<string> _calls = new();

    public SceneLoadingTests()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        _loop.Log.AddSink(_sink);
        // Objects created while the builder runs land in the scene being loaded, although the
        // builder does not pass aScene on to them.
        _loop.Scenes.Register("Level01", aScene =>
        {
            var root = new SceneObject("LevelRoot");
            root.AddComponent<Recorder>().Init("root", _calls);
            var child = new SceneObject("Child", root.Transform);
            child.AddComponent<Recorder>().Init("child", _calls);
            new SceneObject("Second").AddComponent<Recorder>().Init("second", _calls);
        });
    }

    /// <summary>
    /// With activation held back, the scene is built but dormant: progress stops at 0.9, both roots
    /// exist but are inactive, no component has woken, and neither the scene nor its objects can be
    /// found by name. Allowing activation takes effect in the next Tick, which wakes the whole
    /// scene; Start and Update follow one Tick later.
    /// </summary>
    [Fact]
    public void LoadHoldsActivationAtPointNineThenWakesTheWholeSceneBeforeAnyStart()
    {
        var op = _loop.Scenes.LoadSceneAsync("Level01");
        op.AllowSceneActivation = false;
        Assert.Equal(0f, op.Progress);
        Assert.False(op.IsDone);

        _loop.Run(5, 0.1f);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Empty(_calls);
        Assert.NotNull(op.Scene);
        Assert.False(op.Scene!.IsLoaded);
        Assert.Equal(2, op.Scene.RootCount);
        Assert.False(op.Scene.GetRoot(0).ActiveInHierarchy);
        Assert.Null(_loop.Scenes.GetLoadedByName("Level01"));
        Assert.Null(SceneObject.Find("LevelRoot"));

        var completions = 0;
        // Attached while the load is pending. The count is checked again after a further Tick to
        // show that completion is reported once.
        op.Completed += _ => completions++;
        op.AllowSceneActivation = true;
        _loop.Tick(0.1f);
        Assert.True(op.IsDone);
        Assert.True(op.Succeeded);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completions);
        Assert.Same(op.Scene, _loop.Scenes.GetLoadedByName("Level01"));
        Assert.NotNull(SceneObject.Find("Child"));
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "second.Awake", "second.OnEnable" }, _calls);

        _calls.Clear();
        _loop.Tick(0.1f);
        Assert.Equal(new[] { "root.Start", "child.Start", "second.Start", "root.Update", "child.Update", "second.Update" }, _calls);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The loop tests IsDone before it reads Progress, so the final value of 1 is not recorded and
    /// only 0 and 0.9 are seen.
    /// </summary>
    [Fact]
    public void RoutineThatPollsOncePerFrameSeesZeroThenPointNineThenDone()
    {
        var seen = new List<float>();
        var finished = false;
        _loop.Routines.Start(Loader());
        // Gives up after 20 frames and returns false, so a stuck routine fails the test instead of
        // hanging it.
        Assert.True(_loop.RunUntil(() => finished, 0.1f, 20));
        Assert.Equal(new[] { 0f, 0.9f }, seen);

        IEnumerator Loader()
        {
            var op = _loop.Scenes.LoadSceneAsync("Level01");
            op.AllowSceneActivation = false;
            while (!op.IsDone)
            {
                // Notes changes only; frames that repeat the last value add nothing.
                if (seen.Count == 0 || seen[^1] != op.Progress)
                {
                    seen.Add(op.Progress);
                }
                if (op.Progress >= 0.9f)
                {
                    op.AllowSceneActivation = true;
                }
                yield return null;
            }
            // Yielding an operation that is already done must still let the routine go on, or
            // finished would stay false.
            yield return op;
            finished = true;
        }
    }

    /// <summary>
    /// Activation is left at its default, so the load completes unaided within three frames. Find
    /// succeeds straight after the await, which means the scene is already active when the task
    /// resumes.
    /// </summary>
    [Fact]
    public async Task AwaitingALoadResumesWhenItIsDone()
    {
        var task = LoadAndFind();
        Assert.False(task.IsCompleted);
        _loop.Run(3, 0.1f);
        Assert.True(task.IsCompleted);
        Assert.Equal("LevelRoot", await task);

        async Task<string?> LoadAndFind()
        {
            await _loop.Scenes.LoadSceneAsync("Level01");
            return SceneObject.Find("LevelRoot")?.Name;
        }
    }

    /// <summary>
    /// The failure is settled inside the call, before a frame has run, and only the main scene
    /// remains loaded.
    /// </summary>
    [Fact]
    public void UnknownSceneNameIsAClearErrorAndTheLoopGoesOn()
    {
        var op = _loop.Scenes.LoadSceneAsync("Level99");
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.Contains("Level99", op.Error);
        var error = Assert.Single(_sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("'Level99'", error.Message);
        var called = false;
        // The operation is already done here, so the handler must be called during the
        // subscription itself.
        op.Completed += _ => called = true;
        Assert.True(called);
        _loop.Run(3, 0.1f);
        Assert.Equal(1, _loop.Scenes.LoadedCount);
        Assert.Equal(3, _loop.Time.FrameCount);
    }

    /// <summary>
    /// The builder throws after it has made an object with a component. That object must not wake,
    /// the operation must give no scene, and the count must stay at the main scene alone.
    /// </summary>
    [Fact]
    public void FailingBuilderLeavesNoObjectsAndReportsFailure()
    {
        _loop.Scenes.Register("Broken", _ =>
        {
            new SceneObject("Half").AddComponent<Recorder>().Init("half", _calls);
            throw new InvalidOperationException("builder broke");
        });
        var op = _loop.Scenes.LoadSceneAsync("Broken");
        _loop.Run(3, 0.1f);
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.Null(op.Scene);
        Assert.Empty(_calls);
        Assert.Contains(_sink.Entries, e => e.Message.Contains("builder broke"));
        Assert.Equal(1, _loop.Scenes.LoadedCount);
    }

    [Fact]
    public void UnloadDestroysTheSceneObjectsAndFallsBackToTheMainSceneAsActive()
    {
        var load = _loop.Scenes.LoadSceneAsync("Level01");
        _loop.RunUntil(() => load.IsDone, 0.1f, 10);
        _loop.Scenes.SetActiveScene(load.Scene!);
        var changes = new List<(string, string)>();
        // Subscribed after Level01 was made active, so the one change recorded is the fall back
        // from Level01 to Main.
        _loop.Scenes.ActiveSceneChanged += (a, b) => changes.Add((a.Name, b.Name));
        var keeper = new SceneObject("Keeper");
        // Keeper is made while Level01 is the active scene, and this call is what must let it
        // outlive the unload.
        SceneObject.DontDestroyOnLoad(keeper);
        // Fetched before the unload, since the reference is needed afterwards to see that the
        // object was destroyed.
        var levelObject = SceneObject.Find("Child")!;
        // Lets the pending Start and Update calls run now, so that after the clear the list holds
        // only what the unload causes.
        _loop.Tick(0.1f);
        _calls.Clear();

        var unload = _loop.Scenes.UnloadSceneAsync("Level01");
        // The request alone does not finish the unload; the next Tick does.
        Assert.False(unload.IsDone);
        _loop.Tick(0.1f);
        Assert.True(unload.Succeeded);
        Assert.Contains("child.OnDisable", _calls);
        Assert.Contains("child.OnDestroy", _calls);
        Assert.True(_calls.IndexOf("child.OnDisable") < _calls.IndexOf("child.OnDestroy"));
        // One call each for root, child and second.
        Assert.Equal(3, _calls.Count(c => c.EndsWith(".OnDestroy")));
        Assert.True(levelObject.IsDestroyed);
        Assert.False(load.Scene!.IsLoaded);
        Assert.Null(_loop.Scenes.GetLoadedByName("Level01"));
        Assert.Same(_loop.Scenes.MainScene, _loop.Scenes.ActiveScene);
        Assert.Equal(new[] { ("Level01", "Main") }, changes);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, SceneObject.Find("Keeper"));

        _calls.Clear();
        _loop.Tick(0.1f);
        // A further frame records nothing, so no component of the unloaded scene is still being
        // updated.
        Assert.Empty(_calls);
    }

    /// <summary>
    /// Main is loaded but permanent, and NeverLoaded is not loaded at all. Both requests fail at
    /// once with the name in the error, and the Tick afterwards shows that Main was not unloaded
    /// late.
    /// </summary>
    [Theory]
    [InlineData("Main")]
    [InlineData("NeverLoaded")]
    public void UnloadOfThePermanentOrAnUnloadedSceneFails(string aName)
    {
        var op = _loop.Scenes.UnloadSceneAsync(aName);
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.Contains(aName, op.Error);
        _loop.Tick(0.1f);
        Assert.True(_loop.Scenes.MainScene.IsLoaded);
    }

    /// <summary>
    /// Outside a scene builder, Instantiate wakes a template before it returns. Here the block
    /// becomes a root of the loading scene and must sleep until that scene activates.
    /// </summary>
    [Fact]
    public void TemplatesMadeByASceneBuilderSleepUntilTheSceneActivates()
    {
        _loop.Resources.RegisterTemplate("Track/Block", () =>
        {
            var block = new SceneObject("Block");
            block.AddComponent<Recorder>().Init("block", _calls);
            return block;
        });
        _loop.Scenes.Register("Track", _ => _loop.Resources.Instantiate("Track/Block"));
        var op = _loop.Scenes.LoadSceneAsync("Track");
        op.AllowSceneActivation = false;
        _loop.Run(2, 0.1f);
        Assert.Empty(_calls);
        Assert.Equal("Block", op.Scene!.GetRoot(0).Name);
        op.AllowSceneActivation = true;
        _loop.Tick(0.1f);
        Assert.Equal(new[] { "block.Awake", "block.OnEnable" }, _calls);
    }

    /// <summary>
    /// The second load is requested while the first is pending. The scenes share a name, so Handle
    /// tells them apart, and the count of 3 is the main scene plus both.
    /// </summary>
    [Fact]
    public void LoadingTheSameSceneTwiceGivesTwoInstances()
    {
        var first = _loop.Scenes.LoadSceneAsync("Level01");
        var second = _loop.Scenes.LoadSceneAsync("Level01");
        _loop.Run(3, 0.1f);
        Assert.True(first.Succeeded && second.Succeeded);
        Assert.NotEqual(first.Scene!.Handle, second.Scene!.Handle);
        Assert.Equal(3, _loop.Scenes.LoadedCount);
    }

    /// <summary>
    /// Logs each lifecycle call as id and method name. Init runs after AddComponent, which works
    /// here because components made in a scene builder do not wake until activation.
    /// </summary>
    private sealed class Recorder : Component
    {
        private string _id = "";
        private List<string> _calls = new();

        public void Init(string aId, List<string> aCalls)
        {
            _id = aId;
            _calls = aCalls;
        }

        protected internal override void Awake() => _calls.Add(_id + ".Awake");
        protected internal override void OnEnable() => _calls.Add(_id + ".OnEnable");
        protected internal override void Start() => _calls.Add(_id + ".Start");
        protected internal override void Update() => _calls.Add(_id + ".Update");
        protected internal override void OnDisable() => _calls.Add(_id + ".OnDisable");
        protected internal override void OnDestroy() => _calls.Add(_id + ".OnDestroy");
    }
}
