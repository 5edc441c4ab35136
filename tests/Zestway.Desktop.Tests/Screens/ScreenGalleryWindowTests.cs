using System.Numerics;
using Engine.UI;
using Engine;
using Hiveworks.Core;
using EngineColor = Engine.Color;
using Norvik.Screens.Debriefing;
using Norvik.Screens.FlyingCoins;
using Norvik.Screens.FlyingLabels;
using Norvik.Screens.GameOver;
using Norvik.Screens.InGame;
using Norvik.Screens.Lobby;
using Norvik.Screens.MenuSystem;
using Zestway.Content.Views;
using Zestway.Desktop.Input;
using Zestway.Core;

namespace Zestway.Desktop.Tests.Screens;

/// <summary>
/// The screens of a run in a real window, played in this process with touches of finger 1 (the mouse is finger 0 and
/// belongs to the window): the lobby, a run with value labels rising over the stack, the debriefing with its needle
/// stopped and the reward coins in the air, the next lobby, a fall off the track, the game-over screen and a restart.
/// The level's end comes from the hub, as the finish would raise it. Each moment is saved as a picture and checked
/// where the screen's own widgets are. The pictures are kept where ZESTWAY_SCREENSHOT_DIR names a folder
/// (tools/screenshots/screens.sh) and thrown away otherwise; the checks run every time.
/// </summary>
[Collection("Window")]
public sealed class ScreenGalleryWindowTests
{
    [SkippableTheory]
    [InlineData(414, 896)]
    [InlineData(828, 1792)]
    public void A_run_through_every_screen_of_the_cycle_looks_finished(int aWidth, int aHeight)
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var folder = new GalleryFolder($"screens-{aWidth}");
        var suffix = aWidth == 414 ? "" : $"-{aWidth}x{aHeight}";
        var data = Path.Combine(Path.GetTempPath(), $"zestway-gallery-{Environment.ProcessId}-{aWidth}");
        var previousData = Environment.GetEnvironmentVariable("ZESTWAY_DATA_DIR");
        Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", data);
        try
        {
            using var host = WindowHost.Open(HostOptions.Parse(["--width", $"{aWidth}", "--height", $"{aHeight}", "--seed", "5"]));
            host.UseFixedClock();
            // An empty script for the window's input: wherever the real pointer rests, it hovers over nothing.
            host.InputSource = new ScriptedInput();
            var gallery = new Gallery(host, folder.Path, suffix);
            gallery.Play();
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

    private sealed class Gallery(WindowHost aHost, string aFolder, string aSuffix) : GalleryPlayer(aHost)
    {
        public void Play()
        {
            Run(2);
            var lobby = Screen<LobbyController>().View!;
            RunUntil(() => lobby.SceneObject.ActiveSelf && lobby.Alpha > 0.99f, 900, "the lobby");
            Run(30);
            using (var shot = Shoot("lobby"))
            {
                Near(ViewKit.Ribbon, shot.At(PixelOf(lobby.lblLevel!, new Vector2(-0.45f, 0f))), "the lobby's ribbon");
            }

            // A run held straight down the middle until the stack shows a value label.
            var labels = Screen<FlyingLabelsController>();
            Loop.Input.PointerDown(Finger, Centre);
            // Past the camera's blend into its game view first.
            Run(90);
            RunUntil(() => labels.Pool.Any(l => l.IsVisible && !l.IsFree && l.Alpha > 0.95f && l.Transform.LocalScale.X > 0.95f), 900, "a value label over the stack");
            Assert.True(Screen<InGameController>().View!.SceneObject.ActiveSelf);
            Shoot("run").Dispose();
            Loop.Input.PointerUp(Finger, Centre);

            // The finish would end the level here; the hub's event stands in for it.
            GameManager.Instance!.CallEventLevelComplete(true);
            var debriefing = Screen<DebriefingController>().View!;
            RunUntil(() => debriefing.SceneObject.ActiveSelf && debriefing.popup!.Alpha > 0.99f, 300, "the debriefing");
            Run(20);
            Tap(debriefing.btnClaim!.Widget!);
            var coins = Screen<FlyingCoinsController>();
            RunUntil(() => coins.Pool.Count(c => c.CurrentState == FlyingCoin.State.Fly && !c.IsFree) >= 6, 600, "the reward coins' flight");
            Run(24);
            using (var shot = Shoot("debriefing"))
            {
                Near(ViewKit.Panel, shot.At(PixelOf(debriefing.popup!, new Vector2(-0.45f, -0.2f))), "the debriefing's panel");
            }
            RunUntil(() => lobby.SceneObject.ActiveSelf && lobby.Alpha > 0.99f, 1200, "the next lobby");
            Assert.Equal("关卡 2", lobby.lblLevel!.Text);

            // A second run steered hard to the side until the runner falls off the track.
            Loop.Input.PointerDown(Finger, Centre);
            Run(2);
            Loop.Input.PointerMove(Finger, Centre + new Vector2(Loop.Screen.Width * 0.4f, 0f));
            var gameOver = Screen<GameOverController>().View!;
            RunUntil(() => gameOver.SceneObject.ActiveSelf && gameOver.popup!.Alpha > 0.99f, 1200, "the game-over screen after a fall");
            Loop.Input.PointerUp(Finger, Centre);
            Run(20);
            using (var shot = Shoot("gameover"))
            {
                Near(ViewKit.Accent, shot.At(PixelOf(gameOver.btnRestart!.Widget!, new Vector2(-0.4f, 0.15f))), "the restart button");
            }
            var prepares = 0;
            GameManager.Instance!.EventPrepareLevel += () => prepares++;
            Tap(gameOver.btnRestart!.Widget!);
            RunUntil(() => prepares == 1 && lobby.SceneObject.ActiveSelf && lobby.Alpha > 0.99f, 1200, "the lobby of the restarted level");
            Assert.Equal("关卡 2", lobby.lblLevel!.Text);
        }

        private ScreenshotImage Shoot(string aName) => ShootAt(Path.Combine(aFolder, $"screens-{aName}{aSuffix}.png"));

    }
}
