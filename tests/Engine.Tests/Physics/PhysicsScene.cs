/*
 * Supplies the test fixture for the physics tests: a game loop with its physics world, builders
 * for boxes and bodies, and two components to observe and drive a scene. Tests create a
 * PhysicsScene, build objects, attach a ContactRecorder or ScriptedMover where needed, and then
 * call Step. The loop calls those components during the steps, and the tests read the recorder's
 * lists afterwards.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A fresh loop with helpers to build physics objects; one physics step per <see cref="Step"/>.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// A frame of this length yields one physics step, so 50 steps are one second. Tests derive
    /// expected speeds and distances from it, and ScriptedMover uses it too.
    /// </summary>
    public const float Dt = 0.02f;

    public PhysicsScene()
    {
        Loop = new GameLoop();
        Loop.Log.ConsoleEnabled = false;
        World = PhysicsWorld.Of(Loop);
    }

    public GameLoop Loop { get; }

    public PhysicsWorld World { get; }

    /// <summary>Physics steps run so far; during a step's reports, the number of that step.</summary>
    public long StepCount => World.StepCount;

    public void Step(int aCount = 1) => Loop.Run(aCount, Dt);

    /// <summary>
    /// Without a size the box is a unit cube. It gets a collider but no Rigidbody, so it stays
    /// static unless Body is called on it or it sits under an object that has one.
    /// </summary>
    public SceneObject Box(string aName, Vector3 aPosition, Vector3? aSize = null, bool aTrigger = false, int aLayer = 0, Transform? aParent = null)
    {
        var o = new SceneObject(aName, aParent) { Layer = aLayer };
        o.Transform.Position = aPosition;
        var box = o.AddComponent<BoxCollider>();
        box.Size = aSize ?? Vector3.One;
        box.IsTrigger = aTrigger;
        return o;
    }

    public static Rigidbody Body(SceneObject aObject, bool aKinematic, bool aGravity = true)
    {
        var rb = aObject.AddComponent<Rigidbody>();
        rb.IsKinematic = aKinematic;
        rb.UseGravity = aGravity;
        return rb;
    }
}

/// <summary>Records every contact callback it receives as "step:kind:other".</summary>
internal sealed class ContactRecorder : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler,
    ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
{
    /// <summary>
    /// The kind is the second field and the step the first, which Count and StepOf rely on when
    /// they split at the colons.
    /// </summary>
    public readonly List<string> Events = new();
    /// <summary>
    /// Holds enter, stay and exit contacts in the order received, so index 0 is the first touch and
    /// the last entry may be an exit.
    /// </summary>
    public readonly List<CollisionContact> Collisions = new();
    public readonly List<TriggerContact> Triggers = new();
    public bool RecordStays = true;

    private long StepNow => PhysicsWorld.Of(Loop).StepCount;

    public void OnTriggerEnter(in TriggerContact aContact) => Add("trigger-enter", aContact);

    public void OnTriggerStay(in TriggerContact aContact)
    {
        if (RecordStays)
        {
            Add("trigger-stay", aContact);
        }
    }

    public void OnTriggerExit(in TriggerContact aContact) => Add("trigger-exit", aContact);

    public void OnCollisionEnter(in CollisionContact aContact) => Add("collision-enter", aContact);

    public void OnCollisionStay(in CollisionContact aContact)
    {
        if (RecordStays)
        {
            Add("collision-stay", aContact);
        }
    }

    public void OnCollisionExit(in CollisionContact aContact) => Add("collision-exit", aContact);

    public int Count(string aKind) => Events.Count(e => e.Split(':')[1] == aKind);

    /// <summary>The step of the only event of a kind; fails if there are none or several.</summary>
    public long StepOf(string aKind)
    {
        var matches = Events.Where(e => e.Split(':')[1] == aKind).ToList();
        // Stays are left out of the message so that the enters and exits can be read.
        Assert.True(matches.Count == 1, $"expected one {aKind}, got: {string.Join(", ", Events.Where(e => !e.Contains("stay")))}");
        return long.Parse(matches[0].Split(':')[0]);
    }

    private void Add(string aKind, in TriggerContact aContact)
    {
        Events.Add($"{StepNow}:{aKind}:{aContact.OtherObject.Name}");
        Triggers.Add(aContact);
    }

    private void Add(string aKind, in CollisionContact aContact)
    {
        Events.Add($"{StepNow}:{aKind}:{aContact.OtherObject.Name}");
        Collisions.Add(aContact);
    }
}

/// <summary>Sets its object's position to Origin + Velocity * (physics steps so far) * dt in FixedUpdate.</summary>
internal sealed class ScriptedMover : Component
{
    public Vector3 Origin;
    public Vector3 Velocity;
    public int Steps;
    public bool Moving = true;

    protected internal override void FixedUpdate()
    {
        if (!Moving)
        {
            return;
        }
        // Counting before placing means the first step already moves the object: at velocity 2 it
        // goes 0.04 from Origin. Multiplying the count, instead of adding up small moves, keeps
        // rounding errors from building up. While Moving is false the count stands still, so
        // motion resumes without a jump.
        Steps++;
        Transform.Position = Origin + Velocity * (Steps * PhysicsScene.Dt);
    }
}
