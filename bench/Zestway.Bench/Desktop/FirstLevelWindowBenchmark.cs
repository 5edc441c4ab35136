using System.Diagnostics;
using Engine;
using Zestway.Bench.Run;
using Zestway.Core;
using Zestway.Desktop;

namespace Zestway.Bench.Desktop;

/// <summary>
/// The first level as a new player meets it, in the window: the host starts on a fresh data folder with its bot, on
/// the fixed clock, and every frame from the moment the lobby shows to the next lobby (the level played, paid and the
/// next one ready) is measured, once whole (the buffer swap included) and once as the frame's own work, the swap left
/// out: under llvmpipe and Xvfb the swap waits for the rasteriser's threads and the X server, which a loaded machine
/// stretches by several milliseconds whatever the game does. The frames are paced at 60 a second as the window paces
/// them, the wait left out of the time, so that the runtime's background compilation gets the wall time it gets in
/// play. After the table it prints the longest frames of each kind with their stages (the render stage is the game's
/// drawing), and how many took longer than a 60 Hz frame (16.7 ms).
/// </summary>
public sealed class FirstLevelWindowBenchmark : IBenchmark
{
    private const double FrameBudgetMs = 1000.0 / 60.0;
    private readonly LongestFrames _longest = new(5);
    private readonly LongestFrames _longestWork = new(5);
    private WindowHost _host = null!;
    private string _folder = "";
    private int _overBudget;
    private int _workOverBudget;
    private int _frames;

    public string Name => "desktop.first-level";

    public string? SkipReason => WindowBenchmark.NoDisplayReason;

    public int WarmupFrames => 0;

    public int MeasuredFrames => 1500;

    public void Setup()
    {
        // A new player: nothing stored yet, and the player's own folder left alone.
        _folder = Path.Combine(Path.GetTempPath(), "zestway-bench-first-level-" + Environment.ProcessId);
        Directory.CreateDirectory(_folder);
        Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", _folder);
        _host = WindowHost.Open(HostOptions.Parse(["--bot", "--levels", "1", "--seed", "1"]));
        _host.Loop.Log.ConsoleEnabled = false;
        _host.UseFixedClock();
        for (var guard = 0; guard < 3600; guard++)
        {
            if (SceneObject.Find("LobbyView") is { ActiveInHierarchy: true })
            {
                // The window would wait inside the buffer swap to keep 60 frames a second; the wait comes after the
                // measured time instead.
                _host.Loop.App.TargetFrameRate = 0;
                return;
            }
            _host.RunFrame(GameSetup.FixedFrameTime);
        }
        throw new InvalidOperationException("The lobby never showed.");
    }

    public void RunFrame()
    {
        Tick();
    }

    public void Teardown()
    {
        // The rest of the level, up to the next lobby, timed the same way.
        var ended = false;
        for (var guard = 0; guard < 6000; guard++)
        {
            Tick();
            ended |= GameManager.Instance is { gameOver: true };
            if (ended && SceneObject.Find("LobbyView") is { ActiveInHierarchy: true } && GameManager.Instance is { gameOver: false })
            {
                break;
            }
        }
        Console.WriteLine($"{Name}: {_frames} frames from the lobby to the next one; longest {_longest.Longest:F2} ms (frame {_longest.LongestAt}), {_overBudget} over {FrameBudgetMs:F1} ms; without the swap {_longestWork.Longest:F2} ms (frame {_longestWork.LongestAt}), {_workOverBudget} over");
        Console.WriteLine($"{Name}: the longest frames: {_longest.Describe()}");
        Console.WriteLine($"{Name}: the longest without the swap: {_longestWork.Describe()}");
        _host.Dispose();
        Directory.Delete(_folder, true);
    }

    private void Tick()
    {
        var jit = LongestFrames.JitNow();
        var start = Stopwatch.GetTimestamp();
        _host.RunFrame(GameSetup.FixedFrameTime);
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (ms < FrameBudgetMs)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(FrameBudgetMs - ms));
        }
        _frames++;
        _longest.Add(_frames, ms, _host.Loop.Timings, jit);
        var work = ms - _host.LastPresentMilliseconds;
        _longestWork.Add(_frames, work, _host.Loop.Timings, jit);
        _overBudget += ms > FrameBudgetMs ? 1 : 0;
        _workOverBudget += work > FrameBudgetMs ? 1 : 0;
    }
}
