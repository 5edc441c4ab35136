/*
 * Checks how Rigidbody turns forces, contacts and transform writes into motion, for dynamic and
 * kinematic bodies. Each test builds its own PhysicsScene, steps it a fixed number of times and
 * compares poses, velocities and recorded contacts with values worked out from the 0.02 second
 * step. Pose data flows both ways: a dynamic body writes its Transform after a step, while a
 * Transform written between steps places the body. Bounds are loose where the solver's integration
 * or contact softness matters and exact where a body must not move at all.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Dynamic_boxes_dropped_on_a_static_table_come_to_rest_on_it()
    {
        var scene = new PhysicsScene();
        scene.Box("table", new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 6f));
        var boxes = new List<Rigidbody>();
        var logs = new List<ContactRecorder>();
        for (var i = 0; i < 3; i++)
        {
            // The boxes start 2 apart in x and are 0.5 wide, so they fall side by side without
            // touching and each log concerns the table alone.
            var box = scene.Box("box" + i, new Vector3(-2f + 2f * i, 1f + i, 0.3f * i), new Vector3(0.5f, 0.5f, 0.5f));
            boxes.Add(PhysicsScene.Body(box, false));
            logs.Add(box.AddComponent<ContactRecorder>());
        }

        scene.Step(250);

        for (var i = 0; i < boxes.Count; i++)
        {
            var p = boxes[i].Transform.Position;
            // A box of height 0.5 on a table top at 0 rests with its centre at 0.25; the range
            // allows for slight sinking.
            Assert.InRange(p.Y, 0.2f, 0.27f);
            Assert.InRange(p.X, -2.2f + 2f * i, -1.8f + 2f * i);
            Assert.True(boxes[i].Velocity.Length() < 0.05f, $"box{i} still moves at {boxes[i].Velocity}");
            // One enter and no exit means that the resting contact holds for the whole run and
            // does not flicker.
            Assert.Equal(1, logs[i].Count("collision-enter"));
            Assert.Equal(0, logs[i].Count("collision-exit"));
            var first = logs[i].Collisions[0];
            Assert.Equal("table", first.OtherObject.Name);
            Assert.True(first.Normal.Y > 0.99f, $"the table pushes box{i} up, normal {first.Normal}");
            Assert.InRange(first.Point.Y, -0.05f, 0.05f);
        }
    }

    [Fact]
    public void A_dynamic_body_writes_its_pose_back_and_can_be_placed_through_its_transform()
    {
        var scene = new PhysicsScene();
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        ball.AddComponent<SphereCollider>();
        var body = PhysicsScene.Body(ball, false);

        scene.Step(50);
        var fallen = ball.Transform.Position;
        // One second of free fall is 0.5 * 9.81 = 4.9 units. The 10 percent margin absorbs the
        // error of stepping in slices.
        Assert.InRange(fallen.Y, 10f - 0.5f * 9.81f * 1.1f, 10f - 0.5f * 9.81f * 0.9f);
        Assert.InRange(body.Velocity.Y, -9.81f * 1.05f, -9.81f * 0.95f);

        // Writing the Transform between steps moves the body itself. It still has its falling
        // speed of about 9.8, so one step lowers it by about 0.2 from the new height.
        ball.Transform.Position = new Vector3(3f, 20f, 0f);
        scene.Step();
        Assert.InRange(ball.Transform.Position.Y, 19.5f, 20f);
        Assert.InRange(ball.Transform.Position.X, 2.99f, 3.01f);
    }

    [Fact]
    public void Forces_impulses_gravity_drag_and_constraints_move_a_body_as_configured()
    {
        var scene = new PhysicsScene();
        var o = new SceneObject("puck");
        o.AddComponent<BoxCollider>();
        var body = PhysicsScene.Body(o, false, aGravity: false);
        body.Mass = 2f;

        body.AddForce(new Vector3(10f, 0f, 0f));
        scene.Step();
        // Force 10 on mass 2 accelerates at 5 for one step of 0.02, giving 0.1.
        Assert.Equal(5f * PhysicsScene.Dt, body.Velocity.X, 4);

        body.AddImpulse(new Vector3(0f, 0f, 4f));
        // No step lies between the call and this check: an impulse changes the velocity at once,
        // by 4 / 2 = 2.
        Assert.Equal(2f, body.Velocity.Z, 4);
        body.AddForce(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        // VelocityChange leaves the mass out, so the full 3 arrives and not 1.5.
        Assert.Equal(3f, body.Velocity.Y, 4);

        body.Constraints = RigidbodyConstraints.FreezePositionY;
        scene.Step(10);
        // Freezing the axis also removes the speed of 3 that the body already had along it.
        Assert.Equal(0f, body.Velocity.Y);

        body.Drag = 5f;
        // The ratio to this value is tested, so the result does not depend on the exact speed left
        // from the impulse.
        var before = body.Velocity.Z;
        scene.Step(50);
        // One second of drag 5 keeps about 1 / (1 + 5 * dt) per step, about e^-5 overall.
        Assert.InRange(body.Velocity.Z / before, 0.002f, 0.02f);

        body.UseGravity = true;
        body.Constraints = RigidbodyConstraints.None;
        body.Drag = 0f;
        scene.Step(50);
        Assert.InRange(body.Velocity.Y, -9.81f * 1.05f, -9.81f * 0.9f);

        scene.World.Gravity = new Vector3(4f, 0f, 0f);
        // Clearing the velocity after changing gravity leaves one second of the new pull to
        // measure, 4 units per second along x.
        body.Velocity = Vector3.Zero;
        scene.Step(50);
        Assert.InRange(body.Velocity.X, 3.8f, 4.05f);
        // Jitter2 applies each step's gravity at the start of the next, so one slice of the old pull remains.
        Assert.InRange(body.Velocity.Y, -9.81f * 0.011f, 0f);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_is_not_pushed_back()
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("crate", new Vector3(0f, 0f, 0f));
        var crateBody = PhysicsScene.Body(crate, false, aGravity: false);
        var pusher = scene.Box("pusher", new Vector3(-2f, 0f, 0f));
        PhysicsScene.Body(pusher, true);
        var pusherLog = pusher.AddComponent<ContactRecorder>();
        var mover = pusher.AddComponent<ScriptedMover>();
        mover.Origin = new Vector3(-2f, 0f, 0f);
        mover.Velocity = new Vector3(2f, 0f, 0f);

        scene.Step(50);

        // Two units per second for one second carry the pusher from -2 to exactly 0, the crate's
        // starting place. Any reaction from the crate would show as an offset.
        Assert.Equal(0f, pusher.Transform.Position.X, 4);
        // Two unit boxes cannot have centres closer than 1 along x without overlapping, so the
        // crate must be near 1 or farther; 0.9 allows for some penetration.
        Assert.True(crate.Transform.Position.X > 0.9f, $"the crate should be pushed ahead, at {crate.Transform.Position.X}");
        Assert.True(crateBody.Velocity.X > 1f);
        Assert.Equal("crate", pusherLog.Collisions[0].OtherObject.Name);
        Assert.Equal(1, pusherLog.Count("collision-enter"));
    }

    [Fact]
    public void Switching_to_kinematic_makes_the_body_follow_its_transform_and_back_to_dynamic_drops_it()
    {
        var scene = new PhysicsScene();
        var item = scene.Box("item", new Vector3(0f, 5f, 0f));
        var body = PhysicsScene.Body(item, false);
        scene.Step(10);

        body.IsKinematic = true;
        item.Transform.Position = new Vector3(1f, 8f, 0f);
        scene.Step(10);
        // The comparison is exact: neither gravity nor the speed from the earlier fall may move
        // the item while it is kinematic.
        Assert.Equal(new Vector3(1f, 8f, 0f), item.Transform.Position);

        body.IsKinematic = false;
        scene.Step(10);
        var p = item.Transform.Position;
        // Ten steps are 0.2 seconds, and a fall from rest covers about 0.2 units. If the roughly 2
        // units per second of the first fall had survived, the item would drop about 0.4 further
        // and miss the range.
        Assert.InRange(p.Y, 8f - 0.5f * 9.81f * 0.04f - 0.05f, 8f - 0.05f);
        Assert.Equal(1f, p.X, 3);
    }

    [Fact]
    public void MovePosition_carries_a_kinematic_body_in_the_next_step_and_the_transform_follows()
    {
        var scene = new PhysicsScene();
        var platform = scene.Box("platform", Vector3.Zero);
        var body = PhysicsScene.Body(platform, true);

        // The two calls only set a target; the next step carries the body there.
        body.MovePosition(new Vector3(0f, 0f, 1f));
        body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        scene.Step();

        Assert.Equal(new Vector3(0f, 0f, 1f), platform.Transform.Position);
        // The speed follows from covering the distance in one step: 1 / 0.02 = 50, and 0.5 / 0.02
        // = 25 for the turn.
        Assert.InRange(body.Velocity.Z, 49f, 51f);
        Assert.InRange(body.AngularVelocity.Y, 24f, 26f);
        Assert.True(Vector3.Distance(body.Position, new Vector3(0f, 0f, 1f)) < 1e-4f);
    }

    [Fact]
    public void Child_colliders_join_the_parent_body_and_move_with_it()
    {
        var scene = new PhysicsScene();
        scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var root = new SceneObject("dumbbell");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        // The root has no collider of its own, and its body exists before the child boxes, so each
        // child's collider joins the body as it is added.
        var body = PhysicsScene.Body(root, false);
        // Positions are world positions: both children sit level with the root at y = 3, which is
        // why the root later rests at half a box height, 0.25.
        scene.Box("left", new Vector3(-1f, 3f, 0f), new Vector3(0.5f, 0.5f, 0.5f), aParent: root.Transform);
        scene.Box("right", new Vector3(1f, 3f, 0f), new Vector3(0.5f, 0.5f, 0.5f), aParent: root.Transform);

        scene.Step(200);

        Assert.Same(body, root.Transform.GetChild(0).SceneObject.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.InRange(root.Transform.Position.Y, 0.2f, 0.27f);
        // The children may fall and settle, but as parts of one body they must stay 2 apart.
        Assert.Equal(2f, Vector3.Distance(root.Transform.GetChild(0).Position, root.Transform.GetChild(1).Position), 3);
        // A rigid body added after its colliders takes them over; removed, it gives them back as static colliders.
        SceneObject.DestroyImmediate(body);
        Assert.Null(root.Transform.GetChild(0).SceneObject.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_kinematic_body_snapped_far_away_is_placed_there_without_hurling_what_stands_at_the_spot()
    {
        var scene = new PhysicsScene();
        scene.Box("floor", new Vector3(50f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var crate = scene.Box("crate", new Vector3(50f, 0.5f, 0f));
        var crateBody = PhysicsScene.Body(crate, false);
        var player = scene.Box("player", Vector3.Zero);
        var body = PhysicsScene.Body(player, true);
        scene.Step(20);

        // The player spans x = 50.3 to 51.3 here and the crate ends at 50.5, so the snap leaves
        // them overlapping by 0.2.
        player.Transform.Position = new Vector3(50.8f, 0.5f, 0f);
        scene.Step();

        // Spread over one step, a jump of 50.8 would be a speed of about 2540, which contact would
        // pass on to the crate. A jump this long must count as a placement with no velocity.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(Vector3.Distance(body.Position, new Vector3(50.8f, 0.5f, 0f)) < 1e-4f);
        Assert.True(crateBody.Velocity.Length() < 20f, $"the crate is nudged aside, not hurled: {crateBody.Velocity}");
    }

    [Fact]
    public void Constraints_hold_a_dynamic_body_but_never_keep_a_kinematic_one_from_its_transform()
    {
        var scene = new PhysicsScene();
        var item = scene.Box("item", new Vector3(0f, 3f, 0f));
        var body = PhysicsScene.Body(item, false);
        body.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotation;
        scene.Step(20);
        // Gravity is on, so the exact match shows that the frozen axes take up the whole pull.
        Assert.Equal(new Vector3(0f, 3f, 0f), item.Transform.Position);

        // The constraints stay set on purpose: once the body is kinematic, its Transform must win
        // over them.
        body.IsKinematic = true;
        item.Transform.Position = new Vector3(1f, 4f, 2f);
        item.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        scene.Step();

        Assert.True(Vector3.Distance(body.Position, new Vector3(1f, 4f, 2f)) < 1e-4f, $"at {body.Position}");
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(body.Rotation, item.Transform.Rotation)) > 0.9999f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_side_of_a_contact_gets_the_normal_pointing_towards_itself(bool aFloorFirst)
    {
        var scene = new PhysicsScene();
        SceneObject? floor = aFloorFirst ? scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f)) : null;
        // The gap to the floor is 0.1, which takes about 7 steps to fall, so the first contact
        // comes within the 10 steps run below.
        var box = scene.Box("box", new Vector3(0f, 0.6f, 0f));
        PhysicsScene.Body(box, false);
        // Creates the floor only if it was not built before the box. The two orders guard against
        // a normal whose sign depends on which collider came first.
        floor ??= scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var boxLog = box.AddComponent<ContactRecorder>();
        var floorLog = floor.AddComponent<ContactRecorder>();

        scene.Step(10);

        Assert.True(boxLog.Collisions[0].Normal.Y > 0.99f, $"box normal {boxLog.Collisions[0].Normal}");
        Assert.True(floorLog.Collisions[0].Normal.Y < -0.99f, $"floor normal {floorLog.Collisions[0].Normal}");
        Assert.Same(floor, boxLog.Collisions[0].OtherObject);
        Assert.Same(box, floorLog.Collisions[0].OtherObject);
        // The floor is static, so there is no body to report for it.
        Assert.Null(boxLog.Collisions[0].OtherRigidbody);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dynamic_body_under_a_dynamic_parent_is_simulated_on_its_own(bool aChildFirst)
    {
        var scene = new PhysicsScene();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        child.Transform.Position = new Vector3(0f, 0f, 3f);
        child.AddComponent<SphereCollider>();
        parent.AddComponent<SphereCollider>();
        Rigidbody childBody;
        Rigidbody parentBody;
        // Both orders matter: when the parent's body comes first, the child has a collider but no
        // body of its own yet, and must still end up independent.
        if (aChildFirst)
        {
            childBody = PhysicsScene.Body(child, false, aGravity: false);
            parentBody = PhysicsScene.Body(parent, false, aGravity: false);
        }
        else
        {
            parentBody = PhysicsScene.Body(parent, false, aGravity: false);
            childBody = PhysicsScene.Body(child, false, aGravity: false);
        }
        parentBody.Velocity = new Vector3(2f, 0f, 0f);
        childBody.Velocity = new Vector3(0f, 1f, 0f);

        scene.Step(50);

        Assert.Equal(2f, parent.Transform.Position.X, 2);
        // The parent has moved 2 along x by now. The child must show only its own motion, one unit
        // along y, and not be carried along by the Transform hierarchy.
        Assert.True(Vector3.Distance(child.Transform.Position, new Vector3(0f, 1f, 3f)) < 0.01f, $"child at {child.Transform.Position}");
        Assert.True(Vector3.Distance(childBody.Position, child.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Removing_the_floor_under_a_resting_box_reports_collision_exit_and_the_box_falls(bool aDeactivate)
    {
        var scene = new PhysicsScene();
        var floor = scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var box = scene.Box("box", new Vector3(0f, 0.5f, 0f));
        var body = PhysicsScene.Body(box, false);
        var log = box.AddComponent<ContactRecorder>();
        scene.Step(100);
        // The box must be asleep first, because removing the floor then has to wake it as well as
        // end the contact.
        Assert.True(body.IsSleeping);
        Assert.Equal(1, log.Count("collision-enter"));

        if (aDeactivate)
        {
            floor.SetActive(false);
        }
        else
        {
            SceneObject.DestroyImmediate(floor);
        }
        scene.Step(30);

        // A hundred steps ran before the removal, so the exit belongs to the first step after it.
        Assert.Equal(101, log.StepOf("collision-exit"));
        // The exit must still name the floor although it has been deactivated or destroyed by
        // then.
        Assert.Equal("floor", log.Collisions.Last().OtherObject.Name);
        // Thirty steps of free fall cover about 1.8 units, taking the box from 0.5 to about -1.3.
        Assert.True(box.Transform.Position.Y < -0.5f, $"the box falls once the floor is gone: {box.Transform.Position}");
    }

    [Fact]
    public void An_interpolated_body_shows_a_blend_of_its_last_two_steps_and_still_falls_freely()
    {
        var scene = new PhysicsScene();
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        ball.AddComponent<SphereCollider>();
        var body = PhysicsScene.Body(ball, false);
        body.Interpolate = true;

        // Frames of half a physics step: the steps land on every second frame.
        var shown = new List<float>();
        var simulated = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            // Two ticks add up to one step, so steps land on the odd indices and the following
            // even index repeats the same simulated position.
            scene.Loop.Tick(PhysicsScene.Dt / 2f);
            shown.Add(ball.Transform.Position.Y);
            simulated.Add(body.Position.Y);
        }

        // After a step the frame shows the step before it; half a step later, the midpoint of the two.
        for (var i = 3; i < 100; i += 2)
        {
            // For i = 3, shown[3] must equal simulated[1], the first step's result, although the
            // second step has just run. shown[2] is the midpoint of the start height and that
            // first step.
            Assert.Equal(simulated[i - 2], shown[i], 4);
            Assert.Equal((simulated[i - 3] + simulated[i - 2]) / 2f, shown[i - 1], 3);
        }
        // Writing the blended pose is not mistaken for a placement: the fall goes on at full speed.
        Assert.InRange(body.Velocity.Y, -9.81f * 1.05f, -9.81f * 0.95f);

        // A write by the test must count as a placement even with interpolation on, so the
        // simulated height jumps to 20 and then falls about 0.2 in one step.
        ball.Transform.Position = new Vector3(0f, 20f, 0f);
        scene.Loop.Tick(PhysicsScene.Dt);
        Assert.InRange(body.Position.Y, 20f - 10f * PhysicsScene.Dt - 0.01f, 20f);
    }

    [Fact]
    public void Sleep_freezes_a_falling_body_until_WakeUp_or_a_push()
    {
        var scene = new PhysicsScene();
        var o = scene.Box("o", new Vector3(0f, 10f, 0f));
        var body = PhysicsScene.Body(o, false);
        scene.Step(5);

        body.Sleep();
        // The reference height is taken after one step in the sleeping state, and 20 further steps
        // must leave it exactly unchanged.
        scene.Step();
        var held = o.Transform.Position;
        scene.Step(20);
        Assert.True(body.IsSleeping);
        Assert.Equal(held, o.Transform.Position);

        body.WakeUp();
        scene.Step(10);
        Assert.False(body.IsSleeping);
        Assert.True(o.Transform.Position.Y < held.Y);

        body.Sleep();
        scene.Step(2);
        // The push alone must wake the body. At 5 units per second it covers about 0.5 in five
        // steps, above the 0.3 required.
        body.AddForce(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange);
        scene.Step(5);
        Assert.False(body.IsSleeping);
        Assert.True(o.Transform.Position.Z > 0.3f);
    }

    [Fact]
    public void A_heavier_body_is_pushed_less_by_the_same_impulse_and_a_collision_shares_momentum_by_mass()
    {
        var scene = new PhysicsScene();
        var light = scene.Box("light", new Vector3(0f, 0f, 0f));
        var heavy = scene.Box("heavy", new Vector3(3f, 0f, 0f));
        var lightBody = PhysicsScene.Body(light, false, aGravity: false);
        var heavyBody = PhysicsScene.Body(heavy, false, aGravity: false);
        heavyBody.Mass = 4f;
        lightBody.AngularDrag = 0f;

        heavyBody.AddImpulse(new Vector3(0f, 0f, 4f));
        // An impulse of 4 on mass 4 gives a speed of 1. The velocity is then cleared so that only
        // the collision counts below.
        Assert.Equal(1f, heavyBody.Velocity.Z, 4);
        heavyBody.Velocity = Vector3.Zero;

        lightBody.Velocity = new Vector3(5f, 0f, 0f);
        // The facing sides are 2 apart, so at speed 5 they meet after about 20 steps, leaving
        // about 30 for the speeds to even out.
        scene.Step(50);

        // Plastic contact (no bounce): both end up moving together at 5 * 1 / (1 + 4) = 1.
        Assert.InRange(heavyBody.Velocity.X, 0.8f, 1.2f);
        Assert.InRange(lightBody.Velocity.X, 0.8f, 1.2f);
    }
}
