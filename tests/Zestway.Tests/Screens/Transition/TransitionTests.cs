/*
 * Runs the transition cover and its preloader ring frame by frame and checks what can be seen
 * after each stretch of time. The constructor steps the game once, takes the controller and its
 * view, and logs the two completion events in a shared list, so a test can compare the exact order
 * of events and callbacks. Tests call the controller, advance the loop, then read alpha, active
 * state, that list or the render world's covered flag. A fade is over after 0.3 seconds, so steps
 * of 0.1 land inside one.
 */
using System.Numerics;
using Engine.UI;
using Engine;
using Hiveworks.Logging;
using Norvik.Screens.Transition;
using Zestway.Tests.Core;

namespace Zestway.Tests.Screens.Transition;

/// <summary>The cover's fades and the loading ring, on the real main scene with the first level held back.</summary>
public sealed class TransitionTests : IDisposable
{
    private readonly GameFixture _game = new(aPrepareLevels: false);
    private readonly List<string> _events = new();
    private readonly TransitionController _transition;
    private readonly TransitionView _view;

    public TransitionTests()
    {
        // One frame runs before the view is read. The handlers below are added after it, so
        // nothing raised during that frame enters the log.
        _game.Step();
        _transition = _game.Transition;
        _view = _transition.View!;
        _transition.EventShowComplete += () => _events.Add("shown");
        _transition.EventHideComplete += () => _events.Add("hidden");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fade_out_ends_inactive_then_a_fade_in_ends_opaque_each_raising_its_event_then_its_callback()
    {
        _transition.OnHideComplete(() => _events.Add("hide callback")).Hide();
        // A third of the fade has run here, so alpha must lie strictly between its ends; the next
        // 0.2 seconds complete the 0.3.
        _game.StepSeconds(0.1f);
        Assert.InRange(_view.Alpha, 0.01f, 0.99f);
        _game.StepSeconds(0.2f);
        Assert.False(_view.SceneObject.ActiveSelf);
        Assert.Equal(["hidden", "hide callback"], _events);

        _transition.OnShowComplete(() => _events.Add("show callback")).Show();
        // No frame has run since the call: showing activates the cover and sets it transparent
        // synchronously.
        Assert.True(_view.SceneObject.ActiveSelf);
        Assert.Equal(0f, _view.Alpha);
        _game.StepSeconds(0.3f);
        Assert.Equal(1f, _view.Alpha);
        Assert.Equal(["hidden", "hide callback", "shown", "show callback"], _events);
        _game.StepSeconds(0.3f);
        // Showing a cover that is already opaque completes once more and raises the event, but the
        // callback is used up by its first run, so only "shown" is added.
        _transition.Show();
        _game.StepSeconds(0.3f);
        Assert.Equal(["hidden", "hide callback", "shown", "show callback", "shown"], _events);
    }

    [Fact]
    public void A_fade_in_cut_short_by_a_fade_out_never_completes_and_its_callback_waits_for_the_next_one()
    {
        HideNow();
        _transition.OnShowComplete(() => _events.Add("show callback")).Show();
        _game.StepSeconds(0.1f);
        // The interrupted fade in raises nothing. Its callback is neither run nor dropped: it
        // stays registered and fires when the later fade in completes.
        _transition.Hide();
        _game.StepSeconds(0.3f);
        Assert.Equal(["hidden"], _events);
        Assert.False(_view.SceneObject.ActiveSelf);

        _transition.Show();
        _game.StepSeconds(0.3f);
        Assert.Equal(["hidden", "shown", "show callback"], _events);
    }

    [Fact]
    public void A_fade_out_cut_short_by_a_fade_in_keeps_the_cover_and_fades_it_in_from_transparent()
    {
        _transition.Hide();
        _game.StepSeconds(0.1f);
        _transition.Show();
        // The new fade in restarts from zero rather than from the alpha the fade out had reached.
        Assert.Equal(0f, _view.Alpha);
        // This outlasts both the new fade in and the time the old fade out had left. A fade out
        // still running would have added "hidden" and switched the cover off by now.
        _game.StepSeconds(0.4f);
        Assert.True(_view.SceneObject.ActiveSelf);
        Assert.Equal(1f, _view.Alpha);
        Assert.Equal(["shown"], _events);
    }

    [Fact]
    public void Showing_at_once_during_a_fade_out_leaves_that_fade_to_finish_and_hide_the_cover()
    {
        _transition.Hide();
        _game.StepSeconds(0.1f);
        // Alpha jumps to 1, yet the running fade out is not cancelled. It still ends by
        // deactivating the cover, and the immediate show raises no "shown".
        _transition.ShowImmediately();
        Assert.Equal(1f, _view.Alpha);
        _game.StepSeconds(0.3f);
        Assert.False(_view.SceneObject.ActiveSelf);
        Assert.Equal(["hidden"], _events);
    }

    [Fact]
    public void The_render_world_hears_the_picture_is_covered_from_when_the_cover_is_opaque_to_when_it_starts_to_fade_out()
    {
        var world = RenderWorld.Of(_game.Loop);
        // The game opens under the cover, shown at once.
        Assert.True(world.Covered);
        // The flag drops within the call, before any frame has faded the cover.
        _transition.Hide();
        Assert.False(world.Covered);
        _game.StepSeconds(0.3f);
        _transition.Show();
        // Partway into the fade in the picture still shows through, so the flag stays off; it
        // turns on only once the full 0.3 seconds have passed.
        _game.StepSeconds(0.1f);
        Assert.False(world.Covered);
        _game.StepSeconds(0.2f);
        Assert.True(world.Covered);

        // Shown at once while a fade out runs, the cover counts until that fade has hidden it.
        _transition.Hide();
        _game.StepSeconds(0.1f);
        _transition.ShowImmediately();
        Assert.True(world.Covered);
        _game.StepSeconds(0.3f);
        Assert.False(world.Covered);
    }

    [Fact]
    public void A_delayed_fade_in_turns_the_cover_transparent_at_once_and_starts_after_the_delay()
    {
        HideNow();
        // With a 0.25 second delay the checks fall at 0.2 (still waiting), 0.35 (0.1 into the
        // fade) and 0.55 (0.25 + 0.3, just complete).
        _transition.Show(0.25f);
        Assert.Equal(0f, _view.Alpha);
        _game.StepSeconds(0.2f);
        Assert.Equal(0f, _view.Alpha);
        _game.StepSeconds(0.15f);
        Assert.InRange(_view.Alpha, 0.01f, 0.99f);
        _game.StepSeconds(0.2f);
        Assert.Equal(1f, _view.Alpha);
    }

    [Fact]
    public void The_ring_places_its_dots_evenly_from_the_x_axis_and_lights_them_in_falling_order()
    {
        var ring = _view.preloader!;
        var dots = ring.Items.ToArray();
        Assert.Equal(8, dots.Length);
        for (var i = 0; i < dots.Length; i++)
        {
            // Eight dots stand 45 degrees apart on a circle of radius 100: dot 0 at (100, 0), dot
            // 2 at (0, 100), dot 4 at (-100, 0).
            var angle = i * MathF.PI / 4f;
            var position = dots[i].sprite.Transform.LocalPosition;
            Assert.Equal(100f * MathF.Cos(angle), position.X, 3);
            Assert.Equal(100f * MathF.Sin(angle), position.Y, 3);
            Assert.Equal(0f, position.Z);
        }

        var lit = new List<int>();
        // Starting from the current index means only changes are recorded, so a dot that stays
        // next for several frames is counted once.
        var last = ring.NextIndex;
        while (lit.Count < 8)
        {
            _game.Step();
            if (ring.NextIndex != last)
            {
                last = ring.NextIndex;
                lit.Add(last);
            }
        }
        Assert.Equal([7, 6, 5, 4, 3, 2, 1, 0], lit);
        // The frame count includes the constructor's step. The bounds allow eight to nine frames a
        // dot, with ten spare frames for the start: 64 to 82.
        Assert.InRange(_game.Loop.Time.FrameCount, 8 * 8, 8 * 9 + 10);
        // The dot lit last shines brightest from the next frame on; the one lit seven steps before has dimmed to its floor.
        _game.Step();
        // Dot 0 was lit last, dot 1 just before it and dot 7 first, so brightness has to fall in
        // that order.
        var alphas = ring.Items.ToArray().Select(d => d.sprite.Alpha).ToArray();
        Assert.True(alphas[0] > 0.9f, $"the newest dot is bright ({alphas[0]})");
        Assert.True(alphas[1] < alphas[0] && alphas[7] < alphas[1]);
    }

    [Fact]
    public void The_ring_fades_in_and_out_or_switches_at_once()
    {
        var ring = _view.preloader!;
        _transition.ShowPreloader(false);
        _game.StepSeconds(0.3f);
        Assert.False(ring.SceneObject.ActiveSelf);
        _transition.ShowPreloader(true);
        Assert.True(ring.SceneObject.ActiveSelf);
        // As with the cover, a fade in activates the ring at once and begins from zero alpha.
        Assert.Equal(0f, ring.Alpha);
        _game.StepSeconds(0.3f);
        Assert.Equal(1f, ring.Alpha);
        _transition.ShowPreloaderImmediately(false);
        Assert.False(ring.SceneObject.ActiveSelf);
        _transition.ShowPreloaderImmediately(true);
        Assert.Equal((true, 1f), (ring.SceneObject.ActiveSelf, ring.Alpha));

        // Switched off at once during its fade in, the ring is gone but that fade runs on; the next fade in restarts it.
        _transition.ShowPreloader(true);
        _game.StepSeconds(0.1f);
        _transition.ShowPreloaderImmediately(false);
        // Alpha is sampled after the switch-off, so a higher value later can only come from the
        // fade that is still running on the inactive ring.
        var atHide = ring.Alpha;
        _game.StepSeconds(0.05f);
        Assert.False(ring.SceneObject.ActiveSelf);
        Assert.True(ring.Alpha > atHide, $"the fade in goes on while the ring is off ({atHide} -> {ring.Alpha})");
        _transition.ShowPreloader(true);
        Assert.Equal((true, 0f), (ring.SceneObject.ActiveSelf, ring.Alpha));
        _game.StepSeconds(0.3f);
        Assert.Equal(1f, ring.Alpha);
    }

    [Theory]
    [InlineData(414, 896)]
    [InlineData(1280, 720)]
    [InlineData(300, 900)]
    public void The_cover_reaches_past_every_edge_of_the_window_whatever_its_shape(int aWidth, int aHeight)
    {
        _game.Loop.Screen.SetSize(aWidth, aHeight);
        // The frames after the resize let the new window size reach the root and the backdrop
        // before their rectangles are compared.
        _game.Step(2);
        var root = SceneObject.Find("UI Root")!.GetComponent<UIRoot>()!;
        _view.backdrop!.GetRectIn(root.Transform, out var min, out var max);
        // The rectangle is measured in the root's space, whose origin is the screen's centre, so
        // each edge lies half the screen size away. The backdrop must pass it by at least 9.9
        // units.
        var half = root.ScreenSize / 2f;
        Assert.True(min.X <= -half.X - 9.9f && min.Y <= -half.Y - 9.9f, $"{min} against {half}");
        Assert.True(max.X >= half.X + 9.9f && max.Y >= half.Y + 9.9f, $"{max} against {half}");
    }

    [Fact]
    public void A_cover_without_a_ring_asserts_when_asked_for_it()
    {
        var asserted = new List<string>();
        void OnAssert(string aText, object? aContext) => asserted.Add(aText);
        // The event is static and outlives this test, so the handler is removed in the finally
        // block even when an assertion fails.
        ADebug.EventAssertFailed += OnAssert;
        try
        {
            _view.preloader = null;
            // Both calls are expected to report and return normally: the chain relies on the first
            // handing back the controller, and the count of two on each reporting once.
            _transition.ShowPreloader(true).ShowPreloaderImmediately(false);
        }
        finally
        {
            ADebug.EventAssertFailed -= OnAssert;
        }
        Assert.Equal(2, asserted.Count(a => a.Contains("No preloader in the Transition screen.", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Brings the cover to its hidden state by running a full fade out, then empties the log so
    /// that the "hidden" it raised does not show up in the caller's expectations.
    /// </summary>
    private void HideNow()
    {
        _transition.Hide();
        _game.StepSeconds(0.3f);
        _events.Clear();
    }
}
