using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Plays a short scene of every kind of physics a game meets in play, in a world of its own, so that the runtime has
/// compiled that code before it matters: the first dynamic body of a game, its first solid contact and the first
/// trigger otherwise cost some tens of milliseconds of compilation inside one physics step. Boxes, balls and capsules
/// fall onto static shapes and through triggers, a hinged pair swings, a kinematic sweeper pushes them, a kinematic
/// body turns dynamic and gains a collider, one body is destroyed in contact, rays and overlaps are cast, and every
/// contact is reported to a listener. Meant for a moment the player does not see, such as a loading cover; it takes a
/// few milliseconds once the code is compiled.
/// <para>
/// Nothing of any game is touched: the scene lives in a loop of its own that is never ticked, its world is disposed at
/// the end, and the loop that was current for the caller is current again afterwards. Its random numbers are its
/// own; the only shared state it moves is Jitter2's process-wide body numbering, which only orders bodies made later
/// the same way among themselves.
/// </para>
/// </summary>
public static class PhysicsWarmUp
{
    private const float Step = 1f / 60f;
    private const int Steps = 90;

    /// <summary>Runs the scene; returns how many reports of each kind it delivered.</summary>
    public static PhysicsWarmUpReports Run()
    {
        var caller = GameLoop.HasCurrent ? GameLoop.Current : null;
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        var world = PhysicsWorld.Of(loop);
        try
        {
            return Play(loop, world);
        }
        finally
        {
            world.Dispose();
            caller?.MakeCurrent();
        }
    }

    private static PhysicsWarmUpReports Play(GameLoop aLoop, PhysicsWorld aWorld)
    {
        var listener = new Tally();
        Solid(aLoop, "Ground", new Vector3(0f, -0.5f, 0f), listener).AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        Solid(aLoop, "Post", new Vector3(3f, 1f, 0f), listener).AddComponent<CapsuleCollider>().Height = 2f;
        Solid(aLoop, "Rock", new Vector3(-3f, 0.5f, 0f), listener).AddComponent<SphereCollider>().Radius = 0.5f;
        var zone = Solid(aLoop, "Zone", new Vector3(0f, 1.5f, 0f), listener).AddComponent<BoxCollider>();
        zone.Size = new Vector3(4f, 1f, 4f);
        zone.IsTrigger = true;

        var box = Body(aLoop, "Box", new Vector3(0f, 3f, 0f), false, listener);
        box.SceneObject.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.1f, 0f);
        box.Drag = 0.5f;
        box.AngularDrag = 0.5f;
        var ball = Body(aLoop, "Ball", new Vector3(0.3f, 4.5f, 0.2f), false, listener);
        ball.SceneObject.AddComponent<SphereCollider>().Radius = 0.4f;
        ball.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = Body(aLoop, "Capsule", new Vector3(-0.3f, 6f, -0.2f), false, listener);
        capsule.SceneObject.AddComponent<CapsuleCollider>().Direction = 2;

        var anchor = Body(aLoop, "Anchor", new Vector3(2f, 3f, 2f), true, listener);
        anchor.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        var hung = Body(aLoop, "Hung", new Vector3(2f, 2.4f, 2f), false, listener);
        hung.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.8f, 0.3f);
        var hinge = hung.SceneObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = anchor;
        hinge.Anchor = new Vector3(0f, 0.4f, 0f);
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-30f, 30f);
        hung.AddImpulse(new Vector3(1f, 0f, 0f));

        var sweeper = Body(aLoop, "Sweeper", new Vector3(-6f, 0.5f, 0f), true, listener);
        sweeper.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 3f);
        var sensor = Body(aLoop, "Sensor", new Vector3(6f, 0.5f, 0f), true, listener);
        var sensed = sensor.SceneObject.AddComponent<SphereCollider>();
        sensed.Radius = 0.6f;
        sensed.IsTrigger = true;
        var thrown = Body(aLoop, "Thrown", new Vector3(-2f, 2f, 2f), true, listener);

        var hits = new RaycastHit[4];
        var found = new Collider[8];
        for (var i = 0; i < Steps; i++)
        {
            sweeper.MovePosition(new Vector3(-6f + i * 0.12f, 0.5f, 0f));
            sensor.MovePosition(new Vector3(6f - i * 0.12f, 0.5f, 0f));
            if (i == 20)
            {
                // As a thrown item lands: kinematic until now, it falls freely and gets a collider of its own.
                thrown.IsKinematic = false;
                thrown.UseGravity = true;
                thrown.Constraints = RigidbodyConstraints.None;
                thrown.Drag = 0f;
                thrown.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            }
            if (i == 60)
            {
                SceneObject.DestroyImmediate(box.SceneObject);
            }
            aWorld.Step(Step);
            aWorld.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _);
            aWorld.RaycastNonAlloc(new Vector3(-10f, 0.5f, 0f), Vector3.UnitX, hits, 20f, Physics.AllLayers, QueryTriggers.Collide);
            aWorld.OverlapSphereNonAlloc(Vector3.Zero, 2f, found);
            aWorld.OverlapBoxNonAlloc(new Vector3(0f, 1f, 0f), Vector3.One, Quaternion.Identity, found);
        }
        return listener.Reports;
    }

    private static SceneObject Solid(GameLoop aLoop, string aName, Vector3 aPosition, Tally aListener)
    {
        var o = new SceneObject(aLoop, aName);
        o.Transform.Position = aPosition;
        o.AddComponent<Listener>().Tally = aListener;
        return o;
    }

    private static Rigidbody Body(GameLoop aLoop, string aName, Vector3 aPosition, bool aKinematic, Tally aListener)
    {
        var body = Solid(aLoop, aName, aPosition, aListener).AddComponent<Rigidbody>();
        body.IsKinematic = aKinematic;
        body.UseGravity = !aKinematic;
        return body;
    }

    /// <summary>The reports the scene's listeners have heard.</summary>
    private sealed class Tally
    {
        public PhysicsWarmUpReports Reports;
    }

    /// <summary>Hears every contact and trigger report of its object and counts it in the scene's tally.</summary>
    private sealed class Listener : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler,
        ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
    {
        public Tally? Tally;

        public void OnTriggerEnter(in TriggerContact aContact) => Tally!.Reports.TriggerEnters++;

        public void OnTriggerStay(in TriggerContact aContact) => Tally!.Reports.TriggerStays++;

        public void OnTriggerExit(in TriggerContact aContact) => Tally!.Reports.TriggerExits++;

        public void OnCollisionEnter(in CollisionContact aContact) => Tally!.Reports.CollisionEnters++;

        public void OnCollisionStay(in CollisionContact aContact) => Tally!.Reports.CollisionStays++;

        public void OnCollisionExit(in CollisionContact aContact) => Tally!.Reports.CollisionExits++;
    }
}
