using Engine;
using Zestway.Desktop.UI;

namespace Zestway.Bench.UI;

/// <summary>
/// Frames of a window 414 x 896 without a frame-rate cap: the loop's tick, then clearing and drawing its UI, and the
/// swap. Needs a display (run under xvfb-run); without one the harness reports it as skipped, with the reason.
/// </summary>
public abstract class UIWindowBenchmark : IBenchmark
{
    private GameLoop? _loop;
    private UIPreviewWindow? _window;

    public abstract string Name { get; }

    public string? SkipReason => Desktop.WindowBenchmark.NoDisplayReason;

    protected abstract bool WithWidgets { get; }

    public void Setup()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        _loop.Screen.SetSize(414, 896);
        if (WithWidgets)
        {
            UIBenchScreen.Build(_loop);
        }
        _window = UIPreviewWindow.TryOpen(414, 896, out var reason)
            ?? throw new InvalidOperationException($"{Name}: the window could not open although a display was found: {reason}");
    }

    public void RunFrame() => _window!.Frame(_loop!, 1f / 60f);

    public void Teardown()
    {
        _window?.Dispose();
        _window = null;
    }
}

/// <summary>300 widgets: 200 sprites (sliced, filled, icons) and 100 labels, 40 of them outlined.</summary>
public sealed class UIDrawBenchmark : UIWindowBenchmark
{
    public override string Name => "ui.300-widgets-draw";

    protected override bool WithWidgets => true;
}

/// <summary>The same window with nothing in it: what a frame costs before the UI draws anything.</summary>
public sealed class UIEmptyWindowBenchmark : UIWindowBenchmark
{
    public override string Name => "ui.empty-window-draw";

    protected override bool WithWidgets => false;
}
