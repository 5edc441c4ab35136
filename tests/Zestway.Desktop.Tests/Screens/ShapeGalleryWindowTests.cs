using System.Numerics;
using Engine.UI;
using Engine;
using Hiveworks.Core;
using EngineColor = Engine.Color;
using Norvik.Screens.GameOver;
using Norvik.Screens.InGame;
using Norvik.Screens.Lobby;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Pause;
using Zestway.Content.Views;
using Zestway.Core;
using Zestway.Desktop.Input;

namespace Zestway.Desktop.Tests.Screens;

/// <summary>
/// The screens in landscape windows (and, beside them, the phone's portrait one), in a real window played in this process (touches of finger 1; the mouse is
/// finger 0 and belongs to the window): the lobby, a run, the pause panel and the game-over panel, each saved as a
/// picture and checked at the window's far corners, where the dimmers must reach. The pictures are kept where
/// ZESTWAY_SCREENSHOT_DIR names a folder (tools/screenshots/shapes.sh, on a display large enough for every shape);
/// a shape larger than the display is skipped.
/// </summary>
[Collection("Window")]
public sealed class ShapeGalleryWindowTests
{
    private const float Frame = 1f / 60f;

    [SkippableTheory]
    [InlineData(414, 896, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1080, false)]
    public void The_screens_look_designed_for_the_window_s_shape(int aWidth, int aHeight, bool aWholeRun)
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var folder = new GalleryFolder("shapes");
        var data = Path.Combine(Path.GetTempPath(), $"zestway-shape-gallery-{Environment.ProcessId}-{aWidth}");
        var previousData = Environment.GetEnvironmentVariable("ZESTWAY_DATA_DIR");
        Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", data);
        try
        {
            using var host = WindowHost.Open(HostOptions.Parse(["--width", $"{aWidth}", "--height", $"{aHeight}", "--seed", "5"]));
            host.UseFixedClock();
            // An empty script for the window's input: wherever the real pointer rests, it hovers over nothing.
            host.InputSource = new ScriptedInput();
            host.RunFrame(Frame);
            host.RunFrame(Frame);
            // A window larger than its monitor is shrunk to fit it.
            Skip.If(host.Loop.Screen.Width != aWidth || host.Loop.Screen.Height != aHeight,
                $"The display is smaller than {aWidth} x {aHeight}; tools/screenshots/shapes.sh runs this shape on a larger one.");
            new Gallery(host, folder.Path, $"{aWidth}x{aHeight}").Play(aWholeRun);
        }
        finally
        {
            Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", previousData);
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    private sealed class Gallery(WindowHost aHost, string aFolder, string aShape) : GalleryPlayer(aHost)
    {
        public void Play(bool aWholeRun)
        {
            var lobby = Screen<LobbyController>().View!;
            RunUntil(() => lobby.SceneObject.ActiveSelf && lobby.Alpha > 0.99f, 900, "the lobby");
            Run(30);
            using (var shot = Shoot("lobby"))
            {
                Near(ViewKit.Secondary, shot.At(PixelOf(lobby.btnSettings!.Widget!, new Vector2(0.3f, -0.3f))), "the lobby's settings button");
            }
            if (!aWholeRun)
            {
                return;
            }

            Tap(Centre);
            Run(120);
            var inGame = Screen<InGameController>().View!;
            Assert.True(inGame.SceneObject.ActiveSelf);
            Shoot("run").Dispose();

            var pause = Screen<PauseController>();
            Tap(ScreenOf(pause.Button.btnPause.Widget!, Vector2.Zero));
            Run(60);
            Assert.True(GameManager.Instance!.paused);
            using (var shot = Shoot("pause"))
            {
                DimmedCorners(shot);
                Near(ViewKit.Accent, shot.At(PixelOf(pause.View.btnResume.Widget!, new Vector2(-0.4f, 0.15f))), "the resume button");
            }
            Tap(ScreenOf(pause.View.btnResume.Widget!, Vector2.Zero));
            Run(30);

            GameManager.Instance!.CallEventLevelFailed();
            var gameOver = Screen<GameOverController>().View!;
            RunUntil(() => gameOver.SceneObject.ActiveSelf && gameOver.popup!.Alpha > 0.99f, 600, "the game-over screen");
            Run(30);
            using (var shot = Shoot("gameover"))
            {
                DimmedCorners(shot);
                Near(ViewKit.Accent, shot.At(PixelOf(gameOver.btnRestart!.Widget!, new Vector2(-0.4f, 0.15f))), "the restart button");
            }
        }

        private ScreenshotImage Shoot(string aName) => ShootAt(Path.Combine(aFolder, $"shape-{aName}-{aShape}.png"));

        /// <summary>The far corners of the picture are darker than the bright world the dimmer lies over.</summary>
        private void DimmedCorners(ScreenshotImage aShot)
        {
            var w = Loop.Screen.Width;
            var h = Loop.Screen.Height;
            foreach (var corner in new[] { new Vector2(4f, 4f), new Vector2(w - 5f, 4f), new Vector2(4f, h - 5f), new Vector2(w - 5f, h - 5f) })
            {
                var c = aShot.At(corner);
                Assert.True(c.R + c.G + c.B < 1.6f, $"the corner at {corner} is not dimmed: {c}");
            }
        }

    }
}
