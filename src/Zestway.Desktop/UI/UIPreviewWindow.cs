using Engine;
using Raylib_cs;

namespace Zestway.Desktop.UI;

/// <summary>
/// A window that shows only a loop's UI over a plain background, one frame per <see cref="Frame"/> call on a clock
/// the caller gives: for window tests, benchmarks and looking at screens. Raylib has one window per process, so one
/// preview at a time; <see cref="TryOpen"/> checks for a display first, as opening a window without one takes the
/// process down.
/// </summary>
public sealed class UIPreviewWindow : IDisposable
{
    private readonly UIRenderer _renderer;
    private bool _open;

    private UIPreviewWindow(int aWidth, int aHeight, bool aLimitFrameRate)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(aWidth, aHeight, "Zestway UI");
        Raylib.SetTargetFPS(aLimitFrameRate ? 60 : 0);
        _open = true;
        _renderer = UIRenderer.CreateDefault(GameFolders.AssetsFolder);
    }

    /// <summary>What draws the UI (its last frame's figures are in <see cref="UIRenderer.LastFrameStats"/>).</summary>
    public UIRenderer Renderer => _renderer;

    /// <summary>Colour behind the UI.</summary>
    public Engine.Color Background { get; set; } = new(0.53f, 0.78f, 0.93f);

    /// <summary>Opens a window of the given size, or returns null with the reason when no display can be had.</summary>
    public static UIPreviewWindow? TryOpen(int aWidth, int aHeight, out string aReason, bool aLimitFrameRate = false)
    {
        if (!DisplayCheck.TryFindDisplay(out aReason))
        {
            return null;
        }
        return new UIPreviewWindow(aWidth, aHeight, aLimitFrameRate);
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>Ticks <paramref name="aLoop"/> by <paramref name="aDeltaTime"/> and draws its UI; returns the frame as an image when asked (unload it).</summary>
    public Image? Frame(GameLoop aLoop, float aDeltaTime, bool aCapture = false)
    {
        if (aLoop.Screen.Width != Width || aLoop.Screen.Height != Height)
        {
            aLoop.Screen.SetSize(Width, Height);
        }
        aLoop.Tick(aDeltaTime);
        return Draw(aLoop, aCapture);
    }

    /// <summary>Draws the UI as it stands, without ticking.</summary>
    public Image? Draw(GameLoop aLoop, bool aCapture = false)
    {
        Raylib.BeginDrawing();
        var b = Background;
        Raylib.ClearBackground(new Raylib_cs.Color((byte)(b.R * 255), (byte)(b.G * 255), (byte)(b.B * 255), (byte)255));
        _renderer.Draw(aLoop);
        Image? image = aCapture ? Raylib.LoadImageFromScreen() : null;
        Raylib.EndDrawing();
        return image;
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }
        _open = false;
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
