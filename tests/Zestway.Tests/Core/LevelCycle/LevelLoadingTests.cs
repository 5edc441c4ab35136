/*
 * Drives the level manager and its loader on a loop of their own, without the rest of the game.
 * The constructor registers the scenes L0 to L11 and gives the manager a preset of the first
 * three. A load takes several frames, so the tests make a request, run the loop until the manager
 * reports the level loaded and only then read the history, the scene list, the log or the recorded
 * events. Failed assertions arrive through a static event and are collected in a list.
 */
using Engine;
using Hiveworks.Logging;
using Zestway.Core.LevelCycle;

namespace Zestway.Tests.Core.LevelCycle;

/// <summary>The level manager and its loader on one object, over scenes that hold one named object each.</summary>
public sealed class LevelLoadingTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly GameLoop _loop = new();
    private readonly MemoryLogSink _log = new();
    private readonly List<string> _assertions = new();
    private readonly LevelManager _manager;
    private readonly LevelLoader _loader;

    public LevelLoadingTests()
    {
        _loop.Log.ConsoleEnabled = false;
        _loop.Log.AddSink(_log);
        // The event is static and would keep this instance and its list alive after the test, so
        // Dispose takes the handler off again.
        ADebug.EventAssertFailed += OnAssert;
        // Twelve scenes are two more than the history keeps, which lets the history test overflow
        // it.
        for (var i = 0; i < 12; i++)
        {
            var name = "L" + i;
            _loop.Scenes.Register(name, _ => new SceneObject(_loop, name + " content"));
        }
        var o = new SceneObject(_loop, "Levels");
        // Both components are added before either wakes, so neither wakes on an object that still
        // lacks the other.
        _loop.BeginWakeBatch();
        _loader = o.AddComponent<LevelLoader>();
        _manager = o.AddComponent<LevelManager>();
        _loop.EndWakeBatch();
        UsePreset(true, true, true);
    }

    public void Dispose() => ADebug.EventAssertFailed -= OnAssert;

    [Fact]
    public void Random_levels_never_repeat_the_last_pick_and_levels_left_out_grow_likelier()
    {
        // A fixed seed makes the draws the same in each run, so the count ranges below cannot fail
        // by chance.
        _loop.Random.Seed = 7;
        var first = _manager.SelectRandomLevel();
        var weights = _manager.RandomLevels.ToArray();
        for (var i = 0; i < weights.Length; i++)
        {
            Assert.Equal(i, weights[i].levelIndex);
            // The level just picked drops to weight 0, which keeps it from coming next, while the
            // two passed over stand at 1.05.
            Assert.Equal(i == first ? 0f : 1.05f, weights[i].probability, 5);
        }
        var previous = first;
        var counts = new int[3];
        for (var draw = 0; draw < 300; draw++)
        {
            var next = _manager.SelectRandomLevel();
            Assert.NotEqual(previous, next);
            counts[next]++;
            previous = next;
        }
        // 300 draws over three levels average 100 each; the range allows 40 either way and would
        // catch a level that is starved or favoured.
        Assert.All(counts, c => Assert.InRange(c, 60, 140));
    }

    /// <summary>
    /// With no level allowed the pick falls back to index 0. With only index 1 allowed it is picked
    /// again and again, so the rule against repeats gives way when there is no other choice.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false }, 0, "L0")]
    [InlineData(new[] { false, true, false }, 1, "L1")]
    public void A_random_load_picks_among_the_allowed_levels_only_and_falls_back_to_the_first(bool[] aAllowed, int aIndex, string aScene)
    {
        UsePreset(aAllowed);
        Assert.Equal(aIndex, _manager.SelectRandomLevel());
        Assert.Equal(aIndex, _manager.SelectRandomLevel());
        _manager.LoadRandom();
        Assert.True(_loop.RunUntil(() => _manager.IsLevelLoaded, Frame, 60));
        Assert.Equal(aScene, _manager.LastScene);
    }

    /// <summary>
    /// The preset holds indices 0 to 2, so these are the nearest values outside it on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_outside_the_preset_is_warned_about_and_loads_nothing(int aIndex)
    {
        _manager.LoadLevel(aIndex);
        _loop.Run(30, Frame);
        Assert.False(_manager.IsLevelLoaded);
        // No scene operation may be left waiting either, or a level could still arrive after the
        // 30 frames.
        Assert.Equal(0, _loop.Scenes.PendingOperations);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"Index of level out of bounds ({aIndex}).", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_preset_is_asserted()
    {
        _manager.levelsPreset = null;
        _manager.LoadLevel(0);
        Assert.Contains(_assertions, a => a.Contains("LevelsPreset is not setted!", StringComparison.Ordinal));
    }

    [Fact]
    public void Progress_is_reported_per_change_and_once_more_at_the_end_after_the_settle_delay()
    {
        var reports = new List<(float Progress, double Time)>();
        _loader.EventProcessLoading += (_, p) => reports.Add((p, _loop.Time.ScaledTime));
        var finished = 0;
        _loader.EventFinishLoading += (name, p) =>
        {
            Assert.Equal(("L1", 1f), (name, p));
            finished++;
        };
        double? alive = null;
        _manager.LoadLevel(1);
        Assert.True(_loop.RunUntil(() =>
        {
            // Keeps the time of the first frame in which the scene's object is found; until then
            // the right side is null and the search goes on.
            alive ??= SceneObject.Find("L1 content") != null ? _loop.Time.ScaledTime : null;
            return _manager.IsLevelLoaded;
        }, Frame, 60));

        // Exactly two reports: 0.9 while the scene comes in and 1 at the end, with no repeats of
        // an unchanged value in between.
        Assert.Equal([0.9f, 1f], reports.Select(r => r.Progress));
        // The settle delay is 0.25 seconds, counted here from the frame the content was first
        // seen; the small margin absorbs rounding in the summed frame times.
        Assert.True(reports[1].Time - alive!.Value >= 0.25 - 1e-6, "the last report comes after the settle delay");
        Assert.Equal(1, finished);
        Assert.Equal("L1", _loader.CurrentScene);
    }

    [Fact]
    public void The_history_keeps_the_ten_latest_loads()
    {
        for (var i = 0; i < 12; i++)
        {
            _loader.LoadScene("L" + i);
            // Each load must finish before the next is asked for, because a request made during a
            // load is dropped.
            Assert.True(_loop.RunUntil(() => _loader.CurrentScene == "L" + i, Frame, 60));
        }
        // After L0 to L11 the two oldest are gone and L2 to L11 remain, oldest first.
        Assert.Equal(Enumerable.Range(2, 10).Select(i => "L" + i), _manager.ScenesHistory);
        Assert.Equal("L11", _manager.LastScene);
    }

    [Fact]
    public void A_loaded_callback_runs_once_and_a_newer_one_replaces_an_older_one()
    {
        var calls = new List<string>();
        // Only one callback is held at a time, so "second" takes the place of "first" before the
        // load begins.
        _manager.OnLoaded(() => calls.Add("first")).OnLoaded(() => calls.Add("second")).LoadLevel(0);
        Assert.True(_loop.RunUntil(() => _manager.IsLevelLoaded, Frame, 60));
        _manager.UnloadCurrentAndLoad(1);
        // The loaded flag alone could still speak for L0, so the wait also asks for L1 as the last
        // scene.
        Assert.True(_loop.RunUntil(() => _manager.LastScene == "L1" && _manager.IsLevelLoaded, Frame, 90));
        // Still a single entry after the second load: the callback was dropped once it had run.
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void Unload_then_load_runs_the_unloaded_callback_as_the_unload_begins_and_then_loads_the_next_scene()
    {
        _manager.LoadLevel(0);
        Assert.True(_loop.RunUntil(() => _manager.IsLevelLoaded, Frame, 60));
        var begun = -1.0;
        var contentAtCallback = false;
        var finishedWith = "";
        _loader.EventFinishUnloading += (name, _) => finishedWith = name;
        var asked = _loop.Time.ScaledTime;
        _manager.OnUnloaded(() =>
        {
            begun = _loop.Time.ScaledTime;
            contentAtCallback = SceneObject.Find("L0 content") != null;
        }).UnloadCurrentAndLoad(2);
        Assert.True(_loop.RunUntil(() => _manager.LastScene == "L2" && _manager.IsLevelLoaded, Frame, 90));

        // The unload begins 0.1 seconds after the request. As time moves in whole frames, it may
        // be seen up to one frame later.
        Assert.InRange(begun - asked, 0.1 - 1e-6, 0.1 + Frame + 1e-6);
        Assert.True(contentAtCallback, "the unloaded callback runs before the scene is gone");
        Assert.Equal("L0", finishedWith);
        Assert.Null(_loop.Scenes.GetLoadedByName("L0"));
        Assert.Equal(["L0", "L2"], _manager.ScenesHistory);
    }

    [Fact]
    public void A_request_made_while_a_level_loads_is_dropped_so_no_level_lands_on_another()
    {
        var loaded = 0;
        _manager.EventFinishLoading += () => loaded++;
        _manager.LoadLevel(0);
        _manager.LoadLevel(1);
        _manager.UnloadCurrentAndLoad(2);
        // Goes straight to the loader, past the manager, and must be refused there as well.
        _loader.LoadScene("L3");
        Assert.True(_loop.RunUntil(() => _manager.IsLevelLoaded, Frame, 60));
        _loop.Run(30, Frame);
        Assert.Equal(1, loaded);
        Assert.Equal(["L0"], _manager.ScenesHistory);
        // Two loaded scenes are the loop's own scene and L0.
        Assert.Equal(2, _loop.Scenes.LoadedCount);
        // One warning for each dropped request: L1, L2 and L3.
        Assert.Equal(3, _log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("the request is dropped", StringComparison.Ordinal)));

        // Once the load is done the next request goes through, also from inside the loaded callback.
        _manager.OnLoaded(() => _manager.UnloadCurrentAndLoad(2)).UnloadCurrentAndLoad(1);
        // L1 loads first and its loaded callback asks for L2, so the loader must already be free
        // when the callback runs. The frame limit is larger because two unloads and two loads have
        // to fit in it.
        Assert.True(_loop.RunUntil(() => _manager.LastScene == "L2" && _manager.IsLevelLoaded, Frame, 180));
        Assert.Equal(["L0", "L1", "L2"], _manager.ScenesHistory);
        Assert.Equal(2, _loop.Scenes.LoadedCount);
    }

    [Fact]
    public void A_loaded_level_becomes_the_active_scene_when_the_manager_says_so()
    {
        _manager.setLoadedSceneAsActive = true;
        _manager.LoadLevel(1);
        Assert.True(_loop.RunUntil(() => _manager.IsLevelLoaded, Frame, 60));
        Assert.Equal("L1", _loop.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Level i of the preset is scene "L" + i, and its flag says whether a random pick may choose
    /// it.
    /// </summary>
    private void UsePreset(params bool[] aAllowed)
    {
        _manager.levelsPreset = new LevelsPreset
        {
            levels = aAllowed.Select((allowed, i) => new LevelItem { sceneName = "L" + i, isAllowForRandomSelection = allowed }).ToArray(),
        };
    }

    /// <summary>
    /// A named method, since the same handler must be given again to take it off the static event.
    /// </summary>
    private void OnAssert(string aText, object? aContext) => _assertions.Add(aText);
}
