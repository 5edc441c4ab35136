using System.Numerics;
using Engine.Testing;
using Engine;
using Hiveworks.Core;
using Norvik.Screens.Debriefing;
using Norvik.Screens.FlyingLabels;
using Norvik.Screens.Lobby;
using Norvik.Screens.MenuSystem;
using Zestway.Content;
using Zestway.Core;

namespace Zestway.Bench.Screens;

/// <summary>
/// Frames of the real game (headless, fixed clock) with the run's screens at work. The lobby: the screen waiting
/// for its first touch with its hint hand gliding. The debriefing: the needle swinging over its scale.
/// </summary>
public abstract class ScreenFrameBenchmark : IBenchmark
{
    protected GameDriver Game { get; private set; } = null!;

    protected static Menu Menu => HiveEngine.Get<Menu>()!;

    public abstract string Name { get; }

    public void Setup()
    {
        Game = new GameDriver(ZestwayGame.Build);
        Game.Step();
        var lobby = Menu.GetController<LobbyController>()!.View!;
        Game.StepUntil(() => lobby.SceneObject.ActiveSelf && lobby.Alpha > 0.99f, 3600, "the lobby");
        Prepare();
    }

    public virtual void RunFrame() => Game.Step();

    public void Teardown()
    {
        Game.Loop.App.NotifyQuitting();
    }

    protected virtual void Prepare()
    {
    }
}

public sealed class LobbyFrameBenchmark : ScreenFrameBenchmark
{
    public override string Name => "screens.lobby-frame";
}

public sealed class DebriefingFrameBenchmark : ScreenFrameBenchmark
{
    public override string Name => "screens.debriefing-needle-frame";

    protected override void Prepare()
    {
        Game.TapAt(Game.ScreenCenter);
        GameManager.Instance!.CallEventLevelComplete(true);
        var debriefing = Menu.GetController<DebriefingController>()!.View!;
        Game.StepUntil(() => debriefing.SceneObject.ActiveSelf && debriefing.popup!.Alpha > 0.99f, 600, "the debriefing");
    }
}

/// <summary>The label layer alone: a value label requested every third frame at a wandering point, rising and fading.</summary>
public sealed class FlyingLabelsBenchmark : ScreenFrameBenchmark
{
    private FlyingLabelsController _labels = null!;
    private int _frame;

    public override string Name => "screens.flying-labels";

    protected override void Prepare() => _labels = Menu.GetController<FlyingLabelsController>()!;

    public override void RunFrame()
    {
        _frame++;
        if (_frame % 3 == 0)
        {
            _labels.SpawnLabel(_frame % 40, new Vector3(_frame % 7 - 3f, 1f, _frame % 5), "Default", ValueMode.Add);
        }
        Game.Step();
    }
}
