using System.Numerics;
using Engine;
using Engine.UI;
using Hiveworks.Core;
using Norvik.Screens.MenuSystem;
using EngineColor = Engine.Color;

namespace Zestway.Desktop.Tests.Screens;

/// <summary>
/// What the window galleries share: frames run on the host's fixed clock, taps of finger 1 held a few frames, widget
/// points in screen and picture pixels, pictures saved and read back, and colours compared by eye's tolerance.
/// </summary>
internal abstract class GalleryPlayer(WindowHost aHost)
{
    protected const float Frame = 1f / 60f;
    protected const int Finger = 1;

    protected GameLoop Loop => aHost.Loop;

    protected Vector2 Centre => new(Loop.Screen.Width * 0.5f, Loop.Screen.Height * 0.5f);

    protected static T Screen<T>() where T : class => HiveEngine.Get<Menu>()!.GetController<T>()!;

    protected void Run(int aFrames)
    {
        for (var i = 0; i < aFrames; i++)
        {
            aHost.RunFrame(Frame);
        }
    }

    protected void RunUntil(Func<bool> aCondition, int aMaxFrames, string aWhat)
    {
        for (var i = 0; i < aMaxFrames && !aCondition(); i++)
        {
            aHost.RunFrame(Frame);
        }
        Assert.True(aCondition(), $"{aWhat} did not come within {aMaxFrames} frames");
    }

    /// <summary>Runs one frame, saves it at <paramref name="aPath"/> and reads the picture back.</summary>
    protected ScreenshotImage ShootAt(string aPath)
    {
        aHost.RunFrame(Frame, aPath);
        return new ScreenshotImage(aPath);
    }

    /// <summary>A press and release of finger 1 on a widget, held a few frames.</summary>
    protected void Tap(UIWidget aWidget) => Tap(ScreenOf(aWidget, Vector2.Zero));

    /// <summary>A press and release of finger 1 at a screen point, held a few frames.</summary>
    protected void Tap(Vector2 aAt)
    {
        Loop.Input.PointerDown(Finger, aAt);
        Run(4);
        Loop.Input.PointerUp(Finger, aAt);
        Run(2);
    }

    /// <summary>A point of a widget (offsets in fractions of its size from the centre) in screen pixels from the bottom left.</summary>
    protected static Vector2 ScreenOf(UIWidget aWidget, Vector2 aOffset)
    {
        var root = aWidget.FindRoot()!;
        var c0 = aWidget.GetDrawCorner(0);
        var c2 = aWidget.GetDrawCorner(2);
        return root.UIToScreen((c0 + c2) * 0.5f + (c2 - c0) * aOffset);
    }

    /// <summary>The same point in the picture's pixels, which count from the top left.</summary>
    protected Vector2 PixelOf(UIWidget aWidget, Vector2 aOffset)
    {
        var p = ScreenOf(aWidget, aOffset);
        return new Vector2(p.X, Loop.Screen.Height - 1 - p.Y);
    }

    protected static void Near(EngineColor aExpected, EngineColor aActual, string aWhat)
    {
        var d = MathF.Abs(aExpected.R - aActual.R) + MathF.Abs(aExpected.G - aActual.G) + MathF.Abs(aExpected.B - aActual.B);
        Assert.True(d < 0.3f, $"{aWhat}: expected about {aExpected}, the picture shows {aActual}");
    }
}
