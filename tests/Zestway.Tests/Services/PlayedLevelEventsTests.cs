/*
 * Plays one session of the real game, losing level 1, restarting and winning it, then going on to
 * level 2, and compares the event file with the exact list expected. The waits follow the session
 * through the client's recent events and the screens shown, while the final check reads the file
 * on disk. RunStart supplies the point that starts a run, and Read turns each JSON line into an
 * event name and level.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Testing;
using Norvik.Services.Analytics;
using Zestway.Content;
using Zestway.Core;

namespace Zestway.Tests.Services;

/// <summary>The analytics events a session of the real game leaves in the local event file.</summary>
public class PlayedLevelEventsTests
{
    /// <summary>
    /// Limit of a single wait: 1800 frames, about 30 seconds at 60 frames a second. The full run to
    /// the finish gets four times that.
    /// </summary>
    private const int MaxFrames = 60 * 30;

    [Fact]
    public void A_lost_and_restarted_level_then_a_won_one_leave_their_events_with_the_level_number_in_the_event_file()
    {
        using var folder = new TempFolder();
        var game = new GameDriver(loop =>
        {
            // Set before the game is built, so that GameStarted, the first event, already goes to
            // the temporary folder.
            AmplitudeClient.Of(loop).EventFolder = folder.Path;
            ZestwayGame.Build(loop);
        }, aSeed: 5);
        var client = AmplitudeClient.Of(game.Loop);
        // Counts over the whole session and never starts again, so each wait names a running
        // total. A level sends LevelStart at its preparation and again at the lobby press, which
        // makes the preparations numbers 1, 3 and 5.
        int Count(TrackId aId) => client.RecentEvents.Count(e => e.EventType == aId.ToString());

        game.StepUntil(() => Count(TrackId.LevelStart) == 1, MaxFrames, "the first level's start");
        // Steering hard to one side runs the player off the track.
        var from = RunStart(game);
        // The drag begins at the lobby's start point, so its press also starts the run and sends
        // the second LevelStart.
        game.Drag(from, from + new Vector2(game.Loop.Screen.Width, 0f), 60);
        game.StepUntil(() => Count(TrackId.LevelFailed) == 1, MaxFrames, "the fall");
        game.StepUntil(() => game.IsShown("GameOverView/Popup/Restart"), MaxFrames, "the game-over screen's restart button");
        game.Tap("GameOverView/Popup/Restart");
        game.StepUntil(() => Count(TrackId.LevelStart) == 3, MaxFrames, "the restarted level's preparation");

        // Left alone, the player runs the whole path to the finish.
        var finishes = 0;
        GameManager.Instance!.EventStartFinishCutScene += () => finishes++;
        game.TapAt(RunStart(game));
        game.StepUntil(() => finishes == 1, MaxFrames * 4, "the finish");
        // The finish cutscene ends by completing the level through the hub.
        GameManager.Instance!.CallEventLevelComplete(true);
        game.StepUntil(() => game.IsShown("DebriefingView/Popup/Claim"), MaxFrames, "the debriefing's claim button");
        game.Tap("DebriefingView/Popup/Claim");
        game.StepUntil(() => Count(TrackId.LevelStart) == 5, MaxFrames, "the next level's preparation");

        var events = File.ReadAllLines(Path.Combine(folder.Path, AnalyticsEventFile.FileName)).Select(Read).ToList();
        (string, string?)[] expected =
        [
            ("GameStarted", null),
            ("LevelStart", "1"),
            ("LevelStart", "1"),
            ("LevelFailed", "1"),
            ("LevelFailed", "1"),
            ("LevelRestartStart", "1"),
            ("LevelStart", "1"),
            ("LevelStart", "1"),
            ("LevelCompleted", "1"),
            ("LevelCompleted", "1"),
            ("LevelStart", "2"),
        ];
        // Compares the full sequence, so an extra, missing or swapped event fails the test.
        Assert.Equal(expected, events);
        Assert.Empty(game.Errors);
    }

    /// <summary>Waits for the lobby and gives the point where the player's first press starts the run.</summary>
    private static Vector2 RunStart(GameDriver aGame)
    {
        // The lobby is looked up first, so GameManager.Instance is not touched until the view
        // exists.
        aGame.StepUntil(() => aGame.Find("LobbyView") != null && !GameManager.Instance!.levelStarted, MaxFrames, "the lobby");
        return aGame.ScreenCenter - new Vector2(0f, aGame.Loop.Screen.Height * 0.2f);
    }

    private static (string, string?) Read(string aLine)
    {
        // The document is disposed on return, but GetString yields ordinary strings that stay
        // valid. An event without a level, such as GameStarted, gives null.
        using var json = JsonDocument.Parse(aLine);
        var root = json.RootElement;
        var properties = root.GetProperty("event_properties");
        return (root.GetProperty("event_type").GetString()!, properties.TryGetProperty("level", out var level) ? level.GetString() : null);
    }
}
