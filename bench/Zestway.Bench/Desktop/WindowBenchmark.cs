using Engine;
using Raylib_cs;
using Zestway.Desktop;
using Zestway.Desktop.Rendering;

namespace Zestway.Bench.Desktop;

/// <summary>
/// A frame drawn in a real window of 414 x 896 (under Xvfb on a machine without a screen), unpaced: the loop's tick,
/// the render passes and the buffer swap. Needs an X display; skipped without one.
/// </summary>
public abstract class WindowBenchmark : IBenchmark
{
    private FontAtlas? _font;
    private RenderContext? _context;

    public abstract string Name { get; }

    // Held for the whole run, so that Xvfb does not reset between one benchmark's window and the next.
    private static readonly Lazy<(DisplayConnection? Connection, string Reason)> Display = new(() => (DisplayCheck.TryOpen(out var reason), reason));

    public string? SkipReason => NoDisplayReason;

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    internal static string? NoDisplayReason => Display.Value.Connection != null ? null : Display.Value.Reason;

    protected GameLoop Loop { get; private set; } = null!;

    protected SceneRenderer? Renderer { get; private set; }

    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(414, 896, "Zestway bench");
        Raylib.SetTargetFPS(0);
        Loop = GameSetup.CreateLoop(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new SilentAudioBackend());
        Loop.Log.ConsoleEnabled = false;
        Build();
        if (DrawsScene)
        {
            _font = new FontAtlas(Path.Combine(AssetsRoot.Find(), "fonts"));
            Renderer = new SceneRenderer(Loop);
            _context = new RenderContext(Loop, _font);
            Configure(Renderer);
        }
    }

    public void RunFrame()
    {
        if (Ticks)
        {
            Loop.Tick(1f / 60f);
        }
        Raylib.BeginDrawing();
        if (Renderer != null)
        {
            _context!.Width = Raylib.GetScreenWidth();
            _context.Height = Raylib.GetScreenHeight();
            Renderer.Render(_context);
        }
        else
        {
            Raylib.ClearBackground(new Raylib_cs.Color(135, 199, 237, 255));
        }
        Raylib.EndDrawing();
    }

    public void Teardown()
    {
        Renderer?.Dispose();
        _font?.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>False for the empty frame: clear and swap only.</summary>
    protected virtual bool DrawsScene => true;

    /// <summary>False for a frozen frame: the same scene drawn again without ticking the loop.</summary>
    protected virtual bool Ticks => true;

    protected abstract void Build();

    protected virtual void Configure(SceneRenderer aRenderer)
    {
    }
}
