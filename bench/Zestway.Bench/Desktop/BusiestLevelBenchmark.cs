using Engine;
using Zestway.Desktop.Rendering;
using Zestway.Gameplay.Bots;
using Zestway.Gameplay.Runner;

namespace Zestway.Bench.Desktop;

/// <summary>
/// The heaviest frame of the shipped levels frozen: the bot plays the level up to that frame (a seeded run on the
/// fixed clock repeats frame for frame), then the same frame is drawn again and again without ticking the loop, so
/// only drawing is measured. Prints the renderers and what the frame cost in draw calls and triangles.
/// The level and the frame are where <c>--scan-busiest</c> found the most triangles (rerun it when tracks change):
/// level 15 just after the start, with the most scenery in view.
/// </summary>
public sealed class BusiestLevelBenchmark : WindowBenchmark, IBenchmark
{
    private const int BusiestLevel = 15;
    private const int BusiestFrame = 158;
    private bool _frozen;

    public override string Name => "desktop.busiest-level";

    public int WarmupFrames => 30;

    public int MeasuredFrames => 300;

    protected override bool Ticks => !_frozen;

    protected override void Build() => StartBotOnLevel(Loop, BusiestLevel);

    protected override void Configure(SceneRenderer aRenderer)
    {
        for (var frame = 1; frame < BusiestFrame; frame++)
        {
            RunFrame();
        }
        _frozen = true;
        RunFrame();
        var distance = SceneObject.FindObjectOfType<PlayerMove>()?.Distance ?? 0f;
        Console.Error.WriteLine($"  {Name}: level {BusiestLevel}, frame {BusiestFrame} ({distance:F0} units), {RenderWorld.Of(Loop).RendererCount} renderers, {aRenderer.Stats}");
    }

    /// <summary>A seeded game whose stored progress starts on <paramref name="aLevel"/>, with the bot playing it.</summary>
    internal static void StartBotOnLevel(GameLoop aLoop, int aLevel)
    {
        BenchGame.BuildSceneOnLevel(aLoop, aLevel);
        RunnerBot.Attach(aLoop, 1);
    }
}
