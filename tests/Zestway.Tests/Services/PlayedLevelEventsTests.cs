using System.Numerics;
using System.Text.Json;
using Engine.Testing;
using Norvik;
using Zestway.Content;

namespace Zestway.Tests.Services;

/// <summary>The analytics events a session of the real game leaves in the local event file.</summary>
public class PlayedLevelEventsTests
{
    private const int MaxFrames = 60 * 30;

    [Fact]
    public void A_won_level_then_a_lost_and_restarted_one_leave_their_events_with_the_level_number_in_the_event_file()
    {
        using var folder = new TempFolder();
        var game = new GameDriver(loop =>
        {
            AmplitudeClient.Of(loop).EventFolder = folder.Path;
            ZestwayGame.Build(loop);
        }, aSeed: 5);
        var client = AmplitudeClient.Of(game.Loop);
        int Count(TrackId aId) => client.RecentEvents.Count(e => e.EventType == aId.ToString());

        game.StepUntil(() => Count(TrackId.LevelStart) == 1, MaxFrames, "the first level's start");
        StartRun(game);
        // The finish completes a level through the hub.
        GameManager.Instance!.CallEventLevelComplete(true);
        game.StepUntil(() => game.IsShown("DebriefingView/Popup/Claim"), MaxFrames, "the debriefing's claim button");
        game.Tap("DebriefingView/Popup/Claim");
        game.StepUntil(() => Count(TrackId.LevelStart) == 2, MaxFrames, "the second level's start");
        StartRun(game);
        // A fall fails the level through the hub.
        GameManager.Instance!.CallEventLevelFailed();
        game.StepUntil(() => game.IsShown("GameOverView/Popup/Restart"), MaxFrames, "the game-over screen's restart button");
        game.Tap("GameOverView/Popup/Restart");
        game.StepUntil(() => Count(TrackId.LevelStart) == 3, MaxFrames, "the restarted level's start");

        var events = File.ReadAllLines(Path.Combine(folder.Path, AnalyticsEventFile.FileName)).Select(Read).ToList();
        (string, string?)[] expected =
        [
            ("GameStarted", null),
            ("LevelStart", "1"),
            ("LevelCompleted", "1"),
            ("LevelStart", "2"),
            ("LevelFailed", "2"),
            ("LevelRestartStart", "2"),
            ("LevelStart", "2"),
        ];
        Assert.Equal(expected, events);
        Assert.Empty(game.Errors);
    }

    /// <summary>The player's first press in the lobby starts the run.</summary>
    private static void StartRun(GameDriver aGame)
    {
        aGame.StepUntil(() => aGame.Find("LobbyView") != null, MaxFrames, "the lobby");
        aGame.TapAt(aGame.ScreenCenter - new Vector2(0f, aGame.Loop.Screen.Height * 0.2f));
        aGame.StepUntil(() => GameManager.Instance!.levelStarted, MaxFrames, "the run's start");
    }

    private static (string, string?) Read(string aLine)
    {
        using var json = JsonDocument.Parse(aLine);
        var root = json.RootElement;
        var properties = root.GetProperty("event_properties");
        return (root.GetProperty("event_type").GetString()!, properties.TryGetProperty("level", out var level) ? level.GetString() : null);
    }
}
