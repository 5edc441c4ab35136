/*
 * Checks which colliders the sphere and box overlap queries return for a given mask and trigger
 * setting, and what happens when the result buffer is too small. Build lays three unit boxes along
 * x and runs one step. The queries are static calls on Physics that take no scene, so Build has to
 * run before them.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class OverlapTests
{
    // Unit boxes at x = 0 (layer 3), x = 3 (layer 7, trigger) and x = 6 (layer 9, on a kinematic body).
    private static PhysicsScene Build()
    {
        var scene = new PhysicsScene();
        scene.Box("ground", Vector3.Zero, aLayer: 3);
        scene.Box("coin", new Vector3(3f, 0f, 0f), aTrigger: true, aLayer: 7);
        var crate = scene.Box("crate", new Vector3(6f, 0f, 0f), aLayer: 9);
        PhysicsScene.Body(crate, true);
        scene.Step();
        return scene;
    }

    /// <summary>
    /// Each unit box reaches 0.5 from its centre. A sphere at 1.5 with radius 1.1 covers 0.4 to
    /// 2.6, so it touches the ground box, ending at 0.5, and the coin, starting at 2.5; with radius
    /// 0.3 it stays in the gap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, Physics.AllLayers, false, "ground")]
    [InlineData(1f, 0.6f, Physics.AllLayers, false, "ground")]
    [InlineData(1.5f, 1.1f, Physics.AllLayers, false, "ground")]
    [InlineData(1.5f, 1.1f, Physics.AllLayers, true, "coin ground")]
    [InlineData(2f, 0.6f, 1 << 7, true, "coin")]
    [InlineData(2f, 0.6f, 1 << 7, false, "")]
    [InlineData(1.5f, 0.3f, Physics.AllLayers, true, "")]
    [InlineData(4.5f, 1.2f, Physics.AllLayers, true, "coin crate")]
    [InlineData(4.5f, 1.2f, 1 << 9, true, "crate")]
    public void Sphere_overlaps_find_the_colliders_it_touches_on_the_mask(float aX, float aRadius, int aMask, bool aTriggers, string aExpected)
    {
        var scene = Build();
        var results = new Collider[4];
        var triggers = aTriggers ? QueryTriggers.Collide : QueryTriggers.Ignore;

        var n = Physics.OverlapSphereNonAlloc(new Vector3(aX, 0f, 0f), aRadius, results, aMask, triggers);

        // Only the first n entries belong to the query. Sorting the names keeps the test
        // independent of result order, and n = 0 joins to the empty string that the miss rows
        // expect.
        Assert.Equal(aExpected, string.Join(" ", results.Take(n).Select(c => c.Name).OrderBy(s => s)));
        Assert.Equal(n > 0, Physics.CheckSphere(new Vector3(aX, 0f, 0f), aRadius, aMask, triggers));
        _ = scene;
    }

    [Fact]
    public void A_turned_box_overlaps_what_its_corners_reach_and_the_buffer_caps_the_count()
    {
        var scene = Build();
        var results = new Collider[4];
        var one = new Collider[1];
        // A 2.2 x 0.2 x 0.2 bar centred at x = 1.5: straight it reaches from 0.4 to 2.6 and pokes into the ground box
        // and the coin; turned 90 degrees about y it lies across z between them and touches nothing.
        var straight = Physics.OverlapBoxNonAlloc(new Vector3(1.5f, 0f, 0f), new Vector3(1.1f, 0.1f, 0.1f), Quaternion.Identity, results, aTriggers: QueryTriggers.Collide);
        var names = string.Join(" ", results.Take(straight).Select(c => c.Name).OrderBy(s => s));
        var turned = Physics.OverlapBoxNonAlloc(new Vector3(1.5f, 0f, 0f), new Vector3(1.1f, 0.1f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), results, aTriggers: QueryTriggers.Collide);
        // The sphere covers x = -2 to 8 and so touches all three boxes, but the return value is
        // the number of entries written, here 1.
        var capped = Physics.OverlapSphereNonAlloc(new Vector3(3f, 0f, 0f), 5f, one, aTriggers: QueryTriggers.Collide);

        Assert.Equal("coin ground", names);
        Assert.Equal(0, turned);
        Assert.Equal(1, capped);
        Assert.NotNull(one[0]);
        _ = scene;
    }
}
