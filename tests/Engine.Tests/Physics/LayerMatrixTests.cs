/*
 * Checks that the world's layer matrix governs solid contacts, trigger overlaps and the masks
 * derived from it, including changes made while objects already touch. The tests set layer pairs
 * on scene.World, step the scene, and read the outcome from ContactRecorder logs and poses.
 * Several assertions use exact step numbers, so adding a Step call before them shifts the expected
 * values.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class LayerMatrixTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_matrix_decides_whether_a_box_lands_on_the_table(bool aIgnore, bool aLands)
    {
        var scene = new PhysicsScene();
        scene.World.IgnoreLayerCollision(9, 3, aIgnore);
        var table = scene.Box("table", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), aLayer: 3);
        var tableLog = table.AddComponent<ContactRecorder>();
        var box = scene.Box("box", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f), aLayer: 9);
        PhysicsScene.Body(box, false);

        scene.Step(100);

        // A box that lands rests with its centre near 0.25; one that ignores the table falls for
        // two seconds and ends far below zero.
        Assert.Equal(aLands, box.Transform.Position.Y > 0f);
        Assert.Equal(aLands ? 1 : 0, tableLog.Count("collision-enter"));
        // The pair was set as (9, 3) and is read as (3, 9), so the matrix has to be symmetric.
        Assert.Equal(aIgnore, scene.World.GetIgnoreLayerCollision(3, 9));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_matrix_decides_whether_a_trigger_hears_a_kinematic(bool aIgnore, bool aHeard)
    {
        var scene = new PhysicsScene();
        scene.World.IgnoreLayerCollision(8, 7, aIgnore);
        var item = scene.Box("item", Vector3.Zero, aTrigger: true, aLayer: 7);
        var log = item.AddComponent<ContactRecorder>();
        var player = scene.Box("player", new Vector3(0.5f, 0f, 0f), aLayer: 8);
        PhysicsScene.Body(player, true);

        scene.Step(3);

        Assert.Equal(aHeard ? 1 : 0, log.Count("trigger-enter"));
        // The mask keeps bit 7 only if layer 8 may collide with layer 7; otherwise it is 0 and the
        // ray finds nothing. The item is a trigger, so the query must also ask for triggers.
        Assert.Equal(aHeard, Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, scene.World.GetLayerCollisionMask(8) & (1 << 7), QueryTriggers.Collide));
    }

    [Fact]
    public void Moving_an_object_to_a_layer_the_matrix_keeps_apart_ends_its_overlaps_and_contacts_at_the_next_step()
    {
        var scene = new PhysicsScene();
        scene.World.IgnoreLayerCollision(7, 9);
        scene.World.IgnoreLayerCollision(7, 3);
        var table = scene.Box("table", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), aLayer: 3);
        var tableLog = table.AddComponent<ContactRecorder>();
        var blade = scene.Box("blade", new Vector3(0f, 0.25f, 0f), new Vector3(2f, 0.2f, 2f), aTrigger: true, aLayer: 9);
        var bladeLog = blade.AddComponent<ContactRecorder>();
        // The item starts on layer 0, which is not kept apart from anything here. It spans y = 0
        // to 0.5, so it touches the table top at 0 and overlaps the blade between 0.15 and 0.35.
        var item = scene.Box("item", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        PhysicsScene.Body(item, false);

        scene.Step(20);
        Assert.Equal(1, bladeLog.Count("trigger-enter"));
        Assert.Equal(1, tableLog.Count("collision-enter"));

        item.Layer = 7;
        scene.Step();

        // Twenty steps ran before the layer changed, so the very next one, step 21, must report
        // both exits.
        Assert.Equal(21, bladeLog.StepOf("trigger-exit"));
        Assert.Equal(21, tableLog.StepOf("collision-exit"));
        scene.Step(30);
        Assert.True(item.Transform.Position.Y < -1f, "the item no longer rests on a table it ignores");
        // The item fell on through the blade's space, and no second enter may come from that.
        Assert.Equal(1, bladeLog.Count("trigger-enter"));
    }

    [Fact]
    public void Layers_outside_0_to_31_are_refused()
    {
        var scene = new PhysicsScene();
        // 32 and -1 lie just past the two ends of the range, and each argument position gets a bad
        // value once.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.IgnoreLayerCollision(32, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.GetIgnoreLayerCollision(0, -1));
    }

    [Fact]
    public void Allowing_two_layers_again_reports_the_overlap_of_objects_that_stand_still()
    {
        var scene = new PhysicsScene();
        scene.World.IgnoreLayerCollision(8, 7);
        var item = scene.Box("item", Vector3.Zero, aTrigger: true, aLayer: 7);
        var log = item.AddComponent<ContactRecorder>();
        var player = scene.Box("player", new Vector3(0.5f, 0f, 0f), aLayer: 8);
        var body = PhysicsScene.Body(player, true);
        scene.Step(100);
        // The body must be asleep before the matrix changes, since the point is that an overlap is
        // reported although nothing moves or is awake.
        Assert.True(body.IsSleeping);
        Assert.Empty(log.Events);

        scene.World.IgnoreLayerCollision(8, 7, false);
        scene.Step();
        scene.World.IgnoreLayerCollision(8, 7);
        scene.Step();

        // Step 101 is the first with the pair allowed; step 102 follows the renewed ban and must
        // end the overlap.
        Assert.Equal(101, log.StepOf("trigger-enter"));
        Assert.Equal(102, log.StepOf("trigger-exit"));
    }
}
