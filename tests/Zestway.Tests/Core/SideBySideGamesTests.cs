using Engine.Testing;
using Engine;
using Hiveworks.Core;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Transition;
using Norvik.Services.Ads;
using Zestway.Content;
using Zestway.Core;
using Zestway.Gameplay.Bots;
using Zestway.Gameplay.Data;

namespace Zestway.Tests.Core;

/// <summary>
/// Real games at once on threads of their own: each finds its own hub, screens, settings and services, and a seeded
/// game plays its level the same whether another one runs beside it or not.
/// </summary>
public sealed class SideBySideGamesTests
{
    [Fact]
    public void Seeded_games_played_by_the_bot_side_by_side_play_their_level_as_one_played_alone()
    {
        var alone = Play(null);

        const int games = 2;
        using var allBuilt = new Barrier(games);
        var reports = new (BotLevelReport Report, string Strangers)[games];
        var threads = new Thread[games];
        for (var g = 0; g < games; g++)
        {
            var index = g;
            threads[g] = new Thread(() => reports[index] = Play(allBuilt));
            threads[g].Start();
        }
        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.Equal("", alone.Strangers);
        for (var g = 0; g < games; g++)
        {
            Assert.Equal("", reports[g].Strangers);
            Assert.Equal(alone.Report, reports[g].Report);
        }
    }

    /// <summary>
    /// Plays level 1 with the bot, after every game of the barrier is built; every few frames notes what the game
    /// found that belongs to another loop.
    /// </summary>
    private static (BotLevelReport Report, string Strangers) Play(Barrier? aAllBuilt)
    {
        var game = new GameDriver(ZestwayGame.Build, aSeed: 7);
        var bot = RunnerBot.Attach(game.Loop, 1);
        aAllBuilt?.SignalAndWait();
        var strangers = new SortedSet<string>(StringComparer.Ordinal);
        var frames = 0;
        game.StepUntil(() =>
        {
            if (++frames % 30 == 0)
            {
                Note(strangers, "hub", GameManager.Instance?.Loop, game.Loop);
                Note(strangers, "screens", HiveEngine.Get<Menu>()?.GetController<TransitionController>()?.View?.Loop, game.Loop);
                Note(strangers, "ads", AdWrapper.Current?.Loop, game.Loop);
                Note(strangers, "current loop", GameLoop.Current, game.Loop);
                if (Settings.GetReference<GameSettings>() is { } settings && !ReferenceEquals(settings, SceneSettings(game.Loop)))
                {
                    strangers.Add("settings");
                }
            }
            return bot.Finished;
        }, 60 * 90, "the bot's level");
        if (game.Errors.Count > 0)
        {
            strangers.Add("errors: " + game.Errors[0].Message);
        }
        return (Assert.Single(bot.Reports), string.Join(", ", strangers));
    }

    private static void Note(SortedSet<string> aStrangers, string aWhat, GameLoop? aFound, GameLoop aOwn)
    {
        if (aFound == null)
        {
            aStrangers.Add(aWhat + " missing");
        }
        else if (aFound != aOwn)
        {
            aStrangers.Add(aWhat);
        }
    }

    // The scene's own settings component of this game.
    private static GameSettings? SceneSettings(GameLoop aLoop)
    {
        var settings = aLoop.Scenes.FindObjectOfType<Settings>(false);
        return settings?.references.OfType<GameSettings>().FirstOrDefault();
    }
}
