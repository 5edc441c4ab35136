using Engine;
using Zestway.Desktop.Rendering;
using Zestway.Gameplay.Runner;

namespace Zestway.Bench.Desktop;

/// <summary>
/// Plays one level with the bot in a window and keeps the frame that drew the most triangles and the distance the
/// runner had come by then; the busiest-level benchmark freezes the heaviest of these. Run by <c>--scan-busiest</c>.
/// </summary>
public sealed class BusiestFrameScan(int aLevel) : WindowBenchmark
{
    // The runner stands still at the finish; this many unchanged frames end the scan of a level.
    private const int StillFrames = 120;

    public override string Name => "scan.level-" + aLevel;

    public RenderStats Heaviest { get; private set; }

    public float HeaviestDistance { get; private set; }

    public int Renderers { get; private set; }

    protected override void Build() => BusiestLevelBenchmark.StartBotOnLevel(Loop, aLevel);

    protected override void Configure(SceneRenderer aRenderer)
    {
        var lastDistance = -1f;
        var still = 0;
        for (var guard = 0; guard < 3600 * 3 && still < StillFrames; guard++)
        {
            RunFrame();
            if (SceneObject.FindObjectOfType<PlayerMove>() is not { } move || Loop.Assets.PendingCreations != 0)
            {
                continue;
            }
            if (move.Distance > 0f && aRenderer.Stats.Triangles > Heaviest.Triangles)
            {
                Heaviest = aRenderer.Stats;
                HeaviestDistance = move.Distance;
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
            Console.WriteLine($"level {level,2}: {scan.Heaviest} at {scan.HeaviestDistance:F0} units, {scan.Renderers} renderers");
            if (best.Scan == null || scan.Heaviest.Triangles > best.Scan.Heaviest.Triangles)
            {
                best = (level, scan);
            }
        }
        Console.WriteLine($"heaviest: level {best.Level} at {best.Scan!.HeaviestDistance:F0} units");
        return 0;
    }
}
