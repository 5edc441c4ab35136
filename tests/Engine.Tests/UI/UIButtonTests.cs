/*
 * Checks a UIButton's clicks and the tint it puts on its sprite. Make builds a laid-out button at
 * the UI origin, Press puts pointer 0 down or up on that spot, and the tests run three frames of
 * 0.1 s so the colour has settled before AssertColor. A tint multiplies the sprite's own colour:
 * 0.75 pressed, 0.9 hovered, 0.5 disabled. The untinted colour comes back when the button is
 * enabled again or lets go of its target.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI;

public class UIButtonTests
{
    private static (UIFixture Ui, UISprite Sprite, UIButton Button) Make()
    {
        var ui = new UIFixture();
        var sprite = ui.Add<UISprite>("button");
        sprite.Size = new Vector2(200f, 100f);
        // Three different channels show that the tint is multiplied in and does not replace the
        // colour: pressed, (1, 0.5, 0.2) x 0.75 = (0.75, 0.375, 0.15).
        sprite.Color = new Color(1f, 0.5f, 0.2f);
        var button = sprite.SceneObject.AddComponent<UIButton>();
        ui.Tick();
        return (ui, sprite, button);
    }

    private static void Press(UIFixture aUi, bool aDown)
    {
        if (aDown)
        {
            aUi.Loop.Input.PointerDown(0, aUi.Pixel(Vector2.Zero));
        }
        else
        {
            aUi.Loop.Input.PointerUp(0, aUi.Pixel(Vector2.Zero));
        }
    }

    private static void AssertColor(Color aExpected, Color aActual)
    {
        Assert.True(MathF.Abs(aExpected.R - aActual.R) < 1e-4f && MathF.Abs(aExpected.G - aActual.G) < 1e-4f
            && MathF.Abs(aExpected.B - aActual.B) < 1e-4f && MathF.Abs(aExpected.A - aActual.A) < 1e-4f, $"expected {aExpected}, got {aActual}");
    }

    [Fact]
    public void ClickRaisesClickedAndPressTintsTheWidgetUntilTheRelease()
    {
        var (ui, sprite, button) = Make();
        // Make adds no touch area, so the button must have brought its own.
        Assert.NotNull(sprite.SceneObject.GetComponent<UITouchArea>());
        var clicks = 0;
        button.Clicked += () => clicks++;

        Press(ui, true);
        ui.Loop.Run(3, 0.1f);
        AssertColor(new Color(0.75f, 0.375f, 0.15f), sprite.Color);
        Press(ui, false);
        ui.Loop.Run(3, 0.1f);
        Assert.Equal(1, clicks);
        // Released with the mouse still over it: the hover tint.
        AssertColor(new Color(0.9f, 0.45f, 0.18f), sprite.Color);
    }

    [Fact]
    public void DisabledButtonShowsItsDisabledTintAndIgnoresTouches()
    {
        var (ui, sprite, button) = Make();
        var clicks = 0;
        button.Clicked += () => clicks++;
        button.IsEnabled = false;
        ui.Loop.Run(3, 0.1f);
        AssertColor(new Color(0.5f, 0.25f, 0.1f), sprite.Color);
        // Press and release fall in separate frames, the same sequence that clicks an enabled
        // button.
        Press(ui, true);
        ui.Tick();
        Press(ui, false);
        ui.Loop.Run(3, 0.1f);
        Assert.Equal(0, clicks);
        AssertColor(new Color(0.5f, 0.25f, 0.1f), sprite.Color);

        // Enabled again with the mouse resting on it: the normal colour until the mouse moves in again.
        button.IsEnabled = true;
        ui.Loop.Run(3, 0.1f);
        AssertColor(new Color(1f, 0.5f, 0.2f), sprite.Color);
        // 600 units up is well off the button, which reaches 50. The tick in between lets the exit
        // register before the pointer comes back and brings on the hover tint.
        ui.Loop.Input.PointerMove(0, ui.Pixel(new Vector2(0f, 600f)));
        ui.Tick();
        ui.Loop.Input.PointerMove(0, ui.Pixel(Vector2.Zero));
        ui.Loop.Run(3, 0.1f);
        AssertColor(new Color(0.9f, 0.45f, 0.18f), sprite.Color);
    }

    [Fact]
    public void ClearedTweenTargetGetsItsColourBackAndIsLeftAloneButClicksStillCome()
    {
        var (ui, sprite, button) = Make();
        var clicks = 0;
        button.Clicked += () => clicks++;
        Press(ui, true);
        ui.Loop.Run(3, 0.1f);
        button.ClearTweenTarget();
        // Read without a tick: clearing gives the colour back at once, although the press tint was
        // on.
        AssertColor(new Color(1f, 0.5f, 0.2f), sprite.Color);
        Press(ui, false);
        ui.Loop.Run(3, 0.1f);
        Press(ui, true);
        ui.Loop.Run(3, 0.1f);
        AssertColor(new Color(1f, 0.5f, 0.2f), sprite.Color);
        Assert.Null(button.TweenTarget);
        // The second press is not released, so just the first makes a click.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TargetClearedBeforeTheButtonWakesIsNeverTouched()
    {
        var ui = new UIFixture();
        // The batch holds back the button's waking, so the target is cleared first. The red set
        // afterwards would be tinted by the press if the button still held the sprite.
        ui.Loop.BeginWakeBatch();
        var sprite = ui.Add<UISprite>("button");
        var button = sprite.SceneObject.AddComponent<UIButton>();
        button.ClearTweenTarget();
        ui.Loop.EndWakeBatch();
        sprite.Color = Color.Red;
        ui.Tick();
        Press(ui, true);
        ui.Loop.Run(3, 0.1f);
        AssertColor(Color.Red, sprite.Color);
    }
}
