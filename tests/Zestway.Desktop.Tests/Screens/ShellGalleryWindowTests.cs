using System.Numerics;
using Engine.UI;
using Engine;
using Hiveworks.Core;
using EngineColor = Engine.Color;
using Norvik.Persistence;
using Norvik.Screens.HealthBar;
using Norvik.Screens.Leadboard;
using Norvik.Screens.Lobby;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.PopupNotify;
using Norvik.Screens.RateUs;
using Norvik.Screens.SettingsPopup;
using Zestway.Content.Views;
using Zestway.Desktop.Input;
using Zestway.Gameplay.Runner;

namespace Zestway.Desktop.Tests.Screens;

/// <summary>
/// The shell's popups in a real window at 414 x 896, opened the way a player opens them (touches of finger 1; the
/// mouse is finger 0 and belongs to the window): the settings from the lobby with the sound switched off, rate-us
/// with four stars and the notice asking for a star, the
/// leaderboard during and after the player's climb and scrolled by a drag, and health bars over the runner. Each is saved as a picture and checked where its own widgets
/// are. The pictures are kept where ZESTWAY_SCREENSHOT_DIR names a folder (tools/screenshots/shell.sh) and thrown away
/// otherwise; the checks run every time.
/// </summary>
[Collection("Window")]
public sealed class ShellGalleryWindowTests
{
    [SkippableFact]
    public void The_shell_popups_look_finished()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var folder = new GalleryFolder("shell");
        var data = Path.Combine(Path.GetTempPath(), $"zestway-shell-gallery-{Environment.ProcessId}");
        var previousData = Environment.GetEnvironmentVariable("ZESTWAY_DATA_DIR");
        Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", data);
        try
        {
            using var host = WindowHost.Open(HostOptions.Parse(["--width", "414", "--height", "896", "--seed", "5"]));
            host.UseFixedClock();
            // An empty script for the window's input: wherever the real pointer rests, it hovers over nothing.
            host.InputSource = new ScriptedInput();
            new Gallery(host, folder.Path).Play();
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

    private sealed class Gallery(WindowHost aHost, string aFolder) : GalleryPlayer(aHost)
    {
        public void Play()
        {
            Run(2);
            var lobby = Screen<LobbyController>().View!;
            RunUntil(() => lobby.SceneObject.ActiveSelf && lobby.Alpha > 0.99f, 900, "the lobby");
            Run(30);

            var settings = Screen<SettingsController>().View!;
            Tap(lobby.btnSettings!.Widget!);
            RunUntil(() => settings.SceneObject.ActiveSelf && settings.popup!.Alpha > 0.99f, 120, "the settings");
            Tap(settings.toggleSounds!.Widget);
            Run(40);
            using (var shot = Shoot("settings"))
            {
                Near(ViewKit.Accent, shot.At(PixelOf(settings.btnClose!.Widget!, new Vector2(-0.4f, 0.15f))), "the close button");
                Near(ViewKit.Accent, shot.At(PixelOf(settings.toggleVibro!.sprBackground!, new Vector2(-0.3f, 0f))), "the vibration switch, on");
                Near(ViewKit.BarBack, shot.At(PixelOf(settings.toggleSounds.sprBackground!, new Vector2(0.3f, 0f))), "the sound switch, off");
            }
            Tap(settings.toggleSounds.Widget);

            var rateUs = Screen<RateUsController>().View!;
            Tap(settings.btnRateUs!.Widget!);
            RunUntil(() => rateUs.SceneObject.ActiveSelf && rateUs.popup!.Alpha > 0.99f, 120, "rate-us");
            Tap(rateUs.btnRate!.Widget!);
            Run(30);
            var notice = Screen<PopupNotifyController>().View!;
            Assert.True(notice.SceneObject.ActiveSelf, "no notice asked for a star");
            using (var shot = Shoot("notice"))
            {
                var back = shot.At(PixelOf(notice.container!, new Vector2(-0.4f, 0f)));
                Assert.True(back.R + back.G + back.B < 1f, $"the notice's back should be dark, the picture shows {back}");
            }
            Tap(rateUs.Stars[3].Widget);
            Run(120);
            using (var shot = Shoot("rateus"))
            {
                Near(ViewKit.Gold, shot.At(PixelOf(rateUs.Stars[3].Widget, new Vector2(0f, 0.05f))), "the fourth star, filled");
                Near(ViewKit.Secondary, shot.At(PixelOf(rateUs.btnMaybeLater!.Widget!, new Vector2(-0.4f, 0.15f))), "the maybe-later button");
            }
            Tap(rateUs.btnRate.Widget!);
            Run(30);
            Shoot("rateus-smile").Dispose();
            RunUntil(() => settings.SceneObject.ActiveSelf && settings.popup!.Alpha > 0.99f, 300, "the settings back after rating");
            Tap(settings.btnClose!.Widget!);
            RunUntil(() => lobby.SceneObject.ActiveSelf && lobby.Alpha > 0.99f, 300, "the lobby back from the settings");

            // As if 30 levels were won since the last look: the player climbs 290 places.
            var box = SaveBoxLoader.Load();
            box.displayLevelIndex = 30;
            SaveBoxLoader.Write(box);
            var board = Screen<LeadboardController>().View!;
            Tap(lobby.btnLeadboard!.Widget!);
            RunUntil(() => board.list!.IsClimbing, 120, "the climb");
            Run(90);
            using (var shot = Shoot("leaderboard-climb"))
            {
                Near(ViewKit.Accent, shot.At(PixelOf(board.list!.currentRow!.Widget, new Vector2(-0.45f, 0.3f))), "the player's row");
            }
            RunUntil(() => board.btnNext!.SceneObject.ActiveSelf && board.btnNext.Alpha > 0.99f, 600, "the end of the climb");
            using (var shot = Shoot("leaderboard"))
            {
                Near(ViewKit.Accent, shot.At(PixelOf(board.btnNext!.Widget!, new Vector2(-0.4f, 0.15f))), "the next button");
            }
            var list = board.list!;
            var from = ScreenOf(list.Widget, Vector2.Zero);
            var before = list.ScrollY;
            Loop.Input.PointerDown(Finger, from);
            for (var i = 1; i <= 12; i++)
            {
                Loop.Input.PointerMove(Finger, from - new Vector2(0f, 20f * i));
                Run(1);
            }
            Loop.Input.PointerUp(Finger, from - new Vector2(0f, 240f));
            Run(20);
            Assert.True(list.ScrollY < before - 300f, "the list did not follow the drag");
            Shoot("leaderboard-scrolled").Dispose();
            Tap(board.btnNext!.Widget!);
            RunUntil(() => lobby.SceneObject.ActiveSelf && lobby.Alpha > 0.99f, 300, "the lobby back from the leaderboard");

            // Nothing in the game asks for health bars: three stand over the runner, one of them low and blinking.
            var bars = Screen<HealthBarController>();
            bars.Show();
            var runner = SceneObject.FindObjectOfType<Zestway.Gameplay.Runner.PlayerMaster>()!.Transform.Position;
            var values = new[] { 1f, 0.6f, 0.15f };
            for (var i = 0; i < values.Length; i++)
            {
                var index = bars.RequestBar(i == 1 ? HealthBarKind.Enemy : HealthBarKind.Player);
                bars.SetPositionWorld(index, runner + new System.Numerics.Vector3(0f, 2.2f + 0.45f * i, 0f));
                bars.View!.SetValue(index, values[i]);
            }
            Run(24);
            using (var shot = Shoot("healthbars"))
            {
                var low = bars.View!.Bars[2];
                Assert.True(low.IsBlinking, "the low player bar does not blink");
                Near(ViewKit.Accent, shot.At(PixelOf(bars.View.Bars[0].fill!, new Vector2(0.3f, 0f))), "the full player bar's fill");
            }
        }

        private ScreenshotImage Shoot(string aName) => ShootAt(Path.Combine(aFolder, $"shell-{aName}.png"));

    }
}
