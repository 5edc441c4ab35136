using Engine.Testing;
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

        game.StepUntil(() => bot.Finished, 60 * 90, "the bot's level");

        var report = Assert.Single(bot.Reports);
        Assert.Equal("complete", report.Result);
        Assert.InRange(report.RunSeconds, 20f, 40f);
        Assert.True(report.StackPrice > 0, $"{report.Track} brought nothing home");
    }
}
