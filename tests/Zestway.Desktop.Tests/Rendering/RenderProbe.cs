using System.Numerics;
using Engine;
using Raylib_cs;
using Zestway.Desktop.Rendering;
using EngineColor = Engine.Color;

namespace Zestway.Desktop.Tests.Rendering;

/// <summary>
/// A small window in the test process with a loop, the scene renderer and the font: build a scene in <see cref="Loop"/>,
/// call <see cref="Frame"/>, read pixels. A camera at the origin looks along +Z unless a test moves it.
/// </summary>
internal sealed class RenderProbe : IDisposable
{
    public const int Width = 320;
    public const int Height = 480;

    private readonly FontAtlas _font;
    private readonly RenderContext _context;
    private Image _image;
    private bool _hasImage;

    public RenderProbe()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Zestway renderer test");
        Loop = GameSetup.CreateLoop(Width, Height, new SilentAudioBackend());
        Loop.Log.ConsoleEnabled = false;
        Log = new MemoryLogSink();
        Loop.Log.AddSink(Log);
        _font = new FontAtlas(Path.Combine(AssetsRoot.Find(), "fonts"));
        Renderer = new SceneRenderer(Loop);
        _context = new RenderContext(Loop, _font);
        var cameraObject = new SceneObject(Loop, "Main Camera") { Tag = "MainCamera" };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.BackgroundColor = Background;
    }

    public static readonly EngineColor Background = new(0f, 0f, 0f);

    public GameLoop Loop { get; }

    public MemoryLogSink Log { get; }

    public SceneRenderer Renderer { get; }

    public Camera Camera { get; }

    /// <summary>Ticks the loop once and draws a frame, keeping its pixels for <see cref="At"/>.</summary>
    public void Frame()
    {
        Loop.Tick(GameSetup.FixedFrameTime);
        _context.Width = Raylib.GetScreenWidth();
        _context.Height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Renderer.Render(_context);
        Rlgl.DrawRenderBatchActive();
        ReleaseImage();
        _image = Raylib.LoadImageFromScreen();
        _hasImage = true;
        Raylib.EndDrawing();
    }

    /// <summary>The colour of the last frame where the camera sees a world point.</summary>
    public EngineColor At(Vector3 aWorld)
    {
        var s = Camera.WorldToScreenPoint(aWorld);
        return Pixel((int)MathF.Round(s.X), (int)MathF.Round(Height - s.Y));
    }

    /// <summary>A pixel of the last frame, from the top left.</summary>
    public EngineColor Pixel(int aX, int aY)
    {
        Assert.True(_hasImage, "draw a frame first");
        Assert.InRange(aX, 0, _image.Width - 1);
        Assert.InRange(aY, 0, _image.Height - 1);
        var c = Raylib.GetImageColor(_image, aX, aY);
        return EngineColor.FromBytes(c.R, c.G, c.B, c.A);
    }

    /// <summary>Every pixel of the last frame, row by row from the top left, as packed RGBA.</summary>
    public uint[] Snapshot()
    {
        Assert.True(_hasImage, "draw a frame first");
        var pixels = new uint[_image.Width * _image.Height];
        for (var y = 0; y < _image.Height; y++)
        {
            for (var x = 0; x < _image.Width; x++)
            {
                var c = Raylib.GetImageColor(_image, x, y);
                pixels[y * _image.Width + x] = (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
            }
        }
        return pixels;
    }

    /// <summary>Pixels of the last frame brighter than 200 in every channel, in the columns from x0 to x1 and rows y0 to y1.</summary>
    public int CountWhite(int aX0, int aX1, int aY0, int aY1)
    {
        var n = 0;
        for (var y = Math.Max(0, aY0); y <= Math.Min(Height - 1, aY1); y++)
        {
            for (var x = Math.Max(0, aX0); x <= Math.Min(Width - 1, aX1); x++)
            {
                var c = Raylib.GetImageColor(_image, x, y);
                if (c.R > 200 && c.G > 200 && c.B > 200)
                {
                    n++;
                }
            }
        }
        return n;
    }

    public MeshRenderer Add(string aName, PrimitiveType aPrimitive, Vector3 aPosition, EngineColor aColor, float aSize = 1f)
    {
        var o = new SceneObject(Loop, aName);
        o.Transform.Position = aPosition;
        o.Transform.LocalScale = new Vector3(aSize);
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = aPrimitive;
        r.Material = new Engine.Material(aColor);
        return r;
    }

    public void Dispose()
    {
        ReleaseImage();
        Renderer.Dispose();
        _font.Dispose();
        Raylib.CloseWindow();
    }

    private void ReleaseImage()
    {
        if (_hasImage)
        {
            Raylib.UnloadImage(_image);
            _hasImage = false;
        }
    }
}
