using Engine.Testing;
using Engine;
using Zestway.Content;
using Zestway.Core.LevelCycle;
using Zestway.Core;

namespace Zestway.Bench.Cycle;

/// <summary>
/// One unit is a whole level reload of the real game, headless on the fixed clock: the level scene unloads, loads
/// again, its track is built and the level reports itself prepared. Measures the work of a reload (the waits inside
/// it pass on the fixed clock at no cost) and what it allocates.
/// </summary>
public sealed class LevelReloadBenchmark : IBenchmark
{
    private GameDriver _game = null!;
    private GameManager _hub = null!;
    private LevelManager _levels = null!;
    private int _prepared;
    private Action _prepare = null!;

    public string Name => "cycle.level-reload";

    public int WarmupFrames => 3;

    public int MeasuredFrames => 20;

    public void Setup()
    {
        _game = new GameDriver(ZestwayGame.Build);
        _hub = GameManager.Instance!;
        _hub.EventLevelPrepared += () => _prepared++;
        _levels = SceneObject.Find("Game")!.GetComponent<LevelManager>()!;
        _prepare = _hub.CallEventLevelPrepare;
        _game.StepUntil(() => _prepared == 1, 3600, "the first level");
    }

    public void RunFrame()
    {
        var target = _prepared + 1;
        _levels.OnLoaded(_prepare).UnloadCurrentAndLoad(_levels.LastScene);
        _game.StepUntil(() => _prepared == target, 3600, "the reloaded level");
    }

    public void Teardown()
    {
        _game.Loop.App.NotifyQuitting();
    }
}
