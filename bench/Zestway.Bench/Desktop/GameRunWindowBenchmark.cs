using Engine;
using Zestway.Desktop.Rendering;
using Zestway.Gameplay.Bots;
using Zestway.Gameplay.Runner;

namespace Zestway.Bench.Desktop;

/// <summary>
/// The real game drawn in a window while the bot runs the first level: the track, its scenery, the runner and its
/// stack, measured once the level has loaded and the runner is on its way. Prints the renderers, those culled and the
/// draw calls of a frame of the run.
/// </summary>
public sealed class GameRunWindowBenchmark : WindowBenchmark, IBenchmark
{
    public override string Name => "desktop.game-run";

    public int WarmupFrames => 30;

    public int MeasuredFrames => 300;

    protected override void Build()
    {
        BenchGame.BuildScene(Loop);
        RunnerBot.Attach(Loop, 1);
    }

    protected override void Configure(SceneRenderer aRenderer)
    {
        for (var guard = 0; guard < 3600; guard++)
        {
            RunFrame();
            if (SceneObject.FindObjectOfType<PlayerMaster>() is { isMoving: true } && Loop.Assets.PendingCreations == 0)
            {
                Console.Error.WriteLine($"  {Name}: {RenderWorld.Of(Loop).RendererCount} renderers, {aRenderer.CulledCount} culled, {aRenderer.DrawCalls} draw calls");
                return;
            }
        }
        throw new InvalidOperationException("The bot's runner never set off.");
    }
}
