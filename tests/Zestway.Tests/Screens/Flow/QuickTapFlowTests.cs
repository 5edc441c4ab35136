using System.Numerics;
using Engine;
using Norvik.Screens.Debriefing;
using Zestway.Gameplay.Runner;

namespace Zestway.Tests.Screens.Flow;

/// <summary>
/// A press and its release fed between the same two frames, as a quick click or a touchpad tap lands inside one frame
/// of the window: the lobby still starts the run, claim still pays, and a key tapped that fast still steers once.
/// </summary>
public class QuickTapFlowTests : ScreenFlowFixture
{
    private void QuickTap(Vector2 aPixel)
    {
        Game.Loop.Input.PointerDown(0, aPixel);
        Game.Loop.Input.PointerUp(0, aPixel);
        Game.Step(2);
    }

    [Fact]
    public void A_quick_tap_in_the_lobby_starts_the_run_once_and_leaves_the_stick_at_rest()
    {
        WaitForLobby();
        var starts = 0;
        Game.Hub.EventStartLevel += () => starts++;

        QuickTap(Game.Driver.ScreenCenter);
        Assert.Equal(1, starts);
        Assert.True(InGame.View!.SceneObject.ActiveSelf);
        Assert.False(Stick.IsTouched, "the stick still holds the finger that let go");
        Assert.Equal(Vector2.Zero, Stick.Direction);
        QuickTap(Game.Driver.ScreenCenter);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_quick_tap_on_claim_pays_once_and_the_next_level_follows()
    {
        StartRun();
        Debriefing.View!.roller!.factors = new[] { new FactorItem(80f, 1.5f) };
        Game.Hub.CallEventLevelComplete(true);
        Game.StepUntil(() => Debriefing.View.SceneObject.ActiveSelf, 120, "the debriefing");
        Game.StepSeconds(1f);
        var prepares = Game.Prepares;

        QuickTap(Game.Driver.ScreenPointOf(Debriefing.View.btnClaim!.Widget!));
        Assert.False(Debriefing.View.roller.IsAnimate, "the needle still swings after the claim");
        // The first level's base reward of 35 (assets/tracks/LevelRewards.json) times 1.5, half rounded to even.
        Assert.Equal(52, Debriefing.TotalReward);
        Game.StepUntil(() => Game.Prepares == prepares + 1, 900, "the next level's preparation");
        Assert.Equal(52, Game.Hub.money.Value);
        WaitForLobby("the next lobby");
        Assert.Equal("关卡 2", Lobby.View!.lblLevel!.Text);
    }

    [Fact]
    public void An_arrow_key_tapped_inside_one_frame_steers_for_one_frame()
    {
        StartRun();
        Game.StepSeconds(0.5f);
        var player = SceneObject.FindObjectOfType<PlayerMaster>()!;
        var step = player.GetComponent<PlayerMove>()!.strifeSpeed * Engine.Testing.GameDriver.FrameTime;
        var before = player.model.LocalPosition.X;

        Game.Loop.Input.KeyDown(Key.Right);
        Game.Loop.Input.KeyUp(Key.Right);
        Game.Step(4);
        Assert.Equal(before + step, player.model.LocalPosition.X, 4);
    }
}
