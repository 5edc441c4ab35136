/*
 * Tests the rate-us screen in the running game: laying out and tapping stars, sending a rating,
 * the delayed maybe-later button and the smiley. Most tests go through Open, which waits for the
 * lobby, hides it, registers a counting next action and shows the screen until its popup is nearly
 * opaque. Input then goes through the game's driver as real taps, and frames are stepped to let
 * fades and timers run. The next action must run once, however the player leaves the screen.
 */
using Norvik.Screens.MenuSystem;
using Norvik.Screens.PopupNotify;
using Norvik.Screens.RateUs;
using Zestway.Core;
using Zestway.Tests.Screens.Flow;

namespace Zestway.Tests.Screens.RateUs;

public class RateUsFlowTests : ScreenFlowFixture
{
    private RateUsController RateUs => Menu.GetController<RateUsController>()!;

    private RateUsView View => RateUs.View!;

    private PopupNotifyController Notice => Menu.GetController<PopupNotifyController>()!;

    /// <summary>
    /// The view becomes active before its fade-in ends, so the popup's alpha is checked as well.
    /// </summary>
    private bool RateUsUp => View.SceneObject.ActiveSelf && View.popup!.Alpha > 0.99f;

    /// <summary>
    /// Counts runs of the next action. xUnit builds a new instance for each test, so it starts at
    /// zero.
    /// </summary>
    private int _nexts;

    private void Open()
    {
        WaitForLobby();
        // The lobby is hidden by hand, as these tests show the rate-us screen directly and not
        // through a button.
        Lobby.Hide();
        RateUs.OnNext(() => _nexts++).Show();
        Game.StepUntil(() => RateUsUp, 120, "the rate-us screen");
    }

    private bool[] Selected() => View.Stars.Select(s => s.IsSelected).ToArray();

    [Fact]
    public void The_five_stars_stand_one_interval_apart_around_the_middle()
    {
        Open();
        // Star i stands at (i - 2) * 86, so the middle star, index 2, is at zero.
        Assert.Equal(new[] { -172f, -86f, 0f, 86f, 172f }, View.Stars.Select(s => s.Transform.LocalPosition.X));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, View.Stars.Select(s => s.Index));
        Assert.All(View.Stars, s => Assert.Same(View.container!.Transform, s.Transform.Parent));
    }

    [Fact]
    public void A_tapped_star_selects_itself_and_those_left_of_it_and_unselects_the_rest()
    {
        Open();
        TapStar(2);
        Assert.Equal(new[] { true, true, true, false, false }, Selected());
        // The amount is the tapped index plus one: tapping index 2 gives three stars.
        Assert.Equal(3, View.GetStarsAmount());
        TapStar(0);
        Assert.Equal(new[] { true, false, false, false, false }, Selected());
        // Selection changes at once, but the star picture is switched off only after a short
        // animation, so the pictures are checked later than the flags.
        Game.StepSeconds(0.3f);
        Assert.False(View.Stars[1].sprStar!.SceneObject.ActiveSelf);
        Assert.True(View.Stars[0].sprStar!.SceneObject.ActiveSelf);
    }

    private void TapStar(int aIndex) => Game.Driver.TapAt(Game.Driver.ScreenPointOf(View.Stars[aIndex].Widget));

    [Fact]
    public void Rating_without_a_star_asks_for_one_and_keeps_the_screen()
    {
        Open();
        Game.Driver.Tap("RateUsView/Popup/Rate");
        Assert.True(Notice.View!.SceneObject.ActiveSelf);
        Assert.Equal("Tap on a star to rate us :)", Notice.View.description!.Text);
        Game.StepSeconds(1f);
        Assert.True(RateUsUp);
        TapStar(1);
        Game.Driver.Tap("RateUsView/Popup/Rate");
        Game.StepSeconds(2f);
        Assert.False(View.SceneObject.ActiveSelf);
        // A total of one covers both taps on Rate: the refused one did not run the next action,
        // the accepted one did.
        Assert.Equal(1, _nexts);
    }

    [Fact]
    public void The_maybe_later_button_comes_after_two_and_a_half_seconds_and_moves_on()
    {
        Open();
        Assert.False(Game.Driver.IsShown("RateUsView/Popup/MaybeLater"));
        // Open has already used part of the 2.5 seconds while the popup faded in, so 2.2 more are
        // enough.
        Game.StepSeconds(2.2f);
        Assert.True(Game.Driver.IsShown("RateUsView/Popup/MaybeLater"));
        Game.Driver.Tap("RateUsView/Popup/MaybeLater");
        Game.StepSeconds(0.2f);
        // The next action waits a little after the tap: it has not run at 0.2 seconds and has at
        // 0.3. The view takes longer still to switch off.
        Assert.Equal(0, _nexts);
        Game.StepSeconds(0.1f);
        Assert.Equal(1, _nexts);
        Game.StepSeconds(0.5f);
        Assert.False(View.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_rating_before_two_and_a_half_seconds_shows_its_smiley_logs_it_and_cancels_the_maybe_later_button()
    {
        Open();
        TapStar(3);
        Game.Driver.Tap("RateUsView/Popup/Rate");
        Assert.True(View.sprSmile!.SceneObject.ActiveSelf);
        // The rating itself is the index into ratingSmiles: tapping star index 3 means four stars,
        // hence entry 4, not 3.
        Assert.Equal(View.ratingSmiles[4], View.sprSmile.SpriteName);
        // Three seconds go past the moment the maybe-later button would have appeared, so a timer
        // left running would show up here.
        Game.StepSeconds(3f);
        Assert.False(View.btnMaybeLater!.SceneObject.ActiveSelf);
        Assert.Equal(1, Game.LogCount("Set rating 4"));
        Assert.Equal(1, Game.LogCount("System rating popup is not implemented yet!"));
        Assert.Equal(1, _nexts);
    }

    [Theory]
    [InlineData(6, 5, true)]
    [InlineData(5, 5, false)]
    [InlineData(6, -1, false)]
    public void A_smiley_shows_only_for_a_rating_with_a_picture(int aPictures, int aRating, bool aShown)
    {
        Open();
        View.ratingSmiles = Enumerable.Range(0, aPictures).Select(i => "smiley_" + i).ToArray();
        // Valid ratings run from 0 to the picture count less one. Six pictures allow rating 5;
        // with five the last index is 4, so 5 shows nothing, and neither does -1.
        View.SpawnSmile(aRating);
        Assert.Equal(aShown, View.sprSmile!.SceneObject.ActiveSelf);
        if (aShown)
        {
            Assert.Equal("smiley_" + aRating, View.sprSmile.SpriteName);
            Game.StepSeconds(1f);
            Assert.InRange(View.sprSmile.Transform.LocalPosition.Y, 91f, 499f);
        }
    }
}
