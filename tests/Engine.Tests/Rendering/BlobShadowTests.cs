/*
 * Checks where a BlobShadow lands, how it shrinks and fades with height, and when it is hidden.
 * Ground and Ball build the scene, then a loop tick updates the shadow, whose results are read
 * from its properties. A test that moves the ball must tick again before reading them. The
 * expected numbers depend on the values set in Ball and on the slab's top being at y = 0.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Rendering;

public class BlobShadowTests
{
    /// <summary>A ground slab 20 x 1 x 20 whose top is at y = 0, on the ground layer unless told.</summary>
    private static SceneObject Ground(GameLoop aLoop, int aLayer = BlobShadow.GroundLayer, Vector3? aEuler = null)
    {
        var ground = new SceneObject(aLoop, "ground") { Layer = aLayer };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        if (aEuler is { } e)
        {
            ground.Transform.Rotation = Rotations.Euler(e);
        }
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        return ground;
    }

    /// <summary>
    /// The offset of -0.5 equals the sphere's radius, so height is measured from the ball's
    /// underside: a centre at y = 1.5 gives a height of 1. Changing these settings changes the
    /// expected values in the tests.
    /// </summary>
    private static BlobShadow Ball(GameLoop aLoop, Vector3 aPosition)
    {
        var ball = new SceneObject(aLoop, "ball");
        ball.Transform.Position = aPosition;
        ball.AddComponent<MeshRenderer>().Primitive = PrimitiveType.Sphere;
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var shadow = ball.AddComponent<BlobShadow>();
        shadow.Radius = 0.6f;
        shadow.MaxHeight = 5f;
        shadow.Opacity = 0.5f;
        shadow.ScaleAtMaxHeight = 0.4f;
        shadow.Offset = new Vector3(0f, -0.5f, 0f);
        return shadow;
    }

    [Fact]
    public void The_shadow_lands_on_the_ground_under_a_sphere_and_is_smaller_and_fainter_when_it_is_higher()
    {
        var loop = new GameLoop();
        Ground(loop);
        var shadow = Ball(loop, new Vector3(2f, 1.5f, 3f));
        loop.Tick(1f / 60f);
        Assert.True(shadow.IsShown);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 3f), shadow.Point) < 1e-3f, $"low: {shadow.Point}");
        Assert.Equal(1f, shadow.Height, 3);
        var (lowRadius, lowOpacity) = (shadow.CurrentRadius, shadow.CurrentOpacity);
        // One fifth of the way to the fade-out height: 88% of the full size, 80% of the full darkness.
        Assert.Equal(0.6f * (1f - 0.6f * 0.2f), lowRadius, 3);
        Assert.Equal(0.5f * 0.8f, lowOpacity, 3);

        // The underside is now at 4, still below the MaxHeight of 5, so the shadow must stay
        // visible while being smaller and fainter than before.
        shadow.Transform.Position = new Vector3(-4f, 4.5f, 1f);
        loop.Tick(1f / 60f);
        Assert.True(shadow.IsShown);
        Assert.True(Vector3.Distance(new Vector3(-4f, 0f, 1f), shadow.Point) < 1e-3f, $"high: {shadow.Point}");
        Assert.True(shadow.CurrentRadius < lowRadius && shadow.CurrentOpacity < lowOpacity,
            $"high: radius {shadow.CurrentRadius}, opacity {shadow.CurrentOpacity}; low: {lowRadius}, {lowOpacity}");

        // Resting on the ground: full size and darkness.
        shadow.Transform.Position = new Vector3(0f, 0.5f, 0f);
        loop.Tick(1f / 60f);
        // Compared without tolerance: at height 0 neither the scale nor the fade may alter the
        // configured values.
        Assert.Equal((0.6f, 0.5f), (shadow.CurrentRadius, shadow.CurrentOpacity));
    }

    /// <summary>
    /// Each case breaks one condition. A centre at y = 6 puts the underside at 5.5, past the limit
    /// of 5; x = 15 is outside the slab, which ends at 10; the last slab is in reach but on layer
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("above the fade-out height", 0f, 6f, BlobShadow.GroundLayer)]
    [InlineData("beside the ground", 15f, 1.5f, BlobShadow.GroundLayer)]
    [InlineData("ground on another layer", 0f, 1.5f, 0)]
    public void No_shadow_is_shown_without_ground_in_reach(string aCase, float aX, float aY, int aGroundLayer)
    {
        var loop = new GameLoop();
        Ground(loop, aGroundLayer);
        var shadow = Ball(loop, new Vector3(aX, aY, 0f));
        loop.Tick(1f / 60f);
        Assert.False(shadow.IsShown, aCase);
    }

    [Fact]
    public void On_a_slope_the_shadow_lies_flat_on_the_slope_under_the_object()
    {
        var loop = new GameLoop();
        Ground(loop, aEuler: new Vector3(20f, 0f, 0f));
        var shadow = Ball(loop, new Vector3(0f, 2f, 0f));
        loop.Tick(1f / 60f);
        Assert.True(shadow.IsShown);
        // The point stays straight below the centre rather than shifting along the slope's normal;
        // only the normal tilts.
        Assert.Equal(0f, shadow.Point.X, 3);
        Assert.Equal(0f, shadow.Point.Z, 3);
        var expected = Vector3.Transform(Vector3.UnitY, Rotations.Euler(new Vector3(20f, 0f, 0f)));
        Assert.True(Vector3.Distance(expected, shadow.Normal) < 1e-3f, $"normal {shadow.Normal}, expected {expected}");
    }

    [Fact]
    public void A_disabled_shadow_leaves_the_render_world_and_is_hidden()
    {
        var loop = new GameLoop();
        Ground(loop);
        var shadow = Ball(loop, new Vector3(0f, 1f, 0f));
        var world = RenderWorld.Of(loop);
        // No tick has run, so adding the component is enough to register the shadow, and clearing
        // Enabled must remove it at once.
        Assert.Equal(1, world.ShadowCount);
        shadow.Enabled = false;
        Assert.Equal(0, world.ShadowCount);
        Assert.False(shadow.IsShown);
    }
}
