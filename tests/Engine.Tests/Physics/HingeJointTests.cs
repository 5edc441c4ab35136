/*
 * Checks when a HingeJoint is joined and how it restrains a body: pinned to the world, tied to
 * another body, held by limits, and while its Rigidbody is missing or replaced. Each test builds a
 * scene, configures the hinge before the first step, then steps and looks at IsJoined or the
 * resulting pose. Joining is observed only after stepping, because the tests never call the hinge
 * to connect it.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class HingeJointTests
{
    [Fact]
    public void A_hinge_holds_a_body_and_once_destroyed_lets_it_fall()
    {
        var scene = new PhysicsScene();
        var item = scene.Box("item", new Vector3(0f, 5f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        PhysicsScene.Body(item, false);
        var hinge = item.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector3(0f, 0.5f, 0f);
        hinge.Axis = Vector3.UnitX;

        scene.Step(100);

        Assert.True(hinge.IsJoined);
        // Pinned 0.5 above its centre, it hangs right below the pin.
        Assert.True(Vector3.Distance(item.Transform.Position, new Vector3(0f, 5f, 0f)) < 0.05f, $"held at {item.Transform.Position}");

        // Only the joint component is destroyed; the item keeps its body and collider and is free
        // to fall.
        SceneObject.Destroy(hinge);
        scene.Step(50);

        Assert.False(hinge.IsJoined);
        // Fifty steps are one second of free fall, about 4.9 units, which takes the item from 5 to
        // roughly 0.1.
        Assert.True(item.Transform.Position.Y < 1f, $"released, it falls: at {item.Transform.Position}");
    }

    [Fact]
    public void A_hinged_pair_swings_about_the_axis_only_and_does_not_collide_with_itself()
    {
        var scene = new PhysicsScene();
        var post = scene.Box("post", new Vector3(0f, 5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        PhysicsScene.Body(post, true);
        // The arm spans x = 0.15 to 1.65 and the post ends at 0.25, so the two overlap by 0.1 from
        // the start. Without the hinge keeping the pair apart, the recorder would log a collision.
        var arm = scene.Box("arm", new Vector3(0.9f, 5f, 0f), new Vector3(1.5f, 0.3f, 0.3f));
        var armBody = PhysicsScene.Body(arm, false);
        var log = arm.AddComponent<ContactRecorder>();
        var hinge = arm.AddComponent<HingeJoint>();
        hinge.ConnectedBody = post.GetComponent<Rigidbody>();
        hinge.Anchor = new Vector3(-0.75f, 0f, 0f);
        hinge.Axis = Vector3.UnitZ;

        scene.Step(100);

        // The anchor in world space at the start: arm centre 0.9 minus 0.75. The post is
        // kinematic, so the pin stays there.
        var pin = new Vector3(0.15f, 5f, 0f);
        // The far end swings down in the x-y plane and stays 0.75 from the pin.
        Assert.Equal(0.75f, Vector3.Distance(arm.Transform.Position, pin), 1);
        Assert.True(arm.Transform.Position.Y < 4.9f);
        Assert.Equal(0f, arm.Transform.Position.Z, 2);
        Assert.Equal(0, log.Count("collision-enter"));
        Assert.True(armBody.AngularVelocity.Length() < 20f);
    }

    [Fact]
    public void A_hinge_with_limits_stops_the_swing_within_them()
    {
        var scene = new PhysicsScene();
        var flap = scene.Box("flap", new Vector3(0.5f, 5f, 0f), new Vector3(1f, 0.1f, 0.5f));
        PhysicsScene.Body(flap, false);
        var hinge = flap.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-30f, 30f);

        scene.Step(150);

        // Hanging freely it would point straight down; the limit keeps it within about 30 degrees of level.
        var drop = 5f - flap.Transform.Position.Y;
        // The pin is at the flap's edge, 0.5 from its centre, so a 30 degree swing lowers the
        // centre by 0.5 * sin 30 = 0.25. Without the limit, a straight hang would give 0.5.
        Assert.InRange(drop, 0.15f, 0.3f);
    }

    [Fact]
    public void A_hinge_without_a_rigidbody_logs_once_and_waits()
    {
        var scene = new PhysicsScene();
        var sink = new MemoryLogSink();
        scene.Loop.Log.AddSink(sink);
        var o = new SceneObject("lonely");
        var hinge = o.AddComponent<HingeJoint>();

        scene.Step(5);

        Assert.False(hinge.IsJoined);
        // Five steps ran without a body, yet the message may appear only once.
        Assert.Single(sink.Entries, e => e.Message.Contains("needs a Rigidbody"));
        // Nothing is called on the hinge after this; it has to notice the new body within the next
        // step.
        PhysicsScene.Body(o, false);
        scene.Step();
        Assert.True(hinge.IsJoined);
    }

    [Fact]
    public void A_hinge_follows_its_object_when_the_rigidbody_is_replaced()
    {
        var scene = new PhysicsScene();
        var item = scene.Box("item", new Vector3(0f, 5f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        var first = PhysicsScene.Body(item, false);
        var hinge = item.AddComponent<HingeJoint>();
        scene.Step(3);
        Assert.True(hinge.IsJoined);

        // The hinge component survives the removal of the body, so the same instance must drop its
        // joint and later join the replacement.
        SceneObject.DestroyImmediate(first);
        scene.Step(3);
        Assert.False(hinge.IsJoined);

        PhysicsScene.Body(item, false);
        scene.Step(3);
        Assert.True(hinge.IsJoined);
    }
}
