/*
 * Checks the parts of the screen shown during a level: the cash counter, the progress bar, the
 * buttons bar and the view that holds them. The parts are built by hand under the UI root, with
 * child objects assigned to their fields, rather than taken from a template. The counter and the
 * progress bar cover a share of the remaining distance each frame and snap when close, so the
 * tests work out the same steps from Frame. Showing and hiding take time too, and 0.3 s is enough
 * for either.
 */
using System.Numerics;
using Engine.UI;
using Engine;
using Norvik.Screens.InGame;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Zestway.Tests.Screens.InGame;

public class InGamePartsTests : ScreenTestBase
{
    /// <summary>
    /// Only the widget and the part itself exist afterwards; the caller has to make the children
    /// and set the fields the part needs before using it.
    /// </summary>
    private T Part<T>(string aName) where T : UIElement, new()
    {
        var obj = new SceneObject(aName, Root.Transform);
        obj.AddComponent<UIWidget>();
        return obj.AddComponent<T>();
    }

    private CashBar Cash(float aSpeed)
    {
        var bar = Part<CashBar>("CashBar");
        bar.animateSpeed = aSpeed;
        bar.container = new SceneObject("Container", bar.Transform).AddComponent<UIWidget>();
        // The label hangs under the container, so it moves along when the container slides in.
        bar.label = new SceneObject("Label", bar.container.Transform).AddComponent<UILabel>();
        return bar;
    }

    [Theory]
    [InlineData(5f, 100f)]
    [InlineData(2f, 1000f)]
    [InlineData(10f, -40f)]
    public void The_cash_bar_covers_its_share_of_the_distance_each_frame_and_snaps_within_half(float aSpeed, float aTarget)
    {
        var bar = Cash(aSpeed);
        bar.SetValue(0);
        bar.Value = aTarget;
        var display = 0f;
        var frames = 0;
        while (bar.IsAnimating)
        {
            Step();
            frames++;
            // The same sum as the bar's, kept in step with it. At speed 5 and a frame of, say,
            // 0.02 s, the share is a tenth: a target of 100 would give 10, then 19, then 27.1.
            display += (aTarget - display) * aSpeed * Frame;
            // A share of the remaining distance never quite reaches the target, so without this
            // snap neither value would arrive and IsAnimating would stay true.
            if (MathF.Abs(aTarget - display) <= 0.5f)
            {
                display = aTarget;
            }
            Assert.Equal(display, bar.DisplayValue, 3);
            // Halves round away from zero, so 2.5 shows as 3, where the default rounding of .NET
            // would give 2.
            Assert.Equal(MathF.Round(display, MidpointRounding.AwayFromZero).ToString(System.Globalization.CultureInfo.InvariantCulture), bar.label!.Text);
            Assert.True(frames < 2000, "the bar never stopped counting");
        }
        Assert.Equal(aTarget, bar.DisplayValue);
        Assert.True(frames > 1);
    }

    [Fact]
    public void A_change_of_a_hundred_thousandth_or_less_is_ignored_and_set_value_stops_counting()
    {
        var bar = Cash(5f);
        bar.SetValue(10);
        // The difference is about 0.000005, half the smallest change the bar takes notice of.
        bar.Value = 10.000005f;
        Assert.False(bar.IsAnimating);
        bar.Value = 50f;
        Step(3);
        Assert.True(bar.IsAnimating);
        // The call comes in the middle of counting towards 50. It has to replace that target too,
        // or the step below would carry the bar away from 20.
        bar.SetValue(20);
        Assert.Equal("20", bar.label!.Text);
        Step();
        Assert.False(bar.IsAnimating);
        Assert.Equal(20f, bar.DisplayValue);
        Assert.Equal("20", bar.label.Text);
    }

    [Fact]
    public void The_cash_bar_slides_in_from_above_and_deactivates_once_faded_out()
    {
        var bar = Cash(5f);
        bar.Show(true);
        // Showing puts the container 60 units up and fully transparent at once, so the first frame
        // drawn already starts from there.
        Assert.Equal(new Vector3(0f, 60f, 0f), bar.container!.Transform.LocalPosition);
        Assert.Equal(0f, bar.container.Alpha);
        Seconds(0.3f);
        Assert.Equal(Vector3.Zero, bar.container.Transform.LocalPosition);
        Assert.Equal(1f, bar.container.Alpha);
        bar.Show(false);
        Seconds(0.3f);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.False(bar.Active);
    }

    private LevelProgress Progress()
    {
        var bar = Part<LevelProgress>("LevelProgress");
        bar.fill = new SceneObject("Fill", bar.Transform).AddComponent<UISprite>();
        bar.roller = new SceneObject("Roller", bar.Transform).AddComponent<UISprite>();
        bar.currentLevel = new SceneObject("Current", bar.Transform).AddComponent<UILabel>();
        bar.nextLevel = new SceneObject("Next", bar.Transform).AddComponent<UILabel>();
        return bar;
    }

    /// <summary>
    /// The four cases lie on straight lines: the fill is 0.125 + 0.75 × progress and the marker
    /// stands at (progress - 0.5) × 396. A quarter gives 0.125 + 0.1875 = 0.3125 and -0.25 × 396 =
    /// -99.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.125f, -198f)]
    [InlineData(0.5f, 0.5f, 0f)]
    [InlineData(1f, 0.875f, 198f)]
    [InlineData(0.25f, 0.3125f, -99f)]
    public void Progress_places_the_fill_and_the_marker(float aProgress, float aFill, float aRollerX)
    {
        var bar = Progress();
        bar.Progress = aProgress;
        Assert.Equal(aFill, bar.fill!.FillAmount, 5);
        Assert.Equal(aRollerX, bar.roller!.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Set_progress_glides_four_times_the_frame_share_and_snaps_within_a_hundredth()
    {
        var bar = Progress();
        bar.CurrentLevel = 3;
        bar.NextLevel = 4;
        Assert.Equal(("3", "4"), (bar.currentLevel!.Text, bar.nextLevel!.Text));
        bar.SetProgress(1f);
        Step();
        // From 0 to 1 the whole distance is 1, so the first frame moves the bar by exactly its
        // share.
        Assert.Equal(4f * Frame, bar.DisplayProgress, 5);
        Seconds(2f);
        // The gap falls below a hundredth after a little more than a second, and only the snap
        // makes the value exactly 1.
        Assert.Equal(1f, bar.DisplayProgress);
        Assert.Equal(0.875f, bar.fill!.FillAmount, 5);
    }

    [Fact]
    public void The_buttons_bar_forwards_clicks_only_while_shown_and_subscribes_once()
    {
        var bar = Part<ButtonsBar>("ButtonsBar");
        bar.container = new SceneObject("Container", bar.Transform).AddComponent<UIWidget>();
        var sprite = Sprite("Settings", new Vector2(120f), bar.container.Transform);
        bar.btnSetings = sprite.SceneObject.AddComponent<UIButtonTrigger>();
        var clicks = 0;
        bar.EventSettings += () => clicks++;
        bar.Show();
        // The second call is deliberate: if it subscribed again, one tap would count as two
        // clicks.
        bar.Show();
        Seconds(0.3f);
        Tap(Vector2.Zero);
        Assert.Equal(1, clicks);

        bar.Hide();
        // This tap lands while the bar is still fading out, so clicks must stop with the call to
        // Hide and not when the object goes inactive.
        Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
        Seconds(0.3f);
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_view_hides_its_cash_and_progress_bars_and_keeps_its_top_bar_at_the_top_edge()
    {
        var viewObject = new SceneObject("InGameView", Root.Transform);
        // The object stays inactive until the fields are filled, because activating it is what
        // hides the two bars and places the top bar.
        viewObject.SetActive(false);
        var widget = viewObject.AddComponent<UIWidget>();
        widget.Size = new Vector2(848f, 1812f);
        var view = viewObject.AddComponent<InGameView>();
        view.top = new SceneObject("Top", viewObject.Transform).AddComponent<UIWidget>();
        view.top.Size = new Vector2(828f, 200f);
        view.cashBar = new SceneObject("CashBar", view.top.Transform).AddComponent<CashBar>();
        view.levelProgress = new SceneObject("Progress", viewObject.Transform).AddComponent<LevelProgress>();
        viewObject.SetActive(true);
        Assert.False(view.cashBar.SceneObject.ActiveSelf);
        Assert.False(view.levelProgress.SceneObject.ActiveSelf);
        // Half the view's height is 906; taking off half the top bar's 100 and adding the 10 gives
        // 816.
        Assert.Equal(new Vector3(0f, 1812f / 2f - 100f + 10f, 0f), view.top.Transform.LocalPosition);

        // A taller window: the view, anchored 10 units beyond the root, grows, and the bar follows its top edge.
        view.SetAnchor(Root.SceneObject, -10f, 10f, 10f, -10f);
        Loop.Screen.SetSize(414, 1000);
        Step(2);
        // The view reaches 10 units past the root at the top and at the bottom, hence the 20.
        var height = Root.Height + 20f;
        Assert.Equal(height / 2f - 100f + 10f, view.top.Transform.LocalPosition.Y, 2);
    }

    /// <summary>
    /// Takes a point in UI units and presses there. The steps after each half let the press be seen
    /// before the release, and they add four frames to the time of the test.
    /// </summary>
    private void Tap(Vector2 aAt)
    {
        Loop.Input.PointerDown(0, Pixel(aAt));
        Step(2);
        Loop.Input.PointerUp(0, Pixel(aAt));
        Step(2);
    }
}
