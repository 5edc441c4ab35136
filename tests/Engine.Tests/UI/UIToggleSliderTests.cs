/*
 * Drives a UIToggle and a UISlider with simulated pointer input and checks their value, their
 * visuals and what ValueChanged reports. The controls sit on a track sprite and are handed child
 * sprites to move, fade or fill. Pointer changes take effect on the next Tick, so each input step
 * is followed by one before the asserts.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UIToggleSliderTests
{
    /// <summary>
    /// Ticks between press and release, so that each is handled in a frame of its own.
    /// </summary>
    private static void Tap(UIFixture aUi, Vector2 aPoint)
    {
        aUi.Loop.Input.PointerDown(0, aUi.Pixel(aPoint));
        aUi.Tick();
        aUi.Loop.Input.PointerUp(0, aUi.Pixel(aPoint));
        aUi.Tick();
    }

    [Fact]
    public void A_tap_flips_the_switch_shows_it_and_reports_the_new_value()
    {
        var ui = new UIFixture();
        var track = ui.Add<UISprite>("switch");
        track.Size = new Vector2(120f, 60f);
        var check = ui.Add<UISprite>("check", track.Transform);
        var knob = ui.Add<UISprite>("knob", track.Transform);
        knob.Size = new Vector2(60f, 60f);
        var toggle = track.SceneObject.AddComponent<UIToggle>();
        toggle.Checkmark = check;
        toggle.Knob = knob;
        toggle.SetValueWithoutNotify(false);
        var reported = new List<bool>();
        toggle.ValueChanged += reported.Add;
        ui.Tick();
        Assert.Equal(0f, check.Alpha);
        // The knob rests against an end of the track: (120 - 60) / 2 = 30 units either side of the
        // centre, negative when off.
        Assert.Equal(-30f, knob.Transform.LocalPosition.X);

        Tap(ui, Vector2.Zero);
        Assert.True(toggle.Value);
        Assert.Equal(1f, check.Alpha);
        Assert.Equal(30f, knob.Transform.LocalPosition.X);
        Tap(ui, Vector2.Zero);
        Assert.Equal(new[] { true, false }, reported);

        // Quiet sets and taps on a disabled switch report nothing.
        toggle.SetValueWithoutNotify(true);
        toggle.IsInteractable = false;
        Tap(ui, Vector2.Zero);
        Assert.True(toggle.Value);
        Assert.Equal(2, reported.Count);
    }

    [Fact]
    public void A_slider_takes_the_pressed_point_and_follows_a_drag_clamped_to_its_ends()
    {
        var ui = new UIFixture();
        var track = ui.Add<UISprite>("slider");
        track.Size = new Vector2(200f, 40f);
        track.Transform.LocalPosition = new Vector3(50f, 100f, 0f);
        var fill = ui.Add<UISprite>("fill", track.Transform);
        var thumb = ui.Add<UISprite>("thumb", track.Transform);
        var slider = track.SceneObject.AddComponent<UISlider>();
        slider.Fill = fill;
        slider.Thumb = thumb;
        var reported = new List<float>();
        slider.ValueChanged += reported.Add;
        ui.Tick();

        // The track is centred at x = 50 and 200 wide, so it spans -50 to 150. Pressing x = 0
        // gives 50 / 200 = 0.25, and the thumb sits at (0.25 - 0.5) * 200 = -50 in track space.
        // Dragging to x = 100 gives 150 / 200 = 0.75.
        ui.Loop.Input.PointerDown(0, ui.Pixel(new Vector2(0f, 100f)));
        ui.Tick();
        Assert.Equal(0.25f, slider.Value, 2);
        Assert.Equal(0.25f, fill.FillAmount, 2);
        Assert.Equal(-50f, thumb.Transform.LocalPosition.X, 0);

        // The drag keeps following off the slider, up to its end.
        ui.Loop.Input.PointerMove(0, ui.Pixel(new Vector2(100f, 160f)));
        ui.Tick();
        Assert.Equal(0.75f, slider.Value, 2);
        ui.Loop.Input.PointerMove(0, ui.Pixel(new Vector2(400f, 100f)));
        ui.Tick();
        Assert.Equal(1f, slider.Value);
        ui.Loop.Input.PointerUp(0, ui.Pixel(new Vector2(400f, 100f)));
        ui.Tick();
        // One report each for the press and the two moves; the release leaves the value at 1 and
        // adds none.
        Assert.Equal(3, reported.Count);
        Assert.Equal(1f, reported[^1]);

        // A quiet set is clamped too, here from -3 to 0.
        slider.SetValueWithoutNotify(-3f);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(3, reported.Count);
    }
}
