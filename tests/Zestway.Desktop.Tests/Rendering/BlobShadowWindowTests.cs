/*
 * Measures how much a blob shadow darkens the ground by comparing the brightness of pixels in a
 * drawn frame. The scene is a pale slab with a ball above it; the first frame gives readings for
 * open ground, the shadow's middle and just past its rim. The ball is then raised and a second
 * frame must give a middle reading between the first shadow and open ground.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using EngineColor = Engine.Color;

namespace Zestway.Desktop.Tests.Rendering;

/// <summary>Blob shadows in a real window: a dark soft disc on the ground under the object, paler when it is higher.</summary>
[Collection("Window")]
public class BlobShadowWindowTests
{
    private static float Brightness(EngineColor aC) => (aC.R + aC.G + aC.B) / 3f;

    [SkippableFact]
    public void A_shadow_darkens_the_ground_under_a_ball_and_less_when_the_ball_is_higher()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var probe = new RenderProbe();
        probe.Camera.Transform.Position = new Vector3(0f, 6f, -6f);
        probe.Camera.Transform.LookAt(new Vector3(0f, 0f, 2f));
        var ground = probe.Add("ground", PrimitiveType.Box, new Vector3(0f, -0.5f, 4f), new EngineColor(0.8f, 0.8f, 0.75f));
        // With a height of 1 and its centre at y -0.5, the slab has its top at y 0, where the
        // ground samples are taken.
        ground.Transform.LocalScale = new Vector3(12f, 1f, 16f);
        ground.SceneObject.Layer = BlobShadow.GroundLayer;
        ground.SceneObject.AddComponent<BoxCollider>();
        var ball = probe.Add("ball", PrimitiveType.Sphere, new Vector3(0f, 1f, 2f), new EngineColor(0.9f, 0.3f, 0.2f));
        var shadow = ball.SceneObject.AddComponent<BlobShadow>();
        shadow.Radius = 0.7f;
        shadow.MaxHeight = 6f;
        // Half a unit down from the ball's centre: 0.5 above the ground now and 3.5 once the ball
        // is at y 4, both within MaxHeight.
        shadow.Offset = new Vector3(0f, -0.5f, 0f);

        probe.Frame();
        var open = Brightness(probe.At(new Vector3(3f, 0f, 2f)));
        // The ball does not hide this spot: the line of sight passes 0.8 from its centre, and its
        // radius is 0.5.
        var low = Brightness(probe.At(new Vector3(0f, 0f, 2f)));
        // 0.9 from the middle is just outside the radius of 0.7.
        var rim = Brightness(probe.At(new Vector3(0.9f, 0f, 2f)));
        Assert.True(low < open - 0.15f, $"under the ball {low}, open ground {open}");
        Assert.True(rim > open - 0.02f, $"beyond the shadow's rim {rim}, open ground {open}");

        ball.Transform.Position = new Vector3(0f, 4f, 2f);
        probe.Frame();
        var high = Brightness(probe.At(new Vector3(0f, 0f, 2f)));
        Assert.True(high > low + 0.05f && high < open - 0.02f, $"under the high ball {high}, low {low}, open {open}");
    }
}
