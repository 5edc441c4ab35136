/*
 * Draws a scene with a sky gradient and distance fog and compares single pixels with the colours
 * the atmosphere should give them. The test places red boxes before, inside and beyond the fog
 * range, adds a distant particle, draws a frame through RenderProbe and samples it. It then tilts
 * the camera down and draws again, because samples come from the last drawn frame. Sky samples are
 * checked against the atmosphere's own SkyColorAt, so the drawn sky has to agree with that method.
 */
using System.Numerics;
using Engine;
using EngineColor = Engine.Color;

namespace Zestway.Desktop.Tests.Rendering;

/// <summary>The sky gradient and distance fog in a real window.</summary>
[Collection("Window")]
public class AtmosphereWindowTests
{
    private static readonly EngineColor Zenith = new(0.2f, 0.45f, 0.95f);
    private static readonly EngineColor Horizon = new(0.9f, 0.95f, 1f);

    /// <summary>
    /// Each colour channel must be off by less than the tolerance; alpha is not compared.
    /// </summary>
    private static void Near(EngineColor aExpected, EngineColor aSeen, float aTolerance, string aWhat) =>
        Assert.True(MathF.Abs(aExpected.R - aSeen.R) < aTolerance && MathF.Abs(aExpected.G - aSeen.G) < aTolerance && MathF.Abs(aExpected.B - aSeen.B) < aTolerance,
            $"{aWhat}: expected {aExpected}, saw {aSeen}");

    [SkippableFact]
    public void The_sky_follows_the_view_rays_elevation_and_fog_fades_far_boxes_into_the_horizon()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var probe = new RenderProbe();
        var atmosphere = new Atmosphere { ZenithColor = Zenith, HorizonColor = Horizon, GradientAngle = 40f, FogStart = 10f, FogEnd = 30f };
        RenderWorld.Of(probe.Loop).Atmosphere = atmosphere;
        var red = new EngineColor(0.9f, 0.1f, 0.1f);
        // The front faces lie at z 5.5 (6 - 0.5), 19 (20 - 1) and 57 (60 - 3), so with fog from 10
        // to 30 they fall before, inside and beyond it. The samples below aim at those faces.
        probe.Add("near", PrimitiveType.Box, new Vector3(-1f, -2f, 6f), red);
        probe.Add("middle", PrimitiveType.Box, new Vector3(0f, -2f, 20f), red, 2f);
        probe.Add("far", PrimitiveType.Box, new Vector3(5f, -4f, 60f), red, 6f);

        var puff = new SceneObject(probe.Loop, "far puff").AddComponent<ParticleEffect>();
        puff.Transform.Position = new Vector3(-5f, -3f, 60f);
        (puff.Burst, puff.EmissionRate, puff.StartSpeed, puff.StartSize, puff.StartLifetime, puff.StartColor) = (1, 0f, 0f, 5f, 10f, red);
        // Restarts the effect with the settings above; its one particle has no speed, so it stays
        // at the sampled position.
        puff.Stop(true);
        puff.Play();

        probe.Frame();
        Near(Horizon, probe.At(puff.Transform.Position), 0.03f, "a particle beyond the fog's end");
        // The camera looks level with a 60-degree view: the top row looks 30 degrees up, the middle row at the horizon.
        Near(atmosphere.SkyColorAt(30f), probe.Pixel(RenderProbe.Width / 2, 0), 0.03f, "top row");
        // tan 15° times a depth of 10 is a height of about 2.68, which the camera sees 15 degrees
        // up.
        Near(atmosphere.SkyColorAt(15f), probe.At(new Vector3(0f, MathF.Tan(15f * MathF.PI / 180f) * 10f, 10f)), 0.03f, "15 degrees up");
        Near(Horizon, probe.Pixel(5, RenderProbe.Height - 5), 0.02f, "below the horizon");
        var near = probe.At(new Vector3(-1f, -2f, 5.5f));
        Assert.True(near.R > 0.4f && near.G < 0.35f, $"the near box, before the fog starts: {near}");
        Near(Horizon, probe.At(new Vector3(5f, -4f, 57f)), 0.02f, "the box beyond the fog's end");
        var middle = probe.At(new Vector3(0f, -2f, 19f));
        Assert.True(middle.G > near.G + 0.2f && middle.G < Horizon.G - 0.2f, $"the box half in the fog: {middle}");

        // Looking down, the horizon climbs to the top of the picture.
        probe.Camera.Transform.LookAt(new Vector3(0f, -10f, 1f));
        // The camera now looks about 84 degrees down (10 down for 1 ahead), so even the top row,
        // 30 degrees higher, is about 54 degrees below level.
        probe.Frame();
        Near(Horizon, probe.Pixel(RenderProbe.Width / 2, 0), 0.02f, "looking down, the top row");
    }
}
