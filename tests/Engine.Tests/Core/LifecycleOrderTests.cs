/*
 * Records life cycle callbacks in one list and compares the exact sequence, for a tree woken in a
 * batch and for a tree that is deactivated and then destroyed. The list is static, so each test
 * clears it before the part it checks; xunit runs the tests of one class one after another, which
 * keeps their entries apart. The objects don't name a loop but are driven by the one made just
 * before them, so keep that order.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleOrderTests
{
    private sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        public string Id = "";

        protected internal override void Awake() => Calls.Add(Id + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected internal override void Start() => Calls.Add(Id + ".Start");
        protected internal override void Update() => Calls.Add(Id + ".Update");
        protected internal override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    [Fact]
    public void BatchWakesWholeTreeBeforeAnyStartAndStartsBeforeFirstUpdate()
    {
        var loop = new GameLoop();
        Recorder.Calls.Clear();
        // Besides the order, the batch gives the test time to set each Id: outside a batch Awake
        // runs inside AddComponent, before the Id is assigned.
        loop.BeginWakeBatch();
        var root = new SceneObject("root");
        root.AddComponent<Recorder>().Id = "a";
        var child = new SceneObject("child", root.Transform);
        child.AddComponent<Recorder>().Id = "b";
        Assert.Empty(Recorder.Calls);
        loop.EndWakeBatch();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, Recorder.Calls);

        loop.Tick(0.1f);
        // Skips the four wake entries already checked above.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update" }, Recorder.Calls.Skip(4));
    }

    [Fact]
    public void DeactivationDisablesDownTheHierarchyAndDestroyIsDeferred()
    {
        var loop = new GameLoop();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var recorder = child.AddComponent<Recorder>();
        recorder.Id = "c";
        loop.Tick(0.1f);
        // Drops the wake, start and update calls of the first frame, so Start can't appear in the
        // lists below.
        Recorder.Calls.Clear();

        root.SetActive(false);
        loop.Tick(0.1f);
        // The tick adds nothing, so an inactive parent also stops the child's updates.
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Calls);

        root.SetActive(true);
        SceneObject.Destroy(root);
        Assert.False(child.IsDestroyed);
        loop.Tick(0.1f);
        // The list was not cleared, so the first entry is still the one from the deactivation.
        // Destroying the root leaves the child its update in this frame, then disables it before
        // destroying it.
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Update", "c.OnDisable", "c.OnDestroy" }, Recorder.Calls);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, loop.Scenes.MainScene.RootCount);
    }
}
