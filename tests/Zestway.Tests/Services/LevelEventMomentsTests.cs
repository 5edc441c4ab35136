using System.Numerics;
using System.Text.Json;
using Engine.Testing;
using Hiveworks.Core;
using Norvik.Screens.Lobby;
using Norvik.Screens.MenuSystem;
using Norvik.Services.Analytics;
using Zestway.Content;
using Zestway.Core;

namespace Zestway.Tests.Services;

/// <summary>
/// The level events of the real game in the local event file, checked after every step of a level: each of
/// LevelStart, LevelCompleted and LevelFailed goes out at both of its moments (the phase handler's and the screen's),
/// and nothing else goes out in between.
/// </summary>
public sealed class LevelEventMomentsTests : IDisposable
{
    private const int MaxFrames = 60 * 30;

    private readonly TempFolder _folder = new();
    private readonly GameDriver _game;
    private readonly List<string> _expected = new();

    public LevelEventMomentsTests()
    {
        _game = new GameDriver(loop =>
        {
            AmplitudeClient.Of(loop).EventFolder = _folder.Path;
            ZestwayGame.Build(loop);
        }, aSeed: 3);
    }

    public void Dispose()
    {
        _game.Loop.App.NotifyQuitting();
        _folder.Dispose();
    }

    [Fact]
    public void A_won_level_sends_its_start_at_preparation_and_at_the_lobby_press_and_its_completion_at_the_end_and_at_the_debriefing()
    {
        BeginLevel("1");

        GameManager.Instance!.CallEventLevelComplete(true);
        Expect("LevelCompleted 1");
        _game.StepUntil(() => _game.IsShown("DebriefingView/Popup/Claim"), MaxFrames, "the debriefing's claim button");
        Expect("LevelCompleted 1");

        _game.Tap("DebriefingView/Popup/Claim");
        BeginLevel("2");
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_failed_and_restarted_level_sends_its_failure_at_the_fall_and_at_the_game_over_screen_then_starts_again()
    {
        BeginLevel("1");

        FallOff();
        Expect("LevelFailed 1");
        _game.StepUntil(() => _game.IsShown("GameOverView/Popup/Restart"), MaxFrames, "the game-over screen's restart button");
        Expect("LevelFailed 1");

        _game.Tap("GameOverView/Popup/Restart");
        Expect("LevelRestartStart 1");
        BeginLevel("1");
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_level_skipped_from_the_game_over_screen_is_followed_by_the_next_levels_two_starts()
    {
        BeginLevel("1");

        FallOff();
        Expect("LevelFailed 1");
        _game.StepUntil(() => _game.IsShown("GameOverView/Popup/Skip"), MaxFrames, "the game-over screen's skip button");
        Expect("LevelFailed 1");

        _game.Tap("GameOverView/Popup/Skip");
        Expect();
        BeginLevel("2");
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// From a level being loaded to its run: the start goes out once the level is prepared, again when the lobby's
    /// press starts the run, and not in between. The game's start comes first of all.
    /// </summary>
    private void BeginLevel(string aLevel)
    {
        if (_expected.Count == 0)
        {
            _game.StepUntil(() => File.Exists(EventFile), MaxFrames, "the first event");
            Expect("GameStarted");
        }
        var starts = Sent().Count(e => e == "LevelStart " + aLevel);
        _game.StepUntil(() => Sent().Count(e => e == "LevelStart " + aLevel) > starts, MaxFrames, $"level {aLevel}'s preparation");
        Expect("LevelStart " + aLevel);
        _game.StepUntil(() => LobbyUp && !GameManager.Instance!.levelStarted, MaxFrames, "the lobby");
        Expect();

        _game.TapAt(_game.ScreenCenter - new Vector2(0f, _game.Loop.Screen.Height * 0.2f));
        Assert.True(GameManager.Instance!.levelStarted, "the press in the lobby did not start the run");
        Expect("LevelStart " + aLevel);
    }

    /// <summary>Steering hard to one side runs the player off the track; steps until the level has failed.</summary>
    private void FallOff()
    {
        var from = _game.ScreenCenter;
        _game.Drag(from, from + new Vector2(_game.Loop.Screen.Width, 0f), 60);
        _game.StepUntil(() => GameManager.Instance!.gameOver, MaxFrames, "the fall");
    }

    private bool LobbyUp
    {
        get
        {
            var lobby = HiveEngine.Get<Menu>()!.GetController<LobbyController>()!.View!;
            return lobby.SceneObject.ActiveSelf && lobby.Alpha > 0.99f;
        }
    }

    private string EventFile => Path.Combine(_folder.Path, AnalyticsEventFile.FileName);

    /// <summary>Adds the events due since the last check and asserts the event file holds exactly the events so far.</summary>
    private void Expect(params string[] aAdded)
    {
        _expected.AddRange(aAdded);
        Assert.Equal(_expected, Sent());
    }

    /// <summary>The event file's events as "Name level" (or "Name" without a level), oldest first.</summary>
    private List<string> Sent()
    {
        if (!File.Exists(EventFile))
        {
            return [];
        }
        return File.ReadAllLines(EventFile).Select(static line =>
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            var name = root.GetProperty("event_type").GetString()!;
            return root.GetProperty("event_properties").TryGetProperty("level", out var level) ? name + " " + level.GetString() : name;
        }).ToList();
    }
}
