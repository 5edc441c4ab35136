/*
 * Tests the physics warm-up from two sides: its scene must produce all six kinds of report, and
 * running it in the middle of another game must leave that game unchanged. For the second, Play
 * runs the same scripted scene with and without the warm-up, and the event logs, poses and world
 * counts are compared. The comparison is exact, so Play must stay free of random or clock-based
 * input.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class PhysicsWarmUpTests
{
    [Fact]
    public void The_warm_up_scene_delivers_every_kind_of_contact_and_trigger_report()
    {
        var reports = PhysicsWarmUp.Run();

        Assert.True(reports.CollisionEnters > 0, "no collision enter");
        Assert.True(reports.CollisionStays > 0, "no collision stay");
        Assert.True(reports.CollisionExits > 0, "no collision exit");
        Assert.True(reports.TriggerEnters > 0, "no trigger enter");
        Assert.True(reports.TriggerStays > 0, "no trigger stay");
        Assert.True(reports.TriggerExits > 0, "no trigger exit");
    }

    [Fact]
    public void A_game_warmed_up_between_its_steps_plays_on_exactly_as_one_that_was_not_and_stays_the_current_loop()
    {
        var plain = Play(false);
        var warmed = Play(true);

        Assert.Equal(plain.Events, warmed.Events);
        Assert.Equal(plain.Poses.Count, warmed.Poses.Count);
        for (var i = 0; i < plain.Poses.Count; i++)
        {
            // Exact equality with no tolerance, so the smallest drift in a position or rotation
            // fails.
            Assert.True(plain.Poses[i] == warmed.Poses[i], $"pose {i} differs: {plain.Poses[i]} vs {warmed.Poses[i]}");
        }
        Assert.Equal((plain.Colliders, plain.Bodies), (warmed.Colliders, warmed.Bodies));
        Assert.True(warmed.StayedCurrent, "the warm-up left its own loop current");
    }

    /// <summary>
    /// Boxes and balls dropped on a floor through a trigger, a ball added after the warm-up's moment (whose body is
    /// numbered after the warm-up's), and a kinematic sweeper; the warm-up runs after 40 of the 160 steps, or not.
    /// </summary>
    private static (List<string> Events, List<(Vector3, Quaternion)> Poses, int Colliders, int Bodies, bool StayedCurrent) Play(bool aWarmUp)
    {
        var scene = new PhysicsScene();
        scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        // The zone spans y = 0.5 to 1.5, above the floor's top at 0, so pieces dropped from y = 2
        // and higher enter it as they fall.
        var recorders = new List<ContactRecorder> { scene.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 1f, 3f), aTrigger: true).AddComponent<ContactRecorder>() };
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 6; i++)
        {
            // Runs from (-1.2, 2, 0) to (1.3, 5, 0.4). Neighbours are 0.5 apart in x but 0.6 deep
            // and staggered in z, so they overlap seen from above and can land on one another.
            var piece = scene.Box("piece" + i, new Vector3(i * 0.5f - 1.2f, 2f + i * 0.6f, (i % 2) * 0.4f), new Vector3(0.5f, 0.4f, 0.6f));
            bodies.Add(PhysicsScene.Body(piece, false));
            recorders.Add(piece.AddComponent<ContactRecorder>());
        }
        var sweeper = scene.Box("sweeper", new Vector3(-6f, 0.5f, 0f), new Vector3(0.5f, 1f, 4f));
        PhysicsScene.Body(sweeper, true);
        var mover = sweeper.AddComponent<ScriptedMover>();
        mover.Origin = new Vector3(-6f, 0.5f, 0f);
        mover.Velocity = new Vector3(3f, 0f, 0f);

        scene.Step(40);
        var stayedCurrent = true;
        if (aWarmUp)
        {
            PhysicsWarmUp.Run();
            // Read straight after the warm-up, before the ball is created, since that object is
            // constructed without being handed a loop.
            stayedCurrent = GameLoop.Current == scene.Loop;
        }
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0.2f, 4f, 0.1f);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        // The ball has no recorder of its own; its pose is compared, and its contacts show only in
        // the logs of what it touches.
        bodies.Add(PhysicsScene.Body(ball, false));
        scene.Step(120);

        var events = new List<string>();
        foreach (var r in recorders)
        {
            // Events are grouped by recorder in creation order, not by time, and the name prefix
            // tells the groups apart in a failure.
            events.AddRange(r.Events.Select(e => r.Name + "@" + e));
        }
        return (events, bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList(), scene.World.ColliderCount, scene.World.RigidbodyCount, stayedCurrent);
    }
}
