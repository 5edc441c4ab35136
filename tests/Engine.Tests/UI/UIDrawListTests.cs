/*
 * Checks the list of drawn widgets that the UI system leaves behind after a layout pass. The tests
 * change widgets, call Tick to run a pass and then read System.DrawList, whose items hold corners,
 * axes, alpha and clip state as they were in that pass. List order is draw order, so indices are
 * part of what is tested. The list is read again after a later Tick.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The public draw list the host draws from: where each widget was placed, how strongly and inside which clip.</summary>
public class UIDrawListTests
{
    [Fact]
    public void EachItemCarriesTheLayoutOfItsWidgetAsThePassLeftIt()
    {
        var ui = new UIFixture();
        var group = ui.Add<UIPanel>("group");
        group.Alpha = 0.5f;
        group.Clipping = true;
        group.Transform.LocalPosition = new Vector3(10f, 20f, 0f);
        var sprite = ui.Add<UISprite>("sprite", group.Transform);
        sprite.Size = new Vector2(40f, 20f);
        sprite.Color = new Color(1f, 1f, 1f, 0.5f);
        sprite.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        // Added after the panel and its sprite, yet expected first in the list, so creation order
        // alone does not decide the order.
        var label = ui.Add<UILabel>("label");
        label.Size = new Vector2(100f, 30f);
        label.Transform.LocalPosition = new Vector3(0f, -100f, 0f);
        ui.Tick();

        var list = ui.System.DrawList;
        Assert.Equal(2, list.Length);
        // The panel draws over the root's own widgets.
        var l = list[0];
        var s = list[1];
        Assert.Same(label, l.Widget);
        Assert.Same(sprite, s.Widget);
        Assert.Same(ui.Root, s.Root);
        // 40 x 20 centred on the panel's (10, 20), twice as wide along x.
        Assert.Equal(new Vector2(-30f, 10f), s.BottomLeft);
        Assert.Equal(new Vector2(-30f, 30f), s.TopLeft);
        Assert.Equal(new Vector2(50f, 30f), s.TopRight);
        Assert.Equal(new Vector2(50f, 10f), s.BottomRight);
        Assert.Equal(new Vector2(2f, 0f), s.AxisX);
        Assert.Equal(new Vector2(0f, 1f), s.AxisY);
        // The panel's alpha multiplies that of the sprite's colour: 0.5 * 0.5.
        Assert.Equal(0.25f, s.Alpha, 5);
        Assert.True(s.IsClipped);
        Assert.False(l.IsClipped);
        Assert.Equal(1f, l.Alpha);
        // The label is 100 x 30 around (0, -100), so its corner lies at -50 and -100 - 15 = -115.
        Assert.Equal(new Vector2(-50f, -115f), l.BottomLeft);

        // The item is a copy of the pass: moving the widget changes nothing until the next pass.
        sprite.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        Assert.Equal(new Vector2(-30f, 10f), ui.System.DrawList[1].BottomLeft);
        ui.Tick();
        // The sprite's centre is now 10 + 100 = 110, and half its scaled width of 80 is taken off.
        Assert.Equal(new Vector2(70f, 10f), ui.System.DrawList[1].BottomLeft);
    }

    [Fact]
    public void TheListFollowsTheWidgetsFromPassToPassBeyondItsFirstBuffer()
    {
        var ui = new UIFixture();
        var widgets = new List<UISprite>();
        for (var i = 0; i < 150; i++)
        {
            widgets.Add(ui.Add<UISprite>("w" + i));
        }
        ui.Tick();
        Assert.Equal(150, ui.System.DrawList.Length);

        // Disabling the first 100 makes the list shrink from its front, so the remaining widgets
        // have to move down to index 0.
        for (var i = 0; i < 100; i++)
        {
            widgets[i].Enabled = false;
        }
        ui.Tick();

        var list = ui.System.DrawList;
        Assert.Equal(50, list.Length);
        for (var i = 0; i < list.Length; i++)
        {
            Assert.Same(widgets[100 + i], list[i].Widget);
            Assert.Same(widgets[100 + i], ui.System.GetDrawn(i));
        }
        // Index 50 was filled in the earlier pass of 150, so the limit must be the current count
        // and not what the buffer once held.
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.System.GetDrawn(50));
    }
}
