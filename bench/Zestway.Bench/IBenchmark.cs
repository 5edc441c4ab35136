namespace Zestway.Bench;

/// <summary>
/// One measured scenario. The harness calls <see cref="Setup"/>, runs <see cref="WarmupFrames"/> unmeasured frames, then
/// measures <see cref="MeasuredFrames"/> frames one by one (time and bytes allocated on this thread), then <see cref="Teardown"/>.
/// Benchmarks are found by reflection: a public class with a parameterless constructor is enough.
/// </summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line ("core.2000-objects").</summary>
    string Name { get; }

    int WarmupFrames => 120;

    int MeasuredFrames => 600;

    /// <summary>Why the benchmark can't run on this machine (no display for a window), or null when it can.</summary>
    string? SkipReason => null;

    void Setup();

    /// <summary>One unit of work: a frame, a physics step, an injection.</summary>
    void RunFrame();

    void Teardown()
    {
    }
}
