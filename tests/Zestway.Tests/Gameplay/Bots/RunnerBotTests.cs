/*
 * Lets the bot play whole levels of the real game and judges them by the report it leaves. The
 * tests build a game with a fixed seed, attach a bot for one level, step until the bot says it is
 * finished and read its single report. Where a certain track is wanted, its index is put into the
 * preferences before the game is built. The claim test steps in at the debriefing instead, to make
 * the bot's first tap fail.
 */
using Engine.Testing;
using Norvik.Screens.Debriefing;
using Engine;
using Zestway.Content;
using Zestway.Gameplay.Bots;

namespace Zestway.Tests.Gameplay.Bots;

/// <summary>The bot playing shipped tracks of the real game, through the lobby, the run and the debriefing.</summary>
public sealed class RunnerBotTests
{
    [Theory]
    [InlineData(0, "Track01")]
    [InlineData(5, "Track06")]
    public void The_bot_plays_a_shipped_track_from_the_lobby_to_the_debriefing_and_brings_food_home(int aLevelIndex, string aTrack)
    {
        var game = new GameDriver(loop =>
        {
            // The index counts from zero, so 5 plays Track06, and it is written before Build so
            // that it is there when the game looks for it.
            loop.Prefs.SetInt("levelIndex", aLevelIndex);
            ZestwayGame.Build(loop);
        }, aSeed: 7);
        var bot = RunnerBot.Attach(game.Loop, 1);

        game.StepUntil(() => bot.Finished, 60 * 90, "the bot's level");

        var report = Assert.Single(bot.Reports);
        Assert.Equal(aTrack, report.Track);
        Assert.Equal("complete", report.Result);
        Assert.True(report.Items >= 10, $"only {report.Items} items were stacked");
        Assert.True(report.StackPrice > 0);
        Assert.True(report.Payout > 0);
        Assert.Empty(game.Errors);
    }

    public static TheoryData<int> ShippedLevels()
    {
        var levels = new TheoryData<int>();
        // The indices run from 0 to 15; a track added after those is not tested until this bound
        // grows.
        for (var i = 0; i < 16; i++)
        {
            levels.Add(i);
        }
        return levels;
    }

    /// <summary>Every shipped track can be won by looking ahead, and a careful run lasts 20 to 40 s of running.</summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_careful_bot_completes_every_shipped_track_in_20_to_40_seconds_of_running(int aLevelIndex)
    {
        var game = new GameDriver(loop =>
        {
            loop.Prefs.SetInt("levelIndex", aLevelIndex);
            ZestwayGame.Build(loop);
        }, aSeed: 11);
        var bot = RunnerBot.Attach(game.Loop, 1);

        // The limit of 5400 frames, 90 s at 60 frames per second, covers lobby, run and debriefing
        // together, while the 20 to 40 s below apply to RunSeconds alone.
        game.StepUntil(() => bot.Finished, 60 * 90, "the bot's level");

        var report = Assert.Single(bot.Reports);
        Assert.Equal("complete", report.Result);
        Assert.InRange(report.RunSeconds, 20f, 40f);
        Assert.True(report.StackPrice > 0, $"{report.Track} brought nothing home");
    }

    [Fact]
    public void A_claim_tap_the_button_swallows_is_tapped_again_and_the_bot_gets_through()
    {
        var game = new GameDriver(ZestwayGame.Build, aSeed: 7);
        var bot = RunnerBot.Attach(game.Loop, 1);
        game.StepUntil(() => game.Find("DebriefingView") != null, 60 * 90, "the debriefing");
        var view = game.Find("DebriefingView")!.GetComponent<DebriefingView>()!;
        // The claim button takes no press yet when the bot first taps it.
        view.btnClaim.IsDisabled = true;
        game.StepUntil(() => game.IsShown("DebriefingView/Popup/Claim"), 60 * 5, "the claim button");
        // Half the retap interval leaves room for the first tap but ends before a repeat is due. A
        // roller that still turns shows that no claim went through.
        game.Step(RunnerBot.RetapFrames / 2);
        Assert.True(view.roller.IsAnimate, "the swallowed tap claimed the reward");

        // The test never taps the button itself, so the bot can only finish by tapping again.
        view.btnClaim.IsDisabled = false;
        game.StepUntil(() => bot.Finished, 60 * 10, "the bot past its debriefing");

        Assert.True(Assert.Single(bot.Reports).Payout > 0);
        Assert.Empty(game.Errors);
    }
}
