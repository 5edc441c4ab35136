/*
 * Runs the host three times against one temporary data folder and checks what each run leaves for
 * the next. The first run is resized, the second is switched to fullscreen and the third is
 * started with --windowed. Stored reads the placement file back after the first two. The order
 * matters, as each run opens from what the one before it wrote.
 */
using System.Text.Json;

namespace Zestway.Desktop.Tests;

/// <summary>The window's size and fullscreen state outlive a run: resized or switched to fullscreen, the next start opens that way.</summary>
[Collection("Window")]
public class WindowPlacementWindowTests
{
    [SkippableFact]
    public void A_run_keeps_the_size_it_ended_with_and_fullscreen_and_the_next_start_opens_at_them()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        Skip.IfNot(XDoTool.IsInstalled, "xdotool is not installed (apt-get install xdotool).");
        var data = Directory.CreateTempSubdirectory("zestway-placement-");
        var environment = new Dictionary<string, string?> { ["ZESTWAY_DATA_DIR"] = data.FullName };
        var shot = Path.Combine(data.FullName, "shot.png");
        try
        {
            // The run has to outlast the outside input: FindWindow sleeps a second after focusing
            // and Resize another 300 ms, all within these 240 frames.
            using (var resized = HostProcess.Start(["--demo", "--frames", "240"], environment))
            {
                XDoTool.Resize(XDoTool.FindWindow("Zestway"), 520, 660);
                var ended = resized.Wait();
                Assert.True(ended.ExitCode == 0, ended.Errors);
            }
            var stored = Stored(data.FullName);
            Assert.Equal((520, 660, false), (stored.GetProperty("width").GetInt32(), stored.GetProperty("height").GetInt32(), stored.GetProperty("fullscreen").GetBoolean()));

            using (var reopened = HostProcess.Start(["--demo", "--verbose", "--frames", "240", "--screenshot", shot], environment))
            {
                // Called for its focus, not its id: Key names no window, so the press goes to
                // whichever one has the focus.
                XDoTool.FindWindow("Zestway");
                XDoTool.Key("F11");
                var ended = reopened.Wait();
                Assert.True(ended.ExitCode == 0, ended.Errors);
                Assert.Contains("[Demo] screen 520x660", ended.Output);
                Assert.Contains("[Window] fullscreen", ended.Output);
            }
            using (var image = new ScreenshotImage(shot))
            {
                // Fullscreen fills the virtual screen of the test run (1280 x 1024 under ./test.sh).
                Assert.True(image.Width > 520 && image.Height > 660, $"{image.Width} x {image.Height}");
            }
            stored = Stored(data.FullName);
            // Going fullscreen changes only the flag. The stored size stays the windowed 520 x
            // 660, not the size of the screen.
            Assert.Equal((520, 660, true), (stored.GetProperty("width").GetInt32(), stored.GetProperty("height").GetInt32(), stored.GetProperty("fullscreen").GetBoolean()));

            // The file still says fullscreen here, so a 520 x 660 picture shows that --windowed
            // overrides the flag while the size still comes from the file.
            var windowed = HostProcess.Run(["--demo", "--windowed", "--frames", "10", "--screenshot", shot], environment);
            Assert.True(windowed.ExitCode == 0, windowed.Errors);
            using (var image = new ScreenshotImage(shot))
            {
                Assert.Equal((520, 660), (image.Width, image.Height));
            }
        }
        finally
        {
            data.Delete(true);
        }
    }

    private static JsonElement Stored(string aFolder) => JsonDocument.Parse(File.ReadAllText(Path.Combine(aFolder, WindowPlacementFile.FileName))).RootElement.Clone();
}
