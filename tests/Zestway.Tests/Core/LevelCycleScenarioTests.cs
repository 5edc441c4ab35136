/*
 * Runs the real main scene and raises the hub's level events by hand in place of a played run.
 * StartLevel first brings the game to an uncovered level; the tests then read the hub's flags, the
 * publisher's notices, the analytics events and the log. The flags are compared as (gameOver,
 * levelStarted): (false, false) is a prepared level, (false, true) a running one and (true, false)
 * an ended one. Screens follow an ending with a delay, so they are checked only after stepping
 * some time.
 */
using Engine;
using Norvik.Services.Analytics;
using Zestway.Core.LevelCycle;
using Zestway.Core;

namespace Zestway.Tests.Core;

/// <summary>The level cycle of the real main scene, from the start of the game through a win, a loss and a restart.</summary>
public sealed class LevelCycleScenarioTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_game_starts_under_the_cover_loads_Level01_and_uncovers_it_once_the_track_is_ready()
    {
        _game.Step();
        var cover = _game.Transition.View!;
        Assert.True(cover.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, cover.Alpha);
        Assert.True(cover.preloader!.SceneObject.ActiveInHierarchy);
        Assert.Single(_game.Tracked(TrackId.GameStarted));
        Assert.Equal(0, _game.Prepares);

        _game.StepUntil(() => _game.Prepares == 1, aWhat: "the level's preparation");
        Assert.NotNull(_game.Loop.Scenes.GetLoadedByName("Level01"));
        Assert.Equal("Level01", _game.Levels.LastScene);
        Assert.Equal("Level01", _game.Loop.Scenes.ActiveScene.Name);
        Assert.NotNull(SceneObject.FindObjectOfType<SceneInjector>());
        Assert.Equal((false, false), (_game.Hub.gameOver, _game.Hub.levelStarted));
        // Still covered while the track builds.
        Assert.Equal(1f, cover.Alpha);
        // The level start is tracked only once the cover is gone, not when the level is prepared.
        Assert.Empty(_game.Tracked(TrackId.LevelStart));

        _game.StepUntil(() => !cover.SceneObject.ActiveSelf, aWhat: "the cover's fade out");
        Assert.Equal(["1"], _game.Tracked(TrackId.LevelStart));
    }

    [Fact]
    public void A_win_ends_the_level_once_and_a_second_ending_is_dropped()
    {
        StartLevel();

        _game.Hub.CallEventLevelComplete(true);
        Assert.Equal((true, false), (_game.Hub.gameOver, _game.Hub.levelStarted));
        // The first ending has set gameOver, so neither the second win nor the loss may publish or
        // track anything more.
        _game.Hub.CallEventLevelComplete(true);
        _game.Hub.CallEventLevelFailed();
        Assert.Equal((true, false), (_game.Hub.gameOver, _game.Hub.levelStarted));

        Assert.Equal([(true, 0, "1")], _game.Published);
        Assert.Equal(["1"], _game.Tracked(TrackId.LevelCompleted));
        Assert.Empty(_game.Tracked(TrackId.LevelFailed));
        // The debriefing follows a second later.
        _game.StepSeconds(0.9f);
        Assert.Equal(0, _game.LogCount("Show the debriefing screen."));
        _game.StepSeconds(0.2f);
        Assert.Equal(1, _game.LogCount("Show the debriefing screen."));
        // The debriefing sends the completion again as it shows.
        Assert.Equal(["1", "1"], _game.Tracked(TrackId.LevelCompleted));
    }

    [Fact]
    public void A_loss_offers_a_restart_that_reloads_the_same_level_behind_the_cover()
    {
        StartLevel();

        _game.Hub.CallEventLevelFailed();
        // The loss came first, so this win is dropped and leaves no notice.
        _game.Hub.CallEventLevelComplete(true);
        Assert.Equal((true, false), (_game.Hub.gameOver, _game.Hub.levelStarted));
        Assert.Equal([(false, 0, "1")], _game.Published);
        Assert.Equal(["1"], _game.Tracked(TrackId.LevelFailed));
        _game.StepSeconds(1.1f);
        Assert.Equal(1, _game.LogCount("Show the game-over screen."));
        // The game-over screen sends the failure again as it shows.
        Assert.Equal(["1", "1"], _game.Tracked(TrackId.LevelFailed));

        // Taken before the restart, so the checks below follow the same cover through the fade in,
        // the reload and the fade out.
        var menuCover = _game.Transition.View!;
        var game = SceneObject.Find("GameManager")!.GetComponent<GameManagerGameOver>()!;
        game.RestartLevel();
        Assert.Equal(["1"], _game.Tracked(TrackId.LevelRestartStart));
        _game.StepSeconds(0.55f);
        Assert.True(menuCover.SceneObject.ActiveSelf, "the cover fades in before the level unloads");

        _game.StepUntil(() => _game.Prepares == 2, aWhat: "the restarted level's preparation");
        Assert.Equal(["Level01", "Level01"], _game.Levels.ScenesHistory);
        // One scene is the main scene, which stays loaded; the rest must be a single level, so the
        // old Level01 is gone before the new one counts.
        Assert.Equal(1, _game.Loop.Scenes.LoadedCount - 1);
        Assert.Equal((false, false), (_game.Hub.gameOver, _game.Hub.levelStarted));

        _game.StepUntil(() => !menuCover.SceneObject.ActiveSelf, aWhat: "the cover's fade out");
        _game.Hub.CallEventStartLevel();
        _game.Hub.CallEventLevelComplete(false);
        // The last notice is the win. It still names level 1, because the loss did not move the
        // progress on.
        Assert.Equal((true, 0, "1"), _game.Published[^1]);
        // A single entry here, unlike the two after a win with a debriefing, since the second is
        // sent by that screen.
        Assert.Equal(["1"], _game.Tracked(TrackId.LevelCompleted));
        // A completion that asks for no debriefing gets none.
        _game.StepSeconds(1.5f);
        Assert.Equal(0, _game.LogCount("Show the debriefing screen."));
    }

    [Fact]
    public void Starting_the_run_sets_the_flag_only_after_its_subscribers_ran()
    {
        StartLevel(aStart: false);
        // Nullable, so a subscriber that never ran leaves null and fails the check below instead
        // of passing as false.
        bool? seen = null;
        _game.Hub.EventStartLevel += () => seen = _game.Hub.levelStarted;
        _game.Hub.CallEventStartLevel();
        Assert.False(seen);
        Assert.Equal((false, true), (_game.Hub.gameOver, _game.Hub.levelStarted));
    }

    /// <summary>
    /// The preset has three levels, so index 2 is the last: 0 and 1 load by name, while 2 and the
    /// far larger 7 pick at random.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    public void The_first_level_is_Level01_by_name_below_the_last_level_and_a_random_pick_from_there_on(int aLevelIndex, bool aRandom)
    {
        using var game = new GameFixture(Stored(aLevelIndex));
        // Replaced before the first step, because the first level is chosen during the start.
        game.Levels.levelsPreset = new LevelsPreset
        {
            levels =
            [
                new LevelItem { sceneName = "Level01" },
                new LevelItem { sceneName = "Level01" },
                new LevelItem { sceneName = "Level01", isAllowForRandomSelection = true },
            ],
        };
        game.StepUntil(() => game.Prepares == 1);
        // All entries share one scene name, so the scene cannot tell the paths apart. The random
        // list can: it holds the single allowed level only after a random pick.
        Assert.Equal(aRandom, game.Levels.RandomLevels.Length == 1);
        Assert.Equal("Level01", game.Levels.LastScene);
    }

    private static MemoryPreferences Stored(int aLevelIndex)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("levelIndex", aLevelIndex);
        return prefs;
    }

    private void StartLevel(bool aStart = true)
    {
        // Prepared alone is not enough, since the cover still lies over the level while the track
        // builds.
        _game.StepUntil(() => _game.Prepares == 1 && !_game.Transition.View!.SceneObject.ActiveSelf, aWhat: "a playable level");
        if (aStart)
        {
            _game.Hub.CallEventStartLevel();
        }
    }
}
