/*
 * Renders small scenes through a RenderProbe and judges them by the colour of single pixels and by
 * the renderer's own counters. Each test skips without a display, then builds its objects, calls
 * Frame and reads pixels at the projections of world points. At sees only the frame drawn last, so
 * a change to a material, fade or mesh needs another Frame before it is checked. Lighting alters
 * the brightness of a colour, so the colour checks compare channels with one another rather than
 * with exact values.
 */
using System.Numerics;
using Engine;
using Engine.Paths;
using Zestway.Desktop.Rendering;
using EngineColor = Engine.Color;

namespace Zestway.Desktop.Tests.Rendering;

/// <summary>Custom and swept meshes, and batches that mix colours, drawn in a real window.</summary>
[Collection("Window")]
public class CustomMeshWindowTests
{
    private static readonly EngineColor Road = new(0.55f, 0.55f, 0.6f);
    private static readonly EngineColor Kerb = new(0.95f, 0.15f, 0.1f);
    private static readonly EngineColor Under = new(0.2f, 0.2f, 0.2f);

    /// <summary>
    /// The probe's camera clears to black, so a pixel nearly black in all three channels counts as
    /// nothing drawn.
    /// </summary>
    private static bool IsBackground(EngineColor aC) => aC.R < 0.05f && aC.G < 0.05f && aC.B < 0.05f;

    /// <summary>
    /// Holds for Road's slightly blue grey: red and green stay within 0.06 of each other and blue
    /// may not fall below green by more than 0.02. The floor of 0.2 on red keeps the black
    /// background out.
    /// </summary>
    private static bool IsGrey(EngineColor aC) => aC.R > 0.2f && MathF.Abs(aC.R - aC.G) < 0.06f && aC.B >= aC.G - 0.02f;

    /// <summary>
    /// Uses ratios so that shading does not matter: Kerb at half brightness is about (0.48, 0.08,
    /// 0.05), and 0.48 still exceeds 2.5 times either other channel.
    /// </summary>
    private static bool IsRed(EngineColor aC) => aC.R > 0.3f && aC.R > 2.5f * aC.G && aC.R > 2.5f * aC.B;

    [SkippableFact]
    public void A_swept_road_draws_its_surface_and_kerbs_in_their_colours_until_its_mesh_is_disposed()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var probe = new RenderProbe();
        probe.Camera.Transform.Position = new Vector3(0f, 3f, -1f);
        probe.Camera.Transform.LookAt(new Vector3(0f, 0f, 7f));
        var path = new BezierPath(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 9f), new Vector3(0f, 0f, 12f));
        var mesh = MeshSweep.Along(path, CrossSection.Road(3f, 0.4f, 0.3f, 0.3f, Road, Kerb, Under), 1f);
        var o = new SceneObject(probe.Loop, "road");
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;

        probe.Frame();
        var centre = probe.At(new Vector3(0f, 0f, 6f));
        // x = 1.7 is half the road's 3 plus half of the 0.4 beside it, so the point falls on the
        // kerb's middle. The check at 2.6 lies beyond 1.5 + 0.4 = 1.9, where nothing is drawn.
        var kerb = probe.At(new Vector3(1.7f, 0.3f, 6f));
        Assert.True(IsGrey(centre), $"road surface: {centre}");
        Assert.True(IsRed(kerb), $"kerb: {kerb}");
        Assert.True(IsBackground(probe.At(new Vector3(2.6f, 0f, 6f))), "beside the road");
        Assert.Equal(1, probe.Renderer.UploadedMeshCount);

        // The material tints the mesh's own colours.
        renderer.Material = new Engine.Material(new EngineColor(0.2f, 1f, 0.2f));
        probe.Frame();
        var tinted = probe.At(new Vector3(0f, 0f, 6f));
        // Multiplying Road by the tint gives about (0.11, 0.55, 0.12) before lighting, so green
        // leads by far more than the factor of two asked for.
        Assert.True(tinted.G > 2f * tinted.R && tinted.G > 2f * tinted.B, $"tinted surface: {tinted}");

        // The renderer component still refers to the mesh here. The next frame has to leave it out
        // and also drop its upload, which brings the count back to 0.
        mesh.Dispose();
        probe.Frame();
        Assert.True(IsBackground(probe.At(new Vector3(0f, 0f, 6f))), "a disposed mesh is not drawn");
        Assert.Equal(0, probe.Renderer.UploadedMeshCount);
    }

    /// <summary>
    /// Eight boxes reach a threshold of 4 and go out as one instanced draw; int.MaxValue is out of
    /// reach, so the same scene takes eight draws. Colours and triangle totals must agree on both
    /// paths.
    /// </summary>
    [SkippableTheory]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    public void Boxes_of_one_batch_each_keep_their_own_colour_instanced_or_not(int aThreshold)
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var probe = new RenderProbe();
        probe.Renderer.InstancingThreshold = aThreshold;
        var colours = new[] { new EngineColor(0.9f, 0.1f, 0.1f), new EngineColor(0.1f, 0.9f, 0.1f), new EngineColor(0.1f, 0.1f, 0.9f), new EngineColor(0.9f, 0.9f, 0.1f) };
        var boxes = new MeshRenderer[8];
        for (var i = 0; i < boxes.Length; i++)
        {
            // Two rows of four: x runs -2.1, -0.9, 0.3, 1.5, and y is 1 for the first four boxes
            // and -1 for the rest, so no box hides another's centre.
            boxes[i] = probe.Add("box" + i, PrimitiveType.Box, new Vector3(-2.1f + 1.2f * (i % 4), i < 4 ? 1f : -1f, 8f), colours[i % 4]);
        }
        probe.Frame();
        for (var i = 0; i < boxes.Length; i++)
        {
            AssertShows(probe, boxes[i], colours[i % 4]);
        }
        Assert.Equal(aThreshold == 4 ? 1 : 8, probe.Renderer.DrawCalls);
        Assert.Equal(new RenderStats(aThreshold == 4 ? 1 : 8, 8 * PrimitiveMeshes.Of(PrimitiveType.Box).TriangleCount, aThreshold == 4 ? 1 : 0, 0),
            probe.Renderer.Stats);

        // New colours every frame reach the screen the same frame.
        for (var i = 0; i < boxes.Length; i++)
        {
            // Shifting by one gives each box a colour with a different channel pattern, for
            // example box 0 goes from red to green, so a colour left over from the last frame
            // fails the check.
            boxes[i].Material.Color = colours[(i + 1) % 4];
        }
        probe.Frame();
        for (var i = 0; i < boxes.Length; i++)
        {
            AssertShows(probe, boxes[i], colours[(i + 1) % 4]);
        }
    }

    [SkippableFact]
    public void A_faded_renderer_lets_what_stands_behind_it_show_through_and_comes_back_opaque()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var probe = new RenderProbe();
        var red = new EngineColor(0.9f, 0.1f, 0.1f);
        var behind = probe.Add("behind", PrimitiveType.Box, new Vector3(0f, 0f, 12f), new EngineColor(0.1f, 0.1f, 0.9f));
        behind.Transform.LocalScale = new Vector3(4f, 4f, 0.2f);
        var front = probe.Add("front", PrimitiveType.Box, new Vector3(0f, 0f, 8f), red);
        probe.Frame();
        AssertShows(probe, front, red);

        // Both boxes are centred on the camera's axis, so the pixel at the front box also lies
        // over the blue one. A plain blend would give red 0.3 * 0.9 + 0.7 * 0.1 = 0.34 and blue
        // 0.66 before lighting, which meets both checks.
        front.Fade = 0.3f;
        probe.Frame();
        var seen = probe.At(front.Transform.Position);
        Assert.True(seen.B > seen.R, $"the blue box behind should show through the faded red one: {seen}");
        Assert.True(seen.R > 0.1f, $"the faded box should still tint the picture: {seen}");

        front.Fade = 1f;
        probe.Frame();
        AssertShows(probe, front, red);
    }

    /// <summary>
    /// Compares which channels are strong, not how bright they are. Yellow (0.9, 0.9, 0.1) seen at
    /// half light is (0.45, 0.45, 0.05); the limit is 0.6 * 0.45 = 0.27, so red and green pass and
    /// blue does not, as expected. A black pixel has no strong channel and fails for every colour
    /// used here.
    /// </summary>
    private static void AssertShows(RenderProbe aProbe, MeshRenderer aBox, EngineColor aColour)
    {
        var seen = aProbe.At(aBox.Transform.Position);
        // Lit colours keep the order of their channels.
        var expected = (aColour.R > 0.5f, aColour.G > 0.5f, aColour.B > 0.5f);
        var max = MathF.Max(seen.R, MathF.Max(seen.G, seen.B));
        Assert.True(expected == (seen.R > max * 0.6f, seen.G > max * 0.6f, seen.B > max * 0.6f), $"{aBox.SceneObject.Name}: {seen}, expected {aColour}");
    }
}
