using System.Diagnostics;
using System.Text;
using Engine;
using Zestway.Desktop;
using Zestway.Gameplay.Bots;

namespace Zestway.Bench.Run;

/// <summary>
/// The first level as a new player meets it, headless: the game starts, and once the lobby shows, the bot plays level
/// 1 through; every frame from the lobby to the level's end is a measured frame (however many that is, the table's
/// fixed count are the first of them). After the table it prints the longest frames of that stretch, where they fell
/// and their stages, and how many frames took longer than a 60 Hz frame (16.7 ms), which is what a hitch after the
/// cover is.
/// </summary>
public sealed class FirstLevelBenchmark : IBenchmark
{
    private const double FrameBudgetMs = 1000.0 / 60.0;
    private GameLoop _loop = null!;
    private RunnerBot _bot = null!;
    private readonly LongestFrames _longest = new(5);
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
        BenchGame.BuildScene(_loop);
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
        Console.WriteLine($"{Name}: {_frames} frames from the lobby to the end of level 1; longest {_longest.Longest:F2} ms (frame {_longest.LongestAt}); {_overBudget} over {FrameBudgetMs:F1} ms; stages (ms mean/max): {_loop.Timings.Describe()}");
        Console.WriteLine($"{Name}: the longest frames: {_longest.Describe()}");
        _loop.App.NotifyQuitting();
    }

    private void Tick()
    {
        var jit = LongestFrames.JitNow();
        var start = Stopwatch.GetTimestamp();
        _loop.Tick(GameSetup.FixedFrameTime);
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _frames++;
        _longest.Add(_frames, ms, _loop.Timings, jit);
        if (ms > FrameBudgetMs)
        {
            _overBudget++;
        }
    }
}

/// <summary>
/// The few longest frames of a run, each with its number, the stages' times of that frame and the time the JIT spent
/// compiling in it (and how many methods), kept in fixed arrays so that adding a frame allocates nothing; for the
/// benchmarks that hunt a hitch.
/// </summary>
internal sealed class LongestFrames(int aCount)
{
    private readonly int[] _frames = new int[aCount];
    private readonly double[] _ms = new double[aCount];
    private readonly double[,] _stages = new double[aCount, FrameTimings.StageCount];
    private readonly double[] _jitMs = new double[aCount];
    private readonly long[] _jitMethods = new long[aCount];
    private int _kept;

    /// <summary>The longest frame's milliseconds (0 before any).</summary>
    public double Longest => _kept == 0 ? 0 : _ms[0];

    /// <summary>The longest frame's number (1 for the first frame added).</summary>
    public int LongestAt => _kept == 0 ? 0 : _frames[0];

    /// <summary>The JIT's compilation time and compiled methods so far on this thread (the tiered compiler's background work left out), taken before a frame and handed to <see cref="Add"/> after it.</summary>
    public static (TimeSpan Time, long Methods) JitNow() => (System.Runtime.JitInfo.GetCompilationTime(true), System.Runtime.JitInfo.GetCompiledMethodCount(true));

    /// <summary>
    /// Keeps frame <paramref name="aFrame"/> of <paramref name="aMs"/> when it is among the longest, with the stages
    /// <paramref name="aTimings"/> recorded for it and the JIT's work since <paramref name="aJitBefore"/>.
    /// </summary>
    public void Add(int aFrame, double aMs, FrameTimings aTimings, (TimeSpan Time, long Methods) aJitBefore)
    {
        var at = _kept;
        while (at > 0 && _ms[at - 1] < aMs)
        {
            at--;
        }
        if (at == _frames.Length)
        {
            return;
        }
        for (var i = Math.Min(_kept, _frames.Length - 1); i > at; i--)
        {
            _frames[i] = _frames[i - 1];
            _ms[i] = _ms[i - 1];
            _jitMs[i] = _jitMs[i - 1];
            _jitMethods[i] = _jitMethods[i - 1];
            for (var s = 0; s < FrameTimings.StageCount; s++)
            {
                _stages[i, s] = _stages[i - 1, s];
            }
        }
        _frames[at] = aFrame;
        _ms[at] = aMs;
        var jit = JitNow();
        _jitMs[at] = (jit.Time - aJitBefore.Time).TotalMilliseconds;
        _jitMethods[at] = jit.Methods - aJitBefore.Methods;
        for (var s = 0; s < FrameTimings.StageCount; s++)
        {
            _stages[at, s] = aTimings.LastMilliseconds((FrameStage)s);
        }
        _kept = Math.Min(_kept + 1, _frames.Length);
    }

    /// <summary>"frame 1297 26.95 ms (physics 26.46, ...; jit 12.10 in 150 methods); ...": each kept frame with its stages over 0.5 ms.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        for (var i = 0; i < _kept; i++)
        {
            text.Append(i == 0 ? "" : "; ").Append($"frame {_frames[i]} {_ms[i]:F2} ms (");
            var first = true;
            for (var s = 0; s < FrameTimings.StageCount; s++)
            {
                if (_stages[i, s] >= 0.5)
                {
                    text.Append(first ? "" : ", ").Append($"{FrameTimings.NameOf((FrameStage)s)} {_stages[i, s]:F2}");
                    first = false;
                }
            }
            text.Append($"{(first ? "" : "; ")}jit {_jitMs[i]:F2} in {_jitMethods[i]} methods)");
        }
        return text.ToString();
    }
}
