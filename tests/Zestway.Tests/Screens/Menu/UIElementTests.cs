/*
 * Tests how a UIElement turns anchor settings into a rectangle, and how its Active and Alpha
 * properties reach the scene object and the widget. Each test builds an element under a bare
 * UIRoot of 828 by 1792 units, with the origin in the middle. No frame is stepped, so the tests
 * call UpdateAnchors themselves before reading the rectangle.
 */
using System.Numerics;
using Engine.UI;
using Engine;
using Norvik.Screens.MenuSystem;

namespace Zestway.Tests.Screens.Menu;

public sealed class UIElementTests
{
    private readonly GameLoop _loop = new();
    private readonly UIRoot _root;

    public UIElementTests()
    {
        _loop.Log.ConsoleEnabled = false;
        _root = new SceneObject(_loop, "UI Root").AddComponent<UIRoot>();
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f, -60f, -40f, 60f, 40f)]
    [InlineData(0f, 1f, 30.4f, -20.6f, -444f, 835f, -324f, 915f)]
    public void An_element_anchored_at_relative_points_keeps_its_size_around_the_given_position(
        float aRelX, float aRelY, float aX, float aY, float aMinX, float aMinY, float aMaxX, float aMaxY)
    {
        var element = Element(new Vector2(120f, 80f));
        element.SetAnchor(_root.SceneObject, new Vector2(aX, aY), aRelX, aRelY, aRelX, aRelY);
        element.Widget.UpdateAnchors();
        element.Widget.GetRectIn(_root.Transform, out var min, out var max);
        // In the second row the top left corner is (-414, 896) and the offset rounds to (30, -21),
        // which puts the centre at (-384, 875). Half the size, 60 by 40, on either side gives -444
        // to -324 and 835 to 915.
        Assert.Equal(new Vector2(aMinX, aMinY), min);
        Assert.Equal(new Vector2(aMaxX, aMaxY), max);
    }

    [Fact]
    public void Edge_offsets_are_taken_to_whole_units_and_activity_follows_the_flag()
    {
        var element = Element(new Vector2(10f, 10f));
        element.SetAnchor(_root.SceneObject, -10.4f, 10.6f, 9.6f, -9.5f);
        element.Widget.UpdateAnchors();
        element.Widget.GetRectIn(_root.Transform, out var min, out var max);
        // The offsets go in as left, top, right, bottom and round to -10, 11, 10 and -10. Added to
        // the edges at 414 and 896 they give -424, 907, 424 and -906.
        Assert.Equal(new Vector2(-424f, -906f), min);
        Assert.Equal(new Vector2(424f, 907f), max);

        element.Active = false;
        Assert.Equal((false, false), (element.Active, element.SceneObject.ActiveSelf));
        element.Alpha = 0.25f;
        Assert.Equal(0.25f, element.Widget.Alpha);
    }

    private UIElement Element(Vector2 aSize)
    {
        var o = new SceneObject(_loop, "Element", _root.Transform);
        _loop.BeginWakeBatch();
        // The widget has its size before the element joins it, and the wake batch is closed before
        // the element is returned, so a test receives a finished pair.
        o.AddComponent<UIWidget>().Size = aSize;
        var element = o.AddComponent<UIElement>();
        _loop.EndWakeBatch();
        return element;
    }
}
