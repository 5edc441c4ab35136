/*
 * Plays the debriefing through the game driver, from a won run to the claim, the coins, the
 * wallet's credit and the next lobby. WinAndShowDebriefing lays one stretch under the whole scale,
 * so the payout does not depend on where the needle stands, and counts landed coins in _arrived.
 * The border test skips that helper because it needs a scale with different stretches. The button
 * sound test uses the game-over screen instead and reads what the sound log has written.
 */
using Norvik.Audio;
using Norvik.Screens.Debriefing;
using Zestway.Core;


namespace Zestway.Tests.Screens.Flow;

public class DebriefingFlowTests : ScreenFlowFixture
{
    private int _arrived;

    private void WinAndShowDebriefing(float aCoef)
    {
        StartRun();
        Debriefing.View!.roller!.factors = new[] { new FactorItem(80f, aCoef) };
        // Subscribed before the win is raised, so that no landing can be missed.
        Coins.EventCoinCollect += () => _arrived++;
        Game.Hub.CallEventLevelComplete(true);
        Game.StepUntil(() => Debriefing.View.SceneObject.ActiveSelf, 120, "the debriefing");
        Game.StepSeconds(1f);
    }

    // The first level's base reward is 35 (assets/tracks/LevelRewards.json); halves round to even.
    [Theory]
    [InlineData(1.5f, 52, 5)]
    [InlineData(1.25f, 44, 4)]
    [InlineData(1f, 35, 3)]
    public void A_claim_pays_the_base_reward_times_the_multiplier_in_coins_of_ten_and_credits_the_wallet(float aCoef, int aPaid, int aCoins)
    {
        // 35 × 1.5 = 52.5 rounds to 52, and 35 × 1.25 = 43.75 rounds to 44. A coin stands for ten
        // and the remainder gets none, so 52 sends 5 coins.
        WinAndShowDebriefing(aCoef);
        Assert.Equal("关卡 1", Debriefing.View!.lblLevel!.Text);
        Assert.Equal(Game.Loop.Resources.GetSettings<LevelRewards>().baseRewards[0], Debriefing.View.RewardValue);
        Assert.Equal(35, Debriefing.View.RewardValue);
        Assert.True(Debriefing.View.roller!.IsAnimate);
        var prepares = Game.Prepares;

        Game.Driver.Tap("Claim");
        Assert.False(Debriefing.View.roller.IsAnimate);
        Assert.Equal(aPaid, Debriefing.TotalReward);
        Assert.Equal(aPaid, Debriefing.View.RewardValue);
        // Coins set off 2 s after the claim. At 1.9 s none is in use yet, but the label must
        // already have counted to the sum paid.
        Game.StepSeconds(1.9f);
        Assert.Equal(0, Coins.Pool.Count(c => !c.IsFree));
        Assert.Equal(aPaid, (int)MathF.Round(Debriefing.View.DisplayRewardValue));

        Game.StepUntil(() => _arrived == aCoins, 600, "the coins' arrival");
        // Each landing adds ten to the cash bar only, so for 52 it reads 50 while the wallet is
        // still 0. The remaining 2 come with the credit, after which the bar reads 52 too.
        Assert.Equal(aCoins * 10, InGame.Cash);
        Assert.Equal(0, Game.Hub.money.Value);
        Game.StepUntil(() => Game.Hub.money.Value == aPaid, 120, "the wallet's credit");
        Assert.Equal(aCoins, _arrived);
        Assert.Equal((1, 2), (Stored.levelIndex, Stored.displayLevelIndex));

        Game.StepUntil(() => Game.Prepares == prepares + 1, 600, "the next level's preparation");
        WaitForLobby("the next lobby");
        Assert.Equal("关卡 2", Lobby.View!.lblLevel!.Text);
        Assert.Equal(aPaid, InGame.Cash);
        Assert.False(Debriefing.View.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reward_below_one_coin_goes_on_to_the_next_level_without_coins()
    {
        WinAndShowDebriefing(0.1f);
        var prepares = Game.Prepares;
        Game.Driver.Tap("Claim");
        // 35 × 0.1 = 3.5 rounds to the even 4, which is credited in full although it is too small
        // for a coin.
        Assert.Equal(4, Debriefing.TotalReward);
        Game.StepUntil(() => Game.Prepares == prepares + 1, 600, "the next level's preparation");
        Assert.Equal(0, _arrived);
        Assert.Equal(4, Game.Hub.money.Value);
        Assert.Equal(2, Stored.displayLevelIndex);
        WaitForLobby("the next lobby");
    }

    [Fact]
    public void The_gauge_shows_the_reward_under_the_needle_while_it_swings()
    {
        WinAndShowDebriefing(1.25f);
        // The gauge shows the product unrounded, 35 × 1.25 = 43.75; only the claim rounds it.
        Assert.Equal("+43.75", Debriefing.View!.roller!.lblValue!.Text);
        Debriefing.View.roller.factors = new[] { new FactorItem(80f, 3f) };
        Game.Step();
        Assert.Equal("+105", Debriefing.View.roller.lblValue.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    public void After_a_claim_the_gauge_shows_the_reward_paid_even_when_the_needle_just_crossed_a_border(int aWaitFrames)
    {
        StartRun();
        Game.Hub.CallEventLevelComplete(true);
        Game.StepUntil(() => Debriefing.View!.SceneObject.ActiveSelf, 120, "the debriefing");
        Game.StepSeconds(1f);
        // The twelve cases tap on successive frames of the swing, so that a tap can fall right
        // beside a border. If the gauge read the needle a frame later than the payout did, the two
        // sums would differ there.
        Game.Step(1 + aWaitFrames);
        Game.Driver.Tap("Claim");
        Game.StepSeconds(0.5f);
        Assert.Equal("+" + Debriefing.TotalReward, Debriefing.View!.roller!.lblValue!.Text);
    }

    [Fact]
    public void A_second_tap_on_claim_pays_once()
    {
        WinAndShowDebriefing(2f);
        Game.Driver.Tap("Claim");
        Game.Driver.TapAt(Game.Driver.ScreenPointOf(Debriefing.View!.btnClaim!.Widget!));
        Game.StepUntil(() => Game.Hub.money.Value > 0, 900, "the wallet's credit");
        // Leaves time for a second credit to show up: paid twice, 35 × 2 would put 140 in the
        // wallet instead of 70.
        Game.StepSeconds(2f);
        Assert.Equal(70, Game.Hub.money.Value);
        Assert.Equal(7, _arrived);
    }
}

public class ButtonSoundFlowTests : ScreenFlowFixture
{
    [Fact]
    public void A_button_clicks_audibly_and_a_disabled_one_stays_silent()
    {
        var sounds = new StringWriter();
        using var log = SoundLog.Open(Game.Loop, sounds);
        StartRun();
        Game.Hub.CallEventLevelFailed();
        Game.StepUntil(() => GameOver.View!.SceneObject.ActiveSelf, 120, "the game-over screen");
        Game.StepSeconds(1f);
        // The disabled button has to come first: the log only grows, so after an audible click the
        // check for silence could not pass.
        GameOver.View!.btnSkip!.IsDisabled = true;
        Game.Driver.Tap("Skip");
        Assert.DoesNotContain("button_click", sounds.ToString());
        Game.Driver.Tap("Restart");
        Assert.Contains("button_click", sounds.ToString());
    }
}
