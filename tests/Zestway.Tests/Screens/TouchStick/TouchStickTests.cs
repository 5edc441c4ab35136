/*
 * Tests the on-screen stick, from pointer input to the direction, angle and force its controller
 * reports, and how its view moves and fades. The constructor registers the view template, injects
 * the controller and adds it to the engine, which gives it a view. Tests then feed pointer events
 * in window pixels and step a frame so that the stick can read them. Positions are thought of in
 * UI units and converted by Pixel for points and Px for distances.
 */
using System.Numerics;
using Engine.UI;
using Engine;
using Hiveworks.Core;
using Norvik.Screens.TouchStick;
using Zestway.Content.Views;

namespace Zestway.Tests.Screens.TouchStick;

public class TouchStickTests : ScreenTestBase
{
    /// <summary>
    /// The knob's greatest travel in UI units; drags are written as multiples of it, so the
    /// expected values hold for any radius.
    /// </summary>
    private const float R = TouchStickViewTemplate.Radius;
    private readonly TouchStickController _stick = new();
    private readonly TouchStickView _view;
    private readonly Vector2 _start;

    public TouchStickTests()
    {
        // Must come before the controller is added, because adding it creates the view from this
        // path.
        Loop.Resources.RegisterTemplate(TouchStickController.ViewPath, () => TouchStickViewTemplate.Build(Loop));
        // The menu injects its controllers before it adds them; a controller added alone is injected first too.
        Container.Inject(_stick);
        HiveEngine.Add(_stick);
        _view = _stick.View!;
        Step();
        // The press point for the drags, given in UI units and kept in pixels, as the pointer
        // calls need it.
        _start = Pixel(new Vector2(100f, -200f));
    }

    /// <summary>Pixels for a drag of UI units: the window is 414 pixels for 828 units.</summary>
    private static Vector2 Px(Vector2 aUnits) => aUnits / 2f;

    /// <summary>
    /// Press and move fall in separate frames, so the stick sees the press at the start point
    /// before any travel. The finger stays down; a test that needs a release sends it itself.
    /// </summary>
    private void Drag(Vector2 aUnits, int aFinger = 0)
    {
        Loop.Input.PointerDown(aFinger, _start);
        Step();
        Loop.Input.PointerMove(aFinger, _start + Px(aUnits));
        Step();
    }

    /// <summary>
    /// Columns are drag x and y, then the expected direction x and y, angle in degrees and force.
    /// The third row is a 3-4-5 triangle of length R: direction (0.6, 0.8), angle atan2(0.8, 0.6) =
    /// 53.13, force 1. Twice the radius is held to 1.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Drags => new()
    {
        { R, 0f, 1f, 0f, 0f, 1f },
        { 2f * R, 0f, 1f, 0f, 0f, 1f },
        { 3f * R / 5f, 4f * R / 5f, 0.6f, 0.8f, 53.1301f, 1f },
        { 0f, -R / 2f, 0f, -0.5f, -90f, 0.5f },
        { -0.3f * R, 0.4f * R, -0.3f, 0.4f, 126.8699f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_gives_the_knob_offset_over_the_radius(float aX, float aY, float aDirX, float aDirY, float aAngle, float aForce)
    {
        Drag(new Vector2(aX, aY));
        Assert.True(_stick.IsTouched);
        Assert.Equal(aDirX, _stick.Direction.X, 4);
        Assert.Equal(aDirY, _stick.Direction.Y, 4);
        Assert.Equal(aAngle, _stick.Angle, 2);
        Assert.Equal(aForce, _stick.Force, 4);
        // Direction is not normalised: its length equals the force, so a half drag gives 0.5. The
        // small margin allows for float rounding.
        Assert.True(_stick.Direction.Length() <= 1.0001f);
    }

    [Fact]
    public void Travel_beyond_the_radius_must_come_back_before_the_knob_leaves_the_rim()
    {
        Drag(new Vector2(3f * R, 0f));
        Loop.Input.PointerMove(0, _start + Px(new Vector2(1.5f * R, 0f)));
        Step();
        // Travel counts from the press point, so at 1.5 R the knob is still on the rim. Moving the
        // held knob by the change instead would take it from R to -0.5 R.
        Assert.Equal(1f, _stick.Force, 4);
        Loop.Input.PointerMove(0, _start + Px(new Vector2(0.5f * R, 0f)));
        Step();
        Assert.Equal(0.5f, _stick.Force, 4);
    }

    [Fact]
    public void A_release_zeroes_the_direction_at_once_while_the_force_decays_frame_by_frame()
    {
        Drag(new Vector2(R, 0f));
        Loop.Input.PointerUp(0, _start + Px(new Vector2(R, 0f)));
        Step();
        Assert.False(_stick.IsTouched);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        // Each frame takes off a share of 4 * Frame, beginning with the frame of the release. With
        // a Frame of 1/60 second the force goes 1, 0.933, 0.871.
        var expected = 1f - 4f * Frame;
        Assert.Equal(expected, _stick.Force, 4);
        Step();
        Assert.Equal(expected * (1f - 4f * Frame), _stick.Force, 4);
        var knob = _view.sprStick!.Transform.LocalPosition;
        // The knob is drawn from the decaying force along the last direction, so it glides back
        // although Direction is already zero.
        Assert.Equal(_stick.Force * R, knob.X, 2);
        Assert.Equal(0f, knob.Y, 3);
    }

    [Fact]
    public void A_press_while_disabled_does_nothing_and_disabling_while_held_lets_go()
    {
        var touches = 0;
        _view.EventTouch += () => touches++;
        _stick.SetEnable(false);
        Drag(new Vector2(R, 0f));
        Assert.Equal(0, touches);
        Assert.False(_stick.IsTouched);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        // Lifts the finger before the next Drag, which begins with a new press of the same finger.
        Loop.Input.PointerUp(0, _start);
        Step();

        _stick.SetEnable(true);
        Drag(new Vector2(R, 0f));
        Assert.Equal(1, touches);
        _stick.SetEnable(false);
        Assert.False(_stick.IsTouched);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        // Disabling clears the force at once and without a frame, whereas a normal release lets it
        // decay.
        Assert.Equal(0f, _stick.Force);
    }

    [Fact]
    public void The_touch_callback_runs_once_and_later_presses_raise_only_the_event()
    {
        var log = new List<string>();
        _view.EventTouch += () => log.Add("event");
        _view.EventRelease += () => log.Add("release");
        // Callbacks given here are used up by their first run, while handlers on the view's events
        // stay subscribed.
        _stick.OnTouch(() => log.Add("callback")).OnRelease(() => log.Add("release callback"));
        for (var i = 0; i < 2; i++)
        {
            Loop.Input.PointerDown(0, _start);
            Step(3);
            Loop.Input.PointerUp(0, _start);
            Step(3);
        }
        // The first round gives four entries and the second two. Within a round the event comes
        // before the matching callback.
        Assert.Equal(new[] { "event", "callback", "release", "release callback", "event", "release" }, log);
    }

    [Fact]
    public void A_second_finger_changes_nothing_while_the_first_holds_the_stick()
    {
        var touches = 0;
        _view.EventTouch += () => touches++;
        Drag(new Vector2(R / 2f, 0f));
        var second = Pixel(new Vector2(-200f, 300f));
        Loop.Input.PointerDown(1, second);
        Step();
        Loop.Input.PointerMove(1, second + Px(new Vector2(0f, R)));
        Step();
        Loop.Input.PointerUp(1, second);
        Step();
        Assert.Equal(1, touches);
        Assert.True(_stick.IsTouched);
        // The first finger's half-radius drag still stands after the second has pressed, moved and
        // lifted, so its release did not let go of the stick either.
        Assert.Equal(new Vector2(0.5f, 0f), _stick.Direction);
    }

    [Fact]
    public void A_press_puts_the_stick_under_the_finger_and_the_release_sends_it_back_to_rest()
    {
        Seconds(0.3f);
        // At rest the stick sits 0.3 of the screen height below the middle: with 1792 units that
        // is y = -537.6.
        AssertNear(new Vector3(0f, -0.3f * Resize.Height, 0f), _view.Transform.LocalPosition, 0.5f);
        Loop.Input.PointerDown(0, _start);
        Step();
        AssertNear(new Vector3(100f, -200f, 0f), _view.Transform.LocalPosition, 1.5f);
        Loop.Input.PointerUp(0, _start);
        Seconds(0.3f);
        AssertNear(new Vector3(0f, -0.3f * Resize.Height, 0f), _view.Transform.LocalPosition, 0.5f);

        _stick.StickOffset = 0.5f;
        Seconds(0.3f);
        // An offset of 0.5 moves the resting place to the middle, and the stick travels there
        // without a touch.
        AssertNear(Vector3.Zero, _view.Transform.LocalPosition, 0.5f);
    }

    [Fact]
    public void The_stick_stays_invisible_and_a_button_of_another_screen_takes_its_own_touches()
    {
        Seconds(0.2f);
        // The sprites stay at zero alpha until SetVisible(true) is called, yet the stick still
        // takes touches.
        Assert.Equal(0f, _view.sprStick!.Alpha);
        Assert.Equal(0f, _view.sprBackground!.Alpha);

        var other = new SceneObject("OtherScreen", Root.Transform);
        var button = ViewKit.Button("Settings", other.Transform, "", new Vector2(160f), new Vector2(300f, 700f));
        var clicks = 0;
        var touches = 0;
        button.EventClick += () => clicks++;
        _view.EventTouch += () => touches++;
        Step();
        var onButton = Pixel(new Vector2(300f, 700f));
        Loop.Input.PointerDown(0, onButton);
        Step(3);
        Loop.Input.PointerUp(0, onButton);
        Step(3);
        // The press on the button counts as one click and no stick touch, although the stick
        // accepts presses elsewhere on the screen.
        Assert.Equal((1, 0), (clicks, touches));
    }

    [Fact]
    public void Show_fades_the_stick_in_after_a_fifth_and_hide_lets_go_and_fades_it_out()
    {
        // Starts from zero so that the fade-in can be measured; SetVisible governs the sprites,
        // while Show and Hide fade the whole widget.
        _view.Widget.Alpha = 0f;
        _stick.SetVisible(true);
        _stick.Show();
        Seconds(0.15f);
        // Still inside the delay of a fifth of a second; at 0.35 seconds in total the fade has
        // finished.
        Assert.Equal(0f, _view.Widget.Alpha);
        Seconds(0.2f);
        Assert.Equal(1f, _view.Widget.Alpha);
        Assert.Equal(_view.maxAlpha, _view.sprStick!.Alpha, 4);

        Drag(new Vector2(R, 0f));
        _stick.Hide();
        // Checked before a frame is stepped: Hide releases the held stick at once, and only the
        // fade takes time.
        Assert.False(_stick.IsTouched);
        Seconds(0.15f);
        Assert.Equal(0f, _view.Widget.Alpha);
    }
}
