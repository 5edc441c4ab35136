using Engine;
using Raylib_cs;
using Zestway.Content.Demo;
using Zestway.Desktop.UI;

namespace Zestway.Desktop.Tests.UI;

/// <summary>
/// The UI renderer's work behind a loading cover: the font sizes and outlines of the screen's labels, hidden ones too,
/// are made while the picture is covered, and the screen shown once the cover opens is drawn from them, pixel for
/// pixel the picture of a renderer that made them at the first draw.
/// </summary>
[Collection("Window")]
public class UIFontPreparationWindowTests
{
    private const float Frame = 1f / 60f;
    private const int CoveredFrames = 12;
    private const int ShownFrames = 3;

    [SkippableFact]
    public void Fonts_made_under_the_cover_serve_the_hidden_labels_shown_after_it_and_draw_the_same_picture()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        var (reference, madeHidden, madeShown) = Show(false);
        var (shown, madeUnderCover, madeAfterCover) = Show(true);

        // The panel's labels need sizes or outlines of their own, which a renderer without the cover makes as they show.
        Assert.True(madeShown > madeHidden, $"the panel needed nothing new ({madeHidden} items before it showed, {madeShown} after)");
        Assert.Equal(madeUnderCover, madeAfterCover);
        Assert.Equal(reference.Length, shown.Length);
        var differing = 0;
        for (var i = 0; i < reference.Length; i++)
        {
            differing += reference[i] == shown[i] ? 0 : 1;
        }
        Assert.Equal(0, differing);
    }

    /// <summary>
    /// The demo screen at 414 x 896 with its panel (a label, a button's caption) hidden for <see cref="CoveredFrames"/>
    /// frames and shown for <see cref="ShownFrames"/>, under the cover at first or not; returns the last picture and
    /// the font items made by the end of the hidden frames and by the end.
    /// </summary>
    private static (uint[] Picture, int MadeHidden, int MadeEnd) Show(bool aCovered)
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        loop.Screen.SetSize(414, 896);
        var demo = UIDemoScreen.Build(loop);
        demo.Panel.SceneObject.SetActive(false);
        using var window = UIPreviewWindow.TryOpen(414, 896, out var reason);
        Assert.True(window != null, reason);
        RenderWorld.Of(loop).Covered = aCovered;
        for (var i = 0; i < CoveredFrames; i++)
        {
            window!.Frame(loop, Frame);
        }
        var hidden = window!.Renderer.FontItemsMade;
        RenderWorld.Of(loop).Covered = false;
        demo.Panel.SceneObject.SetActive(true);
        for (var i = 0; i < ShownFrames - 1; i++)
        {
            window.Frame(loop, Frame);
        }
        var image = window.Frame(loop, Frame, true)!.Value;
        try
        {
            var picture = new uint[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    picture[y * image.Width + x] = (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
                }
            }
            return (picture, hidden, window.Renderer.FontItemsMade);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
