using System.Numerics;
using Zestway.Core;

namespace Zestway.Tests.Screens.Flow;

/// <summary>
/// Whole runs of the real game on the driver, with the real track and runner: a finger held from the lobby's first
/// press to the end of the path, where the finish cutscene completes the level, and a finger steering hard to the
/// sides until the runner falls.
/// </summary>
public class WholeRunTests : ScreenFlowFixture
{
    [Fact]
    public void A_run_from_the_lobby_through_the_debriefing_to_the_next_lobby()
    {
        var finished = 0;
        Game.Hub.EventLevelComplete += _ => finished++;
        WaitForLobby();
        var d = Game.Driver;
        d.Loop.Input.PointerDown(0, d.ScreenCenter);
        d.Step();
        Assert.True(Game.Hub.levelStarted);
        Game.StepUntil(() => finished == 1, 60 * 120, "the end of the path and the finish");
        d.Loop.Input.PointerUp(0, d.ScreenCenter);
        d.Step();

        Game.StepUntil(() => Debriefing.View!.SceneObject.ActiveSelf && Debriefing.View.popup!.Alpha > 0.99f, 180, "the debriefing");
        var wallet = Game.Hub.money.Value;
        d.Tap("Claim");
        var paid = Debriefing.TotalReward;
        Assert.True(paid >= Debriefing.DefaultReward, $"a claim paid {paid}");
        Game.StepUntil(() => Game.Hub.money.Value == wallet + paid, 900, "the reward in the wallet");
        WaitForLobby("the next lobby");
        Assert.Equal("关卡 2", Lobby.View!.lblLevel!.Text);
        Assert.Equal((1, 2), (Stored.levelIndex, Stored.displayLevelIndex));
    }

    [Fact]
    public void A_fall_with_a_restart_from_the_game_over_screen()
    {
        var failed = 0;
        Game.Hub.EventLevelFailed += () => failed++;
        WaitForLobby();
        var d = Game.Driver;
        d.Loop.Input.PointerDown(0, d.ScreenCenter);
        d.Step();
        for (var side = 1; failed == 0 && d.Frame < 60 * 120; side = -side)
        {
            d.Loop.Input.PointerMove(0, d.ScreenCenter + new Vector2(side * 150f, 0f));
            d.Loop.RunUntil(() => failed > 0, 1f / 60f, 150);
        }
        d.Loop.Input.PointerUp(0, d.ScreenCenter);
        d.Step();
        Assert.Equal(1, failed);

        Game.StepUntil(() => GameOver.View!.SceneObject.ActiveSelf && GameOver.View.popup!.Alpha > 0.99f, 180, "the game-over screen");
        var prepares = Game.Prepares;
        d.Tap("Restart");
        Game.StepUntil(() => Game.Prepares == prepares + 1, 900, "the restarted level");
        WaitForLobby("the lobby of the restarted level");
        Assert.Equal("关卡 1", Lobby.View!.lblLevel!.Text);
        StartRun();
    }
}
