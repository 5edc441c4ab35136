/*
 * Pins down which callbacks a component gets, and in which order, as objects are activated,
 * enabled, spawned, destroyed or broken by an exception between and during frames. Probes write
 * every callback into one shared list, so the order across several components can be compared. A
 * test usually runs a frame to get the starts out of the way, clears the list, acts, ticks again
 * and compares. Most comparisons go through FrameCalls; those that read the list directly also
 * cover the physics steps.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    private readonly GameLoop _loop;
    private readonly List<string> _calls = new();
    private readonly MemoryLogSink _sink = new();

    /// <summary>
    /// xunit makes a new instance for each test, so the loop, the call list and the log sink start
    /// empty every time. The loop is made here, before any test creates its objects.
    /// </summary>
    public LifecycleTests()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        _loop.Log.AddSink(_sink);
    }

    /// <summary>The recorded calls without the physics steps, which depend on the accumulator.</summary>
    private string[] FrameCalls() => _calls.Where(c => !c.EndsWith(".FixedUpdate", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Configures the probe before Attach, because attaching to an active object runs Awake and
    /// OnEnable at once. With AddComponent those calls would come before the Id, the shared list
    /// and the enabled flag were set.
    /// </summary>
    private Probe Add(SceneObject aObject, string aId, bool aEnabled = true)
    {
        var p = new Probe { Id = aId, Calls = _calls };
        p.Enabled = aEnabled;
        aObject.Attach(p);
        return p;
    }

    [Fact]
    public void ComponentsOfAnInactiveObjectGetNoCallsUntilItIsActivated()
    {
        var root = new SceneObject("root");
        root.SetActive(false);
        Add(root, "a");
        _loop.Run(3, 0.05f);
        // Compares the unfiltered list, so physics steps are ruled out as well.
        Assert.Empty(_calls);

        root.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _calls);
        _calls.Clear();
        _loop.Tick(0.05f);
        // The first two entries are read unfiltered to show that Start comes before the first
        // physics step, which FrameCalls would hide.
        Assert.Equal("a.Start", _calls[0]);
        Assert.Equal("a.FixedUpdate", _calls[1]);
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, FrameCalls());
    }

    [Fact]
    public void DisabledComponentWakesButIsNotEnabledStartedOrCalled()
    {
        var root = new SceneObject("root");
        var probe = Add(root, "a", false);
        _loop.Run(2, 0.05f);
        Assert.Equal(new[] { "a.Awake" }, _calls);
        probe.Enabled = true;
        _loop.Tick(0.01f);
        // This list is unfiltered too, so it also relies on the 0.01 s frame running no physics
        // step.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, _calls);
    }

    [Fact]
    public void ActivationChangesEnableAndDisableDownTheHierarchyOnly()
    {
        var root = new SceneObject("root");
        var middle = new SceneObject("middle", root.Transform);
        var leaf = new SceneObject("leaf", middle.Transform);
        var off = new SceneObject("off", middle.Transform);
        Add(root, "root");
        Add(middle, "middle");
        Add(leaf, "leaf");
        // Switched off before its probe is attached, so that probe never wakes and has no entry in
        // any list below.
        off.SetActive(false);
        Add(off, "off");
        _loop.Tick(0.01f);
        _calls.Clear();

        middle.SetActive(false);
        // Parent before child, and within SetActive itself, with no tick needed.
        Assert.Equal(new[] { "middle.OnDisable", "leaf.OnDisable" }, _calls);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
        _calls.Clear();

        // Toggling the leaf's own flag under an inactive parent must cause no callbacks: it stays
        // inactive in the hierarchy both times.
        leaf.SetActive(false);
        leaf.SetActive(true);
        _loop.Tick(0.01f);
        Assert.Equal(new[] { "root.Update", "root.LateUpdate" }, FrameCalls());
        _calls.Clear();

        middle.SetActive(true);
        Assert.Equal(new[] { "middle.OnEnable", "leaf.OnEnable" }, _calls);
        // Reactivating the parent doesn't override the object's own inactive flag.
        Assert.False(off.ActiveInHierarchy);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrameBeforeItsFirstFrameCalls()
    {
        var root = new SceneObject("root");
        var spawner = Add(root, "spawner");
        _loop.Tick(0.01f);
        _calls.Clear();
        spawner.OnUpdate = () =>
        {
            // Clears the hook so that only one object is spawned; otherwise the second tick would
            // add another.
            spawner.OnUpdate = null;
            Add(new SceneObject("late"), "late");
        };
        _loop.Tick(0.01f);
        // The new probe wakes in the middle of the update stage but gets no LateUpdate in this
        // frame, because it has not started yet.
        Assert.Equal(new[] { "spawner.Update", "late.Awake", "late.OnEnable", "spawner.LateUpdate" }, FrameCalls());
        _calls.Clear();
        _loop.Tick(0.01f);
        // The pending Start runs ahead of the whole update stage, even before the older spawner's
        // Update.
        Assert.Equal(new[] { "late.Start", "spawner.Update", "late.Update", "spawner.LateUpdate", "late.LateUpdate" }, FrameCalls());
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndOthersStillRunThatFrame()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var killer = Add(a, "a");
        Add(b, "b");
        _loop.Tick(0.01f);
        _calls.Clear();
        killer.OnUpdate = () => SceneObject.Destroy(b);
        _loop.Tick(0.01f);
        // b updates after a, so both of its frame calls here come after the request to destroy it.
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy" }, FrameCalls());
        Assert.True(b.IsDestroyed);
        Assert.Null(SceneObject.Find("b"));
    }

    [Fact]
    public void DelayedDestroyLandsAtTheEndOfTheFrameWhereTheDelayHasPassed()
    {
        var target = new SceneObject("target");
        Add(target, "t");
        // With frames of 0.1 s, four ticks reach 0.4 s and the target must still live; the fifth
        // reaches 0.5 s and destroys it at the end of that same frame.
        SceneObject.Destroy(target, 0.5f);
        for (var i = 1; i <= 4; i++)
        {
            _loop.Tick(0.1f);
            Assert.False(target.IsDestroyed, $"destroyed after {i} frames");
        }
        _loop.Tick(0.1f);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void ObjectDestroyedBeforeItsFirstFrameNeverStarts()
    {
        var spawner = Add(new SceneObject("spawner"), "spawner");
        _loop.Tick(0.01f);
        _calls.Clear();
        spawner.OnUpdate = () =>
        {
            spawner.OnUpdate = null;
            var o = new SceneObject("short-lived");
            Add(o, "s");
            SceneObject.Destroy(o);
        };
        _loop.Tick(0.01f);
        // The second tick is the one in which Start would have come, had the object lived.
        _loop.Tick(0.01f);
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.OnDisable", "s.OnDestroy" }, FrameCalls().Where(c => c.StartsWith("s.")));
    }

    [Fact]
    public void ComponentDisabledByAnEarlierOneGetsNoCallThatFrame()
    {
        var first = Add(new SceneObject("first"), "first");
        var second = Add(new SceneObject("second"), "second");
        _loop.Tick(0.01f);
        _calls.Clear();
        // The probes update in the order they were added, so first acts before second has had its
        // turn.
        first.OnUpdate = () => second.Enabled = false;
        _loop.Tick(0.01f);
        // OnDisable comes at the moment Enabled changes, between the two stages' calls, and second
        // then misses both Update and LateUpdate.
        Assert.Equal(new[] { "first.Update", "second.OnDisable", "first.LateUpdate" }, FrameCalls());
    }

    [Fact]
    public void ExceptionInAFrameCallIsLoggedAndOtherComponentsStillRun()
    {
        var bad = Add(new SceneObject("bad"), "bad");
        Add(new SceneObject("good"), "good");
        // The hook stays set, so it throws in both frames. That gives one logged error per frame,
        // two in all, and shows that a failing component is neither dropped nor able to stop the
        // ones after it.
        bad.OnUpdate = () => throw new InvalidOperationException("update broke");
        _loop.Run(2, 0.01f);
        Assert.Equal(2, _calls.Count(c => c == "good.Update"));
        Assert.Equal(2, _sink.Count(LogLevel.Error));
        Assert.Contains("update broke", _sink.Entries[0].Message);
        // The message has to name the component type as well as carry the exception's text.
        Assert.Contains(nameof(Probe), _sink.Entries[0].Message);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(60f)]
    [InlineData(float.PositiveInfinity)]
    public void FrameTimeSpikeIsClampedSoPhysicsDoesNotBurst(float aSpike)
    {
        Add(new SceneObject("body"), "body");
        // A normal frame first, so the start of the body is over and the step count below is a
        // base for the spike alone.
        _loop.Tick(0.01f);
        var before = _loop.FixedStepCount;
        _loop.Tick(aSpike);
        var steps = _loop.FixedStepCount - before;
        // Every spike, infinity included, is cut to a third of a second, so the number of physics
        // steps has an upper limit however long the frame claims to be.
        Assert.InRange(steps, 1, 17);
        // The unscaled time is clamped as well, not only the scaled one.
        Assert.Equal(1f / 3f, _loop.Time.UnscaledDeltaTime, 5);
        Assert.Equal(1f / 3f, _loop.Time.DeltaTime, 5);
    }

    /// <summary>
    /// Writes each callback as "id.Method". Add replaces the default list with the test's own,
    /// which is what puts the entries of several probes into one sequence.
    /// </summary>
    internal sealed class Probe : Component
    {
        public string Id = "";
        public List<string> Calls = new();
        public Action? OnUpdate;

        protected internal override void Awake() => Calls.Add(Id + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected internal override void Start() => Calls.Add(Id + ".Start");
        protected internal override void FixedUpdate() => Calls.Add(Id + ".FixedUpdate");

        protected internal override void Update()
        {
            Calls.Add(Id + ".Update");
            // Runs after the entry is written, so whatever the hook causes is listed behind this
            // probe's own Update, and a hook that throws still leaves that entry.
            OnUpdate?.Invoke();
        }

        protected internal override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }
}
