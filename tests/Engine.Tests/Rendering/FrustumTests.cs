/*
 * Checks frustum culling and the world bounds that culling relies on. The first tests build a
 * camera with MakeCamera, take its Frustum and ask whether a Bounds intersects it. The later ones
 * compare the WorldBounds of mesh renderers, particle effects and text with boxes worked out by
 * hand. Bounds takes a centre and half sizes, so a box of size 1 is passed as 0.5.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class FrustumTests
{
    /// <summary>A 60-degree camera at (0, 1, 0) looking along +Z on a square screen, near 0.3, far 100.</summary>
    private static Camera MakeCamera(GameLoop aLoop, bool aOrthographic = false)
    {
        // Field of view and near clip are not set here, so the perspective cases depend on the
        // Camera defaults.
        var camera = new SceneObject(aLoop, "camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, 0f);
        camera.FarClip = 100f;
        camera.Aspect = 1f;
        camera.Orthographic = aOrthographic;
        camera.OrthographicSize = 5f;
        return camera;
    }

    // At distance z a 60-degree view reaches tan(30°) z ≈ 0.577 z to each side.
    [Theory]
    [InlineData("ahead", 0f, 1f, 10f, 1f, true)]
    [InlineData("behind the camera", 0f, 1f, -5f, 1f, false)]
    [InlineData("straddling the camera", 0f, 1f, 0f, 1f, true)]
    [InlineData("beyond the far plane", 0f, 1f, 102f, 1f, false)]
    [InlineData("crossing the far plane", 0f, 1f, 100.5f, 1f, true)]
    [InlineData("wholly left of the view", -8f, 1f, 10f, 1f, false)]
    [InlineData("crossing the left edge", -6.2f, 1f, 10f, 1f, true)]
    [InlineData("crossing the right edge", 6.2f, 1f, 10f, 1f, true)]
    [InlineData("wholly above the view", 0f, 9f, 10f, 1f, false)]
    [InlineData("crossing the bottom edge", 0f, -4.3f, 10f, 1f, true)]
    [InlineData("far beside but large", 30f, 1f, 20f, 40f, true)]
    public void A_box_is_culled_only_when_it_lies_wholly_outside_the_view(string aCase, float aX, float aY, float aZ, float aSize, bool aSeen)
    {
        var loop = new GameLoop();
        var frustum = Frustum.Of(MakeCamera(loop));
        var box = new Bounds(new Vector3(aX, aY, aZ), new Vector3(aSize * 0.5f));
        Assert.True(aSeen == frustum.Intersects(box), aCase);
    }

    /// <summary>
    /// OrthographicSize is the half height, and the aspect of 1 makes the half width 5 too. With
    /// half sizes of 0.5, x = 5.4 starts at 4.9 and is seen, while x = 6 starts at 5.5 and is not.
    /// Heights are relative to the camera's y of 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 50f, true)]
    [InlineData(5.4f, 1f, 50f, true)]
    [InlineData(6f, 1f, 50f, false)]
    [InlineData(0f, 6.4f, 50f, true)]
    [InlineData(0f, -5f, 50f, false)]
    [InlineData(0f, 1f, -1f, false)]
    public void An_orthographic_view_is_a_box_as_wide_as_its_size(float aX, float aY, float aZ, bool aSeen)
    {
        var loop = new GameLoop();
        var frustum = Frustum.Of(MakeCamera(loop, aOrthographic: true));
        Assert.Equal(aSeen, frustum.Intersects(new Bounds(new Vector3(aX, aY, aZ), new Vector3(0.5f))));
    }

    [Fact]
    public void The_view_follows_the_camera_as_it_turns()
    {
        var loop = new GameLoop();
        var camera = MakeCamera(loop);
        var behind = new Bounds(new Vector3(0f, 1f, -10f), new Vector3(0.5f));
        Assert.False(Frustum.Of(camera).Intersects(behind));
        camera.Transform.LookAt(new Vector3(0f, 1f, -20f));
        Assert.True(Frustum.Of(camera).Intersects(behind));
    }

    [Fact]
    public void A_renderers_world_bounds_follow_its_object_its_parent_and_its_shape()
    {
        var loop = new GameLoop();
        var parent = new SceneObject(loop, "parent");
        var child = new SceneObject(loop, "child", parent.Transform);
        var renderer = child.AddComponent<MeshRenderer>();
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        Assert.Equal(new Bounds(new Vector3(1f, 0f, 0f), new Vector3(0.5f)), renderer.WorldBounds);

        parent.Transform.Position = new Vector3(0f, 0f, 10f);
        parent.Transform.LocalScale = new Vector3(2f);
        // The parent's scale doubles both the child's offset and its half sizes: x = 2 * 1, and
        // 0.5 becomes 1.
        Assert.Equal(new Bounds(new Vector3(2f, 0f, 10f), new Vector3(1f)), renderer.WorldBounds);

        // A quarter turn about Y swaps the cylinder's X and Z reach; the tall axis stays up.
        renderer.Primitive = PrimitiveType.Cylinder;
        child.Transform.LocalScale = new Vector3(1f, 1f, 3f);
        child.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, 90f, 0f));
        var turned = renderer.WorldBounds;
        // Before the turn the half sizes are (0.5, 1, 0.5) * (1, 1, 3) * 2 = (1, 2, 3).
        Assert.True(Vector3.Distance(new Vector3(3f, 2f, 1f), turned.Extents) < 1e-4f, $"{turned.Extents}");

        var mesh = new Mesh("tri", [Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(0f, 0f, 4f)], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 1, 2]);
        child.Transform.LocalRotation = Quaternion.Identity;
        child.Transform.LocalScale = Vector3.One;
        renderer.Mesh = mesh;
        // An assigned mesh takes over from the primitive. Its corners (0, 0, 0) and (4, 0, 4) are
        // doubled and moved by (2, 0, 10).
        Assert.Equal(Bounds.FromMinMax(new Vector3(2f, 0f, 10f), new Vector3(10f, 0f, 18f)), renderer.WorldBounds);

        renderer.Model = new Model("two", new ModelPart(PrimitiveType.Box, new Vector3(0f, 3f, 0f), Vector3.One), new ModelPart(PrimitiveType.Sphere, Vector3.Zero, Vector3.One));
        // The model wins over the mesh, which is still assigned. Its parts span y from -0.5 to
        // 3.5, doubled to -1 and 7.
        Assert.Equal(Bounds.FromMinMax(new Vector3(1f, -1f, 9f), new Vector3(3f, 7f, 11f)), renderer.WorldBounds);
    }

    [Fact]
    public void Particle_bounds_hold_every_live_particle_and_text_bounds_hold_the_longest_line()
    {
        var loop = new GameLoop();
        var o = new SceneObject(loop, "fx");
        o.Transform.Position = new Vector3(0f, 0f, 5f);
        var effect = o.AddComponent<ParticleEffect>();
        effect.Burst = 20;
        effect.SpreadAngle = 180f;
        effect.StartSpeed = 3f;
        // The effect may already have started with its default settings, so it is cleared and
        // played again to make the burst use the values above.
        effect.Stop(true);
        effect.Play();
        loop.Tick(0.25f);
        // Guards the loop below, which would pass without checking anything if no particle were
        // alive.
        Assert.True(effect.ParticleCount > 0);
        foreach (var p in effect.Particles)
        {
            Assert.True(effect.WorldBounds.Contains(p.Position), $"{p.Position} outside {effect.WorldBounds}");
        }

        var text = o.AddComponent<TextMesh>();
        text.Text = "ab\nlonger line";
        text.FontSize = 0.5f;
        // The longest line has 11 characters, and 11 * 0.5 = 5.5 is the half size on all three
        // axes.
        Assert.Equal(new Bounds(new Vector3(0f, 0f, 5f), new Vector3(11 * 0.5f)), text.WorldBounds);
    }
}
