using Engine;
using Engine.Testing;
using Norvik.Services.Analytics;
using Zestway.Content;
using Zestway.Core;
using Zestway.Gameplay.Bots;
using Zestway.Replays;

namespace Zestway.Tests.Core;

/// <summary>The warm-up the game runs behind its first loading cover.</summary>
public sealed class WarmUpTests
{
    [Fact]
    public void A_seeded_bot_level_plays_stores_and_reports_the_same_with_the_warm_up_as_without_it()
    {
        var warmed = Play(true);
        var plain = Play(false);

        Assert.True(warmed.WarmUp > 0, "the warm-up did not run");
        Assert.Equal(0, plain.WarmUp);
        Assert.Equal(plain.Report, warmed.Report);
        Assert.Equal(plain.Digests, warmed.Digests);
        Assert.Equal(plain.Events, warmed.Events);
        Assert.Equal(plain.Store, warmed.Store);
        Assert.Equal(plain.Objects, warmed.Objects);
    }

    /// <summary>
    /// One bot level on seed 3, recorded, with the hub's warm-up on or switched off before the game starts: what the
    /// warm-up reported, the bot's line, the state digests, the analytics events (type and properties), the stored
    /// entries and the names of the scene objects left at the end.
    /// </summary>
    private static (int WarmUp, BotLevelReport Report, List<ulong> Digests, List<string> Events, List<string> Store, List<string> Objects) Play(bool aWarmUp)
    {
        ReplayRecorder? recorder = null;
        var game = new GameDriver(loop =>
        {
            recorder = ReplayRecorder.Attach(loop, false);
            ZestwayGame.Build(loop);
        }, 3);
        var warmUp = SceneObject.Find("GameManager")!.GetComponent<GameManagerWarmUp>()!;
        warmUp.Enabled = aWarmUp;
        var bot = RunnerBot.Attach(game.Loop, 1);
        Replay? replay = null;
        recorder!.RunEnded += _ => replay = recorder.ToReplay();
        game.StepUntil(() => bot.Finished && replay != null, 60 * 120, "the bot's level and its payout");
        Assert.Empty(game.Errors);

        var events = AmplitudeClient.Of(game.Loop).RecentEvents
            .Select(e => e.EventType + " " + string.Join(",", e.Properties.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value)))
            .ToList();
        var entries = new List<KeyValuePair<string, object>>();
        ((MemoryPreferences)game.Loop.Prefs).CopyEntriesTo(entries);
        var store = entries.Select(e => e.Key + "=" + e.Value).Order(StringComparer.Ordinal).ToList();
        var objects = new List<string>();
        for (var i = 0; i < game.Loop.Scenes.LoadedCount; i++)
        {
            var roots = new List<SceneObject>();
            game.Loop.Scenes.GetLoaded(i).GetRootObjects(roots);
            foreach (var root in roots)
            {
                AddNames(root.Transform, objects);
            }
        }
        objects.Sort(StringComparer.Ordinal);
        var warmedUp = warmUp.Reports.Total;
        game.Loop.App.NotifyQuitting();
        return (warmedUp, Assert.Single(bot.Reports), replay!.Digests.ToList(), events, store, objects);
    }

    private static void AddNames(Transform aNode, List<string> aNames)
    {
        aNames.Add(aNode.SceneObject.Name);
        for (var i = 0; i < aNode.ChildCount; i++)
        {
            AddNames(aNode.GetChild(i), aNames);
        }
    }
}
