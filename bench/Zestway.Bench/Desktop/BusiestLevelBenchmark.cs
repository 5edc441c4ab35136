using Engine;
using Norvik.Persistence;
using Zestway.Desktop;
using Zestway.Desktop.Rendering;
using Zestway.Gameplay.Bots;
using Zestway.Gameplay.Runner;

namespace Zestway.Bench.Desktop;

/// <summary>
/// The 3D pass of the heaviest frame of the shipped tracks frozen mid-run: the bot runs the level until the runner
/// has come as far along as that frame, then the same frame is drawn again and again without ticking the loop, so
/// only drawing is measured. Prints the renderers and what the frame cost in draw calls and triangles.
/// The level and the distance are where <c>--scan-busiest</c> found the most triangles (rerun it when tracks change).
/// </summary>
public sealed class BusiestLevelBenchmark : WindowBenchmark, IBenchmark
{
    private const int BusiestLevel = 15;
    private const float BusiestDistance = 118f;
    private bool _frozen;

    public override string Name => "desktop.busiest-level";

    public int WarmupFrames => 30;

    public int MeasuredFrames => 300;

    protected override bool Ticks => !_frozen;

    protected override void Build() => StartBotOnLevel(Loop, BusiestLevel);

    protected override void Configure(SceneRenderer aRenderer)
    {
        for (var guard = 0; guard < 3600 * 2; guard++)
        {
            RunFrame();
            if (SceneObject.FindObjectOfType<PlayerMove>() is { Distance: >= BusiestDistance } && Loop.Assets.PendingCreations == 0)
            {
                _frozen = true;
                RunFrame();
                Console.Error.WriteLine($"  {Name}: level {BusiestLevel} at {BusiestDistance} units, {RenderWorld.Of(Loop).RendererCount} renderers, {aRenderer.Stats}");
                return;
            }
        }
        throw new InvalidOperationException($"The bot's runner never came {BusiestDistance} units along level {BusiestLevel}.");
    }

    /// <summary>A seeded game whose stored progress starts on <paramref name="aLevel"/>, with the bot playing it.</summary>
    internal static void StartBotOnLevel(GameLoop aLoop, int aLevel)
    {
        var saveBox = SaveBoxLoader.Load();
        saveBox.levelIndex = aLevel - 1;
        saveBox.displayLevelIndex = aLevel;
        SaveBoxLoader.Write(saveBox);
        aLoop.BeginWakeBatch();
        GameSetup.BuildScene(aLoop);
        aLoop.EndWakeBatch();
        RunnerBot.Attach(aLoop, 1);
    }
}
