using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A runner's track in miniature: a kinematic player with a collector child runs over items that hang on hinges;
/// a touched item moves to the collected layer, drops its hinge, turns kinematic and rides on the player's stack,
/// and a trigger obstacle further on hears each stacked item pass.
/// </summary>
public class RunnerScenarioTests
{
    private const int Collector = 8;
    private const int Collected = 7;
    private const int Obstacle = 9;

    [Fact]
    public void Items_collected_in_a_trigger_callback_ride_the_stack_and_meet_the_obstacle_once_each()
    {
        var scene = new PhysicsScene();
        scene.World.IgnoreLayerCollision(Collected, Collector);
        scene.Box("ground", new Vector3(0f, -0.5f, 20f), new Vector3(6f, 1f, 60f), aLayer: 3);

        var player = new SceneObject("player");
        PhysicsScene.Body(player, true);
        var run = player.AddComponent<ScriptedMover>();
        run.Velocity = new Vector3(0f, 0f, 10f);
        var stack = new SceneObject("stack", player.Transform);
        stack.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        scene.Box("collector", new Vector3(0f, 0.5f, 0f), aLayer: Collector, aParent: player.Transform);

        var items = new List<Collect>();
        for (var i = 0; i < 3; i++)
        {
            var root = new SceneObject("item" + i);
            root.Transform.Position = new Vector3(0f, 0.5f, 5f + 5f * i);
            PhysicsScene.Body(root, false);
            var hinge = root.AddComponent<HingeJoint>();
            hinge.Anchor = new Vector3(0f, 0.5f, 0f);
            var touch = scene.Box("touch" + i, root.Transform.Position, new Vector3(0.4f, 0.4f, 0.4f), aTrigger: true, aParent: root.Transform);
            var collect = touch.AddComponent<Collect>();
            collect.Stack = stack.Transform;
            collect.Index = i;
            items.Add(collect);
        }
        var wall = scene.Box("obstacle", new Vector3(0f, 3f, 30f), new Vector3(6f, 6f, 0.5f), aTrigger: true, aLayer: Obstacle);
        var wallLog = wall.AddComponent<ContactRecorder>();
        wallLog.RecordStays = false;

        scene.Step(200);

        // The player is at z = 0.2 k after step k; the collector's front (z + 0.5) passes an item's back (4.8 + 5 i)
        // at steps 22, 47 and 72.
        Assert.Equal(new long[] { 22, 47, 72 }, items.Select(i => i.CollectedAt));
        Assert.All(items, i => Assert.Equal(Collected, i.SceneObject.Layer));
        Assert.All(items, i => Assert.Equal(Collected, i.Transform.Parent!.SceneObject.Layer));
        Assert.All(items, i => Assert.Null(i.Transform.Parent!.SceneObject.GetComponent<HingeJoint>()));
        var playerZ = player.Transform.Position.Z;
        for (var i = 0; i < items.Count; i++)
        {
            var rb = items[i].Transform.Parent!.SceneObject.GetComponent<Rigidbody>()!;
            Assert.True(rb.IsKinematic);
            Assert.Equal(playerZ, rb.Position.Z, 2);
            Assert.Equal(1.5f + 0.5f * i, rb.Position.Y, 2);
        }
        // Each stacked item passes the obstacle once; the collector itself is on a layer the obstacle hears too.
        var enters = wallLog.Events.Where(e => e.Contains("trigger-enter")).Select(e => e.Split(':')[2]).ToList();
        Assert.Equal(new[] { "collector", "touch0", "touch1", "touch2" }, enters.OrderBy(n => n));
        Assert.Equal(4, wallLog.Count("trigger-exit"));
        // The collector and the items ignore each other once the items are on the collected layer.
        Assert.All(items, i => Assert.Equal(1, i.ExitsFromCollector));
    }

    private sealed class Collect : Component, ITriggerEnterHandler, ITriggerExitHandler
    {
        public Transform Stack = null!;
        public int Index;
        public long CollectedAt = -1;
        public int ExitsFromCollector;

        public void OnTriggerEnter(in TriggerContact aContact)
        {
            if (CollectedAt >= 0 || aContact.OtherLayer != Collector)
            {
                return;
            }
            CollectedAt = PhysicsWorld.Of(Loop).StepCount;
            var root = Transform.Parent!.SceneObject;
            SceneObject.Layer = Collected;
            root.Layer = Collected;
            SceneObject.Destroy(root.GetComponent<HingeJoint>());
            root.GetComponent<Rigidbody>()!.IsKinematic = true;
            root.Transform.SetParent(Stack, false);
            root.Transform.LocalPosition = new Vector3(0f, 0.5f * Index, 0f);
            root.Transform.LocalRotation = Quaternion.Identity;
        }

        public void OnTriggerExit(in TriggerContact aContact)
        {
            if (aContact.OtherObject.Name == "collector")
            {
                ExitsFromCollector++;
            }
        }
    }
}
