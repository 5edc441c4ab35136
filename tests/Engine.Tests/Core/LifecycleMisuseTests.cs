/*
 * Checks how the engine answers components used outside their normal life cycle: destroyed from
 * another object's teardown, used before they are attached, attached twice or given numbers that
 * are not finite. Each test makes its own GameLoop, so the tests share no state. The two theories
 * draw their cases from static tables of delegates that receive that loop. A case only performs
 * the forbidden call, and the theory around it checks the exception type and part of its message.
 */
using System.Collections;
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Core;

public class LifecycleMisuseTests
{
    private sealed class Counter : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    /// <summary>Destroys a component of another object while its own object is destroyed.</summary>
    private sealed class TakesAlong : Component
    {
        public Component? Other;

        /// <summary>
        /// Runs while the owner is being torn down, so this request arrives when the loop is
        /// already carrying out its destructions.
        /// </summary>
        protected internal override void OnDestroy() => SceneObject.Destroy(Other);
    }

    [Fact]
    public void AComponentDestroyedByAnotherObjectsDestroyGoesInTheSameFrameWithoutAnotherUpdate()
    {
        var loop = new GameLoop();
        var counter = new SceneObject(loop, "B").AddComponent<Counter>();
        var a = new SceneObject(loop, "A");
        a.AddComponent<TakesAlong>().Other = counter;
        loop.Tick(0.1f);
        // The first tick has updated the counter once, and taking that count as the base keeps the
        // check below about the later frames only.
        var updates = counter.Updates;

        SceneObject.Destroy(a);
        loop.Tick(0.1f);
        loop.Tick(0.1f);

        Assert.True(counter.IsDestroyed);
        // Destruction waits for the end of the frame, so the first of the two ticks still updates
        // the counter and the second must not. From a base of 1 the count ends at 2; a destruction
        // that slipped into the next frame would give 3.
        Assert.Equal(updates + 1, counter.Updates);
    }

    [Fact]
    public void TheLifecycleStateFollowsAComponentFromConstructionToDestruction()
    {
        var loop = new GameLoop();
        var counter = new Counter();
        var seen = new List<ComponentState> { counter.LifecycleState };
        var o = new SceneObject(loop, "O");
        // The open batch holds back the wake, which makes Created observable. Without it Attach
        // would wake the component at once and the list would miss that state.
        loop.BeginWakeBatch();
        o.Attach(counter);
        seen.Add(counter.LifecycleState);
        loop.EndWakeBatch();
        seen.Add(counter.LifecycleState);
        loop.Tick(0.1f);
        seen.Add(counter.LifecycleState);
        // The immediate form lets the state be read on the next line without another tick.
        SceneObject.DestroyImmediate(counter);
        seen.Add(counter.LifecycleState);

        Assert.Equal([ComponentState.Detached, ComponentState.Created, ComponentState.Awake, ComponentState.Started, ComponentState.Destroyed], seen);
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }

    /// <summary>
    /// Each row holds a name for the failure output, the misuse, and a piece of text the exception
    /// message must contain.
    /// </summary>
    public static TheoryData<string, Action<GameLoop>, string> Misuses() => new()
    {
        { "destroy, never attached", _ => SceneObject.Destroy(new Counter()), "SceneObject.AddComponent<Counter>()" },
        { "destroy at once, never attached", _ => SceneObject.DestroyImmediate(new Counter()), "SceneObject.AddComponent<Counter>()" },
        { "transform, never attached", _ => GC.KeepAlive(new Counter().Transform), "SceneObject.AddComponent<Counter>()" },
        { "routine, never attached", _ => new Counter().StartRoutine(Nothing()), "SceneObject.AddComponent<Counter>()" },
        { "attach again", l => new SceneObject(l, "Two").Attach(new SceneObject(l, "One").AddComponent<Counter>()), "already belongs to 'One'" },
        {
            "attach a destroyed one", l =>
            {
                var c = new SceneObject(l, "One").AddComponent<Counter>();
                // Has to be the immediate form: after a deferred Destroy the component would still
                // belong to 'One' when it is attached again.
                SceneObject.DestroyImmediate(c);
                new SceneObject(l, "Two").Attach(c);
            },
            "add a new one with AddComponent<Counter>()"
        },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void MisusingTheLifeCycleFailsWithAMessageNamingTheRightCall(string aCase, Action<GameLoop> aMisuse, string aHint)
    {
        var loop = new GameLoop();
        var e = Assert.Throws<InvalidOperationException>(() => aMisuse(loop));
        // Adds the case name and the whole message to the failure output, since the rows share
        // this one assertion.
        Assert.True(e.Message.Contains(aHint, StringComparison.Ordinal), $"{aCase}: {e.Message}");
    }

    /// <summary>
    /// The first column is both the case name and the start of the expected message, as in "A
    /// collider's Center must be finite", so its wording must match the engine's.
    /// </summary>
    public static TheoryData<string, Action<GameLoop>> NotFinite() => new()
    {
        { "The physics world's Gravity", l => PhysicsWorld.Of(l).Gravity = new Vector3(0f, float.NaN, 0f) },
        { "A rigid body's Velocity", l => new SceneObject(l, "Body").AddComponent<Rigidbody>().Velocity = new Vector3(float.PositiveInfinity, 0f, 0f) },
        { "A collider's Center", l => new SceneObject(l, "Box").AddComponent<BoxCollider>().Center = new Vector3(float.NaN) },
        { "A hinge joint's Axis", l => new SceneObject(l, "Hinge").AddComponent<HingeJoint>().Axis = new Vector3(float.NaN) },
    };

    [Theory]
    [MemberData(nameof(NotFinite))]
    public void ANumberThatIsNotFiniteIsReportedAsTheSettingOfItsOwner(string aOwnerAndSetting, Action<GameLoop> aSet)
    {
        var loop = new GameLoop();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => aSet(loop));
        Assert.Contains(aOwnerAndSetting + " must be finite", e.Message);
    }
}
