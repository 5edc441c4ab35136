/*
 * Checks that UIShortcut turns a key or gamepad button into a tap on the touch area of its object.
 * Tests feed raw input to the loop, tick frames and read what a Recorder on the same object heard.
 * The tap obeys the rules of a real touch: a covered or disabled area gets nothing. Widgets are
 * ticked once before input is sent.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UIShortcutTests
{
    private sealed class Recorder : Component, IUIPressHandler, IUIClickHandler
    {
        public readonly List<string> Calls = new();

        public void OnPress(bool aPressed) => Calls.Add(aPressed ? "down" : "up");

        public void OnClick() => Calls.Add("click");
    }

    /// <summary>
    /// Puts the shortcut and a recorder on the widget's own object, so the recorder hears the taps.
    /// GamepadButton.None becomes an empty list instead of a binding to None.
    /// </summary>
    private static Recorder Shortcut(UIWidget aWidget, Key aKey, GamepadButton aButton = GamepadButton.None)
    {
        UIShortcut.AddTo(aWidget.SceneObject, [aKey], aButton == GamepadButton.None ? [] : [aButton]);
        return aWidget.SceneObject.AddComponent<Recorder>();
    }

    /// <summary>
    /// Takes two frames, one with the key down and one with it up, so that a following call counts
    /// as a new press.
    /// </summary>
    private static void Press(UIFixture aUi, Key aKey)
    {
        aUi.Loop.Input.KeyDown(aKey);
        aUi.Tick();
        aUi.Loop.Input.KeyUp(aKey);
        aUi.Tick();
    }

    [Fact]
    public void A_key_taps_its_area_once_per_press_with_press_release_and_click_in_the_frame_it_goes_down()
    {
        var ui = new UIFixture();
        var button = Shortcut(ui.Button("ok", new(100f, 0f), new(100f, 100f)), Key.Enter);
        ui.Tick();

        ui.Loop.Input.KeyDown(Key.Enter);
        ui.Tick();
        // The whole tap fits in the single frame in which the key goes down; the later release of
        // the key adds nothing.
        Assert.Equal(new[] { "down", "up", "click" }, button.Calls);
        // Held, it taps no more.
        for (var i = 0; i < 10; i++)
        {
            ui.Tick();
        }
        ui.Loop.Input.KeyUp(Key.Enter);
        ui.Tick();
        Assert.Equal(3, button.Calls.Count);
        // The tap is reported at the middle of the widget: (100, 0) in UI units is pixel (257,
        // 448) in the 414 x 896 window.
        Assert.Equal(ui.Pixel(new(100f, 0f)), UICamera.CurrentTouchPosition);
    }

    [Fact]
    public void The_gamepad_button_of_a_shortcut_taps_it_too_and_other_keys_do_not()
    {
        var ui = new UIFixture();
        var button = Shortcut(ui.Button("ok", Vector2.Zero, new(100f, 100f)), Key.Enter, GamepadButton.South);
        ui.Tick();

        Press(ui, Key.Space);
        ui.Loop.Input.Gamepad.SetButton(GamepadButton.East, true);
        ui.Tick();
        Assert.Empty(button.Calls);

        ui.Loop.Input.Gamepad.SetButton(GamepadButton.South, true);
        ui.Tick();
        Assert.Contains("click", button.Calls);
    }

    [Fact]
    public void Of_two_areas_on_one_key_only_the_top_one_is_tapped_and_a_covered_one_is_never()
    {
        var ui = new UIFixture();
        // The two areas lie apart and share depth 0, so the one created later counts as the top
        // one although neither covers the other.
        var bottom = Shortcut(ui.Button("bottom", new(-200f, 0f), new(100f, 100f)), Key.Escape);
        var top = Shortcut(ui.Button("top", new(200f, 0f), new(100f, 100f)), Key.Escape);
        ui.Tick();

        Press(ui, Key.Escape);
        Assert.Contains("click", top.Calls);
        Assert.Empty(bottom.Calls);

        // A full-screen dimmer over both takes their presses: the key reaches neither.
        top.SceneObject.SetActive(false);
        var dimmer = ui.Button("dimmer", Vector2.Zero, new(2000f, 2000f));
        dimmer.SceneObject.GetComponent<UITouchArea>()!.FullScreen = true;
        ui.Tick();
        Press(ui, Key.Escape);
        Assert.Empty(bottom.Calls);

        // With the dimmer gone and the top area still inactive, the key falls to the bottom one,
        // which shows that the dimmer alone had held it back.
        dimmer.SceneObject.SetActive(false);
        ui.Tick();
        Press(ui, Key.Escape);
        Assert.Contains("click", bottom.Calls);
    }

    [Fact]
    public void A_disabled_shortcut_or_area_answers_nothing()
    {
        var ui = new UIFixture();
        var widget = ui.Button("ok", Vector2.Zero, new(100f, 100f));
        var button = Shortcut(widget, Key.Enter);
        var shortcut = widget.SceneObject.GetComponent<UIShortcut>()!;
        ui.Tick();

        shortcut.Enabled = false;
        Press(ui, Key.Enter);
        // Switched on again so that the second press tests the disabled area alone; the one check
        // at the end covers both presses.
        shortcut.Enabled = true;
        widget.SceneObject.GetComponent<UITouchArea>()!.Enabled = false;
        ui.Tick();
        Press(ui, Key.Enter);
        Assert.Empty(button.Calls);
    }

    [Fact]
    public void While_the_debug_console_is_open_its_keys_type_and_tap_nothing_but_the_gamepad_still_does()
    {
        var ui = new UIFixture();
        var button = Shortcut(ui.Button("ok", Vector2.Zero, new(100f, 100f)), Key.Enter, GamepadButton.South);
        ui.Tick();
        ui.Loop.DebugConsole.IsOpen = true;

        Press(ui, Key.Enter);
        Assert.Empty(button.Calls);
        // The console is still open here, so it holds back the keyboard but not the gamepad.
        ui.Loop.Input.Gamepad.SetButton(GamepadButton.South, true);
        ui.Tick();
        Assert.Contains("click", button.Calls);
    }
}
