/*
 * Tests the short notice that rises, holds and fades out by itself, from its timing to the way its
 * text is broken into lines. The flow tests start the game through ScreenFlowFixture, set a text,
 * call Show and step frames while they watch the view's active flag, alpha and height. A notice
 * lasts 1.75 seconds from its first Show, and the expected remaining times are that figure less
 * the time already stepped. The storage tests cover the notice at game start, and the wrap test
 * calls the static Wrap without a game.
 */
using Norvik.Screens.MenuSystem;
using Norvik.Screens.PopupNotify;
using Zestway.Core;
using Zestway.Tests.Screens.Flow;

namespace Zestway.Tests.Screens.PopupNotify;

public class PopupNotifyTests : ScreenFlowFixture
{
    private PopupNotifyController Notice => Menu.GetController<PopupNotifyController>()!;

    private bool Shown => Notice.View!.SceneObject.ActiveSelf;

    /// <summary>Steps until the notice has gone and returns how long it was up, in seconds.</summary>
    private float TimeShown()
    {
        var frames = 0;
        // The cap of 600 frames, ten seconds at 60 frames per second, ends the loop if the notice
        // never hides; the range check on the result then fails.
        while (Shown && frames < 600)
        {
            Game.Step();
            frames++;
        }
        return frames / 60f;
    }

    [Fact]
    public void A_notice_fades_in_during_its_rise_then_drifts_on_and_fades_out_after_one_and_three_quarter_seconds()
    {
        Notice.SetDescription("Hello").Show();
        var container = Notice.View!.container!;
        Assert.True(Shown);
        Assert.Equal("Hello", Notice.View.description!.Text);
        Game.StepSeconds(0.25f);
        Assert.Equal(1f, container.Alpha, 2);
        // The container's height tells the phase: below zero while it rises, about zero at rest,
        // and above zero in the final drift.
        Assert.True(container.Transform.LocalPosition.Y < 0f, "the notice should still be rising");
        Game.StepSeconds(1.25f);
        Assert.Equal(0f, container.Transform.LocalPosition.Y, 1);
        Assert.True(Shown);
        var rest = TimeShown();
        // 0.25 + 1.25 seconds have passed, which leaves 0.25 of the 1.75.
        Assert.InRange(rest, 0.2f, 0.3f);
        Assert.True(container.Transform.LocalPosition.Y > 20f, "the notice should drift up while it fades");
    }

    [Fact]
    public void A_show_while_a_notice_runs_only_changes_its_text_and_the_notice_still_ends_on_time()
    {
        Notice.SetDescription("first").Show();
        Game.StepSeconds(1f);
        var y = Notice.View!.container!.Transform.LocalPosition.Y;
        Notice.SetDescription("second").Show();
        Game.Step();
        Assert.Equal("second", Notice.View.description!.Text);
        // A restarted rise would drop the container below the height noted before the second Show.
        Assert.True(Notice.View.container.Transform.LocalPosition.Y >= y, "the rise started again");
        // One second and one frame are used up, so about 0.73 seconds remain. A restarted timer
        // would give about 1.75.
        Assert.InRange(TimeShown(), 0.7f, 0.8f);
    }

    [Fact]
    public void Hide_leaves_a_running_notice_alone()
    {
        Notice.SetDescription("stay").Show();
        Game.StepSeconds(0.5f);
        Notice.Hide();
        Assert.InRange(TimeShown(), 1.2f, 1.3f);
    }
}

public class StorageProblemNoticeTests : ScreenFlowFixture
{
    private const string Problem = "Progress is not being saved: the data folder is read-only.";

    /// <summary>
    /// Set before the game starts, because the problem is announced during start and a later value
    /// would miss it.
    /// </summary>
    protected override void BeforeStart() => Game.Loop.App.StorageProblem = Problem;

    [Fact]
    public void The_reason_progress_is_not_saved_is_told_once_at_start_above_the_cover()
    {
        var notice = Menu.GetController<PopupNotifyController>()!;
        Assert.True(notice.View!.SceneObject.ActiveSelf);
        // The view may break the long text into lines, so line breaks are turned back into spaces
        // before comparing.
        Assert.Equal(Problem, notice.View.description!.Text.Replace('\n', ' '));
        Game.StepSeconds(1.8f);
        Assert.False(notice.View.SceneObject.ActiveSelf);
        // Checks again once the lobby is up, to catch a second announcement on the way there.
        WaitForLobby();
        Assert.False(notice.View.SceneObject.ActiveSelf);
    }
}

public class NoStorageProblemTests : ScreenFlowFixture
{
    [Fact]
    public void Without_a_storage_problem_no_notice_shows_at_start()
    {
        Assert.False(Menu.GetController<PopupNotifyController>()!.View!.SceneObject.ActiveSelf);
    }
}

public class NoticeWrapTests
{
    [Theory]
    [InlineData("Tap on a star to rate us :)", 30, "Tap on a star to rate us :)")]
    [InlineData("one two three four", 9, "one two\nthree\nfour")]
    [InlineData("a verylongwordthatdoesnotfit b", 10, "a\nverylongwordthatdoesnotfit\nb")]
    [InlineData("  spaced   out  words ", 12, "spaced out\nwords")]
    public void A_long_notice_breaks_at_spaces_into_lines_that_fit(string aText, int aLength, string aExpected)
    {
        // Words are added while the line fits: with a limit of 9, "one two" takes 7, but "one two
        // three" needs 13 and "three four" needs 10, so both break. A word longer than the limit
        // stays whole on its own line, and runs of spaces shrink to one.
        Assert.Equal(aExpected, PopupNotifyView.Wrap(aText, aLength));
    }
}
