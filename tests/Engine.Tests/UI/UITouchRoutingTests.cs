/*
 * Checks which widget receives a pointer's press, drag, click and hover, and in what order. Tests
 * place widgets through UIFixture, tick once, feed pointer events in pixels and tick again so that
 * the UI system delivers them to a Recorder. The target is chosen at the press and keeps its drags
 * and release wherever the pointer goes. UICamera.CurrentTouchId is static and is read while a
 * notification runs, so the recorded lines show which touch caused them.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UITouchRoutingTests
{
    /// <summary>Writes every notification it gets, with the kit's current touch id at that moment.</summary>
    private sealed class Recorder : Component, IUIPressHandler, IUIDragHandler, IUIClickHandler, IUIHoverHandler
    {
        /// <summary>
        /// Kept in order of arrival, since many tests compare the whole sequence.
        /// </summary>
        public readonly List<string> Calls = new();

        public void OnPress(bool aPressed) => Calls.Add($"{(aPressed ? "down" : "up")}#{UICamera.CurrentTouchId}");

        public void OnDrag(Vector2 aDelta) => Calls.Add($"drag({aDelta.X},{aDelta.Y})#{UICamera.CurrentTouchId}");

        public void OnClick() => Calls.Add($"click#{UICamera.CurrentTouchId}");

        /// <summary>
        /// Hover lines carry no touch id, so a test can filter them out by the plain words "over"
        /// and "out".
        /// </summary>
        public void OnHover(bool aOver) => Calls.Add(aOver ? "over" : "out");
    }

    private static Recorder Record(UIWidget aWidget) => aWidget.SceneObject.AddComponent<Recorder>();

    [Fact]
    public void PressOverTwoOverlappingWidgetsReachesOnlyTheTopOne()
    {
        var ui = new UIFixture();
        // The bottom widget spans x -150 to 150 and the top one 0 to 100. The point (60, 10) is
        // inside both, (-100, 0) only inside the bottom one. Both have depth 0, so the later one
        // is on top.
        var bottom = Record(ui.Button("bottom", new(0f, 0f), new(300f, 300f)));
        var top = Record(ui.Button("top", new(50f, 0f), new(100f, 100f)));
        ui.Tick();

        ui.Loop.Input.PointerDown(0, ui.Pixel(new(60f, 10f)));
        ui.Tick();
        ui.Loop.Input.PointerUp(0, ui.Pixel(new(60f, 10f)));
        ui.Tick();
        // Pointer 0 also acts as the hovering mouse, so its hover lines are removed before the
        // sequence is compared.
        Assert.Equal(new[] { "down#0", "up#0", "click#0" }, top.Calls.Where(c => c != "over" && c != "out"));
        Assert.DoesNotContain(bottom.Calls, c => c.StartsWith("down"));

        // Outside the top one but inside the bottom one: the bottom one gets it.
        ui.Loop.Input.PointerDown(0, ui.Pixel(new(-100f, 0f)));
        ui.Tick();
        Assert.Contains("down#0", bottom.Calls);
    }

    [Fact]
    public void ObjectsWithoutTouchAreaAndInactiveAreasAreSeenThrough()
    {
        var ui = new UIFixture();
        var under = Record(ui.Button("under", new(0f, 0f), new(200f, 200f)));
        // Added without a touch area, so although it is drawn over the lower widget it must not
        // stop the press. The next widget does have an area, but a disabled one.
        var cover = ui.Add<UISprite>("cover");
        cover.Size = new Vector2(400f, 400f);
        var off = ui.Button("off", new(0f, 0f), new(200f, 200f));
        var offRecorder = Record(off);
        off.SceneObject.GetComponent<UITouchArea>()!.Enabled = false;
        ui.Tick();

        ui.Loop.Input.PointerDown(0, ui.Pixel(Vector2.Zero));
        ui.Tick();
        Assert.Contains("down#0", under.Calls);
        Assert.Empty(offRecorder.Calls);
    }

    [Fact]
    public void DragReportsPixelsMovedSinceTheLastNotificationAndFollowsTheFingerOffTheWidget()
    {
        var ui = new UIFixture();
        var pad = Record(ui.Button("pad", new(0f, 0f), new(100f, 100f)));
        ui.Tick();
        var start = ui.Pixel(Vector2.Zero);
        var input = ui.Loop.Input;

        input.PointerDown(1, start);
        ui.Tick();
        input.PointerMove(1, start + new Vector2(3f, 4f));
        ui.Tick();
        ui.Tick(); // no movement: no drag
        // The pointer is now 203 pixels, or 406 UI units, from the middle of a pad that reaches 50
        // units; the pad still gets the drag because it took the press.
        input.PointerMove(1, start + new Vector2(3f, 4f) + new Vector2(200f, -1f)); // far off the widget
        ui.Tick();
        input.PointerUp(1, start + new Vector2(150f, 0f));
        ui.Tick();

        // Offsets from the start run (3, 4), (203, 3), (150, 0), which gives the deltas (3, 4),
        // (200, -1) and (-53, -3). Movement that arrives with the release is reported as a drag
        // before "up", and no click follows because the release is off the pad.
        Assert.Equal(new[] { "down#1", "drag(3,4)#1", "drag(200,-1)#1", "drag(-53,-3)#1", "up#1" }, pad.Calls);
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOnTheSameWidget()
    {
        var ui = new UIFixture();
        var a = Record(ui.Button("a", new(-100f, 0f), new(100f, 100f)));
        var b = Record(ui.Button("b", new(100f, 0f), new(100f, 100f)));
        ui.Tick();
        var input = ui.Loop.Input;

        // Press on a, release over b: a gets its press and release, nobody a click.
        input.PointerDown(2, ui.Pixel(new(-100f, 0f)));
        ui.Tick();
        input.PointerUp(2, ui.Pixel(new(100f, 0f)));
        ui.Tick();
        // The release point is 200 UI units away, which is 100 pixels in this window, so a drag is
        // reported even though no move event was sent.
        Assert.Equal(new[] { "down#2", "drag(100,0)#2", "up#2" }, a.Calls);
        Assert.Empty(b.Calls);

        // Leave and come back before the release: a click.
        a.Calls.Clear();
        input.PointerDown(2, ui.Pixel(new(-100f, 0f)));
        ui.Tick();
        input.PointerMove(2, ui.Pixel(new(300f, 0f)));
        ui.Tick();
        input.PointerUp(2, ui.Pixel(new(-90f, 0f)));
        ui.Tick();
        // Only the last entry matters here: the release at x = -90 is back inside a, which spans
        // -150 to -50, so the long way round does not cost it the click.
        Assert.Equal("click#2", a.Calls[^1]);

        // Press and release between two frames still clicks (the release lands a frame later).
        a.Calls.Clear();
        input.PointerDown(2, ui.Pixel(new(-100f, 0f)));
        input.PointerUp(2, ui.Pixel(new(-100f, 0f)));
        // Two frames are needed, because the press is delivered in the first and the release with
        // its click in the second.
        ui.Tick();
        ui.Tick();
        Assert.Equal(new[] { "down#2", "up#2", "click#2" }, a.Calls);

        // Two quick clicks fed at once, on a and then on b: each lands where it was made, a's first.
        a.Calls.Clear();
        var order = new List<string>();
        input.PointerDown(3, ui.Pixel(new(-100f, 0f)));
        input.PointerUp(3, ui.Pixel(new(-100f, 0f)));
        input.PointerDown(3, ui.Pixel(new(100f, 0f)));
        input.PointerUp(3, ui.Pixel(new(100f, 0f)));
        for (var i = 0; i < 4; i++)
        {
            ui.Tick();
            // A snapshot after each frame shows when a call arrived as well as its order: press a,
            // release a, press b, release b, one step a frame.
            order.Add(string.Join(' ', a.Calls) + " / " + string.Join(' ', b.Calls));
        }
        Assert.Equal(new[] { "down#3 / ", "down#3 up#3 click#3 / ", "down#3 up#3 click#3 / down#3", "down#3 up#3 click#3 / down#3 up#3 click#3" }, order);
    }

    [Fact]
    public void WidgetHiddenWhilePressedGetsItsReleaseButNoClick()
    {
        var ui = new UIFixture();
        var button = ui.Button("button", Vector2.Zero, new(100f, 100f));
        var calls = Record(button);
        ui.Tick();
        ui.Loop.Input.PointerDown(0, ui.Pixel(Vector2.Zero));
        ui.Tick();
        // Hidden after the press was delivered and before the release is processed. The widget
        // still hears "up", so a handler that keeps a pressed state can end it, but the tap does
        // not count as a click.
        button.SceneObject.SetActive(false);
        ui.Loop.Input.PointerUp(0, ui.Pixel(Vector2.Zero));
        ui.Tick();
        Assert.Equal(new[] { "down#0", "up#0" }, calls.Calls.Where(c => c != "over" && c != "out"));
    }

    [Fact]
    public void SecondTouchWhileTheFirstIsHeldCarriesItsOwnId()
    {
        var ui = new UIFixture();
        var left = Record(ui.Button("left", new(-200f, 0f), new(200f, 200f)));
        var right = Record(ui.Button("right", new(200f, 0f), new(200f, 200f)));
        ui.Tick();
        var input = ui.Loop.Input;

        input.PointerDown(0, ui.Pixel(new(-200f, 0f)));
        ui.Tick();
        input.PointerDown(3, ui.Pixel(new(200f, 0f)));
        ui.Tick();
        // Both touches move within one frame, and each widget must get only the delta of its own
        // touch.
        input.PointerMove(0, ui.Pixel(new(-200f, 0f)) + new Vector2(5f, 0f));
        input.PointerMove(3, ui.Pixel(new(200f, 0f)) + new Vector2(0f, 7f));
        ui.Tick();
        input.PointerUp(3, ui.Pixel(new(200f, 0f)) + new Vector2(0f, 7f));
        ui.Tick();
        // The id stays at that of the last touch notified, so it reads 3 here and 0 after the
        // other finger lifts.
        Assert.Equal(3, UICamera.CurrentTouchId); // kept after the notification
        input.PointerUp(0, ui.Pixel(new(-200f, 0f)) + new Vector2(5f, 0f));
        ui.Tick();

        Assert.Equal(new[] { "down#0", "drag(5,0)#0", "up#0", "click#0" }, left.Calls.Where(c => c != "over" && c != "out"));
        // Needs no hover filter, unlike the left widget, because pointer 3 does not hover.
        Assert.Equal(new[] { "down#3", "drag(0,7)#3", "up#3", "click#3" }, right.Calls);
        Assert.Equal(0, UICamera.CurrentTouchId);
    }

    [Fact]
    public void FullScreenAreaTakesEveryPressThatNoAreaAboveItTakes()
    {
        var ui = new UIFixture();
        var stick = ui.Add<UIWidget>("stick");
        // Far too small to be hit by its size at the points below, so the presses it gets can come
        // only from FullScreen. Depth -1 puts it under the button, which has depth 0.
        stick.Size = new Vector2(10f, 10f);
        stick.Depth = -1;
        stick.SceneObject.AddComponent<UITouchArea>().FullScreen = true;
        var stickCalls = Record(stick);
        var button = Record(ui.Button("button", new(0f, 800f), new(100f, 100f)));
        ui.Tick();
        var input = ui.Loop.Input;

        // Raw pixels near the edges of the 414 x 896 window, all clear of the button, which spans
        // x 182 to 232 in pixels.
        foreach (var corner in new[] { new Vector2(1f, 1f), new Vector2(413f, 895f), new Vector2(10f, 890f) })
        {
            input.PointerDown(0, corner);
            ui.Tick();
            input.PointerUp(0, corner);
            ui.Tick();
        }
        Assert.Equal(3, stickCalls.Calls.Count(c => c == "down#0"));

        input.PointerDown(0, ui.Pixel(new(0f, 800f)));
        ui.Tick();
        Assert.Contains("down#0", button.Calls);
        // The count is still 3, so the press that the button took was not also passed down to the
        // full-screen area.
        Assert.Equal(3, stickCalls.Calls.Count(c => c == "down#0"));
    }

    [Fact]
    public void HoverFollowsTheMouseOverAndOut()
    {
        var ui = new UIFixture();
        var a = Record(ui.Button("a", new(-100f, 0f), new(100f, 100f)));
        var b = Record(ui.Button("b", new(100f, 0f), new(100f, 100f)));
        ui.Tick();
        var input = ui.Loop.Input;
        input.PointerMove(0, ui.Pixel(new(-100f, 0f)));
        ui.Tick();
        // A second frame with the mouse at rest must not repeat "over".
        ui.Tick();
        input.PointerMove(0, ui.Pixel(new(100f, 0f)));
        ui.Tick();
        // Over neither widget, so b gets its "out" with no new widget to enter.
        input.PointerMove(0, ui.Pixel(new(0f, 600f)));
        ui.Tick();
        Assert.Equal(new[] { "over", "out" }, a.Calls);
        Assert.Equal(new[] { "over", "out" }, b.Calls);
    }

    [Fact]
    public void ClippingPanelTakesTouchesOnlyInsideItsClipRectangle()
    {
        var ui = new UIFixture();
        var panel = ui.Add<UIPanel>("list");
        panel.Clipping = true;
        panel.ClipSize = new Vector2(200f, 200f);
        // The row spans y 50 to 250 and the clip rectangle -100 to 100, so the part that can be
        // touched is 50 to 100: a press at 120 misses and one at 80 hits.
        var row = Record(ui.Button("row", new(0f, 150f), new(200f, 200f), panel.Transform));
        ui.Tick();
        var input = ui.Loop.Input;
        input.PointerDown(0, ui.Pixel(new(0f, 120f))); // on the row, outside the clip
        ui.Tick();
        input.PointerUp(0, ui.Pixel(new(0f, 120f)));
        ui.Tick();
        Assert.DoesNotContain("down#0", row.Calls);
        input.PointerDown(0, ui.Pixel(new(0f, 80f)));
        ui.Tick();
        Assert.Contains("down#0", row.Calls);
        // Still true because the pointer has not been released.
        Assert.True(row.SceneObject.GetComponent<UITouchArea>()!.IsPressed);
    }

    [Fact]
    public void RotatedWidgetIsHitByItsTurnedShape()
    {
        var ui = new UIFixture();
        var needle = ui.Button("needle", Vector2.Zero, new(400f, 20f));
        // Turned by 90 degrees, the 400 x 20 bar spans x -10 to 10 and y -200 to 200. The point
        // (150, 0) would hit the unturned bar and must miss now, while (0, 150) hits only the
        // turned one.
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var calls = Record(needle);
        ui.Tick();
        var input = ui.Loop.Input;
        input.PointerDown(0, ui.Pixel(new(150f, 0f)));
        ui.Tick();
        input.PointerUp(0, ui.Pixel(new(150f, 0f)));
        ui.Tick();
        Assert.DoesNotContain("down#0", calls.Calls);
        input.PointerDown(0, ui.Pixel(new(0f, 150f)));
        ui.Tick();
        Assert.Contains("down#0", calls.Calls);
    }

    [Fact]
    public void HandlerThatThrowsIsLoggedAndTheOthersStillHearIt()
    {
        var ui = new UIFixture();
        var sink = new MemoryLogSink();
        ui.Loop.Log.AddSink(sink);
        var button = ui.Button("button", Vector2.Zero, new(100f, 100f));
        var area = button.SceneObject.GetComponent<UITouchArea>()!;
        // Subscribed to the area's event before the recorder is added. The exception must neither
        // leave Tick nor keep the press from the recorder, and its text must reach the log.
        area.Pressed += _ => throw new InvalidOperationException("boom");
        var calls = Record(button);
        ui.Tick();
        ui.Loop.Input.PointerDown(0, ui.Pixel(Vector2.Zero));
        ui.Tick();
        Assert.Contains("down#0", calls.Calls);
        Assert.Contains(sink.Entries, e => e.Message.Contains("boom"));
    }
}
