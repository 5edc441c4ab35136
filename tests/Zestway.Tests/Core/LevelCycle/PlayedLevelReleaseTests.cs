using System.Runtime.CompilerServices;
using Engine;
using Engine.Testing;
using Zestway.Content;
using Zestway.Gameplay.Bots;
using Zestway.Track;

namespace Zestway.Tests.Core.LevelCycle;

/// <summary>
/// A level the bot has played and the game has unloaded is garbage: nothing that outlives it (the main scene's
/// managers, the cutscene, the bot) still reaches its objects, so a long session's memory does not grow level by level.
/// </summary>
public sealed class PlayedLevelReleaseTests
{
    private const int Played = 2;

    [Fact]
    public void Every_played_and_unloaded_level_is_let_go()
    {
        var game = new GameDriver(ZestwayGame.Build, aSeed: 1);
        var bot = RunnerBot.Attach(game.Loop, Played);
        var tracks = new List<WeakReference>();
        TrackMaster? current = null;
        game.StepUntil(() =>
        {
            Watch(ref current, tracks);
            return bot.Finished;
        }, 60 * 120 * Played, $"the bot's {Played} levels");
        current = null;
        // The test's own log keeps every line's context, components of the levels among them; the game's sinks don't.
        game.Lines.Entries.Clear();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The bot's last level is reported once the next one is ready: that one is the level of the moment.
        Assert.True(tracks.Count == Played + 1, $"{tracks.Count} levels were seen");
        for (var i = 0; i < tracks.Count - 1; i++)
        {
            Assert.False(tracks[i].IsAlive, $"level {i + 1} of {tracks.Count} is still reachable after it was unloaded");
        }
    }

    /// <summary>Notes a weak reference to each level's track as it appears; out of line, so no stack slot keeps one.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Watch(ref TrackMaster? aCurrent, List<WeakReference> aTracks)
    {
        var track = SceneObject.FindObjectOfType<TrackMaster>();
        if (track != null && track != aCurrent)
        {
            aCurrent = track;
            aTracks.Add(new WeakReference(track));
        }
    }
}
