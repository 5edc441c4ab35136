/*
 * Builds one scene that holds every case at a separate place, draws it in a real window and
 * compares sampled pixels with expected colours. Rect and Text add widgets under a parent; after a
 * few frames one more is captured as an image, and the local functions At and White read it in UI
 * units through the root's own conversion. The widgets must exist before the first frame, and the
 * image must stay loaded until the last sample. The log is checked at the end, over all the frames
 * drawn.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Raylib_cs;
using Zestway.Desktop.UI;
using EngineColor = Engine.Color;
using Transform = Engine.Transform;

namespace Zestway.Desktop.Tests.UI;

/// <summary>
/// Plain rectangles in a real window (414 x 896, two UI units a pixel, the origin at the middle), read back as
/// pixels: what draws on top, how alpha blends with what is under it, what a clipping panel cuts off, where a turned
/// widget lands, and that a missing picture is reported once and drawn plain.
/// </summary>
[Collection("Window")]
public class UIDrawingWindowTests
{
    private static readonly EngineColor Red = new(1f, 0f, 0f);
    private static readonly EngineColor Green = new(0f, 1f, 0f);
    private static readonly EngineColor Blue = new(0f, 0f, 1f);

    [SkippableFact]
    public void DepthAlphaClippingAndRotationShowInThePixels()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        var log = new MemoryLogSink();
        loop.Log.AddSink(log);
        // Must match the window opened below, because UIToScreen works from this size while the
        // samples come from the window's image.
        loop.Screen.SetSize(414, 896);
        var root = new SceneObject(loop, "UI Root").AddComponent<UIRoot>();

        // Drawn later but with a lower depth: the red square stays under the green one where they overlap.
        var green = Rect(root.Transform, "green", new Vector2(-100f, 500f), new Vector2(200f, 200f), Green);
        // Green covers x -200 to 0 and red -100 to 100, so the sample at -50 lies in the shared
        // strip and the one at 60 on red alone.
        green.Depth = 2;
        Rect(root.Transform, "red", new Vector2(0f, 500f), new Vector2(200f, 200f), Red).Depth = 1;
        // Half transparent blue over the background, and over a parent at half alpha.
        Rect(root.Transform, "blue", new Vector2(-200f, 100f), new Vector2(100f, 100f), Blue).Alpha = 0.5f;
        var holder = Rect(root.Transform, "holder", new Vector2(200f, 100f), new Vector2(10f, 10f), Red);
        holder.Alpha = 0.5f;
        // Clears the holder's own colour but not its Alpha: it paints nothing itself, yet still
        // halves the child's opacity.
        holder.Color = holder.Color with { A = 0f };
        Rect(holder.Transform, "inner", Vector2.Zero, new Vector2(100f, 100f), Green);
        // A clipping panel 200 units square holding a sprite 400 units square.
        var panel = new SceneObject(loop, "clip", root.Transform).AddComponent<UIPanel>();
        panel.Transform.LocalPosition = new Vector3(0f, -300f, 0f);
        panel.Clipping = true;
        // The clip keeps x -100 to 100 and y -400 to -200. The samples at (150, -300) and (0,
        // -420) are inside the sprite but outside the clip, so they must show background.
        panel.ClipSize = new Vector2(200f, 200f);
        Rect(panel.Transform, "clipped", Vector2.Zero, new Vector2(400f, 400f), Green);
        // A long bar turned upright.
        var bar = Rect(root.Transform, "bar", new Vector2(0f, -700f), new Vector2(300f, 20f), Red);
        // Upright, the bar covers y -850 to -550 and only x -10 to 10. The sample at (0, -580) is
        // then red, and (100, -700), which the unturned bar would cover, is background.
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var missing = Rect(root.Transform, "missing", new Vector2(300f, -700f), new Vector2(60f, 60f), Blue);
        missing.SpriteName = "no_such_picture";
        // White text in wide boxes on the background: left, right, and two lines centred.
        var left = Text(root.Transform, "left", new Vector2(0f, 820f), "MMM", UIAlignment.Left);
        var right = Text(root.Transform, "right", new Vector2(0f, 740f), "MMM", UIAlignment.Right);
        var lines = Text(root.Transform, "lines", new Vector2(0f, -100f), "MMM\nMMM", UIAlignment.Center);
        // Raised from the 70 units that Text sets, to give two lines at font size 50 room.
        lines.Height = 200f;

        using var window = UIPreviewWindow.TryOpen(414, 896, out var reason);
        Assert.True(window != null, reason);
        var background = window!.Background;
        for (var i = 0; i < 3; i++)
        {
            window.Frame(loop, 1f / 60f);
        }
        // The last argument asks for the frame as an image, which this test then has to unload.
        var image = window.Frame(loop, 1f / 60f, true)!.Value;
        try
        {
            EngineColor At(Vector2 aUI)
            {
                var s = root.UIToScreen(aUI);
                // Screen Y goes up from the bottom and image rows go down from the top, hence the
                // flip. UI point (-50, 500) is screen (182, 698), which is row 895 - 698 = 197.
                var c = Raylib.GetImageColor(image, (int)s.X, image.Height - 1 - (int)s.Y);
                return EngineColor.FromBytes(c.R, c.G, c.B);
            }

            Near(Green, At(new Vector2(-50f, 500f)), "overlap: the higher depth on top");
            Near(Red, At(new Vector2(60f, 500f)), "red outside the overlap");
            Near(EngineColor.Lerp(background, Blue, 0.5f), At(new Vector2(-200f, 100f)), "half transparent blue");
            Near(EngineColor.Lerp(background, Green, 0.5f), At(new Vector2(200f, 100f)), "green under a half transparent parent");
            Near(Green, At(new Vector2(80f, -300f)), "inside the clip");
            Near(background, At(new Vector2(150f, -300f)), "clipped off");
            Near(background, At(new Vector2(0f, -420f)), "clipped off above");
            Near(Red, At(new Vector2(0f, -580f)), "the turned bar, up its length");
            Near(background, At(new Vector2(100f, -700f)), "where the bar would be unturned");
            Near(Blue, At(new Vector2(300f, -700f)), "missing picture drawn plain");

            int White(Vector2 aFrom, Vector2 aTo)
            {
                var n = 0;
                // Two units are one pixel, so this step samples each pixel of the box about once.
                for (var y = aFrom.Y; y < aTo.Y; y += 2f)
                {
                    for (var x = aFrom.X; x < aTo.X; x += 2f)
                    {
                        var c = At(new Vector2(x, y));
                        n += c.R > 0.9f && c.G > 0.9f && c.B > 0.9f ? 1 : 0;
                    }
                }
                return n;
            }
            // The label box runs from x -390 to 390. Glyphs must show near one end and none at the
            // other, so text that ignored its alignment would fail.
            Assert.True(White(new(-380f, 790f), new(-200f, 850f)) > 20 && White(new(200f, 790f), new(380f, 850f)) == 0, "left-aligned text");
            Assert.True(White(new(200f, 710f), new(380f, 770f)) > 20 && White(new(-380f, 710f), new(-200f, 770f)) == 0, "right-aligned text");
            // The boxes lie on either side of the label's centre at y -100, so a single centred
            // line can't be counted as two by filling just one of them.
            Assert.True(White(new(-100f, -90f), new(100f, -20f)) > 20 && White(new(-100f, -180f), new(100f, -110f)) > 20, "two lines, one above the other");
            // Centred lines must also leave the left end of their wide box empty.
            Assert.Equal(0, White(new(-380f, -90f), new(-200f, -20f)));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        // Four frames drew the missing picture, so a single entry shows that the warning isn't
        // repeated each frame.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no_such_picture"));
    }

    /// <summary>
    /// Takes the loop from the parent, so a widget can hang under the root, a panel or another
    /// sprite; aCentre is relative to that parent.
    /// </summary>
    private static UISprite Rect(Transform aParent, string aName, Vector2 aCentre, Vector2 aSize, EngineColor aColor)
    {
        var sprite = new SceneObject(aParent.SceneObject.Loop, aName, aParent).AddComponent<UISprite>();
        sprite.Size = aSize;
        sprite.Color = aColor;
        sprite.Transform.LocalPosition = new Vector3(aCentre, 0f);
        return sprite;
    }

    /// <summary>
    /// The box is 780 units wide, far more than the short texts need, so that alignment moves the
    /// glyphs a long way.
    /// </summary>
    private static UILabel Text(Transform aParent, string aName, Vector2 aCentre, string aText, UIAlignment aAlignment)
    {
        var label = new SceneObject(aParent.SceneObject.Loop, aName, aParent).AddComponent<UILabel>();
        label.Size = new Vector2(780f, 70f);
        label.FontSize = 50f;
        label.Text = aText;
        label.Alignment = aAlignment;
        label.Transform.LocalPosition = new Vector3(aCentre, 0f);
        return label;
    }

    private static void Near(EngineColor aExpected, EngineColor aActual, string aWhat)
    {
        // Allows about 10 of 255 levels a channel, which absorbs rounding in the blends; alpha
        // isn't compared.
        var ok = MathF.Abs(aExpected.R - aActual.R) <= 0.04f && MathF.Abs(aExpected.G - aActual.G) <= 0.04f && MathF.Abs(aExpected.B - aActual.B) <= 0.04f;
        Assert.True(ok, $"{aWhat}: expected about {aExpected}, found {aActual}");
    }
}
