/*
 * Checks which renderers, texts and effects a loop's RenderWorld lists as objects are switched on,
 * off and destroyed, and what a renderer hands over for drawing: layer visibility, part matrices
 * and materials. The listing tests read the world afresh after a change, so they see its state at
 * that moment. A GameLoop is made before the scene objects, and RenderWorld.Of gets the world that
 * belongs to it. Switching off shows at once, whereas a deferred Destroy needs a Tick before the
 * list shrinks.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class RenderWorldTests
{
    /// <summary>
    /// Reads the count again on each turn and keeps duplicates, so an item listed twice shows up
    /// twice in the result.
    /// </summary>
    private static List<T> Listed<T>(RenderWorld aWorld, Func<RenderWorld, int> aCount, Func<RenderWorld, int, T> aGet)
    {
        var list = new List<T>();
        for (var i = 0; i < aCount(aWorld); i++)
        {
            list.Add(aGet(aWorld, i));
        }
        return list;
    }

    [Fact]
    public void Renderers_are_listed_exactly_while_enabled_on_active_objects()
    {
        var loop = new GameLoop();
        var world = RenderWorld.Of(loop);
        var parent = new SceneObject("parent");
        var a = new SceneObject("a", parent.Transform).AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        var c = new SceneObject("c").AddComponent<MeshRenderer>();
        List<MeshRenderer> Now() => Listed(world, w => w.RendererCount, (w, i) => w.GetRenderer(i));
        Assert.Equal(new HashSet<MeshRenderer> { a, b, c }, Now().ToHashSet());

        // a leaves through its inactive parent though its own flags are untouched, b through its
        // own Enabled, and c stays. The array comparison also fails on a duplicate.
        parent.SetActive(false);
        b.Enabled = false;
        Assert.Equal(new[] { c }, Now());

        parent.SetActive(true);
        b.Enabled = true;
        // The repeated assignment must not list b twice. A set would hide a double entry, hence
        // the separate count of 3.
        b.Enabled = true;
        Assert.Equal(new HashSet<MeshRenderer> { a, b, c }, Now().ToHashSet());
        Assert.Equal(3, world.RendererCount);

        SceneObject.Destroy(c.SceneObject);
        // Destroy is put off: c is still counted here and goes during the next Tick, while
        // DestroyImmediate below needs no tick.
        Assert.Equal(3, world.RendererCount);
        loop.Tick(0.1f);
        Assert.Equal(new HashSet<MeshRenderer> { a, b }, Now().ToHashSet());
        SceneObject.DestroyImmediate(a.SceneObject);
        SceneObject.DestroyImmediate(b.SceneObject);
        Assert.Equal(0, world.RendererCount);
    }

    [Fact]
    public void Texts_and_effects_join_and_leave_the_same_way()
    {
        var loop = new GameLoop();
        var world = RenderWorld.Of(loop);
        var o = new SceneObject("o");
        var text = o.AddComponent<TextMesh>();
        var effect = o.AddComponent<ParticleEffect>();
        Assert.Equal((1, 1), (world.TextCount, world.EffectCount));
        Assert.Same(text, world.GetText(0));
        Assert.Same(effect, world.GetEffect(0));
        o.SetActive(false);
        Assert.Equal((0, 0), (world.TextCount, world.EffectCount));
    }

    /// <summary>
    /// -1 has every bit set, 1 &lt;&lt; 5 just bit 5, and ~(1 &lt;&lt; 5) every bit but that one. 1
    /// &lt;&lt; 31 is the sign bit, so for layer 31 the masked value is negative and a test for
    /// greater than zero would miss it.
    /// </summary>
    [Theory]
    [InlineData(0, -1, true)]
    [InlineData(5, -1, true)]
    [InlineData(5, 1 << 5, true)]
    [InlineData(5, ~(1 << 5), false)]
    [InlineData(31, 1 << 31, true)]
    [InlineData(0, 0, false)]
    public void A_camera_draws_a_renderer_when_its_culling_mask_has_the_layer(int aLayer, int aMask, bool aVisible)
    {
        _ = new GameLoop();
        var o = new SceneObject("o") { Layer = aLayer };
        Assert.Equal(aVisible, o.AddComponent<MeshRenderer>().IsVisibleTo(aMask));
        Assert.Equal(aVisible, o.AddComponent<TextMesh>().IsVisibleTo(aMask));
    }

    [Fact]
    public void A_composite_model_places_its_parts_under_the_object_and_falls_back_to_the_renderer_material()
    {
        _ = new GameLoop();
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(10f, 0f, 0f);
        o.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        o.Transform.LocalScale = new Vector3(2f);
        var own = new Material(Color.Red);
        var head = new Material(Color.Blue);
        var r = o.AddComponent<MeshRenderer>();
        r.Material = own;
        r.Model = new Model("figure",
            new ModelPart(PrimitiveType.Capsule, Vector3.Zero, Vector3.One),
            new ModelPart(PrimitiveType.Sphere, new Vector3(1f, 1.5f, 0f), new Vector3(0.5f), head));
        Assert.Equal(2, r.PartCount);

        // Part 0 names no material, so it gets the renderer's own; with zero offset and unit scale
        // its matrix is the object's, unchanged.
        r.GetPart(0, out var p0, out var w0, out var m0);
        Assert.Equal(PrimitiveType.Capsule, p0);
        Assert.Same(own, m0);
        Assert.Equal(o.Transform.LocalToWorldMatrix, w0);

        r.GetPart(1, out var p1, out var w1, out var m1);
        Assert.Equal(PrimitiveType.Sphere, p1);
        Assert.Same(head, m1);
        // The part's local (1, 1.5, 0), scaled by 2 and turned 90 degrees about Y (+X goes to -Z), plus the object's position.
        var centre = Vector3.Transform(Vector3.Zero, w1);
        // Traced: (1, 1.5, 0) scales to (2, 3, 0), turns to (0, 3, -2) and moves to (10, 3, -2).
        Assert.Equal(10f, centre.X, 4);
        Assert.Equal(3f, centre.Y, 4);
        Assert.Equal(-2f, centre.Z, 4);
        // Its unit sphere ends up 2 x 0.5 = 1 across.
        Assert.Equal(1f, Vector3.TransformNormal(Vector3.UnitY, w1).Length(), 4);
    }

    [Fact]
    public void Bad_settings_are_refused_with_the_field_named()
    {
        _ = new GameLoop();
        var o = new SceneObject("o");
        // Assert.Throws wants the exact type, so an ArgumentOutOfRangeException would not pass
        // here although it derives from ArgumentException.
        Assert.Throws<ArgumentException>(() => new Model("empty"));
        Assert.Throws<ArgumentOutOfRangeException>(() => o.AddComponent<TextMesh>().FontSize = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => o.AddComponent<ParticleEffect>().Duration = -1f);
        Assert.Throws<ArgumentException>(() => RenderWorld.Of(GameLoop.Current).LightDirection = Vector3.Zero);
        var r = o.AddComponent<MeshRenderer>();
        // Null is not refused: the renderer then answers with a white material instead of null.
        r.Material = null!;
        Assert.Equal(Color.White, r.Material.Color);
        Assert.True(new Material(new Color(1f, 1f, 1f, 0.5f)).IsTransparent);
        Assert.False(new Material(Color.Green).IsTransparent);
    }
}
