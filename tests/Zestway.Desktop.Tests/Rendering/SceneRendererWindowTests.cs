/*
 * Draws small scenes through a RenderProbe and judges the picture by colour, either at the pixel a
 * world point falls on or by counting pixels over a region. Each test first skips itself when
 * there is no display, then opens its own probe, adds objects, calls Frame and only then reads
 * pixels. A scene changed after a frame needs another Frame before the next reading. The two
 * colour predicates are loose thresholds, so shading may dim a colour somewhat without failing a
 * test, and a pixel may satisfy neither.
 */
using System.Numerics;
using Engine;
using EngineColor = Engine.Color;

namespace Zestway.Desktop.Tests.Rendering;

/// <summary>The 3D pass in a real window: what is drawn, where, and in what colour.</summary>
[Collection("Window")]
public class SceneRendererWindowTests
{
    /// <summary>
    /// One channel at 0.9 against two at 0.1 is a ratio of 9 to 1, far over the 2 to 1 that
    /// Dominant asks for.
    /// </summary>
    private static readonly EngineColor Red = new(0.9f, 0.1f, 0.1f);
    private static readonly EngineColor Green = new(0.1f, 0.9f, 0.1f);
    private static readonly EngineColor Blue = new(0.1f, 0.1f, 0.9f);

    /// <summary>
    /// All three channels must be low: (0.04, 0.04, 0.04) passes and (0.04, 0.04, 0.06) does not.
    /// The tests therefore rely on a clear colour close to black.
    /// </summary>
    private static bool IsBackground(EngineColor aC) => aC.R < 0.05f && aC.G < 0.05f && aC.B < 0.05f;

    /// <summary>
    /// The channel must be bright enough and more than twice each of the others: for 'r', (0.4,
    /// 0.15, 0.1) passes, but (0.4, 0.25, 0.1) fails because 2 x 0.25 is above 0.4. A character
    /// other than 'r' or 'g' is taken as blue.
    /// </summary>
    private static bool Dominant(EngineColor aC, char aChannel) => aChannel switch
    {
        'r' => aC.R > 0.3f && aC.R > 2f * aC.G && aC.R > 2f * aC.B,
        'g' => aC.G > 0.3f && aC.G > 2f * aC.R && aC.G > 2f * aC.B,
        _ => aC.B > 0.3f && aC.B > 2f * aC.R && aC.B > 2f * aC.G,
    };

    /// <summary>
    /// Reads the same four points in two frames with opposite expectations. The second frame proves
    /// that the points found empty in the first were in view and would have shown their objects.
    /// </summary>
    [SkippableFact]
    public void Only_enabled_renderers_on_active_objects_in_the_cameras_layers_are_drawn()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var probe = new RenderProbe();
        var left = new Vector3(-1.5f, 1f, 6f);
        var middle = new Vector3(0f, 1f, 6f);
        var right = new Vector3(1.5f, 1f, 6f);
        var below = new Vector3(0f, -1.5f, 6f);
        probe.Add("red", PrimitiveType.Box, left, Red);
        var green = probe.Add("green", PrimitiveType.Box, middle, Green);
        green.SceneObject.Layer = 5;
        var blue = probe.Add("blue", PrimitiveType.Box, right, Blue);
        blue.Enabled = false;
        var hidden = probe.Add("hidden", PrimitiveType.Sphere, below, Red);
        hidden.SceneObject.SetActive(false);
        // 1 << 5 is the bit of layer 5 and the complement sets every other bit, so the green box's
        // layer alone is left out.
        probe.Camera.CullingMask = ~(1 << 5);

        probe.Frame();
        Assert.True(Dominant(probe.At(left), 'r'), $"red box: {probe.At(left)}");
        Assert.True(IsBackground(probe.At(middle)), $"a layer the camera leaves out: {probe.At(middle)}");
        Assert.True(IsBackground(probe.At(right)), $"a disabled renderer: {probe.At(right)}");
        Assert.True(IsBackground(probe.At(below)), $"an inactive object: {probe.At(below)}");

        // -1 has all 32 bits set, which brings layer 5 back.
        probe.Camera.CullingMask = -1;
        blue.Enabled = true;
        hidden.SceneObject.SetActive(true);
        // The red box goes while the other three come back, so one frame must both drop an object
        // already drawn and pick up those it had passed over.
        SceneObject.DestroyImmediate(probe.Loop.Scenes.FindObject("red")!);
        probe.Frame();
        Assert.True(IsBackground(probe.At(left)), $"a destroyed object: {probe.At(left)}");
        Assert.True(Dominant(probe.At(middle), 'g'), $"green box: {probe.At(middle)}");
        Assert.True(Dominant(probe.At(right), 'b'), $"blue box: {probe.At(right)}");
        Assert.True(Dominant(probe.At(below), 'r'), $"the sphere: {probe.At(below)}");
    }

    [SkippableFact]
    public void An_orthographic_camera_draws_a_box_exactly_where_it_projects_it()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var probe = new RenderProbe();
        probe.Camera.Orthographic = true;
        probe.Camera.OrthographicSize = 4f;
        var box = probe.Add("box", PrimitiveType.Box, new Vector3(1f, 0.5f, 5f), Green, 2f);
        probe.Frame();
        // Just inside and just outside each side of the 2 x 2 face.
        foreach (var (dx, dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            // The box spans x 0 to 2 and y -0.5 to 1.5, with its near face at z = 4. For (1, 0)
            // the edge point is (2, 0.5, 4), so x = 1.9 must be green and x = 2.1 background.
            var edge = box.Transform.Position + new Vector3(dx, dy, -1f);
            Assert.True(Dominant(probe.At(edge - new Vector3(dx, dy, 0f) * 0.1f), 'g'), $"inside the {dx},{dy} edge");
            Assert.True(IsBackground(probe.At(edge + new Vector3(dx, dy, 0f) * 0.1f)), $"outside the {dx},{dy} edge");
        }
    }

    /// <summary>
    /// Left-aligned text starts at the origin and runs right, so white is expected on the right
    /// only; Right is the mirror case, and Center must show on both sides.
    /// </summary>
    [SkippableTheory]
    [InlineData(TextAlignment.Left)]
    [InlineData(TextAlignment.Center)]
    [InlineData(TextAlignment.Right)]
    public void Text_lines_sit_on_the_side_of_the_origin_their_alignment_asks_for(TextAlignment aAlignment)
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var probe = new RenderProbe();
        var o = new SceneObject(probe.Loop, "label");
        o.Transform.Position = new Vector3(0f, 0f, 6f);
        var text = o.AddComponent<TextMesh>();
        text.Text = "关卡 88";
        text.FontSize = 0.8f;
        text.Alignment = aAlignment;
        text.FacesCamera = false;
        probe.Frame();
        var centre = probe.Camera.WorldToScreenPoint(o.Transform.Position);
        // WorldToScreenPoint counts Y from the bottom while the picture's rows count from the top,
        // hence the flip.
        var (cx, cy) = ((int)centre.X, RenderProbe.Height - (int)centre.Y);
        // The columns next to the origin are left out of both counts, so a glyph edge touching it
        // does not count for the wrong side.
        var leftSide = probe.CountWhite(0, cx - 3, cy - 30, cy + 30);
        var rightSide = probe.CountWhite(cx + 3, RenderProbe.Width - 1, cy - 30, cy + 30);
        var (expectLeft, expectRight) = aAlignment switch
        {
            TextAlignment.Left => (false, true),
            TextAlignment.Right => (true, false),
            _ => (true, true),
        };
        // > binds tighter than ==, so this compares expectLeft with (leftSide > 40); up to 40
        // white pixels still pass as an empty side.
        Assert.True(expectLeft == leftSide > 40, $"{leftSide} white pixels left of the origin");
        Assert.True(expectRight == rightSide > 40, $"{rightSide} white pixels right of the origin");
        Assert.True(probe.CountWhite(0, RenderProbe.Width - 1, 0, cy - 40) == 0, "text outside its line");
    }

    [SkippableTheory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_outlined_text_has_a_rim_of_its_outline_colour_round_glyphs_still_drawn_in_their_own(bool aOutlined, bool aFacesCamera)
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var probe = new RenderProbe();
        var o = new SceneObject(probe.Loop, "price");
        o.Transform.Position = new Vector3(0f, 0f, 6f);
        var text = o.AddComponent<TextMesh>();
        text.Text = "80";
        text.FontSize = 1.2f;
        text.FacesCamera = aFacesCamera;
        text.OutlineColor = Red;
        // The outline colour is red in every case and only the width changes, so the zero case
        // shows that the width alone decides whether there is a rim.
        text.OutlineWidth = aOutlined ? 0.06f : 0f;
        probe.Frame();

        var (white, red) = (0, 0);
        for (var y = 0; y < RenderProbe.Height; y++)
        {
            for (var x = 0; x < RenderProbe.Width; x++)
            {
                var c = probe.Pixel(x, y);
                // White needs all channels above 0.8, which rules out a dominant red, so no pixel
                // is counted twice.
                white += c.R > 0.8f && c.G > 0.8f && c.B > 0.8f ? 1 : 0;
                red += Dominant(c, 'r') ? 1 : 0;
            }
        }
        Assert.True(white > 200, $"{white} white pixels of the glyphs");
        Assert.True(aOutlined == red > 200, $"{red} pixels of the outline colour");
    }

    [SkippableFact]
    public void A_see_through_box_blends_over_what_is_behind_it()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var probe = new RenderProbe();
        var point = new Vector3(0f, 0f, 8f);
        probe.Add("back", PrimitiveType.Box, point, Red, 3f);
        probe.Frame();
        // Read before the glass is added, as the baseline the blended red is measured against.
        var opaque = probe.At(point);
        probe.Add("glass", PrimitiveType.Box, new Vector3(0f, 0f, 5f), new EngineColor(0.1f, 0.1f, 0.9f, 0.5f), 1.5f);
        probe.Frame();
        var blended = probe.At(point);
        // The lower bound shows that red still comes through, the upper one that the glass dims
        // it. With an opaque red of 0.8, a result between 0.2 and 0.65 passes.
        Assert.True(blended.R > 0.2f && blended.R < opaque.R - 0.15f, $"red behind the glass: {blended} against {opaque}");
        Assert.True(blended.B > 0.2f, $"the glass's blue: {blended}");
    }

    [SkippableFact]
    public void Composite_models_particles_and_a_missing_texture_draw_in_plain_colour()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var probe = new RenderProbe();
        var figure = new SceneObject(probe.Loop, "figure");
        figure.Transform.Position = new Vector3(-1.2f, 0f, 6f);
        var renderer = figure.AddComponent<MeshRenderer>();
        renderer.Material = new Engine.Material(Green, "no-such-texture");
        // The capsule has no material of its own and is expected in the renderer's green; the
        // sphere brings its own red, which must win over it.
        renderer.Model = new Model("figure",
            new ModelPart(PrimitiveType.Capsule, Vector3.Zero, new Vector3(0.6f)),
            new ModelPart(PrimitiveType.Sphere, new Vector3(0f, 1.1f, 0f), new Vector3(0.5f), new Engine.Material(Red)));

        var sparks = new SceneObject(probe.Loop, "sparks");
        sparks.Transform.Position = new Vector3(1.2f, 0f, 6f);
        // The effect is added and given all its settings inside one wake batch, which is closed
        // before the frame runs.
        probe.Loop.BeginWakeBatch();
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.Burst = 5;
        effect.EmissionRate = 0f;
        // With no speed and no continuous emission, the burst's five particles stay where the test
        // samples them.
        effect.StartSpeed = 0f;
        effect.StartSize = 0.6f;
        effect.StartLifetime = 5f;
        effect.StartColor = Blue;
        effect.Shape = ParticleShape.Sphere;
        probe.Loop.EndWakeBatch();

        probe.Frame();
        Assert.True(Dominant(probe.At(figure.Transform.Position), 'g'), $"the body: {probe.At(figure.Transform.Position)}");
        Assert.True(Dominant(probe.At(figure.Transform.Position + new Vector3(0f, 1.1f, 0f)), 'r'), "the head");
        Assert.True(Dominant(probe.At(sparks.Transform.Position), 'b'), $"the particles: {probe.At(sparks.Transform.Position)}");
        // The five spheres of the burst go in one instanced call; the figure's two parts are drawn one by one.
        Assert.Equal((1, 3), (probe.Renderer.InstancedBatches, probe.Renderer.DrawCalls));
        // The missing texture is met again in this second frame, yet must have been logged just
        // once.
        probe.Frame();
        Assert.Single(probe.Log.Entries, e => e.Message.Contains("no-such-texture"));

        effect.Shape = ParticleShape.Quad;
        effect.StartColor = Red;
        // Stopping and playing again starts the burst over, so the new shape and colour show in
        // the next frame.
        effect.Stop(true);
        effect.Play();
        probe.Frame();
        Assert.True(Dominant(probe.At(sparks.Transform.Position), 'r'), $"quad particles: {probe.At(sparks.Transform.Position)}");
    }
}
