/*
 * Tests ray queries against box colliders that have no rigid body. A table of cases is cast into
 * one fixed scene through both the single-hit and the buffer call, which must agree. The other
 * tests cover the order and truncation of the buffer, and colliders placed or changed before any
 * physics step. The queries are static calls that are not handed a scene, so each test builds its
 * PhysicsScene before casting.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class RaycastTests
{
    // A ground slab (layer 3) with its top at y = 0, a ramp block (layer 10) standing on it at x = 5 with its top at
    // y = 1, a wall (layer 9) at z = 10 facing -z, and a trigger (layer 3) floating at x = -5.
    private static PhysicsScene Build()
    {
        var scene = new PhysicsScene();
        scene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), aLayer: 3);
        scene.Box("ramp", new Vector3(5f, 0.5f, 0f), new Vector3(2f, 1f, 2f), aLayer: 10);
        scene.Box("wall", new Vector3(0f, 2f, 10.5f), new Vector3(40f, 4f, 1f), aLayer: 9);
        scene.Box("gate", new Vector3(-5f, 1f, 0f), new Vector3(2f, 2f, 2f), aTrigger: true, aLayer: 3);
        return scene;
    }

    /// <summary>
    /// A null collider means a miss, and the distance and normal beside it are then not compared.
    /// Distances follow from the box faces: the ramp spans x = 4 to 6, so a ray from x = 0 meets
    /// its side at 4; the gate's top is at y = 2, so a ray from y = 5 meets it at 3. A box that
    /// contains the origin is not reported, so from inside the ramp at y = 0.5 the ground is hit at
    /// 0.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, bool, string?, float, Vector3> Cases => new()
    {
        // name, origin, direction, max distance, mask, hit triggers, expected collider, distance, normal
        { "ground probe", new Vector3(0f, 0.1f, 0f), -Vector3.UnitY, 0.55f, 1 << 3, false, "ground", 0.1f, Vector3.UnitY },
        { "probe too short", new Vector3(0f, 1f, 0f), -Vector3.UnitY, 0.55f, 1 << 3, false, null, 0f, Vector3.Zero },
        { "unnormalised direction", new Vector3(0f, 2f, 0f), new Vector3(0f, -7f, 0f), 10f, 1 << 3, false, "ground", 2f, Vector3.UnitY },
        { "ramp seen by all layers", new Vector3(5f, 3f, 0f), -Vector3.UnitY, 10f, Physics.AllLayers, false, "ramp", 2f, Vector3.UnitY },
        { "ramp skipped by ground mask", new Vector3(5f, 3f, 0f), -Vector3.UnitY, 10f, 1 << 3, false, "ground", 3f, Vector3.UnitY },
        { "ramp mask", new Vector3(5f, 3f, 0f), -Vector3.UnitY, 10f, 1 << 10, false, "ramp", 2f, Vector3.UnitY },
        { "wall ahead", new Vector3(0f, 1f, 0f), Vector3.UnitZ, 20f, 1 << 9, false, "wall", 10f, -Vector3.UnitZ },
        { "wall beyond reach", new Vector3(0f, 1f, 0f), Vector3.UnitZ, 9.9f, 1 << 9, false, null, 0f, Vector3.Zero },
        { "side of the ramp", new Vector3(0f, 0.5f, 0f), Vector3.UnitX, 20f, Physics.AllLayers, false, "ramp", 4f, -Vector3.UnitX },
        { "trigger ignored", new Vector3(-5f, 5f, 0f), -Vector3.UnitY, 10f, 1 << 3, false, "ground", 5f, Vector3.UnitY },
        { "trigger included", new Vector3(-5f, 5f, 0f), -Vector3.UnitY, 10f, 1 << 3, true, "gate", 3f, Vector3.UnitY },
        { "origin inside a collider", new Vector3(5f, 0.5f, 0f), -Vector3.UnitY, 10f, 1 << 10, false, null, 0f, Vector3.Zero },
        { "inside the ramp, ground below", new Vector3(5f, 0.5f, 0f), -Vector3.UnitY, 10f, Physics.AllLayers, false, "ground", 0.5f, Vector3.UnitY },
        { "empty mask", new Vector3(0f, 1f, 0f), -Vector3.UnitY, 10f, 0, false, null, 0f, Vector3.Zero },
        { "zero direction", new Vector3(0f, 1f, 0f), Vector3.Zero, 10f, Physics.AllLayers, false, null, 0f, Vector3.Zero },
        { "zero distance", new Vector3(0f, 1f, 0f), -Vector3.UnitY, 0f, Physics.AllLayers, false, null, 0f, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Raycast_reports_the_nearest_hit_within_reach_on_the_mask(string aCase, Vector3 aOrigin, Vector3 aDirection, float aMax,
        int aMask, bool aTriggers, string? aExpected, float aDistance, Vector3 aNormal)
    {
        var scene = Build();
        var triggers = aTriggers ? QueryTriggers.Collide : QueryTriggers.Ignore;

        var hit = Physics.Raycast(aOrigin, aDirection, out var info, aMax, aMask, triggers);
        // Two slots, because a ray can cross two boxes: from above the ramp, with all layers, the
        // ramp is at 2 and the ground at 3, and slot 0 must hold the ramp.
        var buffer = new RaycastHit[2];
        var count = Physics.RaycastNonAlloc(aOrigin, aDirection, buffer, aMax, aMask, triggers);

        Assert.True(aExpected != null == hit, aCase);
        Assert.Equal(aExpected != null, count > 0);
        if (aExpected == null)
        {
            return;
        }
        foreach (var h in new[] { info, buffer[0] })
        {
            Assert.Equal(aExpected, h.Collider.Name);
            Assert.Equal(aDistance, h.Distance, 3);
            Assert.True(Vector3.Distance(aNormal, h.Normal) < 1e-3f, $"{aCase}: normal {h.Normal}");
            // Distance is in world units, not in multiples of the direction: (0, -7, 0) normalises
            // to (0, -1, 0), and 2 along it from y = 2 is y = 0. The zero direction, which would
            // normalise to NaN, has already returned as a miss.
            var expectedPoint = aOrigin + Vector3.Normalize(aDirection) * aDistance;
            Assert.True(Vector3.Distance(expectedPoint, h.Point) < 1e-3f, $"{aCase}: point {h.Point}");
        }
        _ = scene;
    }

    [Fact]
    public void RaycastNonAlloc_fills_the_buffer_nearest_first_and_keeps_the_nearest_when_it_is_full()
    {
        var scene = new PhysicsScene();
        for (var i = 0; i < 5; i++)
        {
            // Placed in scrambled order so that the tree's order is not the distance order.
            var z = (i * 3 % 5) * 2f + 2f;
            // The formula gives z = 2, 8, 4, 10, 6, each once. A plate is 0.2 thick, so its near
            // face lies 0.1 before z and the first hit is at 1.9.
            scene.Box("plate" + z, new Vector3(0f, 0f, z), new Vector3(1f, 1f, 0.2f));
        }
        var all = new RaycastHit[8];
        var two = new RaycastHit[2];

        var n = Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, all, 100f);
        // The result counts the hits written, not those along the ray, so five plates and two
        // slots give 2.
        var m = Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, two, 100f);
        // Reuses the first buffer before it has been checked. Only 1.9 and 3.9 are within 5, so
        // two slots are rewritten with the same hits, and the check of five distances below relies
        // on the later slots being left alone.
        var k = Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, all, 5f);

        Assert.Equal(5, n);
        Assert.Equal(new[] { 1.9f, 3.9f, 5.9f, 7.9f, 9.9f }, all.Take(5).Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(2, m);
        Assert.Equal(new[] { "plate2", "plate4" }, two.Select(h => h.Collider.Name));
        Assert.Equal(2, k);
    }

    [Fact]
    public void A_static_collider_placed_in_this_frame_is_hit_before_any_physics_step()
    {
        var scene = new PhysicsScene();
        var block = scene.Box("block", Vector3.Zero, aLayer: 3);
        // Moved after creation with no step in between, so the query itself has to pick up the new
        // position.
        block.Transform.Position = new Vector3(0f, 0f, 50f);

        var hit = Physics.Raycast(new Vector3(0f, 2f, 50f), -Vector3.UnitY, out var info, 5f, 1 << 3);

        Assert.True(hit);
        // The default box reaches 0.5 above its centre, so from y = 2 the distance is 1.5.
        Assert.Equal(1.5f, info.Distance, 3);
        Assert.Equal(0, scene.StepCount);
    }

    /// <summary>
    /// Queries in a row share one pass over the static colliders while nothing changes; each change between them (a
    /// move of the collider's parent, a new size or centre, a collider switched off and on) is still seen by the next.
    /// </summary>
    [Fact]
    public void Each_query_between_steps_sees_the_static_colliders_as_they_stand_then()
    {
        var scene = new PhysicsScene();
        var track = new SceneObject("track");
        var block = scene.Box("block", Vector3.Zero, aLayer: 3, aParent: track.Transform);
        var box = block.GetComponent<BoxCollider>()!;
        var distances = new List<float>();
        // Casts down from y = 5 at z = 20 and records the distance, or -1 for a miss, so one list
        // holds the whole sequence.
        void Probe() => distances.Add(Physics.Raycast(new Vector3(0f, 5f, 20f), -Vector3.UnitY, out var hit, 10f, 1 << 3) ? MathF.Round(hit.Distance, 3) : -1f);

        Probe();
        Probe();
        // Only the parent moves; the block's local position stays as it was. It arrives under the
        // ray with its top at 0.5, so the distance goes from -1 to 4.5.
        track.Transform.Position = new Vector3(0f, 0f, 20f);
        Probe();
        Probe();
        // A height of 3 puts the top at 1.5, for a distance of 3.5.
        box.Size = new Vector3(1f, 3f, 1f);
        Probe();
        // Raising the centre by 1 lifts the top to 2.5 without touching any transform, for a
        // distance of 2.5.
        box.Center = new Vector3(0f, 1f, 0f);
        Probe();
        block.SetActive(false);
        Probe();
        // Must give 2.5 again: size and centre survive being switched off.
        block.SetActive(true);
        Probe();
        // The parent rises by 2, so the top is at 4.5 and the distance 0.5.
        track.Transform.Position = new Vector3(0f, 2f, 20f);
        Probe();

        Assert.Equal(new[] { -1f, -1f, 4.5f, 4.5f, 3.5f, 2.5f, -1f, 2.5f, 0.5f }, distances);
        // Shows that no step ran, so the changes were seen by the queries alone.
        Assert.Equal(0, scene.StepCount);
    }
}
