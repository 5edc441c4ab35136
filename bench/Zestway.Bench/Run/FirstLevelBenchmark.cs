using System.Diagnostics;
using Engine;
using Zestway.Desktop;
using Zestway.Gameplay.Bots;

namespace Zestway.Bench.Run;

/// <summary>
/// The first level as a new player meets it, headless: the game starts, and once the lobby shows, the bot plays level
/// 1 through; every frame from the lobby to the level's end is a measured frame (however many that is, the table's
/// fixed count are the first of them). After the table it prints the longest frame of that stretch, where it fell,
/// and how many frames took longer than a 60 Hz frame (16.7 ms), which is what a hitch after the cover is.
/// </summary>
public sealed class FirstLevelBenchmark : IBenchmark
{
    private const double FrameBudgetMs = 1000.0 / 60.0;
    private GameLoop _loop = null!;
    private RunnerBot _bot = null!;
    private double _longest;
    private int _longestAt;
    private int _overBudget;
    private int _frames;

    public string Name => "run.first-level";

    public int WarmupFrames => 0;

    public int MeasuredFrames => 1500;

    public void Setup()
    {
        _loop = GameSetup.CreateLoop(414, 896, new SilentAudioBackend(), 1);
        _loop.Log.ConsoleEnabled = false;
        _loop.Assets.FixedCreationsPerFrame = Assets.FixedClockCreationsPerFrame;
        _loop.BeginWakeBatch();
        GameSetup.BuildScene(_loop);
        _loop.EndWakeBatch();
        _bot = RunnerBot.Attach(_loop, 1);
        for (var guard = 0; guard < 3600; guard++)
        {
            if (SceneObject.Find("LobbyView") is { ActiveInHierarchy: true })
            {
                return;
            }
            _loop.Tick(GameSetup.FixedFrameTime);
        }
        throw new InvalidOperationException("The lobby never showed.");
    }

    public void RunFrame()
    {
        Tick();
    }

    public void Teardown()
    {
        // The rest of the level, timed the same way.
        for (var guard = 0; guard < 6000 && _bot.Reports.Count == 0; guard++)
        {
            Tick();
        }
        Console.WriteLine($"{Name}: {_frames} frames from the lobby to the end of level 1; longest {_longest:F2} ms (frame {_longestAt}); {_overBudget} over {FrameBudgetMs:F1} ms; stages (ms mean/max): {_loop.Timings.Describe()}");
        _loop.App.NotifyQuitting();
    }

    private void Tick()
    {
        var start = Stopwatch.GetTimestamp();
        _loop.Tick(GameSetup.FixedFrameTime);
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _frames++;
        if (ms > _longest)
        {
            _longest = ms;
            _longestAt = _frames;
        }
        if (ms > FrameBudgetMs)
        {
            _overBudget++;
        }
    }
}
