/*
 * Replays one seeded bot level with a ghost racing beside the player, once with the ghost switched
 * on and once off. The best run is recorded first, then the same seed and bot play again with a
 * recorder and a GhostRace attached. Equal digests and results show that the ghost leaves the game
 * untouched, while the frame and distance counts show whether it ran and how closely it followed.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Norvik.Persistence;
using Zestway.Content;
using Zestway.Content.Replays;
using Zestway.Gameplay.Bots;
using Zestway.Gameplay.Runner;
using Zestway.Replays;

namespace Zestway.Tests.Replays;

/// <summary>The ghost of a track's best run, raced beside the player: it follows that run's poses and never changes the run.</summary>
public sealed class GhostRaceTests
{
    /// <summary>
    /// Recorded on first use and shared by both cases, since a whole bot level has to be played for
    /// it.
    /// </summary>
    private static readonly Lazy<Replay> Best = new(() => ReplayGames.RecordBotLevel(aSeed: 11).Replay);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_seeded_run_ends_with_the_same_digests_with_or_without_a_ghost_and_the_switch_decides_whether_it_runs(bool aGhostOn)
    {
        var best = Best.Value;
        ReplayRecorder? recorder = null;
        GhostRace? race = null;
        var game = new GameDriver(loop =>
        {
            // SaveBoxLoader takes no loop argument, so this loop is made current before the switch
            // is loaded and written.
            loop.MakeCurrent();
            var box = SaveBoxLoader.Load();
            box.enableGhost = aGhostOn;
            SaveBoxLoader.Write(box);
            // Recorder and race are attached before the game is built, so they are in place from
            // its first frame.
            recorder = ReplayRecorder.Attach(loop, false);
            race = GhostRace.Attach(loop, aTrack => aTrack == best.LastRun.Track ? best : null, GhostTemplate.Build);
            ZestwayGame.Build(loop);
        }, aSeed: 11);
        var bot = RunnerBot.Attach(game.Loop, 1);
        Replay? raced = null;
        recorder!.RunEnded += _ => raced = recorder.ToReplay();
        var racedFrames = 0;
        var farthest = 0f;
        game.StepUntil(() =>
        {
            if (race!.Racing && game.Loop.Scenes.FindObjectOfType<PlayerMaster>(false) is { } player)
            {
                racedFrames++;
                // The same seed and the same bot: the ghost runs where the runner runs.
                farthest = MathF.Max(farthest, Vector3.Distance(race.Figure!.Root.Transform.Position, player.model.Position));
            }
            // Finishing the bot's level is not enough: the replay is taken only when RunEnded
            // fires. The wait gives up after 60 * 120 = 7200 frames.
            return bot.Finished && raced != null;
        }, 60 * 120, "the bot's level");

        Assert.Equal(best.Digests, raced!.Digests);
        Assert.Equal(best.FinalDigest, raced.FinalDigest);
        Assert.Equal(best.LastRun, raced.LastRun);
        if (aGhostOn)
        {
            // Without a minimum number of raced frames, the distance check would pass for a ghost
            // that never ran, as farthest starts at 0.
            Assert.True(racedFrames > 600, $"the ghost ran for {racedFrames} frames");
            Assert.True(farthest < 0.6f, $"the ghost strayed {farthest} units from the runner it recorded");
        }
        else
        {
            Assert.Equal(0, racedFrames);
            Assert.Null(race!.Figure);
        }
        Assert.Empty(game.Errors);
    }
}
