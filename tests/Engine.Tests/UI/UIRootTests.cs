/*
 * Checks how a UIRoot fits its layout to the window and how UICamera converts between screen
 * pixels, UI units and viewport fractions. A test builds a UIFixture, which makes the loop, root
 * and camera, and ticks it before reading sizes or draw counts. Two further tests cover a camera
 * that has no root and a root that is switched off.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UIRootTests
{
    /// <summary>
    /// The reference is 828 x 1792 units. At 1280 x 1024 the height stays 1792 and the width
    /// becomes 1792 * 1.25 = 2240; at 400 x 1000 the width stays 828 and the height grows to 828 *
    /// 1000 / 400 = 2070.
    /// </summary>
    [Theory]
    [InlineData(414, 896, 1792f, 828f, 828f)]
    [InlineData(828, 1792, 1792f, 828f, 828f)]
    [InlineData(1280, 1024, 1792f, 2240f, 2240f)] // wider: same height, the root spans the screen
    [InlineData(2560, 1080, 1792f, 4247.7f, 4247.7f)]
    [InlineData(400, 1000, 2070f, 828f, 828f)]    // narrower: the reference width spans the screen
    [InlineData(1, 1, 1792f, 1792f, 1792f)]
    public void ActiveHeightKeepsTheReferenceLayoutInsideTheScreen(int aWidth, int aHeight, float aActiveHeight, float aRootWidth, float aScreenWidth)
    {
        var ui = new UIFixture(aWidth, aHeight);
        ui.Tick();
        Assert.Equal(aActiveHeight, ui.Root.ActiveHeight, 2);
        Assert.Equal(aRootWidth, ui.Root.Width, 2);
        Assert.Equal(aScreenWidth, ui.Root.ScreenSize.X, 2);
        Assert.Equal(aActiveHeight, ui.Root.Height, 2);
        Assert.True(ui.Root.Width <= ui.Root.ScreenSize.X + 0.01f && ui.Root.Height >= ui.Root.ManualHeight - 0.01f);
    }

    [Theory]
    [InlineData(414, 896)]
    [InlineData(1280, 1024)]
    [InlineData(300, 900)]
    public void ConversionsBetweenScreenUIAndViewportAgree(int aWidth, int aHeight)
    {
        var ui = new UIFixture(aWidth, aHeight);
        ui.Tick();
        var cam = ui.Camera;
        // UI coordinates start at the middle of the screen, so the middle pixel must give exactly
        // zero and the viewport corner (1, 1) half the size on both axes.
        Assert.Equal(Vector3.Zero, cam.ScreenToWorldPoint(new Vector3(aWidth / 2f, aHeight / 2f, 0f)));
        var topRight = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 0f));
        Assert.Equal(ui.Root.ScreenSize.X / 2f, topRight.X, 2);
        Assert.Equal(ui.Root.ActiveHeight / 2f, topRight.Y, 2);

        var p = new Vector3(123f, -456f, 0f);
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p));
        Assert.Equal(p.X, back.X, 2);
        Assert.Equal(p.Y, back.Y, 2);
        var viewport = cam.WorldToViewportPoint(p);
        Assert.Equal(p.X, cam.ViewportToWorldPoint(viewport).X, 2);
    }

    [Fact]
    public void WorldPointSeenByThe3DCameraLandsWhereItIsDrawn()
    {
        var ui = new UIFixture();
        var camObject = new SceneObject("Main Camera");
        var camera = camObject.AddComponent<Camera>();
        camObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        // Straight ahead is the middle of the screen; a point up and to the right lands up and to the right.
        Assert.Equal(Vector3.Zero, ui.Camera.WorldToUIPoint(camera, Vector3.Zero));
        var ui2 = ui.Camera.WorldToUIPoint(camera, new Vector3(1f, 1f, 0f));
        var viewport = camera.WorldToViewportPoint(new Vector3(1f, 1f, 0f));
        // Viewport fractions run from 0 to 1, so 0.5 is taken off to measure from the middle
        // before scaling to the 828 x 1792 units of the default window.
        Assert.Equal((viewport.X - 0.5f) * 828f, ui2.X, 2);
        Assert.Equal((viewport.Y - 0.5f) * 1792f, ui2.Y, 2);
        Assert.True(ui2.X > 0 && ui2.Y > 0);
    }

    [Fact]
    public void UICameraWithoutRootSaysWhatIsMissing()
    {
        var ui = new UIFixture();
        var stray = new SceneObject("stray").AddComponent<UICamera>();
        // The fixture's own root sits on another object and must not be picked up; the error comes
        // from reading Root, not from adding the component.
        var error = Assert.Throws<InvalidOperationException>(() => stray.Root);
        Assert.Contains("UIRoot", error.Message);
    }

    [Fact]
    public void DisabledRootDrawsNothingAndTakesNoTouches()
    {
        var ui = new UIFixture();
        ui.Button("b", Vector2.Zero, new(100f, 100f));
        ui.Tick();
        Assert.Equal(1, ui.System.DrawCount);
        ui.Root.SceneObject.SetActive(false);
        // The draw count is read after another frame, once the switched-off root has been through
        // a tick.
        ui.Tick();
        Assert.Equal(0, ui.System.DrawCount);
        Assert.Null(ui.System.HitTest(ui.Pixel(Vector2.Zero)));
    }
}
