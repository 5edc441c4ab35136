/*
 * Puts four popups through the same show, hide and tap sequences, and checks that a screen cannot
 * be created from a template lacking its view. A button path selects the popup; the helper waits
 * for the lobby, subscribes to that button's view event and returns the view's actions in a common
 * record. The tests then drive the views directly and tap through the game's driver, counting how
 * often the event arrives.
 */
using Engine.UI;
using Norvik.Screens.Debriefing;
using Norvik.Screens.GameOver;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.RateUs;
using Norvik.Screens.SettingsPopup;
using Norvik.Screens.Widgets;
using Zestway.Tests.Screens.Flow;

namespace Zestway.Tests.Screens.Widgets;

/// <summary>The four popups of the real game, each shown and hidden through its own view with one of its buttons.</summary>
public class PopupViewTests : ScreenFlowFixture
{
    /// <summary>
    /// The first part of each path selects the view in the switch below, and the whole path is what
    /// the driver taps. A new popup needs both a row here and a case there.
    /// </summary>
    public static TheoryData<string> Popups => new() { "DebriefingView/Popup/Claim", "GameOverView/Popup/Restart", "SettingsView/Popup/Close", "RateUsView/Popup/Rate" };

    /// <summary>
    /// The panel is a function, so it is looked up when a test asks for it and not when the record
    /// is made.
    /// </summary>
    private sealed record Popup(UIElement View, Action Show, Action Hide, Func<UIWidget> Panel);

    /// <summary>The popup whose button is at <paramref name="aButton"/>, counting that button's view event in <paramref name="aClicks"/>.</summary>
    private Popup Open(string aButton, Action aClicked)
    {
        WaitForLobby();
        switch (aButton.Split('/')[0])
        {
            case "DebriefingView":
                var d = Debriefing.View;
                d.EventClaim += aClicked;
                return new Popup(d, () => d.Show(), () => d.Hide(), () => d.popup);
            case "GameOverView":
                var g = GameOver.View;
                g.EventRestart += aClicked;
                return new Popup(g, () => g.Show(), () => g.Hide(), () => g.popup);
            case "SettingsView":
                var s = Menu.GetController<SettingsController>()!.View;
                s.EventClose += aClicked;
                return new Popup(s, () => s.Show(), () => s.Hide(), () => s.popup);
            default:
                var r = Menu.GetController<RateUsController>()!.View;
                // This event carries an argument the count has no use for, so it is dropped to fit
                // the shared action.
                r.EventRate += _ => aClicked();
                return new Popup(r, () => r.Show(), () => r.Hide(), () => r.popup);
        }
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Shown_twice_a_tap_reaches_the_view_event_once(string aButton)
    {
        var clicks = 0;
        var popup = Open(aButton, () => clicks++);
        popup.Show();
        Game.Step();
        // The second show comes one frame after the first. If each show hooked up the button
        // again, the single tap below would count twice.
        popup.Show();
        Game.StepSeconds(1f);
        Game.Driver.Tap(aButton);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_tap_while_the_popup_hides_reaches_nobody_and_the_popup_then_goes(string aButton)
    {
        var clicks = 0;
        var popup = Open(aButton, () => clicks++);
        popup.Show();
        Game.StepSeconds(1f);
        var button = Game.Driver.Find(aButton)!.GetComponent<UIWidget>()!;
        // The pixel is worked out while the popup is fully shown. The tap then goes to that point
        // on the screen, so it does not depend on finding the button once hiding has begun.
        var pixel = Game.Driver.ScreenPointOf(button);
        popup.Hide();
        Game.Driver.TapAt(pixel);
        Assert.Equal(0, clicks);
        // One second is enough for the hide to finish and deactivate the view, which the next test
        // counts on.
        Game.StepSeconds(1f);
        Assert.False(popup.View.SceneObject.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Shown_again_at_once_after_a_hide_the_popup_stays_and_its_buttons_work(string aButton)
    {
        var clicks = 0;
        var popup = Open(aButton, () => clicks++);
        popup.Show();
        Game.StepSeconds(1f);
        popup.Hide();
        Game.Step();
        popup.Show();
        // This is longer than a hide takes, so a hide left running from before would have switched
        // the view off by now. Full panel alpha shows that the new fade in has finished as well.
        Game.StepSeconds(1.5f);
        Assert.True(popup.View.SceneObject.ActiveSelf);
        Assert.Equal(1f, popup.Panel().Alpha, 3);
        Game.Driver.Tap(aButton);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_template_without_its_view_fails_the_screens_creation_naming_the_path()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Menu.Create<ScreenWithoutView>());
        Assert.Contains(ScreenWithoutView.Path, error.Message, StringComparison.Ordinal);
    }

    /// <summary>A screen whose view path names the lobby's template, which carries no debriefing view.</summary>
    private sealed class ScreenWithoutView : ScreenController<DebriefingView>
    {
        /// <summary>
        /// The constructor and the assertion use the same constant, so the message is checked
        /// against the very path that was loaded.
        /// </summary>
        public const string Path = "UI/LobbyView/LobbyView";

        public ScreenWithoutView()
            : base(Path)
        {
        }

        public override void Show()
        {
        }

        public override void Hide()
        {
        }
    }
}
