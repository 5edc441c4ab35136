using Engine;
using Zestway.Desktop.Rendering;
using Zestway.Gameplay.Runner;

namespace Zestway.Bench.Desktop;

/// <summary>
/// Plays one level with the bot in a window and keeps the frame that drew the most triangles (its number, counted
/// from the game's start, and the distance the runner had come by then) and the most draw calls of any frame; the
/// busiest-level benchmark freezes the heaviest of these. A seeded run on the fixed clock repeats frame for frame.
/// Run by <c>--scan-busiest</c>.
/// </summary>
public sealed class BusiestFrameScan(int aLevel) : WindowBenchmark
{
    // The runner stands still at the finish; this many unchanged frames end the scan of a level.
    private const int StillFrames = 120;

    public override string Name => "scan.level-" + aLevel;

    public RenderStats Heaviest { get; private set; }

    public float HeaviestDistance { get; private set; }

    public int HeaviestFrame { get; private set; }

    public int MostDrawCalls { get; private set; }

    public int Renderers { get; private set; }

    protected override void Build() => BusiestLevelBenchmark.StartBotOnLevel(Loop, aLevel);

    protected override void Configure(SceneRenderer aRenderer)
    {
        var lastDistance = -1f;
        var still = 0;
        for (var frame = 1; frame < 3600 * 3 && still < StillFrames; frame++)
        {
            RunFrame();
            if (SceneObject.FindObjectOfType<PlayerMove>() is not { } move || Loop.Assets.PendingCreations != 0)
            {
                continue;
            }
            MostDrawCalls = Math.Max(MostDrawCalls, aRenderer.Stats.DrawCalls);
            if (move.Distance > 0f && aRenderer.Stats.Triangles > Heaviest.Triangles)
            {
                Heaviest = aRenderer.Stats;
                HeaviestDistance = move.Distance;
                HeaviestFrame = frame;
                Renderers = RenderWorld.Of(Loop).RendererCount;
            }
            still = move.Distance > 0f && move.Distance == lastDistance ? still + 1 : 0;
            lastDistance = move.Distance;
        }
    }

    /// <summary>Scans every shipped level and prints each one's heaviest frame, then the heaviest of all.</summary>
    public static int RunAll(int aLevels)
    {
        if (NoDisplayReason is { } reason)
        {
            Console.Error.WriteLine("No window can be opened: " + reason);
            return 1;
        }
        var best = (Level: 0, Scan: (BusiestFrameScan?)null);
        for (var level = 1; level <= aLevels; level++)
        {
            var scan = new BusiestFrameScan(level);
            scan.Setup();
            scan.Teardown();
            Console.WriteLine($"level {level,2}: frame {scan.HeaviestFrame,4} ({scan.HeaviestDistance:F0} units): {scan.Heaviest}, {scan.Renderers} renderers; most draw calls {scan.MostDrawCalls}");
            if (best.Scan == null || scan.Heaviest.Triangles > best.Scan.Heaviest.Triangles)
            {
                best = (level, scan);
            }
        }
        Console.WriteLine($"heaviest: level {best.Level}, frame {best.Scan!.HeaviestFrame}");
        return 0;
    }
}
