using System.Numerics;
using Engine;
using Engine.Testing;
using Zestway.Content;
using Zestway.Core;
using Zestway.Gameplay.Bots;
using Zestway.Replays;

namespace Zestway.Tests.Replays;

/// <summary>Games recorded headless (the bot's, and one steered by hand through the game driver), written, read back and replayed.</summary>
public sealed class ReplayRoundTripTests
{
    [Fact]
    public void A_bot_level_replays_to_the_same_result_payout_and_digest()
    {
        var (replay, report) = ReplayGames.RecordBotLevel(aSeed: 11);

        var played = ReplayGames.Play(ReplayFile.FromBytes(ReplayFile.ToBytes(replay)));

        Assert.Equal(1, replay.Runs);
        Assert.Equal(report.Track, replay.LastRun.Track);
        Assert.Equal(report.Result, replay.LastRun.Result);
        Assert.Equal(report.StackPrice, replay.LastRun.StackPrice);
        Assert.Equal(report.Payout, replay.LastRun.Payout);
        Assert.True(replay.LastRun.Payout > 0);
        Assert.Null(played.FirstDivergence);
        Assert.Equal(replay.LastRun, played.LastRun);
        Assert.Equal(replay.FinalDigest, played.Digest);
        Assert.True(played.MatchesEnd);
        Assert.NotEmpty(replay.Poses);
    }

    /// <summary>
    /// A headless host says nobody draws its frames, and what only the picture needs is then left out (blob shadows,
    /// sight-line fades): the game must play the same either way.
    /// </summary>
    [Fact]
    public void A_bot_level_plays_the_same_whether_its_frames_are_drawn_or_not()
    {
        var (drawn, drawnReport) = ReplayGames.RecordBotLevel(aSeed: 11);
        var (undrawn, undrawnReport) = ReplayGames.RecordBotLevel(aSeed: 11, aDrawn: false);

        Assert.Equal(drawnReport, undrawnReport);
        Assert.Equal(drawn.LastRun, undrawn.LastRun);
        Assert.Equal(drawn.Digests, undrawn.Digests);
        Assert.Equal(drawn.FinalDigest, undrawn.FinalDigest);
        Assert.Equal(drawn.Poses, undrawn.Poses);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_steered_by_hand_replays_to_the_same_end_and_stays_a_few_kilobytes(bool aWithGamepad)
    {
        var replay = ReplayGames.RecordHandLevel(aSeed: 5, -1, out _, aWithGamepad);

        var bytes = ReplayFile.ToBytes(replay);
        var played = ReplayGames.Play(ReplayFile.FromBytes(bytes));

        Assert.Equal(1, replay.Runs);
        Assert.True(bytes.Length < 16 * 1024, $"the replay takes {bytes.Length} bytes");
        Assert.Null(played.FirstDivergence);
        Assert.Equal(replay.LastRun, played.LastRun);
        Assert.Equal(replay.FinalDigest, played.Digest);
        if (aWithGamepad)
        {
            // The stick steered the runner: the game it replayed is not the one without it.
            Assert.NotEqual(ReplayGames.RecordHandLevel(aSeed: 5, -1, out _).Digests, replay.Digests);
        }
    }
}

/// <summary>Records and plays the games the replay tests share.</summary>
internal static class ReplayGames
{
    /// <param name="aDrawn">False to play as a headless host does, telling the game nobody draws its frames.</param>
    public static (Replay Replay, BotLevelReport Report) RecordBotLevel(int aSeed, bool aDrawn = true)
    {
        ReplayRecorder? recorder = null;
        var game = new GameDriver(loop =>
        {
            loop.App.DrawsFrames = aDrawn;
            recorder = ReplayRecorder.Attach(loop, false);
            ZestwayGame.Build(loop);
        }, aSeed);
        var bot = RunnerBot.Attach(game.Loop, 1);
        Replay? replay = null;
        recorder!.RunEnded += _ => replay = recorder.ToReplay();
        game.StepUntil(() => bot.Finished && replay != null, 60 * 120, "the bot's level and its payout");
        Assert.Empty(game.Errors);
        return (replay!, Assert.Single(bot.Reports));
    }

    /// <summary>A level played through the driver's inputs: a tap in the lobby, drags and held keys to steer, then the claim.</summary>
    /// <param name="aExtraKeyAt">The steering step (0 to 5) that also holds the right arrow for a moment, or -1.</param>
    /// <param name="aExtraKeyFrame">The first frame that saw that key held.</param>
    /// <param name="aWithGamepad">Also steers with a connected gamepad's left stick between the drags.</param>
    public static Replay RecordHandLevel(int aSeed, int aExtraKeyAt, out int aExtraKeyFrame, bool aWithGamepad = false)
    {
        aExtraKeyFrame = -1;
        ReplayRecorder? recorder = null;
        var game = new GameDriver(loop =>
        {
            recorder = ReplayRecorder.Attach(loop, false);
            ZestwayGame.Build(loop);
        }, aSeed);
        Replay? replay = null;
        recorder!.RunEnded += _ => replay = recorder.ToReplay();
        game.StepUntil(() => game.Find("LobbyView") != null && GameManager.Instance is { levelStarted: false }, 600, "the lobby");
        var start = game.ScreenCenter - new Vector2(0f, game.Loop.Screen.Height * 0.2f);
        game.TapAt(start);
        game.Step(40);
        for (var i = 0; i < 6; i++)
        {
            game.Drag(start, start + new Vector2(i % 2 == 0 ? 25f : -25f, 0f), 20);
            game.HoldKey(i % 2 == 0 ? Key.Left : Key.Right, 8);
            if (aWithGamepad)
            {
                var pad = game.Loop.Input.Gamepad;
                pad.SetConnected(true);
                pad.SetAxis(GamepadAxis.LeftX, i % 2 == 0 ? 0.7f : -0.7f);
                game.Step(10);
                pad.SetAxis(GamepadAxis.LeftX, 0f);
            }
            game.Step(20);
            if (i == aExtraKeyAt)
            {
                aExtraKeyFrame = game.Frame + 1;
                game.HoldKey(Key.Right, 6);
            }
            game.Step(25);
        }
        game.StepUntil(() => game.IsShown("DebriefingView/Popup/Claim") || game.IsShown("GameOverView/Popup/Skip"), 60 * 90, "the level's end");
        game.Step(60);
        game.Tap(game.IsShown("DebriefingView/Popup/Claim") ? "DebriefingView/Popup/Claim" : "GameOverView/Popup/Skip");
        game.StepUntil(() => replay != null, 60 * 30, "the next lobby");
        Assert.Empty(game.Errors);
        return replay!;
    }

    /// <summary>Plays a replay headless to its end on a fresh game.</summary>
    public static ReplayPlayer Play(Replay aReplay)
    {
        ReplayPlayer? player = null;
        _ = new GameDriver(loop =>
        {
            player = ReplayPlayer.Prepare(loop, aReplay);
            ZestwayGame.Build(loop);
        });
        player!.PlayToEnd();
        return player;
    }
}
