/*
 * Checks how colliders take their shape and how contacts follow when that shape or its role
 * changes. The first tests build a collider, step the scene and cast a ray at it, so the hit
 * distance tells where the surface really lies. The later ones attach a ContactRecorder, let
 * bodies settle or sleep, change one thing and step again, then read the step number at which the
 * event came. Changes made between steps are looked for only after the next scene.Step.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class ShapeTests
{
    /// <summary>
    /// The case name is more than a label: the test picks the collider type from its prefix and the
    /// capsule axis from the letter in it. Distances are written as start minus surface: the
    /// sphere's radius 0.5 doubles to 1, so from y = 10 its top at y = 3 is 7 away.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Cases => new()
    {
        // The shape sits at (0, 0, 0) on an object scaled 2 x 2 x 2 with the collider's centre at (0, 1, 0) (world (0, 2, 0)).
        // case, ray origin, direction, expected distance
        { "sphere from above", new Vector3(0f, 10f, 0f), -Vector3.UnitY, 10f - (2f + 1f) },
        { "sphere from the side", new Vector3(-10f, 2f, 0f), Vector3.UnitX, 10f - 1f },
        { "capsule Y from above", new Vector3(0f, 10f, 0f), -Vector3.UnitY, 10f - (2f + 3f) },
        { "capsule Y from the side", new Vector3(-10f, 2f, 0f), Vector3.UnitX, 10f - 1f },
        { "capsule X from the side", new Vector3(-10f, 2f, 0f), Vector3.UnitX, 10f - 3f },
        { "capsule X from above", new Vector3(0f, 10f, 0f), -Vector3.UnitY, 10f - (2f + 1f) },
        { "capsule Z from the front", new Vector3(0f, 2f, -10f), Vector3.UnitZ, 10f - 3f },
        { "box from above", new Vector3(0f, 10f, 0f), -Vector3.UnitY, 10f - (2f + 0.5f * 2f * 1.5f) },
        { "box from the side", new Vector3(-10f, 2f, 0f), Vector3.UnitX, 10f - 0.5f * 2f * 0.5f },
    };

    /// <summary>
    /// All dimensions double with the object's scale. The capsule of height 3 reaches 3 from its
    /// centre along its axis and 1 across it; the box of size (0.5, 1.5, 0.5) reaches 1.5 up and
    /// 0.5 sideways.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Shapes_follow_their_centre_size_direction_and_the_object_scale(string aCase, Vector3 aOrigin, Vector3 aDirection, float aDistance)
    {
        var scene = new PhysicsScene();
        var o = new SceneObject("shape");
        o.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Collider collider;
        // A name with neither prefix falls through to the box, so a new case must start with
        // "sphere" or "capsule" to get those shapes.
        if (aCase.StartsWith("sphere"))
        {
            var sphere = o.AddComponent<SphereCollider>();
            sphere.Radius = 0.5f;
            collider = sphere;
        }
        else if (aCase.StartsWith("capsule"))
        {
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.5f;
            capsule.Height = 3f;
            // The axis is 0 for x, 1 for y and 2 for z. The spaces around the letter are part of
            // the match, and a name without " X " or " Z " gets the y axis.
            capsule.Direction = aCase.Contains(" X ") ? 0 : aCase.Contains(" Z ") ? 2 : 1;
            collider = capsule;
        }
        else
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f, 1.5f, 0.5f);
            collider = box;
        }
        // The centre is in local units, so the scale moves it too: (0, 1, 0) ends up at world y =
        // 2.
        collider.Center = new Vector3(0f, 1f, 0f);
        // The ray is cast only after a step, which brings the collider's settings into the world
        // being queried.
        scene.Step();

        Assert.True(Physics.Raycast(aOrigin, aDirection, out var hit, 100f), aCase);
        Assert.Equal(aDistance, hit.Distance, 2);
        Assert.Same(collider, hit.Collider);
    }

    /// <summary>
    /// Each change is followed by a step before the next ray. From y = 5 the distances are 5 - 0.5
    /// with the default radius, 5 - 1 after resizing, and 5 - 1 * 3 once the scale multiplies the
    /// new radius.
    /// </summary>
    [Fact]
    public void Resizing_and_rescaling_a_collider_takes_effect_at_the_next_step()
    {
        var scene = new PhysicsScene();
        var o = new SceneObject("grower");
        var sphere = o.AddComponent<SphereCollider>();
        scene.Step();
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var before, 10f));

        sphere.Radius = 1f;
        scene.Step();
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var bigger, 10f));

        o.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        scene.Step();
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var scaled, 10f));

        o.Transform.LocalScale = Vector3.Zero;
        scene.Step();
        // The ray ends at y = 0.01, just short of the object's origin, so it misses only if the
        // collider reaches less than that above it.
        var hitsNothing = !Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 4.99f);

        Assert.Equal(4.5f, before.Distance, 3);
        Assert.Equal(4f, bigger.Distance, 3);
        Assert.Equal(2f, scaled.Distance, 3);
        Assert.True(hitsNothing, "a collider scaled to zero shrinks to a speck");
    }

    /// <summary>
    /// The setters throw on assignment, so no step is run. ParamName must be the property's own
    /// name, which tells the caller which value was refused.
    /// </summary>
    [Fact]
    public void Bad_sizes_are_refused_with_the_field_named()
    {
        var scene = new PhysicsScene();
        var o = new SceneObject("bad");
        var box = o.AddComponent<BoxCollider>();
        var capsule = o.AddComponent<CapsuleCollider>();
        var body = o.AddComponent<Rigidbody>();

        Assert.Equal("Size", Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector3(1f, -1f, 1f)).ParamName);
        Assert.Equal("Center", Assert.Throws<ArgumentOutOfRangeException>(() => box.Center = new Vector3(float.NaN, 0f, 0f)).ParamName);
        Assert.Equal("Direction", Assert.Throws<ArgumentOutOfRangeException>(() => capsule.Direction = 3).ParamName);
        Assert.Equal("Mass", Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f).ParamName);
        Assert.Equal("Drag", Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1f).ParamName);
        _ = scene;
    }

    /// <summary>
    /// The body's own transform stays put, so the overlap must be found from the child's movement
    /// alone, even though the body is asleep.
    /// </summary>
    [Fact]
    public void A_child_collider_moving_under_a_resting_kinematic_body_enters_a_trigger()
    {
        var scene = new PhysicsScene();
        var player = new SceneObject("player");
        var body = PhysicsScene.Body(player, true);
        var model = new SceneObject("model", player.Transform);
        model.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var gate = scene.Box("gate", new Vector3(3f, 0f, 0f), aTrigger: true);
        var log = gate.AddComponent<ContactRecorder>();
        scene.Step(100);
        Assert.True(body.IsSleeping);
        Assert.Empty(log.Events);

        // The model strafes sideways while the body itself stands still.
        model.Transform.LocalPosition = new Vector3(2.5f, 0f, 0f);
        // The model now spans x = 2.25 to 2.75 and the gate starts at 2.5, so they overlap in step
        // 101.
        scene.Step();

        Assert.Equal(101, log.StepOf("trigger-enter"));
        Assert.Same(body, log.Triggers[0].OtherRigidbody);
    }

    [Fact]
    public void A_static_trigger_moved_onto_a_sleeping_body_reports_enter()
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("crate", Vector3.Zero);
        var body = PhysicsScene.Body(crate, false, aGravity: false);
        var zone = scene.Box("zone", new Vector3(10f, 0f, 0f), aTrigger: true);
        var log = zone.AddComponent<ContactRecorder>();
        scene.Step(100);
        Assert.True(body.IsSleeping);

        // The zone now covers x = 0 to 1 and the crate reaches 0.5. Neither has a velocity, so
        // only the zone's new position can bring the pair to light.
        zone.Transform.Position = new Vector3(0.5f, 0f, 0f);
        scene.Step();

        Assert.Equal(101, log.StepOf("trigger-enter"));
    }

    [Fact]
    public void Turning_a_solid_collider_into_a_trigger_ends_its_contact_and_starts_an_overlap()
    {
        var scene = new PhysicsScene();
        var floor = scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var floorLog = floor.AddComponent<ContactRecorder>();
        var box = scene.Box("box", new Vector3(0f, 0.5f, 0f));
        PhysicsScene.Body(box, false);
        scene.Step(30);
        Assert.Equal(1, floorLog.Count("collision-enter"));

        // The pair changes kind while still touching: the same step has to close the collision and
        // open the trigger overlap.
        floor.GetComponent<BoxCollider>()!.IsTrigger = true;
        scene.Step();

        Assert.Equal(31, floorLog.StepOf("collision-exit"));
        Assert.Equal(31, floorLog.StepOf("trigger-enter"));
        scene.Step(50);
        // The floor spans y = -1 to 0 and the box is 1 high, so it is clear once its centre is
        // under -1.5. A height below -2 therefore also explains the trigger exit.
        Assert.True(box.Transform.Position.Y < -2f, "nothing holds the box up any more");
        Assert.Equal(1, floorLog.Count("trigger-exit"));
    }

    [Fact]
    public void A_dynamic_body_reports_collision_exit_when_it_bounces_off()
    {
        var scene = new PhysicsScene();
        var wall = scene.Box("wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 4f, 4f));
        var wallLog = wall.AddComponent<ContactRecorder>();
        var ball = new SceneObject("ball");
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = PhysicsScene.Body(ball, false, aGravity: false);
        var ballLog = ball.AddComponent<ContactRecorder>();
        body.Velocity = new Vector3(5f, 0f, 0f);

        // The ball covers 0.1 per step and its surface has 1 unit to go to the wall's face at x =
        // 1.5, so 15 steps are enough to touch.
        scene.Step(15);
        Assert.Equal(1, wallLog.Count("collision-enter"));
        var contact = ballLog.Collisions[0];
        Assert.True(contact.Normal.X < -0.99f, $"the wall pushes the ball back along -x: {contact.Normal}");
        Assert.InRange(contact.Point.X, 1.4f, 1.6f);
        // The return speed is set by hand, so the exit does not depend on how much the collision
        // itself bounces the ball.
        body.Velocity = new Vector3(-5f, 0f, 0f);
        scene.Step(10);

        Assert.Equal(1, wallLog.Count("collision-exit"));
        Assert.Equal(1, ballLog.Count("collision-exit"));
        Assert.True(ballLog.StepOf("collision-exit") > ballLog.StepOf("collision-enter"));
    }
}
