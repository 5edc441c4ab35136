using Norvik.Screens.Debriefing;
using Norvik.Screens.InGame;

namespace Zestway.Tests.Screens.Flow;

/// <summary>A debriefing showing, frame by frame from the claim, and what ends it early.</summary>
public class DebriefingShowingTests : ScreenFlowFixture
{
    private int _landed;

    /// <summary>Wins a run and waits until the gauge swings, with one stretch of <paramref name="aCoef"/> under the whole scale.</summary>
    private void ShowDebriefing(float aCoef)
    {
        StartRun();
        Debriefing.View.roller.factors = new[] { new FactorItem(80f, aCoef) };
        Coins.EventCoinCollect += () => _landed++;
        Game.Hub.CallEventLevelComplete(true);
        Game.StepUntil(() => Debriefing.View.SceneObject.ActiveSelf, 120, "the debriefing");
        Game.StepSeconds(1f);
    }

    /// <summary>Taps claim; returns the frame of the click (the frame the finger lifts).</summary>
    private int Claim()
    {
        Game.Driver.Tap("Claim");
        return Game.Driver.Frame;
    }

    private bool CashBarUp => InGame.View!.cashBar!.SceneObject.ActiveSelf;

    private bool CoverUp => Game.Transition.View!.SceneObject.ActiveSelf;

    private int FrameWhen(Func<bool> aCondition, string aWhat)
    {
        Game.StepUntil(aCondition, 900, aWhat);
        return Game.Driver.Frame;
    }

    [Theory]
    [InlineData(2f, 10)]
    [InlineData(1.5f, 7)]
    public void Coins_fly_2_s_after_a_claim_the_wallet_is_credited_half_a_second_after_the_last_lands_and_the_cover_half_a_second_later(float aCoef, int aCoins)
    {
        ShowDebriefing(aCoef);
        var claim = Claim();
        Assert.Equal(claim + 120, FrameWhen(() => CashBarUp, "the cash bar"));
        // The frame in which the last coin lands is the first of the half second.
        var landed = FrameWhen(() => _landed == aCoins, "the last coin");
        Assert.Equal(landed + 29, FrameWhen(() => Game.Hub.money.Value > 0, "the wallet's credit"));
        Assert.Equal(landed + 59, FrameWhen(() => CoverUp, "the cover"));
    }

    [Fact]
    public void Without_coins_the_wallet_is_credited_half_a_second_after_the_cash_bar_shows()
    {
        ShowDebriefing(0.1f);
        var claim = Claim();
        var cashBar = FrameWhen(() => CashBarUp, "the cash bar");
        Assert.Equal(claim + 120, cashBar);
        Assert.Equal(cashBar + 30, FrameWhen(() => Game.Hub.money.Value > 0, "the wallet's credit"));
        Assert.Equal(cashBar + 60, FrameWhen(() => CoverUp, "the cover"));
        Assert.Equal(0, _landed);
    }

    public static TheoryData<string, float> Endings => new()
    {
        { "hide", 1f },
        { "hide", 2.3f },
        { "remove", 1f },
        { "remove", 2.3f },
        { "unload", 1f },
        { "unload", 2.3f },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_showing_ended_early_credits_nothing_and_moves_no_level_on(string aEnding, float aAfterClaim)
    {
        ShowDebriefing(2f);
        var prepares = Game.Prepares;
        Claim();
        Game.StepSeconds(aAfterClaim);
        switch (aEnding)
        {
            case "hide":
                Debriefing.Hide();
                break;
            case "remove":
                Menu.DestroyController<DebriefingController>();
                break;
            default:
                Game.Levels.UnloadLevel(Game.Levels.LastScene);
                break;
        }
        Game.StepSeconds(5f);
        Assert.Equal(0, Game.Hub.money.Value);
        // The completion stored the level as done; the ended showing moves it on no further.
        Assert.Equal((1, 2), (Stored.levelIndex, Stored.displayLevelIndex));
        Assert.Equal(prepares, Game.Prepares);
        Assert.False(CoverUp);
        Assert.Empty(Game.Driver.Errors);
    }
}
