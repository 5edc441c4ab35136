using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>The parts of a frame whose time <see cref="FrameTimings"/> keeps.</summary>
public enum FrameStage
{
    /// <summary>The physics steps: FixedUpdate, the physics world and the starts between steps.</summary>
    Physics,

    /// <summary>The components' Update.</summary>
    Update,

    /// <summary>Timed routines, scene operations, creations by address and async continuations.</summary>
    RoutinesAndAsync,

    /// <summary>The systems after Update: tweens and animation mixers.</summary>
    Tweens,

    /// <summary>The components' LateUpdate.</summary>
    LateUpdate,

    /// <summary>The systems after LateUpdate: camera blends and the UI layout pass.</summary>
    UILayout,

    /// <summary>Drawing the frame; recorded by the host (0 headless).</summary>
    Render,
}

/// <summary>
/// Wall-clock time per stage of the loop's frames: the last frame's, the mean and the longest since
/// <see cref="Reset"/>, in milliseconds. The loop records its stages in <see cref="GameLoop.Tick"/>; the host records
/// <see cref="FrameStage.Render"/>. Recording allocates nothing; <see cref="Describe"/> allocates its text.
/// </summary>
public sealed class FrameTimings
{
    /// <summary>Number of stages.</summary>
    public const int StageCount = 7;

    private static readonly string[] Names = ["physics", "update", "routines+async", "tweens", "late", "ui", "render"];
    private static readonly double MillisecondsPerTick = 1000.0 / Stopwatch.Frequency;

    private readonly long[] _last = new long[StageCount];
    private readonly long[] _total = new long[StageCount];
    private readonly long[] _max = new long[StageCount];
    private readonly int[] _counts = new int[StageCount];

    /// <summary>Frames ticked since <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>The short name a stage is printed with.</summary>
    public static string NameOf(FrameStage aStage) => Names[(int)aStage];

    /// <summary>Milliseconds the stage took in the last frame that ran it.</summary>
    public double LastMilliseconds(FrameStage aStage) => _last[(int)aStage] * MillisecondsPerTick;

    /// <summary>Mean milliseconds per frame since <see cref="Reset"/> (0 before any).</summary>
    public double MeanMilliseconds(FrameStage aStage)
    {
        var i = (int)aStage;
        return _counts[i] == 0 ? 0 : _total[i] * MillisecondsPerTick / _counts[i];
    }

    /// <summary>The longest the stage took in one frame since <see cref="Reset"/>.</summary>
    public double MaxMilliseconds(FrameStage aStage) => _max[(int)aStage] * MillisecondsPerTick;

    /// <summary>Records a stage's time for the current frame, in <see cref="Stopwatch"/> ticks (hosts record the render).</summary>
    public void Record(FrameStage aStage, long aTicks)
    {
        var i = (int)aStage;
        _last[i] = aTicks;
        _total[i] += aTicks;
        _counts[i]++;
        if (aTicks > _max[i])
        {
            _max[i] = aTicks;
        }
    }

    /// <summary>Forgets the means and maxima (the last frame's times stay until overwritten).</summary>
    public void Reset()
    {
        Array.Clear(_total);
        Array.Clear(_max);
        Array.Clear(_counts);
        Frames = 0;
    }

    /// <summary>
    /// One line, the same in every culture: each stage as name=mean/max in milliseconds
    /// ("physics=0.031/0.120 update=0.004/0.020 ..."), for the headless summary and the debug overlay.
    /// </summary>
    public string Describe()
    {
        var text = new StringBuilder(160);
        for (var i = 0; i < StageCount; i++)
        {
            if (i > 0)
            {
                text.Append(' ');
            }
            text.Append(Names[i]).Append('=')
                .Append(MeanMilliseconds((FrameStage)i).ToString("F3", CultureInfo.InvariantCulture)).Append('/')
                .Append(MaxMilliseconds((FrameStage)i).ToString("F3", CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    internal void CountFrame() => Frames++;
}
