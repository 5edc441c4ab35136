/*
 * Checks that a component change made after a frame has been laid out shows up after the next one.
 * A test builds sprites with UIFixture, ticks once, changes a component and ticks again before
 * reading HitTest or the draw list. Drawn turns that list into object names, lowest depth first.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The layout pass keeps each object's UI components between frames; changes of the components must still show.</summary>
public class UILayoutCacheTests
{
    [Fact]
    public void TouchAreasAddedOrDestroyedAfterALayoutAreSeenByTheNext()
    {
        var ui = new UIFixture();
        var sprite = ui.Add<UISprite>("Late");
        sprite.Size = new Vector2(100f, 100f);
        ui.Tick();
        var centre = ui.Pixel(Vector2.Zero);
        Assert.Null(ui.System.HitTest(centre));

        var area = sprite.SceneObject.AddComponent<UITouchArea>();
        ui.Tick();
        Assert.Same(area, ui.System.HitTest(centre));

        SceneObject.DestroyImmediate(area);
        ui.Tick();
        Assert.Null(ui.System.HitTest(centre));
    }

    [Fact]
    public void DepthChangesAndReplacedWidgetsReorderTheDrawList()
    {
        var ui = new UIFixture();
        var a = ui.Add<UISprite>("A");
        var b = ui.Add<UISprite>("B");
        ui.Tick();
        Assert.Equal(["A", "B"], Drawn(ui));

        // At equal depth the list follows creation, A then B. Depth 3 moves A behind B's 0.
        a.Depth = 3;
        ui.Tick();
        Assert.Equal(["B", "A"], Drawn(ui));

        SceneObject.DestroyImmediate(b);
        // The destroyed sprite still leads to its object, where a label of depth 5 now draws after
        // A's 3.
        b.SceneObject.AddComponent<UILabel>().Depth = 5;
        ui.Tick();
        Assert.Equal(["A", "B"], Drawn(ui));
        Assert.IsType<UILabel>(ui.System.GetDrawn(1));
    }

    private static List<string> Drawn(UIFixture aUi)
    {
        var names = new List<string>();
        for (var i = 0; i < aUi.System.DrawCount; i++)
        {
            names.Add(aUi.System.GetDrawn(i).Name);
        }
        return names;
    }
}
