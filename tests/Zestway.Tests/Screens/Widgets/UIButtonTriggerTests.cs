/*
 * Drives a UIButtonTrigger through simulated pointer input and checks its events, scale, alpha,
 * icon, caption and visibility. The constructor gives each test a new 300 by 120 sprite with a
 * button on it, subscribes three handlers that append to one shared list, and runs a step before
 * the test body starts. Tests then send pointer input, step the loop so that it is processed, and
 * compare the list, whose order is part of what is checked.
 */
using System.Numerics;
using Engine.UI;
using Engine;
using Norvik.Screens.Widgets;

namespace Zestway.Tests.Screens.Widgets;

public class UIButtonTriggerTests : UITestBase
{
    private readonly UISprite _sprite;
    private readonly UIButtonTrigger _button;
    private readonly List<string> _events = new();

    public UIButtonTriggerTests()
    {
        _sprite = Sprite("Button", new Vector2(300f, 120f));
        _button = _sprite.SceneObject.AddComponent<UIButtonTrigger>();
        _button.EventDown += () => _events.Add("down");
        _button.EventUp += () => _events.Add("up");
        _button.EventClick += () => _events.Add("click");
        Step();
    }

    /// <summary>
    /// Presses and releases at the sprite's centre with three frames after each, so both halves are
    /// processed before the caller asserts. An enabled button answers with down, up, click.
    /// </summary>
    private void Tap()
    {
        Loop.Input.PointerDown(0, Pixel(Vector2.Zero));
        Step(3);
        Loop.Input.PointerUp(0, Pixel(Vector2.Zero));
        Step(3);
    }

    [Fact]
    public void A_press_shrinks_the_button_within_a_tenth_and_the_release_brings_it_back_then_clicks()
    {
        Loop.Input.PointerDown(0, Pixel(Vector2.Zero));
        Step();
        Assert.Equal(new[] { "down" }, _events);
        // The press animation must reach 0.9 within this tenth of a second; the comparison allows
        // for three decimals.
        Seconds(0.1f);
        Assert.Equal(0.9f, _button.Scale, 3);

        Loop.Input.PointerUp(0, Pixel(Vector2.Zero));
        Step();
        Assert.Equal(new[] { "down", "up", "click" }, _events);
        // One frame after the release the scale is still below 1, so the click does not wait for
        // the return animation to end.
        Assert.True(_button.Scale < 1f);
        Seconds(0.25f);
        Assert.Equal(1f, _button.Scale, 3);
    }

    [Fact]
    public void A_button_without_press_feedback_keeps_its_scale()
    {
        _button.isAnimate = false;
        Loop.Input.PointerDown(0, Pixel(Vector2.Zero));
        Seconds(0.1f);
        // Compared without a tolerance, since no animation may have touched the scale. The down
        // event is still raised.
        Assert.Equal(1f, _button.Scale);
        Assert.Equal(new[] { "down" }, _events);
    }

    [Fact]
    public void A_disabled_button_raises_nothing_at_half_alpha_and_stops_its_pulse_until_enabled_again()
    {
        // Added before the button is disabled, so that there is a pulse on the object for the
        // switch to stop and later restart.
        var pulse = _sprite.SceneObject.AddComponent<UIScaleTween>();
        _button.IsDisabled = true;
        Assert.Equal(0.5f, _sprite.Alpha);
        Assert.False(pulse.Enabled);
        Tap();
        Assert.Empty(_events);
        Assert.Equal(1f, _button.Scale);

        _button.IsDisabled = false;
        Assert.Equal(1f, _sprite.Alpha);
        Assert.True(pulse.Enabled);
        Tap();
        Assert.Equal(new[] { "down", "up", "click" }, _events);
    }

    [Fact]
    public void Hover_raises_over_only_when_someone_listens_for_it_and_out_otherwise()
    {
        var hovers = new List<string>();
        _button.EventOut += () => hovers.Add("out");
        Loop.Input.PointerMove(0, Pixel(Vector2.Zero));
        Step();
        // Nobody listens to EventOver yet, so entering the button raises EventOut instead.
        Assert.Equal(new[] { "out" }, hovers);

        _button.EventOver += () => hovers.Add("over");
        // 600 units from the centre is far outside the sprite's half height of 60, so this move
        // leaves the button and gives the second "out". The re-entry then gives "over", because a
        // listener now exists.
        Loop.Input.PointerMove(0, Pixel(new Vector2(0f, 600f)));
        Step();
        Loop.Input.PointerMove(0, Pixel(Vector2.Zero));
        Step();
        Assert.Equal(new[] { "out", "out", "over" }, hovers);
    }

    [Fact]
    public void Loading_swaps_the_icon_for_the_preloader()
    {
        var icon = Sprite("Icon", new Vector2(50f, 50f), _sprite.Transform);
        var preloader = new SceneObject("Preloader", _sprite.Transform);
        _button.icon = icon;
        _button.preloader = preloader;

        _button.IsLoading = true;
        Assert.True(preloader.ActiveSelf);
        Assert.False(icon.SceneObject.ActiveSelf);
        _button.IsLoading = false;
        Assert.False(preloader.ActiveSelf);
        Assert.True(icon.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_caption_goes_to_the_label_and_a_button_without_one_warns()
    {
        Assert.Equal("", _button.Caption);
        _button.Caption = "PLAY";
        // Without a label the write only logs a warning that names the scene object.
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Button `Button` has no assigned label!") && e.Message.Contains("[ButtonTrigger]"));

        _button.label = new SceneObject("Caption", _sprite.Transform).AddComponent<UILabel>();
        _button.Caption = "PLAY";
        Assert.Equal("PLAY", _button.label.Text);
        Assert.Equal("PLAY", _button.Caption);
    }

    [Fact]
    public void The_kits_button_on_the_same_object_no_longer_tints_the_widget()
    {
        var sprite = Sprite("Tinted", new Vector2(100f, 100f));
        sprite.Transform.LocalPosition = new Vector3(0f, 500f, 0f);
        var kit = sprite.SceneObject.AddComponent<UIButton>();
        sprite.SceneObject.AddComponent<UIButtonTrigger>();
        // No step runs after the trigger is added, so the target must already be null when
        // AddComponent returns.
        Assert.Null(kit.TweenTarget);
    }

    [Fact]
    public void Active_shows_and_hides_the_buttons_object()
    {
        _button.Active = false;
        Assert.False(_button.Active);
        Assert.False(_sprite.SceneObject.ActiveSelf);
        _button.Active = true;
        Assert.True(_sprite.SceneObject.ActiveSelf);
    }
}
