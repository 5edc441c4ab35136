using System.Numerics;
using Engine;

namespace Zestway.Bench.UI;

/// <summary>A headless frame of a 300-widget screen: touch routing with a finger dragging, anchors, alphas, corners and the draw list.</summary>
public sealed class UILayoutBenchmark : IBenchmark
{
    private GameLoop _loop = null!;
    private int _frame;

    public string Name => "ui.300-widgets-layout";

    public void Setup()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        UIBenchScreen.Build(_loop);
        _loop.Input.PointerDown(1, new Vector2(200f, 400f));
    }

    public void RunFrame()
    {
        _frame++;
        _loop.Input.PointerMove(1, new Vector2(200f + _frame % 50, 400f));
        _loop.Tick(1f / 60f);
    }
}
