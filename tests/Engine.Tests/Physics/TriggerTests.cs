/*
 * Checks on which physics step trigger contacts are reported, and to which objects. The tests
 * place boxes in a fresh PhysicsScene, turn some into kinematic or dynamic bodies, attach
 * ContactRecorder components, advance the scene by a counted number of steps and then read the
 * logs. Steps count from 1 and carry on across Step calls, so an expected step is the sum of those
 * already run plus one: after Step(250) the next is 251. A recorder entry reads step:kind:other
 * object, as in "3:trigger-stay:item". Setup order matters where handlers share an object, because
 * they follow its component list.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    // The mover (0.5 wide) runs along x at 5 units/s from x = -3.02; the target (1 wide) stands at x = 0.
    // Their boxes overlap while |x| < 0.75: from step 23 (x = -0.72) to step 37 (x = 0.68); step 38 is outside.
    private const int EnterStep = 23;
    private const int ExitStep = 38;

    /// <summary>
    /// Joins two choices in one value: whether the target is a trigger or solid, and whether it has
    /// no body, a kinematic one or a dynamic one. The gate test reuses the trigger values only.
    /// </summary>
    public enum Target
    {
        StaticTrigger,
        StaticSolid,
        KinematicTrigger,
        KinematicSolid,
        DynamicTrigger,
        DynamicSolid,
    }

    /// <summary>
    /// At least one side is a trigger in each row: the solid targets are paired only with a trigger
    /// mover. A solid pair would break the expectations below, which want trigger events and no
    /// collision events.
    /// </summary>
    [Theory]
    [InlineData(Target.StaticTrigger, false)]
    [InlineData(Target.StaticSolid, true)]
    [InlineData(Target.KinematicTrigger, false)]
    [InlineData(Target.KinematicSolid, true)]
    [InlineData(Target.KinematicTrigger, true)]
    [InlineData(Target.DynamicTrigger, false)]
    [InlineData(Target.DynamicSolid, true)]
    [InlineData(Target.DynamicTrigger, true)]
    public void A_kinematic_mover_reports_enter_and_exit_on_the_steps_they_happen(Target aTarget, bool aMoverIsTrigger)
    {
        var scene = new PhysicsScene();
        var trigger = aTarget is Target.StaticTrigger or Target.KinematicTrigger or Target.DynamicTrigger;
        var target = scene.Box("target", Vector3.Zero, aTrigger: trigger);
        // The static cases get no Rigidbody at all, hence the null. Gravity is off for the dynamic
        // ones, since a falling target would leave the mover's path and spoil both the step
        // numbers and the position check.
        Rigidbody? targetBody = aTarget switch
        {
            Target.KinematicTrigger or Target.KinematicSolid => PhysicsScene.Body(target, true),
            Target.DynamicTrigger or Target.DynamicSolid => PhysicsScene.Body(target, false, aGravity: false),
            _ => null,
        };
        var targetLog = target.AddComponent<ContactRecorder>();
        var mover = MakeMover(scene, aMoverIsTrigger);
        var moverLog = mover.AddComponent<ContactRecorder>();

        // At 0.1 units per step, 60 steps bring the mover to x = 2.98, well past the exit at step
        // 38, so a late or repeated event would still be logged.
        scene.Step(60);

        Assert.Equal(EnterStep, moverLog.StepOf("trigger-enter"));
        Assert.Equal(ExitStep, moverLog.StepOf("trigger-exit"));
        Assert.Equal(EnterStep, targetLog.StepOf("trigger-enter"));
        Assert.Equal(ExitStep, targetLog.StepOf("trigger-exit"));
        // The enter and exit steps report no stay of their own, so stays fall on steps 24 to 37:
        // 38 - 23 - 1 = 14.
        Assert.Equal(ExitStep - EnterStep - 1, moverLog.Count("trigger-stay"));
        // Each side must be told about the other one, never about itself. Assert.All also passes
        // on an empty log, but the step checks above have already shown that both logs hold
        // events.
        Assert.All(moverLog.Events, e => Assert.EndsWith(":target", e));
        Assert.All(targetLog.Events, e => Assert.EndsWith(":mover", e));
        Assert.Equal(0, moverLog.Count("collision-enter"));
        // A trigger pair never pushes: the target stays exactly where it was.
        Assert.Equal(Vector3.Zero, target.Transform.Position);
        if (targetBody != null)
        {
            Assert.Equal(Vector3.Zero, targetBody.Velocity);
        }
    }

    [Fact]
    public void Two_static_colliders_never_report_a_trigger()
    {
        var scene = new PhysicsScene();
        var trigger = scene.Box("trigger", Vector3.Zero, aTrigger: true);
        var log = trigger.AddComponent<ContactRecorder>();
        // Centred 0.2 from the trigger and 1 wide like it, so the two boxes do overlap. The log
        // stays empty because neither object has a body, not because they miss each other.
        scene.Box("ground", new Vector3(0.2f, 0f, 0f));

        scene.Step(5);

        Assert.Empty(log.Events);
    }

    [Theory]
    [InlineData(Target.StaticTrigger)]
    [InlineData(Target.KinematicTrigger)]
    [InlineData(Target.DynamicTrigger)]
    public void A_kinematic_resting_inside_a_trigger_for_seconds_reports_no_exit_until_it_leaves(Target aGate)
    {
        var scene = new PhysicsScene();
        var gate = scene.Box("gate", Vector3.Zero, new Vector3(2f, 2f, 2f), aTrigger: true);
        // A static gate is one without a Rigidbody, so the body is added only for the other two
        // cases. Gravity is off to keep the dynamic gate around the player.
        if (aGate != Target.StaticTrigger)
        {
            PhysicsScene.Body(gate, aGate == Target.KinematicTrigger, aGravity: false);
        }
        var gateLog = gate.AddComponent<ContactRecorder>();
        var player = scene.Box("player", new Vector3(0.3f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var body = PhysicsScene.Body(player, true);
        var playerLog = player.AddComponent<ContactRecorder>();

        // Long enough for the resting player to fall asleep while it is still inside the gate,
        // which is the state this test is about.
        scene.Step(250);

        Assert.Equal(1, gateLog.StepOf("trigger-enter"));
        Assert.Equal(0, gateLog.Count("trigger-exit"));
        // Step 1 is the enter and steps 2 to 250 are stays, which makes 249. A smaller count would
        // mean that stays stop once the player sleeps.
        Assert.Equal(249, gateLog.Count("trigger-stay"));
        Assert.Equal(0, playerLog.Count("trigger-exit"));
        Assert.True(body.IsSleeping, "a kinematic at rest should fall asleep, which must not end its overlaps");

        // Only the transform is written and nothing is called on the body, so the next step has to
        // notice the move of a sleeping body by itself. At x = 5 the player is clear of the gate,
        // which ends at x = 1.
        player.Transform.Position = new Vector3(5f, 0f, 0f);
        scene.Step();

        Assert.Equal(251, gateLog.StepOf("trigger-exit"));
        Assert.Equal(251, playerLog.StepOf("trigger-exit"));
    }

    [Fact]
    public void A_sleeping_kinematic_that_starts_moving_enters_on_the_step_it_arrives()
    {
        var scene = new PhysicsScene();
        var money = scene.Box("money", new Vector3(3f, 0f, 0f), aTrigger: true);
        var moneyLog = money.AddComponent<ContactRecorder>();
        var player = scene.Box("player", Vector3.Zero);
        var body = PhysicsScene.Body(player, true);

        scene.Step(150);
        Assert.True(body.IsSleeping);
        // The player now spans x 2 to 3 and the money 2.5 to 3.5, so they overlap by half a unit.
        // The jump comes after 150 steps, so the enter belongs to step 151.
        player.Transform.Position = new Vector3(2.5f, 0f, 0f);
        scene.Step();

        Assert.Equal(151, moneyLog.StepOf("trigger-enter"));
    }

    [Fact]
    public void A_kinematic_snapped_far_into_and_out_of_a_trigger_reports_enter_and_exit()
    {
        var scene = new PhysicsScene();
        var gate = scene.Box("gate", new Vector3(40f, 0f, 0f), aTrigger: true);
        var log = gate.AddComponent<ContactRecorder>();
        var player = scene.Box("player", Vector3.Zero);
        var body = PhysicsScene.Body(player, true);
        scene.Step(100);
        Assert.True(body.IsSleeping);

        // The jump covers 40 units in one step, so the contact must be found from where the player
        // lands and not from a gradual approach. It lands 0.2 off the gate's centre.
        player.Transform.Position = new Vector3(40.2f, 0f, 0f);
        // The first of these steps reports the enter (101). The rest leave the player lying still
        // inside the gate before it is snapped away, which puts the exit at 201.
        scene.Step(100);
        player.Transform.Position = new Vector3(-40f, 0f, 0f);
        scene.Step();

        Assert.Equal(101, log.StepOf("trigger-enter"));
        Assert.Equal(201, log.StepOf("trigger-exit"));
    }

    [Fact]
    public void Callbacks_reach_the_collider_object_and_its_rigidbody_object_with_the_other_side()
    {
        var scene = new PhysicsScene();
        var root = new SceneObject("player");
        // The body sits on the root and the collider on its child, so one contact concerns two
        // objects. Both carry a recorder, and both must hear the enter.
        PhysicsScene.Body(root, true);
        var rootLog = root.AddComponent<ContactRecorder>();
        var collector = scene.Box("collector", Vector3.Zero, aLayer: 8, aParent: root.Transform);
        var collectorLog = collector.AddComponent<ContactRecorder>();
        var item = scene.Box("item", new Vector3(0f, 0f, 3f), aTrigger: true, aLayer: 0);
        var itemLog = item.AddComponent<ContactRecorder>();

        // Moving the root carries the collector with it to z 2.3 to 3.3, into the item's 2.5 to
        // 3.5.
        root.Transform.Position = new Vector3(0f, 0f, 2.8f);
        scene.Step();

        Assert.Equal(1, rootLog.StepOf("trigger-enter"));
        Assert.Equal(1, collectorLog.StepOf("trigger-enter"));
        // Single also checks that the item hears once, although two objects listen on the other
        // side.
        var seen = itemLog.Triggers.Single();
        Assert.Same(collector, seen.OtherObject);
        Assert.Equal(8, seen.OtherLayer);
        // OtherObject is the child that owns the collider, while OtherRigidbody is the body on its
        // parent. A handler can therefore reach the whole player from a hit on one part.
        Assert.Same(root.GetComponent<Rigidbody>(), seen.OtherRigidbody);
        Assert.Same(item, rootLog.Triggers.Single().OtherObject);
        // The root has no collider of its own, so the contact it receives has to name the child's
        // collider as its own side.
        Assert.Same(collector.GetComponent<BoxCollider>(), rootLog.Triggers.Single().Collider);
    }

    /// <summary>
    /// Ways to take one side out of an overlap. DestroyObject and DestroyCollider go through the
    /// deferred SceneObject.Destroy, while the other three take effect before the next step, which
    /// is why the test expects two different exit steps.
    /// </summary>
    public enum Removal
    {
        DestroyObject,
        DestroyImmediate,
        DeactivateObject,
        DisableCollider,
        DestroyCollider,
    }

    [Theory]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DestroyImmediate)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DestroyCollider)]
    public void Removing_one_side_mid_overlap_reports_exit_to_the_other(Removal aRemoval)
    {
        var scene = new PhysicsScene();
        var trigger = scene.Box("trigger", Vector3.Zero, new Vector3(2f, 2f, 2f), aTrigger: true);
        var triggerLog = trigger.AddComponent<ContactRecorder>();
        var item = scene.Box("item", Vector3.Zero);
        PhysicsScene.Body(item, true);

        scene.Step(10);
        Assert.Equal(1, triggerLog.StepOf("trigger-enter"));
        switch (aRemoval)
        {
            case Removal.DestroyObject: SceneObject.Destroy(item); break;
            case Removal.DestroyImmediate: SceneObject.DestroyImmediate(item); break;
            case Removal.DeactivateObject: item.SetActive(false); break;
            case Removal.DisableCollider: item.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Removal.DestroyCollider: SceneObject.Destroy(item.GetComponent<BoxCollider>()); break;
        }
        scene.Step(5);

        // A deferred destroy lands at the end of the next frame, after that frame's physics step.
        var deferred = aRemoval is Removal.DestroyObject or Removal.DestroyCollider;
        Assert.Equal(deferred ? 12 : 11, triggerLog.StepOf("trigger-exit"));
        // Steps 2 to 10 give 9 stays. A deferred destroy leaves the item in place during step 11,
        // which adds a tenth and moves the exit to step 12.
        Assert.Equal(deferred ? 10 : 9, triggerLog.Count("trigger-stay"));
        // The exit must still name the removed item, even when that object has been destroyed by
        // then.
        Assert.Same(item, triggerLog.Triggers.Last().OtherObject);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_hear()
    {
        var scene = new PhysicsScene();
        var sink = new MemoryLogSink();
        scene.Loop.Log.AddSink(sink);
        var trigger = scene.Box("trigger", Vector3.Zero, aTrigger: true);
        // The thrower is added ahead of the recorder, so by component order it fails first and the
        // recorder is the one that must still be called.
        trigger.AddComponent<Thrower>();
        var log = trigger.AddComponent<ContactRecorder>();
        var item = scene.Box("item", Vector3.Zero);
        PhysicsScene.Body(item, true);

        scene.Step();

        Assert.Equal(1, log.StepOf("trigger-enter"));
        Assert.Contains(sink.Entries, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void Handlers_added_later_and_disabled_handlers_follow_the_component_list()
    {
        var scene = new PhysicsScene();
        var trigger = scene.Box("trigger", Vector3.Zero, new Vector3(2f, 2f, 2f), aTrigger: true);
        var first = trigger.AddComponent<ContactRecorder>();
        var item = scene.Box("item", Vector3.Zero);
        PhysicsScene.Body(item, true);
        scene.Step(2);

        // The overlap began in step 1, so the late recorder gets a stay and no enter. Its entry
        // still says step 3, so the number does not count from when the recorder was added.
        var second = trigger.AddComponent<ContactRecorder>();
        first.Enabled = false;
        scene.Step();

        // The enter of step 1 and the stay of step 2; once disabled, the first recorder must not
        // gain a third entry.
        Assert.Equal(2, first.Events.Count);
        Assert.Equal(new[] { "3:trigger-stay:item" }, second.Events);
    }

    [Fact]
    public void A_trigger_switched_on_in_a_callback_reports_what_already_rests_inside_it_in_the_next_step()
    {
        var scene = new PhysicsScene();
        var sleeper = scene.Box("sleeper", new Vector3(10f, 0f, 0f));
        var sleeperBody = PhysicsScene.Body(sleeper, true);
        var zone = scene.Box("zone", new Vector3(10f, 0f, 0f), new Vector3(3f, 3f, 3f), aTrigger: true);
        var zoneCollider = zone.GetComponent<BoxCollider>()!;
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var button = scene.Box("button", Vector3.Zero, aTrigger: true);
        button.AddComponent<Switch>().Target = zoneCollider;
        scene.Step(1);
        // The zone is off while the sleeper comes to rest, so that nothing moves inside it when it
        // is switched on again. Together with the first step this makes 100 steps.
        zoneCollider.Enabled = false;
        scene.Step(99);
        Assert.True(sleeperBody.IsSleeping);
        // The zone was live in step 1 with the sleeper inside it. Those entries have to go, or the
        // checks below would find them instead of the new enter.
        zoneLog.Events.Clear();
        zoneLog.Triggers.Clear();

        var presser = scene.Box("presser", new Vector3(0.5f, 0f, 0f));
        PhysicsScene.Body(presser, true);
        // In step 101 the presser enters the button and Switch enables the zone from inside the
        // callback. Step 102 is then the first that can report the sleeper, although the sleeper
        // has not moved.
        scene.Step(2);

        Assert.Equal(102, zoneLog.StepOf("trigger-enter"));
        Assert.Equal("sleeper", zoneLog.Triggers[0].OtherObject.Name);
    }

    [Fact]
    public void A_collider_switched_off_changed_and_on_again_is_the_shape_and_place_it_has_now()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("zone", new Vector3(5f, 2f, 0f), aTrigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var carrier = new SceneObject("carrier");
        var body = PhysicsScene.Body(carrier, true, false);
        var item = scene.Box("item", Vector3.Zero, aParent: carrier.Transform);
        var box = item.GetComponent<BoxCollider>()!;
        scene.Step(2);
        box.Enabled = false;
        // One step runs with the collider off, so the scene sees it gone before its size and place
        // change.
        scene.Step();
        // The new box spans x -6 to 6 and, with the move below, y 1.5 to 2.5. It reaches the zone
        // around (5, 2) only if both changes count: the old width ends at x = 0.5 and the old
        // height at y = 0.5.
        box.Size = new Vector3(12f, 1f, 1f);
        item.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        box.Enabled = true;
        scene.Step();

        Assert.Same(body, box.AttachedRigidbody);
        var (min, max) = box.Bounds;
        Assert.InRange(min.X, -6.1f, -5.9f);
        Assert.InRange(max.X, 5.9f, 6.1f);
        Assert.InRange(min.Y, 1.4f, 1.6f);
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
    }

    [Fact]
    public void A_static_collider_that_joins_after_another_left_is_placed_where_it_is_and_the_one_that_left_hears_nothing()
    {
        var scene = new PhysicsScene();
        var gone = scene.Box("gone", Vector3.Zero, new Vector3(2f, 2f, 2f), aTrigger: true);
        var goneLog = gone.AddComponent<ContactRecorder>();
        scene.Step();
        gone.GetComponent<BoxCollider>()!.Enabled = false;
        scene.Step();

        var fresh = scene.Box("fresh", new Vector3(20f, 0f, 0f), new Vector3(2f, 2f, 2f), aTrigger: true);
        var freshLog = fresh.AddComponent<ContactRecorder>();
        // One body waits at each place. This one would be reported if the disabled box still took
        // part, or if the fresh one had been placed where the old one stood.
        PhysicsScene.Body(scene.Box("at the old place", Vector3.Zero), true);
        PhysicsScene.Body(scene.Box("at the new place", new Vector3(20f, 0f, 0f)), true);
        scene.Step(2);
        var (min, max) = fresh.GetComponent<BoxCollider>()!.Bounds;
        Assert.InRange(min.X, 18.9f, 19.1f);
        Assert.InRange(max.X, 20.9f, 21.1f);

        // Distinct limits the check to who was met, however many contacts the two steps logged.
        Assert.Equal(new[] { "at the new place" }, freshLog.Triggers.Select(t => t.OtherObject.Name).Distinct());
        Assert.Empty(goneLog.Events);
    }

    private sealed class Switch : Component, ITriggerEnterHandler
    {
        /// <summary>
        /// Must be assigned before the first contact, since the callback uses it without a null
        /// check.
        /// </summary>
        public Collider Target = null!;

        public void OnTriggerEnter(in TriggerContact aContact) => Target.Enabled = true;
    }

    /// <summary>
    /// The box and the script share the same start, so the first scripted position agrees with
    /// where the box was built. Starting at -3.02 keeps the 0.75 limit between two steps: x is
    /// -0.82 at step 22 and -0.72 at step 23, so rounding cannot shift the enter or the exit.
    /// </summary>
    private static SceneObject MakeMover(PhysicsScene aScene, bool aTrigger)
    {
        var start = new Vector3(-3.02f, 0f, 0f);
        var mover = aScene.Box("mover", start, new Vector3(0.5f, 0.5f, 0.5f), aTrigger: aTrigger);
        PhysicsScene.Body(mover, true);
        var script = mover.AddComponent<ScriptedMover>();
        script.Origin = start;
        script.Velocity = new Vector3(5f, 0f, 0f);
        return mover;
    }

    private sealed class Thrower : Component, ITriggerEnterHandler
    {
        /// <summary>
        /// The test looks for this message text in the log sink, so the two must change together.
        /// </summary>
        public void OnTriggerEnter(in TriggerContact aContact) => throw new InvalidOperationException("boom");
    }
}
