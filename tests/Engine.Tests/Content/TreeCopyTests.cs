/*
 * Checks SceneObject.Instantiate, which copies a whole object tree. The main rule is that
 * references inside the tree are turned to the copy's own objects, while references to anything
 * outside stay as they were. MakeTree builds a row with references of many shapes; Collect and
 * Reachable then walk object graphs to find any link from the copy back into the original. Other
 * tests cover which fields and flags are carried over, the pose of the copy, the engine's own
 * component types, and copies that must fail.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Physics;
using Engine.UI;

namespace Engine.Tests.Content;

public class TreeCopyTests
{
    /// <summary>A component holding references of every shape a view holds: objects, transforms, components, lists, arrays, structs.</summary>
    private sealed class Holder : Component
    {
        public SceneObject? Other;
        public Transform? Target;
        public UISprite? Sprite;
        public List<Transform> Rows = new();
        public UISprite[] Stars = [];
        /// <summary>
        /// Points outside the copied tree, so original and copy must share the same target.
        /// </summary>
        public Transform? Outside;
        public float Speed;
        public Action? Callback;

        /// <summary>
        /// A private field is carried over because of this mark; _dropped has none and starts at 0
        /// in the copy.
        /// </summary>
        [Copied]
        private int _kept;

        private int _dropped;

        public int Kept { get => _kept; }

        public int Dropped => _dropped;

        /// <summary>
        /// Written by Awake, so it records what the references led to at that moment.
        /// </summary>
        public string Seen = "";

        public void SetPrivate(int aKept, int aDropped)
        {
            _kept = aKept;
            _dropped = aDropped;
        }

        protected internal override void Awake()
        {
            // Awake sees the copy's own references, and the components they point at already exist.
            Seen = Target?.SceneObject.GetComponent<UISprite>()?.SpriteName ?? "none";
        }
    }

    /// <summary>
    /// Builds "Row" with a sprite and a Holder, and under it "Icon" and the inactive "Hidden",
    /// whose components refer to each other across the tree. "Outside" is a sibling of Row and so
    /// not part of a copy.
    /// </summary>
    private static (GameLoop Loop, UIRoot Root, SceneObject Original, SceneObject Outside) MakeTree()
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        loop.Screen.SetSize(414, 896);
        var root = new SceneObject(loop, "UI Root").AddComponent<UIRoot>();
        var outside = new SceneObject(loop, "Outside", root.Transform);
        var original = new SceneObject(loop, "Row", root.Transform);
        original.Tag = "Row";
        original.Layer = 5;
        var back = original.AddComponent<UISprite>();
        back.SpriteName = "panel";
        back.Size = new Vector2(300f, 80f);
        var icon = new SceneObject(loop, "Icon", original.Transform).AddComponent<UISprite>();
        icon.SpriteName = "star";
        icon.Transform.LocalPosition = new Vector3(-100f, 0f, 0f);
        // Anchors the icon to the row's own sprite, which puts a reference into the copied tree
        // inside an anchor object and not directly in a component field.
        icon.SetAnchor(back.Transform, 0f, 10f, 0f, 10f, 0f, 70f, 1f, -10f);
        var hidden = new SceneObject(loop, "Hidden", original.Transform);
        // An inactive child must be copied too, with its flag, and references to it and from its
        // button must be redirected like the others.
        hidden.SetActive(false);
        var button = hidden.AddComponent<UIButton>();
        button.TweenTarget = icon;
        var holder = original.AddComponent<Holder>();
        holder.Other = hidden;
        holder.Target = icon.Transform;
        holder.Sprite = back;
        // Two targets inside the tree and one outside, so each element must be decided by itself.
        holder.Rows = [icon.Transform, hidden.Transform, outside.Transform];
        holder.Stars = [icon, back];
        holder.Outside = outside.Transform;
        holder.Speed = 2.5f;
        holder.Callback = () => { };
        // 7 must reach the copy, 9 must not.
        holder.SetPrivate(7, 9);
        loop.Tick(1f / 60f);
        return (loop, root, original, outside);
    }

    /// <summary>
    /// Gathers the object, its transform and its components, then does the same for each child.
    /// Children are taken by index, inactive ones included.
    /// </summary>
    private static void Collect(SceneObject aObject, HashSet<object> aInto)
    {
        aInto.Add(aObject);
        aInto.Add(aObject.Transform);
        for (var i = 0; i < aObject.ComponentCount; i++)
        {
            aInto.Add(aObject.GetComponentAt(i));
        }
        for (var i = 0; i < aObject.Transform.ChildCount; i++)
        {
            Collect(aObject.Transform.GetChild(i).SceneObject, aInto);
        }
    }

    /// <summary>Every object reachable from a value through fields, lists and arrays (not through scene objects or transforms).</summary>
    private static IEnumerable<object> Reachable(object? aValue, int aDepth = 0)
    {
        // There is no record of visited objects, so this depth limit is what ends a walk through
        // references that form a circle.
        if (aValue == null || aDepth > 3)
        {
            yield break;
        }
        yield return aValue;
        // These are reported but not opened. A transform would lead through its parent to the
        // shared root, and a string would be enumerated character by character by the branch
        // below.
        if (aValue is SceneObject or Transform or string or Delegate)
        {
            yield break;
        }
        if (aValue is IEnumerable items)
        {
            foreach (var item in items)
            {
                foreach (var r in Reachable(item, aDepth + 1))
                {
                    yield return r;
                }
            }
            yield break;
        }
        // A component met on the way is reported but not opened; the test starts a walk of its own
        // at depth 0 for each component of the copy.
        if (aValue is Component && aDepth > 0)
        {
            yield break;
        }
        // Private fields of a base class are not returned for the derived type, so each level is
        // asked for its own. The walk stops before Component, whose own fields naturally refer to
        // its object.
        for (var t = aValue.GetType(); t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    foreach (var r in Reachable(f.GetValue(aValue), aDepth + 1))
                    {
                        yield return r;
                    }
                }
            }
        }
    }

    [Fact]
    public void ReferencesOfTheCopyPointIntoTheCopyAndNoneIntoTheOriginal()
    {
        var (loop, root, original, outside) = MakeTree();
        var copy = SceneObject.Instantiate(original, root.Transform);

        // Compares by identity, so that two different objects that count as equal, such as a
        // setting in the original and its copy, are not taken for a shared reference.
        var originals = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Collect(original, originals);
        var copies = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Collect(copy, copies);
        foreach (var item in copies)
        {
            if (item is not Component component)
            {
                continue;
            }
            foreach (var reached in Reachable(component))
            {
                // A hit means that the copy still holds an object, transform or component of the
                // original; changing one would then affect the other.
                Assert.False(originals.Contains(reached), $"{component.GetType().Name} of the copy '{component.Name}' refers to '{reached}' of the original.");
            }
        }

        var holder = copy.GetComponent<Holder>()!;
        var icon = copy.Transform.Find("Icon")!;
        Assert.Same(copy.Transform.Find("Hidden")!.SceneObject, holder.Other);
        Assert.Same(icon, holder.Target);
        Assert.Same(copy.GetComponent<UISprite>(), holder.Sprite);
        // The order is kept: the first two rows now lie in the copy, and the third is still the
        // outside transform itself.
        Assert.Equal([icon, copy.Transform.Find("Hidden")!, outside.Transform], holder.Rows);
        Assert.Same(outside.Transform, holder.Outside);
        Assert.Same(icon.SceneObject.GetComponent<UISprite>(), holder.Stars[0]);
        // The anchor pointed at the original row, so its counterpart has to be the copied row.
        Assert.Same(copy.Transform, icon.SceneObject.GetComponent<UISprite>()!.LeftAnchor.Target);
        Assert.Same(icon.SceneObject.GetComponent<UISprite>(), copy.Transform.Find("Hidden")!.SceneObject.GetComponent<UIButton>()!.TweenTarget);
        // The list itself must be new as well, or adding a row to one would add it to both.
        Assert.NotSame(original.GetComponent<Holder>()!.Rows, holder.Rows);
        // "star" is the icon's sprite name, found by following Target inside Awake.
        Assert.Equal("star", holder.Seen);
        _ = loop;
    }

    [Fact]
    public void CopyCarriesSettingsAndStateFlagsButNotDelegatesOrUnmarkedPrivateFields()
    {
        var (_, root, original, _) = MakeTree();
        // Switched off before copying, because an enabled sprite could not show whether the flag
        // was copied or just left at its default.
        original.GetComponent<UISprite>()!.Enabled = false;
        var copy = SceneObject.Instantiate(original, root.Transform);

        var holder = copy.GetComponent<Holder>()!;
        Assert.Equal(2.5f, holder.Speed);
        Assert.Equal(7, holder.Kept);
        Assert.Equal(0, holder.Dropped);
        Assert.Null(holder.Callback);
        Assert.Equal("Row", copy.Tag);
        Assert.Equal(5, copy.Layer);
        Assert.False(copy.GetComponent<UISprite>()!.Enabled);
        Assert.Equal(new Vector2(300f, 80f), copy.GetComponent<UISprite>()!.Size);
        Assert.False(copy.Transform.Find("Hidden")!.SceneObject.ActiveSelf);
        Assert.Equal(original.Transform.Find("Icon")!.LocalPosition, copy.Transform.Find("Icon")!.LocalPosition);
        // The sprite's Enabled flag belongs to that one component; the holder on the same object
        // stays active.
        Assert.True(holder.IsActiveAndEnabled);
    }

    [Fact]
    public void ChangingTheCopyLeavesTheOriginalAlone()
    {
        var (loop, root, original, _) = MakeTree();
        var copy = SceneObject.Instantiate(original, root.Transform);
        // A shared list or array would show up below as an empty list or a null star in the
        // original.
        copy.GetComponent<Holder>()!.Rows.Clear();
        copy.GetComponent<Holder>()!.Stars[0] = null!;
        copy.GetComponent<UISprite>()!.SpriteName = "other";
        SceneObject.Destroy(copy);
        // Gives the destruction a frame to finish before the original is checked for damage.
        loop.Tick(1f / 60f);

        Assert.Equal(3, original.GetComponent<Holder>()!.Rows.Count);
        Assert.NotNull(original.GetComponent<Holder>()!.Stars[0]);
        Assert.Equal("panel", original.GetComponent<UISprite>()!.SpriteName);
        Assert.False(original.IsDestroyed);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void CopyKeepsTheLocalPoseUnderAParentOrTheWorldPose(bool aParent, bool aWorldStays)
    {
        var loop = new GameLoop();
        var holderOfOriginal = new SceneObject(loop, "A");
        holderOfOriginal.Transform.Position = new Vector3(10f, 0f, 0f);
        var original = new SceneObject(loop, "Thing", holderOfOriginal.Transform);
        original.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        original.Transform.LocalScale = new Vector3(2f);
        var parent = new SceneObject(loop, "B");
        parent.Transform.Position = new Vector3(0f, 5f, 0f);

        var copy = SceneObject.Instantiate(original, aParent ? parent.Transform : null, aWorldStays);

        Assert.Same(aParent ? parent.Transform : null, copy.Transform.Parent);
        // The local pose (1, 2, 3) under B at (0, 5, 0) gives (1, 7, 3). The world pose is A's
        // (10, 0, 0) plus (1, 2, 3) = (11, 2, 3); it holds when asked for, and also when there is
        // no parent to be local to.
        var expected = aParent && !aWorldStays ? new Vector3(1f, 7f, 3f) : new Vector3(11f, 2f, 3f);
        Assert.True(Vector3.Distance(expected, copy.Transform.Position) < 1e-4f, $"at {copy.Transform.Position}");
        Assert.Equal(new Vector3(2f), copy.Transform.LossyScale);
    }

    /// <summary>
    /// Finds the concrete components with a public parameterless constructor in the engine's
    /// assembly, so a newly added type is tested without touching this list.
    /// </summary>
    public static TheoryData<Type> EngineComponents()
    {
        var data = new TheoryData<Type>();
        foreach (var type in typeof(Component).Assembly.GetTypes())
        {
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null)
            {
                data.Add(type);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EngineComponents))]
    public void EveryEngineComponentCopiesWithItsPublicSettings(Type aType)
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        loop.Screen.SetSize(400, 800);
        var root = new SceneObject(loop, "UI Root").AddComponent<UIRoot>();
        var original = new SceneObject(loop, "Original", root.Transform);
        // The joint gets a body on its object before it is added itself.
        if (aType == typeof(HingeJoint))
        {
            original.AddComponent<Rigidbody>();
        }
        var component = original.AddComponent(aType);
        loop.Tick(1f / 60f);
        // Attached after the original has been set up and ticked, so errors from that stage are
        // not counted, just those of the copy and its first frame.
        var log = new MemoryLogSink();
        loop.Log.AddSink(log);

        // The object may hold other components, so the position is looked up; a copy keeps the
        // order, and the same index finds the counterpart.
        var index = 0;
        while (original.GetComponentAt(index) != component)
        {
            index++;
        }
        var copy = SceneObject.Instantiate(original, root.Transform).GetComponentAt(index);
        loop.Tick(1f / 60f);

        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(aType, copy.GetType());
        // Compares settings that can be both read and written in public. Indexers need an
        // argument, delegates are not copied, and properties marked NotCopied are exempt.
        foreach (var property in aType.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (property.GetMethod is { IsPublic: true } && property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0
                && !property.IsDefined(typeof(NotCopiedAttribute)) && !typeof(Delegate).IsAssignableFrom(property.PropertyType))
            {
                Assert.Equal(property.GetValue(component), property.GetValue(copy));
            }
        }
    }

    [Fact]
    public void ACopiedCameraStillFollowsTheScreensProportions()
    {
        var loop = new GameLoop();
        loop.Screen.SetSize(400, 800);
        var camera = new SceneObject(loop, "Camera").AddComponent<Camera>();
        var copy = SceneObject.Instantiate(camera);
        // Turns the screen from an aspect of 0.5 to 800 / 400 = 2. A copy that had stored 0.5 as a
        // fixed value would not follow.
        loop.Screen.SetSize(800, 400);
        loop.Tick(1f / 60f);
        Assert.Equal(2f, copy.Aspect, 3);
    }

    [Fact]
    public void ACopyOfADestroyedObjectOrOfAComponentWithoutADefaultConstructorFailsWithAMessage()
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        var gone = new SceneObject(loop, "Gone");
        // Destroys at once, without a tick, so the copy is asked for on an object that is already
        // gone.
        SceneObject.DestroyImmediate(gone);
        Assert.Contains("'Gone'", Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(gone)).Message);

        var special = new SceneObject(loop, "Special");
        // Attached as a ready instance, since the type cannot be made without its argument;
        // copying fails for that same reason.
        special.Attach(new NeedsArgument(3));
        var e = Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(special));
        Assert.Contains("Special", e.Message);
        // The half-made copy is gone: only the original carries the name.
        var roots = new List<SceneObject>();
        loop.Scenes.ActiveScene.GetRootObjects(roots);
        Assert.Equal([special], roots.Where(r => r.Name == "Special" && !r.IsDestroyed));
    }

    /// <summary>
    /// Its single constructor takes an argument, so a copy cannot create it by type alone.
    /// </summary>
    private sealed class NeedsArgument(int aValue) : Component
    {
        public int Value = aValue;
    }
}
