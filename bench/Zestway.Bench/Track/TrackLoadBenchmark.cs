using System.Diagnostics;
using Engine.Testing;
using Engine;
using Norvik.Persistence;
using Zestway.Content;
using Zestway.Core.LevelCycle;
using Zestway.Core;
using Zestway.Track;

namespace Zestway.Bench.Track;

/// <summary>
/// One unit is a level of the real game, headless, on the longest shipped track: the level scene reloads, and from
/// the hub's prepare event the track is built block by block until the level reports itself prepared, then on until
/// every scenery creation it started has run. The creation budget is on the clock, as in a window. Frames tick on the
/// fixed clock of 1/60 s; after the table it prints the longest frame of the loads (from the frame that raised the
/// prepare event to the last scenery creation) and the mean wall time from prepare to prepared.
/// </summary>
public class TrackLoadBenchmark : IBenchmark
{
    private GameDriver _game = null!;
    private GameManager _hub = null!;
    private LevelManager _levels = null!;
    private Action _prepare = null!;
    private int _prepared;
    private long _prepareStart;
    private bool _loading;
    private readonly List<double> _frames = new();
    private readonly List<double> _loads = new();
    private int _units;
    private int _framesWithCollection;
    private string _heaviest = "";
    private double _longestWithoutCollection;

    public virtual string Name => "track.load-longest";

    /// <summary>False to load the track's blocks and scenery only, leaving out the runner's food, obstacles and gates.</summary>
    protected virtual bool WithObjects => true;

    public int WarmupFrames => 2;

    public int MeasuredFrames => 20;

    public void Setup()
    {
        _game = new GameDriver(ZestwayGame.Build);
        _hub = GameManager.Instance!;
        _levels = SceneObject.Find("Game")!.GetComponent<LevelManager>()!;
        _prepare = _hub.CallEventLevelPrepare;
        _hub.EventPrepareLevel += () =>
        {
            _prepareStart = Stopwatch.GetTimestamp();
            _loading = true;
        };
        _hub.EventLevelPrepared += () =>
        {
            _prepared++;
            if (_units >= WarmupFrames)
            {
                _loads.Add(Stopwatch.GetElapsedTime(_prepareStart).TotalMilliseconds);
            }
        };
        var library = Settings.GetReference<TracksLibrary>()!;
        var longest = library.tracks.Select((t, i) => (t, i)).MaxBy(p => p.t.generatedBlocks.Count + p.t.generatedItems.Count + p.t.generatedObstacles.Count).i;
        var box = SaveBoxLoader.Load();
        box.levelIndex = longest;
        SaveBoxLoader.Write(box);
        // The budget of a real window: a few milliseconds of creations a frame, by the clock.
        _game.Loop.Assets.FixedCreationsPerFrame = 0;
        var track = library.tracks[longest];
        if (!WithObjects)
        {
            track = Strip(track);
            library.tracks[longest] = track;
        }
        Console.WriteLine($"{Name}: '{track.name}', {track.generatedBlocks.Count} blocks, "
            + $"{track.generatedItems.Count + track.generatedObstacles.Count + track.generatedUpgraders.Count} food items, obstacles and gates");
        Settle(1);
    }

    public void RunFrame()
    {
        _levels.OnLoaded(_prepare).UnloadCurrentAndLoad(_levels.LastScene);
        Settle(_prepared + 1);
        _units++;
    }

    public void Teardown()
    {
        _frames.Sort();
        Console.WriteLine($"{Name}: {_frames.Count} loading frames, longest {_frames[^1]:F2} ms ({_longestWithoutCollection:F2} ms among the "
            + $"{_frames.Count - _framesWithCollection} without a garbage collection), median {_frames[_frames.Count / 2]:F2} ms; "
            + $"prepare to prepared {_loads.Average():F1} ms mean, {_loads.Max():F1} ms at most; the longest frame by stage: {_heaviest}");
        _game.Loop.App.NotifyQuitting();
    }

    /// <summary>A copy of the track without its food, obstacles and gates.</summary>
    private static TrackData Strip(TrackData aTrack) => new()
    {
        name = aTrack.name,
        isAllowForRandomSelection = aTrack.isAllowForRandomSelection,
        backgroundSpawnData = aTrack.backgroundSpawnData,
        generatedBlocks = aTrack.generatedBlocks,
    };

    /// <summary>Ticks until <paramref name="aPrepared"/> levels were prepared and no creation is queued, timing the frames of the load.</summary>
    private void Settle(int aPrepared)
    {
        for (var guard = 0; guard < 3600 && (_prepared < aPrepared || _game.Loop.Assets.PendingCreations > 0); guard++)
        {
            var start = Stopwatch.GetTimestamp();
            var gc = GC.CollectionCount(0);
            _game.Loop.Tick(1f / 60f);
            gc = GC.CollectionCount(0) - gc;
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (_loading && _units >= WarmupFrames)
            {
                if (_frames.Count == 0 || ms > _frames.Max())
                {
                    _heaviest = string.Join(", ", Enum.GetValues<FrameStage>().Select(st => $"{FrameTimings.NameOf(st)} {_game.Loop.Timings.LastMilliseconds(st):F1}"));
                }
                _frames.Add(ms);
                if (gc > 0)
                {
                    _framesWithCollection++;
                }
                else
                {
                    _longestWithoutCollection = Math.Max(_longestWithoutCollection, ms);
                }
            }
        }
        _loading = false;
    }
}

/// <summary>The same load with the track's own blocks and scenery only: what the track costs without the runner's objects.</summary>
public sealed class TrackKitLoadBenchmark : TrackLoadBenchmark
{
    public override string Name => "track.load-longest-kit";

    protected override bool WithObjects => false;
}
