/*
 * Finds the benchmark classes in this assembly, filters and sorts them by name, and takes them one
 * at a time through Measure, which owns the setup, warmup, timing and teardown of a run. Main
 * prints a row as soon as a benchmark is done, and a skipped one is not set up at all. The exit
 * code is 1 only when no name matches.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Zestway.Bench;

/// <summary>
/// Runs the benchmarks whose names contain any of the arguments (all when none are given) and prints, per benchmark,
/// the mean, median and 95th percentile time per frame and the bytes allocated per frame. <c>--scan-busiest [LEVELS]</c>
/// plays the shipped levels in a window instead and prints the heaviest frame of each.
/// </summary>
public static class Program
{
    public static int Main(string[] aArgs)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (aArgs.Length > 0 && aArgs[0] == "--scan-busiest")
        {
            return Desktop.BusiestFrameScan.RunAll(aArgs.Length > 1 ? int.Parse(aArgs[1], CultureInfo.InvariantCulture) : 16);
        }
        // Name is an instance property, so every candidate is constructed before the filter
        // applies; costly work belongs in Setup, not in a constructor.
        var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && typeof(IBenchmark).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .Where(b => aArgs.Length == 0 || aArgs.Any(a => b.Name.Contains(a, StringComparison.OrdinalIgnoreCase)))
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (benchmarks.Count == 0)
        {
            Console.Error.WriteLine("No benchmark matches: " + string.Join(' ', aArgs));
            return 1;
        }
        Console.WriteLine($"{"benchmark",-40} {"mean ms",9} {"median",9} {"p95",9} {"bytes/frame",12}");
        foreach (var b in benchmarks)
        {
            if (b.SkipReason is { } reason)
            {
                Console.WriteLine($"{b.Name,-40} skipped: {reason}");
                continue;
            }
            var result = Measure(b);
            Console.WriteLine($"{b.Name,-40} {result.Mean,9:F4} {result.Median,9:F4} {result.P95,9:F4} {result.BytesPerFrame,12:F1}");
        }
        return 0;
    }

    private static (double Mean, double Median, double P95, double BytesPerFrame) Measure(IBenchmark aBenchmark)
    {
        // Outside the try: when Setup throws, Teardown does not run.
        aBenchmark.Setup();
        try
        {
            for (var i = 0; i < aBenchmark.WarmupFrames; i++)
            {
                aBenchmark.RunFrame();
            }
            var frames = aBenchmark.MeasuredFrames;
            var times = new double[frames];
            long bytes = 0;
            for (var i = 0; i < frames; i++)
            {
                // The allocation counter is read outside the timed span, so reading it does not
                // add to the frame's time.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                aBenchmark.RunFrame();
                var elapsed = Stopwatch.GetElapsedTime(start);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                times[i] = elapsed.TotalMilliseconds;
            }
            // The percentiles are picked by index and need ascending order: 600 frames give
            // times[300] as the median and times[570] as p95. At least one measured frame is
            // required, since Average throws on an empty array.
            Array.Sort(times);
            return (times.Average(), times[frames / 2], times[(int)(frames * 0.95)], (double)bytes / frames);
        }
        finally
        {
            aBenchmark.Teardown();
        }
    }
}
