using System.Numerics;
using Engine.UI;
using Engine;
using Raylib_cs;
using Zestway.Desktop.UI;
using EngineColor = Engine.Color;
using Zestway.Content.Demo;

namespace Zestway.Desktop.Tests.UI;

/// <summary>
/// Draws the UI demo screen in a real window (in this process, so the test can press the button through the loop's
/// input) and checks the pixels of the frames: where each widget should be, taken from the UI kit's own layout
/// converted to pixels, it must show its colour; the caption's glyphs must be there; a press held over a few frames
/// darkens the button, and the click that follows fills the bar further and changes the caption.
/// </summary>
[Collection("Window")]
public class UIWindowSmokeTests
{
    private const float Frame = 1f / 60f;

    [SkippableTheory]
    [InlineData(414, 896)]
    [InlineData(1000, 600)]
    public void DemoScreenShowsItsWidgetsAndAHeldPressOnTheButtonChangesWhatIsShown(int aWidth, int aHeight)
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        loop.Screen.SetSize(aWidth, aHeight);
        var demo = UIDemoScreen.Build(loop);
        using var window = UIPreviewWindow.TryOpen(aWidth, aHeight, out var reason);
        Assert.True(window != null, reason);
        var background = window!.Background;
        for (var i = 0; i < 5; i++)
        {
            window.Frame(loop, Frame);
        }

        using var before = new Shot(window.Frame(loop, Frame, true)!.Value, demo.Root);
        // The reference layout keeps its proportions: 1792 units span the height, centred across.
        Assert.Equal(aHeight / 1792f, demo.Root.PixelsPerUnit, 3);
        Near(UIDemoScreen.PanelColor, before.AtWidget(demo.Panel, new Vector2(-0.42f, 0.1f)), "panel");
        Near(UIDemoScreen.ButtonColor, before.AtWidget(demo.Button, new Vector2(-0.4f, 0.1f)), "button");
        Near(UIDemoScreen.RibbonColor, before.AtWidget(demo.Ribbon, new Vector2(-0.45f, 0f)), "ribbon");
        Near(UIDemoScreen.BarFillColor, before.AtWidget(demo.BarBack, new Vector2(-0.35f, 0f)), "bar, filled part");
        Near(UIDemoScreen.BarBackColor, before.AtWidget(demo.BarBack, new Vector2(0.2f, 0f)), "bar, empty part");
        Near(background, before.At(new Vector2(2f, 2f)), "background");
        // Pictures and text share one texture: the whole screen is one draw call.
        Assert.Equal(1, window.Renderer.LastFrameStats.DrawCalls);
        // The caption "关卡 1": light glyph pixels over the orange ribbon in the caption's box.
        var box = before.PixelCount(demo.Title);
        var glyphPixels = before.CountLight(demo.Title, 0.6f);
        Assert.True(glyphPixels > box * 0.012f && glyphPixels < box * 0.5f, $"{glyphPixels} caption pixels of {box}");

        // A press held for a few frames over the button darkens it.
        var press = before.Pixel(demo.Button);
        loop.Input.PointerDown(0, press.Screen);
        for (var i = 0; i < 5; i++)
        {
            window.Frame(loop, Frame);
        }
        using (var held = new Shot(window.Frame(loop, Frame, true)!.Value, demo.Root))
        {
            var pressed = held.AtWidget(demo.Button, new Vector2(-0.4f, 0.1f));
            Assert.True(pressed.G < UIDemoScreen.ButtonColor.G - 0.12f, $"the held button shows {pressed}");
            Assert.Equal(1, demo.Level);
        }

        loop.Input.PointerUp(0, press.Screen);
        for (var i = 0; i < 30; i++)
        {
            window.Frame(loop, Frame);
        }
        using var after = new Shot(window.Frame(loop, Frame, true)!.Value, demo.Root);
        Assert.Equal(2, demo.Level);
        Near(UIDemoScreen.BarFillColor, after.AtWidget(demo.BarBack, new Vector2(0.2f, 0f)), "bar after the click");
        Near(UIDemoScreen.ButtonColor * new EngineColor(0.9f, 0.9f, 0.9f), after.AtWidget(demo.Button, new Vector2(-0.4f, 0.1f)), "button under the mouse");
        var changed = before.CountDifferent(after, demo.Title, 0.25f);
        Assert.True(changed > 20, $"the caption changed in only {changed} pixels");

        // The light pixels counted were the caption's: with the caption faded out they are gone.
        demo.Title.Alpha = 0f;
        using var faded = new Shot(window.Frame(loop, Frame, true)!.Value, demo.Root);
        Assert.True(faded.CountLight(demo.Title, 0.6f) < box * 0.002f, "light pixels remain without the caption");
    }

    private static void Near(EngineColor aExpected, EngineColor aActual, string aWhat, float aTolerance = 0.05f)
    {
        var ok = MathF.Abs(aExpected.R - aActual.R) <= aTolerance && MathF.Abs(aExpected.G - aActual.G) <= aTolerance && MathF.Abs(aExpected.B - aActual.B) <= aTolerance;
        Assert.True(ok, $"{aWhat}: expected about {aExpected}, found {aActual}");
    }

    /// <summary>A captured frame, read at points of the UI's own layout.</summary>
    private sealed class Shot : IDisposable
    {
        private Image _image;
        private readonly UIRoot _root;

        public Shot(Image aImage, UIRoot aRoot)
        {
            _image = aImage;
            _root = aRoot;
        }

        /// <summary>The pixel at a point given as a fraction of the widget's half size from its centre (-1..1 spans it).</summary>
        public EngineColor AtWidget(UIWidget aWidget, Vector2 aFraction)
        {
            var centre = (aWidget.GetDrawCorner(0) + aWidget.GetDrawCorner(2)) * 0.5f;
            var half = (aWidget.GetDrawCorner(2) - aWidget.GetDrawCorner(0)) * 0.5f;
            return At(ToImage(centre + half * aFraction * 2f));
        }

        public (Vector2 Screen, Vector2 Image) Pixel(UIWidget aWidget)
        {
            var centre = (aWidget.GetDrawCorner(0) + aWidget.GetDrawCorner(2)) * 0.5f;
            return (_root.UIToScreen(centre), ToImage(centre));
        }

        public EngineColor At(Vector2 aImagePixel)
        {
            var c = Raylib.GetImageColor(_image, (int)aImagePixel.X, (int)aImagePixel.Y);
            return EngineColor.FromBytes(c.R, c.G, c.B, c.A);
        }

        /// <summary>Pixels in the widget's box whose blue is above <paramref name="aBlue"/>: white glyphs on the orange ribbon.</summary>
        public int CountLight(UIWidget aWidget, float aBlue) => PixelsOf(aWidget).Count(p => At(p).B > aBlue);

        public int PixelCount(UIWidget aWidget) => PixelsOf(aWidget).Count();

        public int CountDifferent(Shot aOther, UIWidget aWidget, float aThreshold)
        {
            var n = 0;
            foreach (var p in PixelsOf(aWidget))
            {
                var a = At(p);
                var b = aOther.At(p);
                if (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > aThreshold)
                {
                    n++;
                }
            }
            return n;
        }

        public void Dispose() => Raylib.UnloadImage(_image);

        private IEnumerable<Vector2> PixelsOf(UIWidget aWidget)
        {
            var a = ToImage(aWidget.GetDrawCorner(1));
            var b = ToImage(aWidget.GetDrawCorner(3));
            for (var y = (int)a.Y; y < (int)b.Y; y++)
            {
                for (var x = (int)a.X; x < (int)b.X; x++)
                {
                    yield return new Vector2(x, y);
                }
            }
        }

        private Vector2 ToImage(Vector2 aUI)
        {
            var s = _root.UIToScreen(aUI);
            return new Vector2(s.X, _image.Height - s.Y);
        }
    }
}
