using Engine;
using Hiveworks.Core;
using Norvik.Screens.Debriefing;
using Norvik.Screens.Lobby;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.TouchStick;
using Zestway.Core;
using Zestway.Gameplay.Runner;

namespace Zestway.Desktop.Tests.Screens;

/// <summary>
/// Quick clicks of the real mouse through xdotool into a window in this process: while xdotool runs the window does
/// not poll, so each press and its release arrive between the same two frames, as a touchpad's tap does. The lobby
/// still starts the run once, a tap of an arrow key steers for a frame, and claim on the debriefing still pays and
/// leads to the next level.
/// </summary>
[Collection("Window")]
public sealed class QuickClickWindowTests
{
    private const int Second = 60;

    [SkippableFact]
    public void Quick_clicks_start_the_run_from_the_lobby_and_claim_on_the_debriefing_and_a_quick_key_steers()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        Skip.IfNot(XDoTool.IsInstalled, "xdotool is not installed (apt-get install xdotool).");
        using var game = new WindowGame("quick-click", "--width", "414", "--height", "896", "--seed", "5");
        var window = XDoTool.FindWindow("Zestway");
        // The game makes its screens on its first frames.
        game.Run(2);
        var menu = HiveEngine.Get<Menu>()!;
        var lobby = menu.GetController<LobbyController>()!.View!;
        game.RunUntil(() => lobby.SceneObject.ActiveSelf && lobby.Alpha > 0.99f, 15 * Second, "the lobby");
        game.Run(30);
        Assert.DoesNotContain("[Input] Mouse clicks are read once a frame", game.Output);

        var hub = GameManager.Instance!;
        var starts = 0;
        hub.EventStartLevel += () => starts++;
        XDoTool.QuickClick(window, 207, 600);
        game.RunUntil(() => starts > 0, 10, "the run's start after a quick click in the lobby");
        game.Run(5);
        Assert.Equal(1, starts);
        var stick = menu.GetController<TouchStickController>()!;
        Assert.False(stick.IsTouched, "the touch stick still holds the mouse after its release");

        // A tap of the right arrow, pressed and released between two frames, steers for one frame.
        game.Run(30);
        var player = SceneObject.FindObjectOfType<PlayerMaster>()!;
        var step = player.GetComponent<PlayerMove>()!.strifeSpeed / Second;
        var before = player.model.LocalPosition.X;
        XDoTool.Run(["key", "Right"]);
        game.Run(4);
        Assert.Equal(before + step, player.model.LocalPosition.X, 3);

        // The finish would end the level here; the hub's event stands in for it.
        hub.CallEventLevelComplete(true);
        var debriefing = menu.GetController<DebriefingController>()!.View!;
        game.RunUntil(() => debriefing.SceneObject.ActiveSelf && debriefing.popup!.Alpha > 0.99f, 10 * Second, "the debriefing");
        game.Run(Second);
        var claim = game.WindowPixelOf(debriefing.btnClaim!.Widget!);
        XDoTool.QuickClick(window, (int)claim.X, (int)claim.Y);
        game.RunUntil(() => !debriefing.roller!.IsAnimate, 10, "the claim after a quick click on it");
        game.RunUntil(() => hub.money.Value > 0, 10 * Second, "the wallet's credit");
        game.RunUntilLine("LevelStart</b> (level=2)", 30 * Second, "the next level's start after the claim");
    }
}
