using System.Numerics;
using Engine;
using Raylib_cs;
using EngineColor = Engine.Color;
using Zestway.Content.Demo;

namespace Zestway.Desktop.Tests;

/// <summary>
/// Starts the host in a window (a child process, so Raylib's global state stays out of the test process), lets the
/// demo scene run for two seconds on the fixed clock, and reads its screenshot back. Expected pixel positions come
/// from the engine camera's own projection of the demo objects, so the checks also hold the renderer to the engine's
/// conventions (+X on the right of the screen when the camera looks along +Z).
/// </summary>
[Collection("Window")]
public class WindowSmokeTests
{
    [SkippableTheory]
    [InlineData(414, 896)]
    [InlineData(640, 480)]
    public void The_demo_scene_shows_ground_caption_and_shaded_primitives_where_the_camera_puts_them(int aWidth, int aHeight)
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        var path = Path.Combine(Path.GetTempPath(), $"zestway-smoke-{Environment.ProcessId}-{aWidth}x{aHeight}.png");
        File.Delete(path);
        var result = HostProcess.Run(["--demo", "--width", $"{aWidth}", "--height", $"{aHeight}", "--frames", "120", "--screenshot", path]);
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("Window run finished: frames=120", result.Output);
        Assert.Matches(@"render=[\d.]+/[\d.]+", result.Output);
        Assert.DoesNotMatch(@"render=0\.000/", result.Output);

        using var shot = new ScreenshotImage(path);
        Assert.Equal((aWidth, aHeight), (shot.Width, shot.Height));
        var scene = new ProjectedDemo(aWidth, aHeight);

        // The ground's top face, lit from above: its colour times ambient plus direct light.
        var world = RenderWorld.Of(scene.Loop);
        var lit = world.AmbientColor + world.LightColor * MathF.Max(0f, -world.LightDirection.Y);
        var expectedGround = DemoScene.GroundColor * lit;
        foreach (var z in new[] { -2f, 0f, 25f })
        {
            AssertColorNear(expectedGround, shot.At(scene.Project(new Vector3(0.3f, 0f, z))), 0.06f, $"ground at z={z}");
        }

        // The caption's glyphs: many white pixels in its box, few in a box of the same size on the ground below it.
        var caption = scene.Project(SceneObject.Find("Caption")!.Transform.Position);
        var captionEdge = scene.Project(SceneObject.Find("Caption")!.Transform.Position + new Vector3(0.9f, 0.45f, 0f));
        var half = new Vector2(MathF.Abs(captionEdge.X - caption.X), MathF.Abs(captionEdge.Y - caption.Y));
        var inCaption = shot.CountWhite(caption, half);
        var belowCaption = shot.CountWhite(scene.Project(new Vector3(0f, 0f, -1f)), half);
        Assert.True(inCaption > half.X * half.Y * 0.3f, $"only {inCaption} caption pixels in a box of {2 * half.X} x {2 * half.Y}");
        Assert.True(belowCaption < inCaption / 10, $"{belowCaption} white pixels on the ground against {inCaption} in the caption");

        // The sphere is shaded: its side towards the light is clearly brighter than the side away from it.
        var sphere = SceneObject.Find("Sphere")!.Transform.Position;
        var radius = 0.3f * 0.8f;
        var toLight = -world.LightDirection;
        var bright = shot.At(scene.Project(sphere + Vector3.Normalize(toLight with { Z = 0f }) * radius));
        var dark = shot.At(scene.Project(sphere - Vector3.Normalize(toLight with { Z = 0f }) * radius));
        Assert.True(Luma(bright) - Luma(dark) > 0.15f, $"sphere lit side {bright} against dark side {dark}");
        Assert.True(bright.R > bright.B + 0.3f && dark.R > dark.B + 0.1f, $"sphere pixels {bright} and {dark} are not its yellow");

        // +X is on the right: the red box (x < 0) and the orange cone (x > 0) are where the camera projects them.
        var box = shot.At(scene.Project(SceneObject.Find("Box")!.Transform.Position));
        var cone = shot.At(scene.Project(SceneObject.Find("Cone")!.Transform.Position - new Vector3(0f, 0.12f, 0f)));
        Assert.True(box.R > 0.5f && box.G < 0.35f && box.B < 0.35f, $"expected the red box on the left, found {box}");
        Assert.True(cone.R > 0.6f && cone.G is > 0.25f and < 0.7f && cone.B < 0.3f, $"expected the orange cone on the right, found {cone}");
        File.Delete(path);
    }

    private static float Luma(EngineColor aC) => 0.3f * aC.R + 0.59f * aC.G + 0.11f * aC.B;

    private static void AssertColorNear(EngineColor aExpected, EngineColor aActual, float aTolerance, string aWhat)
    {
        var ok = MathF.Abs(aExpected.R - aActual.R) <= aTolerance && MathF.Abs(aExpected.G - aActual.G) <= aTolerance && MathF.Abs(aExpected.B - aActual.B) <= aTolerance;
        Assert.True(ok, $"{aWhat}: expected about {aExpected}, found {aActual}");
    }
}
