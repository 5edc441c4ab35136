using System.Numerics;

namespace Zestway.Desktop.Tests;

/// <summary>
/// The host run with <c>--input-script</c>: the script's click, console key, typed command and Enter reach the demo
/// scene and the console at the frames it names, on the fixed clock, and the run stops a second after its last step.
/// </summary>
[Collection("Window")]
public sealed class ScriptedWindowRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"zestway-scripted-run-{Environment.ProcessId}");

    public ScriptedWindowRunTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    [SkippableFact]
    public void A_script_clicks_opens_the_console_types_a_command_and_the_run_stops_after_it()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        var script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(script, """
            # a quick click at 100,200 from the top left; then the console
            30 click 100 200
            40 key BackQuote
            41 type help
            42 key Enter
            """);
        var shot = Path.Combine(_dir, "shot.png");

        var result = HostProcess.Run(["--demo", "--verbose", "--input-script", script, "--screenshot", shot]);
        Assert.True(result.ExitCode == 0, result.Errors);
        // Exactly where the script clicked, in pixels from the bottom left of the 414 x 896 window.
        Assert.Contains("[Demo] touch 0 began at 100,696", result.Output);
        using (var image = new ScreenshotImage(shot))
        {
            var band = image.At(new Vector2(400f, 200f));
            Assert.True(band.R < 0.3f && band.G < 0.3f && band.B < 0.3f, $"expected the console's dark band, found {band}");
            Assert.True(image.CountBright(new Vector2(40f, 12f), new Vector2(36f, 8f)) > 15, "no text on the console's first line");
        }

        var alone = HostProcess.Run(["--demo", "--input-script", script]);
        Assert.True(alone.ExitCode == 0, alone.Errors);
        Assert.Contains("Window run finished: frames=102 ", alone.Output);
    }
}
