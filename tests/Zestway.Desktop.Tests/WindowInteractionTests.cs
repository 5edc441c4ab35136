using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;

namespace Zestway.Desktop.Tests;

/// <summary>
/// Drives a running window with xdotool like a player: a drag with the mouse, the console key and a typed command,
/// then a resize, and checks what the game saw (its log) and what the window showed (its last frame).
/// </summary>
[Collection("Window")]
public class WindowInteractionTests
{
    [SkippableFact]
    public void Mouse_keys_and_resizes_reach_the_game_and_the_console_shows_what_was_typed()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        Skip.IfNot(XDoTool.IsInstalled, "xdotool is not installed (apt-get install xdotool).");
        var path = Path.Combine(Path.GetTempPath(), $"zestway-interaction-{Environment.ProcessId}.png");
        File.Delete(path);

        using var host = HostProcess.Start(["--demo", "--verbose", "--frames", "600", "--screenshot", path]);
        var window = XDoTool.FindWindow("Zestway");
        XDoTool.Drag(window, 100, 200, 160, 200);
        XDoTool.Key("grave");
        foreach (var k in new[] { "h", "e", "l", "p", "Return" })
        {
            XDoTool.Key(k);
        }
        XDoTool.Resize(window, 500, 700);
        var result = host.Wait();
        Assert.True(result.ExitCode == 0, result.Errors);

        // The press began where the mouse went down, in pixels from the bottom left of the 414 x 896 window.
        var began = Regex.Match(result.Output, @"\[Demo\] touch 0 began at (\d+),(\d+)");
        Assert.True(began.Success, result.Output);
        Assert.InRange(int.Parse(began.Groups[1].Value, CultureInfo.InvariantCulture), 98, 102);
        Assert.InRange(int.Parse(began.Groups[2].Value, CultureInfo.InvariantCulture), 894 - 200, 898 - 200);
        Assert.Contains("[Demo] screen 500x700", result.Output);

        using var shot = new ScreenshotImage(path);
        Assert.Equal((500, 700), (shot.Width, shot.Height));
        // The console is open over the top of the window, its first line the command typed.
        var band = shot.At(new Vector2(400f, 200f));
        Assert.True(band.R < 0.3f && band.G < 0.3f && band.B < 0.3f, $"expected the console's dark band, found {band}");
        Assert.True(shot.CountBright(new Vector2(40f, 12f), new Vector2(36f, 8f)) > 15, "no text on the console's first line");

        // The drag steered the sphere away from its place; the ground below is drawn for the new size.
        var scene = new ProjectedDemo(500, 700);
        var home = shot.At(scene.Project(SceneObject.Find("Sphere")!.Transform.Position));
        Assert.False(home.R > 0.7f && home.G > 0.55f && home.B < 0.35f, $"the sphere is still at its start ({home})");
        var ground = shot.At(scene.Project(new Vector3(0.3f, 0f, -2f)));
        Assert.True(ground.G > ground.R + 0.2f && ground.G > ground.B + 0.2f, $"expected ground below the row, found {ground}");
        File.Delete(path);
    }
}
