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
}
