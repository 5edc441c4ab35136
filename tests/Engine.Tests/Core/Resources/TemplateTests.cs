/*
 * Checks that templates instantiated by path come to life as whole trees, with the right lifecycle
 * order, parent and pose. BuildTree makes a root and a child that each carry a Probe, and the
 * probes append their lifecycle calls to the shared _calls list. Tests compare that list after
 * Instantiate and again after Tick, clearing it in between to separate the two phases. Failures
 * are read from _sink and from the null result.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core.Resources;

public class TemplateTests
{
    private readonly GameLoop _loop;
    private readonly MemoryLogSink _sink = new();
    private readonly List<string> _calls = new();

    public TemplateTests()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        _loop.Log.AddSink(_sink);
        _loop.Resources.RegisterTemplate("UI/LobbyView/LobbyView", () => BuildTree("view"));
    }

    /// <summary>
    /// Relies on components staying asleep until the builder returns: Init and Sibling are set
    /// after AddComponent, and an earlier Awake would log without the id or the sibling.
    /// </summary>
    private SceneObject BuildTree(string aName)
    {
        var root = new SceneObject(aName);
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var a = root.AddComponent<Probe>();
        a.Init(aName + ".root", _calls);
        var child = new SceneObject(aName + "-child", root.Transform);
        child.AddComponent<Probe>().Init(aName + ".child", _calls);
        // A component that looks up its sibling in Awake finds it awake already wired, because the tree is complete.
        a.Sibling = child.GetComponent<Probe>();
        return root;
    }

    /// <summary>
    /// Instantiate itself wakes the tree, parent before child, with Awake and OnEnable paired for
    /// each object. Start waits for the next Tick, where both Starts come before the first Update.
    /// </summary>
    [Fact]
    public void EveryComponentOfANewTemplateWakesBeforeAnyStartAndStartsBeforeItsFirstUpdate()
    {
        var view = _loop.Resources.Instantiate("UI/LobbyView/LobbyView");
        Assert.NotNull(view);
        Assert.Equal(new[] { "view.root.Awake(sibling)", "view.root.OnEnable", "view.child.Awake", "view.child.OnEnable" }, _calls);
        _calls.Clear();
        _loop.Tick(0.1f);
        Assert.Equal(new[] { "view.root.Start", "view.child.Start", "view.root.Update", "view.child.Update" }, _calls);
    }

    [Fact]
    public void TemplateCreatedDuringUpdateWakesAtOnceAndStartsBeforeItsFirstUpdateNextFrame()
    {
        var spawner = new SceneObject("spawner").AddComponent<Probe>();
        // Given a list of its own, so the spawner's calls stay out of the sequence under test.
        spawner.Init("spawner", new List<string>());
        spawner.OnUpdate = () =>
        {
            // Cleared first, so the second Tick does not create another view.
            spawner.OnUpdate = null;
            _loop.Resources.Instantiate("UI/LobbyView/LobbyView");
            _calls.Add("after-instantiate");
        };
        _loop.Tick(0.1f);
        // The wake-up calls come before "after-instantiate", so they ran inside Instantiate. No
        // Start or Update follows in this frame, although the loop is in the middle of its
        // updates.
        Assert.Equal(new[] { "view.root.Awake(sibling)", "view.root.OnEnable", "view.child.Awake", "view.child.OnEnable", "after-instantiate" }, _calls);
        _calls.Clear();
        _loop.Tick(0.1f);
        Assert.Equal(new[] { "view.root.Start", "view.child.Start", "view.root.Update", "view.child.Update" }, _calls);
    }

    [Fact]
    public void TemplateUnderAnInactiveParentSleepsUntilTheParentIsActivated()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var view = _loop.Resources.Instantiate("UI/LobbyView/LobbyView", parent.Transform)!;
        _loop.Run(2, 0.1f);
        Assert.Empty(_calls);
        Assert.False(view.ActiveInHierarchy);
        // The sleeping tree wakes inside this call, without a Tick and in the usual order.
        parent.SetActive(true);
        Assert.Equal(new[] { "view.root.Awake(sibling)", "view.root.OnEnable", "view.child.Awake", "view.child.OnEnable" }, _calls);
    }

    /// <summary>
    /// The template is built at (1, 2, 3) and the parent stands at x = 10. By default the offset is
    /// kept, so the world x is 10 + 1 = 11; with the flag set, the world position stays (1, 2, 3).
    /// An explicit position is taken as a world position even though a parent is given.
    /// </summary>
    [Fact]
    public void ParentKeepsLocalPoseByDefaultAndWorldPoseWhenAsked()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var local = _loop.Resources.Instantiate("UI/LobbyView/LobbyView", parent.Transform)!;
        var world = _loop.Resources.Instantiate("UI/LobbyView/LobbyView", parent.Transform, true)!;
        var placed = _loop.Resources.Instantiate("UI/LobbyView/LobbyView", new Vector3(5, 5, 5), Rotations.Euler(0, 90, 0), parent.Transform)!;
        Assert.Equal(new Vector3(1, 2, 3), local.Transform.LocalPosition);
        Assert.Equal(new Vector3(11, 2, 3), local.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), world.Transform.Position);
        Assert.Same(parent.Transform, placed.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(5, 5, 5), placed.Transform.Position) < 1e-4f);
        Assert.True(Rotations.Angle(Rotations.Euler(0, 90, 0), placed.Transform.Rotation) < 1e-2f);
    }

    [Fact]
    public void MissingTemplatePathIsLoggedAndGivesNull()
    {
        Assert.Null(_loop.Resources.Instantiate("UI/Nope/Nope"));
        Assert.Contains(_sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'UI/Nope/Nope'"));
    }

    [Fact]
    public void BuilderThatThrowsIsLoggedAndLeavesTheLoopUsable()
    {
        _loop.Resources.RegisterTemplate("Broken", () =>
        {
            // Leaves a finished tree behind when the exception is thrown; it must vanish without
            // waking and without becoming a root of the main scene.
            BuildTree("half");
            throw new InvalidOperationException("bad template");
        });
        Assert.Null(_loop.Resources.Instantiate("Broken"));
        Assert.Empty(_calls);
        Assert.Equal(0, _loop.Scenes.MainScene.RootCount);
        Assert.Contains(_sink.Entries, e => e.Message.Contains("bad template"));
        // A later template must still wake and update normally, which shows that the failed build
        // left no state behind that blocks the next one.
        Assert.NotNull(_loop.Resources.Instantiate("UI/LobbyView/LobbyView"));
        _loop.Tick(0.1f);
        Assert.Contains("view.root.Update", _calls);
    }

    internal sealed class Probe : Component
    {
        private string _id = "";
        /// <summary>
        /// Takes the calls made before Init, so a probe that wakes as soon as it is added has
        /// somewhere to log.
        /// </summary>
        private List<string> _calls = new();
        public Probe? Sibling;
        public Action? OnUpdate;

        public void Init(string aId, List<string> aCalls)
        {
            _id = aId;
            _calls = aCalls;
        }

        /// <summary>
        /// The suffix appears only if Sibling was assigned before Awake ran, which makes the wiring
        /// order visible in the log.
        /// </summary>
        protected internal override void Awake() => _calls.Add(_id + ".Awake" + (Sibling != null ? "(sibling)" : ""));
        protected internal override void OnEnable() => _calls.Add(_id + ".OnEnable");
        protected internal override void Start() => _calls.Add(_id + ".Start");

        protected internal override void Update()
        {
            _calls.Add(_id + ".Update");
            OnUpdate?.Invoke();
        }
    }
}
