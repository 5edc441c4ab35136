/*
 * Checks frustum culling through two results of a frame: the renderer's CulledCount and the
 * pixels. The first test fills a scene with objects in and out of view, takes a snapshot, then
 * draws the same scene with culling off and expects an identical snapshot. The second moves a box
 * from behind the camera to in front of it and expects the very next frame to show it. CulledCount
 * describes the last frame, so it is read after each Frame call.
 */
using System.Numerics;
using Engine;
using EngineColor = Engine.Color;

namespace Zestway.Desktop.Tests.Rendering;

/// <summary>Frustum culling in a real window: what is left out, and that leaving it out changes no pixel.</summary>
[Collection("Window")]
public class CullingWindowTests
{
    private static readonly EngineColor Green = new(0.1f, 0.9f, 0.1f);

    [SkippableFact]
    public void Boxes_outside_the_view_are_left_out_and_the_picture_is_the_same_as_without_culling()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var probe = new RenderProbe();
        probe.Camera.FarClip = 50f;
        // The camera at the origin sees about ±0.4 z to the sides on this portrait screen, and ±0.58 z up and down.
        probe.Add("ahead", PrimitiveType.Box, new Vector3(0f, 0f, 8f), Green);
        // From here on, five objects are out of view: this sphere and the label are behind the
        // camera, the next box (nearest face at z 58) and the sparks are past the far clip of 50,
        // and the capsule at x -10 is far outside the side limit of about 3.1 at z 8.
        probe.Add("behind", PrimitiveType.Sphere, new Vector3(0f, 0f, -6f), Green, 2f);
        probe.Add("beyond far", PrimitiveType.Box, new Vector3(0f, 0f, 60f), Green, 4f);
        probe.Add("wide left", PrimitiveType.Capsule, new Vector3(-10f, 0f, 8f), Green);
        // The centre at x 3.3 is outside the view, but the near inner edge at x 2.7, z 7.4 is
        // inside the limit of about 2.85 there. A test of the centre alone would wrongly drop this
        // box.
        var edge = probe.Add("on the right edge", PrimitiveType.Box, new Vector3(3.3f, 0f, 8f), Green, 1.2f);
        var text = new SceneObject(probe.Loop, "label behind").AddComponent<TextMesh>();
        text.Text = "behind";
        text.Transform.Position = new Vector3(0f, 0f, -8f);
        var sparks = new SceneObject(probe.Loop, "sparks beyond").AddComponent<ParticleEffect>();
        sparks.Transform.Position = new Vector3(0f, 0f, 80f);
        sparks.Looping = true;
        sparks.Burst = 10;
        sparks.Stop(true);
        sparks.Play();

        probe.Frame();
        Assert.Equal(5, probe.Renderer.CulledCount);
        var culled = probe.Snapshot();
        // Part of the box on the edge is on screen, in the last columns.
        var seen = probe.Camera.WorldToScreenPoint(edge.Transform.Position - new Vector3(0.5f, 0f, 0.6f));
        Assert.True(seen.X < RenderProbe.Width - 1, $"the box's inner side at {seen.X}");
        var c = probe.Pixel(RenderProbe.Width - 1, RenderProbe.Height / 2);
        Assert.True(c.G > 0.3f && c.G > 2f * c.R, $"the edge column: {c}");

        probe.Renderer.FrustumCulling = false;
        probe.Frame();
        Assert.Equal(0, probe.Renderer.CulledCount);
        // The comparison is exact, which works because nothing visible changes between the two
        // frames.
        Assert.Equal(culled, probe.Snapshot());
    }

    [SkippableFact]
    public void A_box_that_moves_into_view_is_drawn_the_same_frame()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var probe = new RenderProbe();
        var box = probe.Add("box", PrimitiveType.Box, new Vector3(0f, 0f, -8f), Green);
        probe.Frame();
        Assert.Equal(1, probe.Renderer.CulledCount);
        // Moved before Frame, so culling has to use the new position and not one kept from the
        // last frame.
        box.Transform.Position = new Vector3(0f, 0f, 8f);
        probe.Frame();
        Assert.Equal(0, probe.Renderer.CulledCount);
        var c = probe.At(box.Transform.Position);
        Assert.True(c.G > 0.3f && c.G > 2f * c.R, $"the moved box: {c}");
    }
}
