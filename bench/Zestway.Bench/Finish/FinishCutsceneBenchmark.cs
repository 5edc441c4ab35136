using Engine;
using Engine.Testing;
using Zestway.Content;
using Zestway.Core;
using Zestway.Gameplay.Bots;

namespace Zestway.Bench.Finish;

/// <summary>
/// Frames of the real game's finish cutscene, headless on the fixed clock: the bot runs the first level (seed 3) to the
/// end of the path, then each unit is one frame from the items' flight to the level's completion (the customers
/// eating, the money falling, the sound). Measures the whole frame while the cutscene plays and what it allocates.
/// </summary>
public sealed class FinishCutsceneBenchmark : IBenchmark
{
    private GameDriver _game = null!;

    public string Name => "finish.cutscene";

    public int WarmupFrames => 0;

    // From the end of the path to the level's completion is a little under eight seconds.
    public int MeasuredFrames => 460;

    public void Setup()
    {
        _game = new GameDriver(ZestwayGame.Build, aSeed: 3);
        RunnerBot.Attach(_game.Loop, 1);
        _game.StepUntil(() => GameManager.Instance != null, 600, "the hub");
        var started = false;
        GameManager.Instance!.EventStartFinishCutScene += () => started = true;
        _game.StepUntil(() => started, 60 * 120, "the finish");
    }

    public void RunFrame() => _game.Step();

    public void Teardown()
    {
        _game.Loop.App.NotifyQuitting();
    }
}
