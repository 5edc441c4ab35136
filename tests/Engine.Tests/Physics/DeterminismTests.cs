/*
 * Runs one scripted physics scene twice and compares the final poses without any tolerance. Run
 * builds its own PhysicsScene, fills it with loose pieces, a hinged box, a trigger and a kinematic
 * sweeper, and steps it in two stretches with an impulse between them. The poses come back in the
 * order the bodies were added, and the test pairs them by index.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void Two_runs_of_the_same_scripted_scene_give_bitwise_identical_poses()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            // The tuples compare their float components exactly, so even a tiny rounding
            // difference fails here.
            Assert.True(first[i] == second[i], $"pose {i} differs: {first[i]} vs {second[i]}");
        }
    }

    /// <summary>A pile of boxes and balls knocked about by a kinematic sweeper, with a hinge and a trigger.</summary>
    private static List<(Vector3, Quaternion)> Run()
    {
        var scene = new PhysicsScene();
        scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), aLayer: 3);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            var o = new SceneObject("piece" + i);
            // Columns come from i % 4 and rows from the integer division i / 4, while the height
            // grows by 0.7 per piece. Piece 5 therefore starts at (-0.4, 4, 0.6).
            o.Transform.Position = new Vector3((i % 4) * 0.6f - 1f, 0.5f + i * 0.7f, (i / 4) * 0.6f);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, i, 2f)), i * 0.3f);
            if (i % 3 == 0)
            {
                o.AddComponent<SphereCollider>().Radius = 0.3f;
            }
            else
            {
                o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.4f, 0.6f);
            }
            bodies.Add(PhysicsScene.Body(o, false));
        }
        var hung = scene.Box("hung", new Vector3(3f, 3f, 0f), new Vector3(0.3f, 1f, 0.3f));
        bodies.Add(PhysicsScene.Body(hung, false));
        var hinge = hung.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector3(0f, 0.5f, 0f);
        hinge.Axis = Vector3.UnitZ;
        scene.Box("zone", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), aTrigger: true).AddComponent<ContactRecorder>();
        var sweeper = scene.Box("sweeper", new Vector3(-6f, 0.5f, 0.5f), new Vector3(0.5f, 1f, 4f));
        PhysicsScene.Body(sweeper, true);
        var mover = sweeper.AddComponent<ScriptedMover>();
        // The mover overwrites the position in each FixedUpdate, so Origin has to repeat the place
        // where the box was built.
        mover.Origin = new Vector3(-6f, 0.5f, 0.5f);
        mover.Velocity = new Vector3(3f, 0f, 0f);

        scene.Step(120);
        bodies[0].AddImpulse(new Vector3(0f, 4f, 1f));
        scene.Step(80);

        var poses = new List<(Vector3, Quaternion)>();
        foreach (var b in bodies)
        {
            poses.Add((b.Transform.Position, b.Transform.Rotation));
        }
        return poses;
    }
}
