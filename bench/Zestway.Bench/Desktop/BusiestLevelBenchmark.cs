using Engine;
using Norvik.Persistence;
using Zestway.Desktop;
using Zestway.Desktop.Rendering;
using Zestway.Gameplay.Bots;
using Zestway.Gameplay.Runner;

namespace Zestway.Bench.Desktop;

/// <summary>
/// The 3D pass of the heaviest shipped track (the last level: the longest track, with the most food, obstacles and
/// scenery) frozen mid-run: the bot runs the level until the runner is a third of the way along, then the same frame
/// is drawn again and again without ticking the loop, so only drawing is measured. Prints the renderers and what the
/// frame cost in draw calls and triangles.
/// </summary>
public sealed class BusiestLevelBenchmark : WindowBenchmark, IBenchmark
{
    private const int BusiestLevel = 16;
    private const float StopDistance = 120f;
    private bool _frozen;

    public override string Name => "desktop.busiest-level";

    public int WarmupFrames => 30;

    public int MeasuredFrames => 300;

    protected override bool Ticks => !_frozen;

    protected override void Build()
    {
        var saveBox = SaveBoxLoader.Load();
        saveBox.levelIndex = BusiestLevel - 1;
        saveBox.displayLevelIndex = BusiestLevel;
        SaveBoxLoader.Write(saveBox);
        Loop.BeginWakeBatch();
        GameSetup.BuildScene(Loop);
        Loop.EndWakeBatch();
        RunnerBot.Attach(Loop, 1);
    }

    protected override void Configure(SceneRenderer aRenderer)
    {
        for (var guard = 0; guard < 3600 * 2; guard++)
        {
            RunFrame();
            if (SceneObject.FindObjectOfType<PlayerMove>() is { Distance: > StopDistance } && Loop.Assets.PendingCreations == 0)
            {
                _frozen = true;
                RunFrame();
                Console.Error.WriteLine($"  {Name}: {RenderWorld.Of(Loop).RendererCount} renderers, {aRenderer.Stats}");
                return;
            }
        }
        throw new InvalidOperationException($"The bot's runner never came {StopDistance} units along level {BusiestLevel}.");
    }
}
