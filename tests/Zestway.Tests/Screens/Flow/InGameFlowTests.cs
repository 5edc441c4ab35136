/*
 * Checks the in-game screen's cash bar, its position and its text, and what a win does to the bar
 * and the stick. Money changes and the win are raised on the hub, as the game's own events.
 */
using System.Numerics;
using Zestway.Core;

namespace Zestway.Tests.Screens.Flow;

public class InGameFlowTests : ScreenFlowFixture
{
    [Fact]
    public void The_cash_bar_position_adds_up_the_parents_to_the_view_plus_thirty_to_the_right()
    {
        var bar = InGame.View!.cashBar!.Transform;
        bar.LocalPosition = new Vector3(100f, 50f, 0f);
        bar.Parent!.LocalPosition = new Vector3(0f, 700f, 0f);
        InGame.View.Transform.LocalPosition = Vector3.Zero;
        // Across 100 + 0 + 30 = 130, and up 50 + 700 = 750; the view itself adds nothing here.
        Assert.Equal(new Vector3(130f, 750f, 0f), InGame.GetCashBarPosition());
    }

    [Fact]
    public void The_wallet_shows_on_the_cash_bar_at_once()
    {
        StartRun();
        Game.Hub.CallEventMoneyChange(120);
        Assert.Equal(120f, InGame.Cash);
        Assert.Equal("120", InGame.View!.cashBar!.label!.Text);
        Game.Hub.CallEventMoneyChange(-500);
        // A negative amount reads as 0, not as a minus sum.
        Assert.Equal("0", InGame.View.cashBar.label.Text);
    }

    [Fact]
    public void A_win_hides_the_cash_bar_and_lets_go_of_the_stick()
    {
        StartRun();
        var d = Game.Driver;
        d.Loop.Input.PointerDown(0, d.ScreenCenter);
        d.Step();
        Game.Hub.CallEventLevelComplete(true);
        Game.StepSeconds(0.3f);
        Assert.True(InGame.View!.SceneObject.ActiveSelf);
        Assert.False(InGame.View.cashBar!.SceneObject.ActiveSelf);
        Assert.False(Stick.IsTouched);
        // The finger has stayed down since before the win, so this move shows that a released
        // stick does not take up the same touch again.
        d.Loop.Input.PointerMove(0, d.ScreenCenter + new Vector2(80f, 0f));
        d.Step();
        Assert.Equal(Vector2.Zero, Stick.Direction);
        d.Loop.Input.PointerUp(0, d.ScreenCenter);
        d.Step();
    }
}
