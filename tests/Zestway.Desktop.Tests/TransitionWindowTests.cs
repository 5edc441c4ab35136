using System.Numerics;
using Engine;
using EngineColor = Engine.Color;
using Zestway.Content;

namespace Zestway.Desktop.Tests;

/// <summary>
/// Starts the game in a window (a child process on a fresh data folder) and reads back a screenshot taken while the
/// first level is still loading: the cover fills the window to its corners in the palette's cover colour, and the
/// dot ring turns in its middle.
/// </summary>
[Collection("Window")]
public class TransitionWindowTests
{
    [SkippableTheory]
    [InlineData(414, 896)]
    [InlineData(900, 500)]
    public void The_game_opens_under_its_cover_with_the_loading_ring(int aWidth, int aHeight)
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        var data = Directory.CreateTempSubdirectory("zestway-cover-");
        var path = Path.Combine(data.FullName, "cover.png");
        try
        {
            // A level takes more than ten frames to load and settle, so frame ten is always under the cover.
            var result = HostProcess.Run(["--seed", "1", "--width", $"{aWidth}", "--height", $"{aHeight}", "--frames", "10", "--screenshot", path],
                new Dictionary<string, string?> { ["ZESTWAY_DATA_DIR"] = data.FullName });
            Assert.True(result.ExitCode == 0, result.Errors);

            using var shot = new ScreenshotImage(path);
            var cover = Palette.Of(new GameLoop()).UiCover;
            foreach (var corner in new[] { new Vector2(2f, 2f), new Vector2(aWidth - 3f, 2f), new Vector2(2f, aHeight - 3f), new Vector2(aWidth - 3f, aHeight - 3f) })
            {
                AssertColorNear(cover, shot.At(corner), 0.03f, $"the cover at {corner}");
            }

            // The ring is 100 UI units across each way from the centre; the screen is 1792 units high at these shapes.
            var unit = aHeight / 1792f;
            var centre = new Vector2(aWidth / 2f, aHeight / 2f);
            var half = new Vector2(120f * unit);
            var inRing = shot.CountWhite(centre, half);
            var beside = shot.CountWhite(centre + new Vector2(0f, 400f * unit), half);
            Assert.True(inRing > 40f * unit * unit * 10f, $"only {inRing} white pixels where the ring turns");
            Assert.Equal(0, beside);
        }
        finally
        {
            data.Delete(true);
        }
    }

    private static void AssertColorNear(EngineColor aExpected, EngineColor aActual, float aTolerance, string aWhat)
    {
        var ok = MathF.Abs(aExpected.R - aActual.R) <= aTolerance && MathF.Abs(aExpected.G - aActual.G) <= aTolerance && MathF.Abs(aExpected.B - aActual.B) <= aTolerance;
        Assert.True(ok, $"{aWhat}: expected about {aExpected}, found {aActual}");
    }
}
