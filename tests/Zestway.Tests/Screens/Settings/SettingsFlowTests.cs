/*
 * Tests the settings screen in the running game: opening it from the lobby, the run and the
 * rate-us screen, its two switches, the version line and the action that follows closing. Tests
 * tap through the game's driver and step frames until a screen has faded in or out. The switch
 * tests follow one change to several places: the stored save box, the change event, the toggle's
 * own value and the sound manager. Screens overlap while they fade, so many checks wait a fraction
 * of a second after a tap.
 */
using Engine;
using Norvik.Audio;
using Norvik.Persistence;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.RateUs;
using Norvik.Screens.SettingsPopup;
using Zestway.Core;
using Zestway.Tests.Screens.Flow;

namespace Zestway.Tests.Screens.Settings;

public class SettingsFlowTests : ScreenFlowFixture
{
    private SettingsController Settings => Menu.GetController<SettingsController>()!;

    private RateUsController RateUs => Menu.GetController<RateUsController>()!;

    /// <summary>
    /// An active view may still be fading in; waiting for the popup's alpha keeps taps from landing
    /// too early.
    /// </summary>
    private bool SettingsUp => Settings.View!.SceneObject.ActiveSelf && Settings.View.popup!.Alpha > 0.99f;

    private void OpenFromLobby()
    {
        WaitForLobby();
        Game.Driver.Tap("LobbyView/Top/Settings");
        Game.StepUntil(() => SettingsUp, 120, "the settings screen");
    }

    [Fact]
    public void The_lobby_steps_aside_for_the_settings_and_comes_back_when_they_close()
    {
        OpenFromLobby();
        // The lobby fades out while the settings fade in, so it is given time to switch off after
        // the settings are already up.
        Game.StepSeconds(0.6f);
        Assert.False(Lobby.View!.SceneObject.ActiveSelf);
        Game.Driver.Tap("SettingsView/Popup/Close");
        Game.StepSeconds(0.2f);
        // Shortly after the tap the lobby must not be fully back yet: its return follows the
        // closing and is not instant.
        Assert.False(LobbyUp);
        WaitForLobby("the lobby back after the settings");
        Game.StepSeconds(0.6f);
        Assert.False(Settings.View!.SceneObject.ActiveSelf);
        // The lobby can start a run on a tap, so this proves that the taps on the settings screen
        // did not reach it.
        Assert.False(Game.Hub.levelStarted, "a tap on the settings screen started the run");
    }

    [Theory]
    [InlineData("Sounds", true)]
    [InlineData("Sounds", false)]
    [InlineData("Vibro", true)]
    [InlineData("Vibro", false)]
    public void A_switch_flipped_twice_stores_each_value_and_announces_each_change(string aSwitch, bool aStart)
    {
        var box = Stored;
        box.enableSounds = aStart;
        box.enableVibro = aStart;
        // The starting values are written before the screen opens, so that the toggle comes up
        // showing them.
        SaveBoxLoader.Write(box);
        OpenFromLobby();
        var announced = 0;
        Settings.EventSettingsChanged += () => announced++;
        // Asks for the stored box on each call, so the value compared is the one saved after the
        // latest tap, not the box changed above.
        bool StoredValue() => aSwitch == "Sounds" ? Stored.enableSounds : Stored.enableVibro;
        var toggle = aSwitch == "Sounds" ? Settings.View!.toggleSounds! : Settings.View!.toggleVibro!;
        Assert.Equal(aStart, toggle.Value);

        Game.Driver.Tap("SettingsView/Popup/" + aSwitch);
        // With a start value of true, the first tap must give (false, 1, false) and the second
        // (true, 2, true): one event per flip, with store and toggle in step.
        Assert.Equal((!aStart, 1, !aStart), (StoredValue(), announced, toggle.Value));
        Game.Driver.Tap("SettingsView/Popup/" + aSwitch);
        Assert.Equal((aStart, 2, aStart), (StoredValue(), announced, toggle.Value));
    }

    [Fact]
    public void The_sound_switch_mutes_the_sound_manager_and_brings_it_back()
    {
        // The manager is taken from the live scene, so the test sees the effect of the switch on
        // sound and not merely the stored flag.
        var sound = SceneObject.FindObjectOfType<SoundManager>()!;
        OpenFromLobby();
        Assert.True(sound.SoundEnabled);
        Game.Driver.Tap("SettingsView/Popup/Sounds");
        Assert.False(sound.SoundEnabled);
        Game.Driver.Tap("SettingsView/Popup/Sounds");
        Assert.True(sound.SoundEnabled);
    }

    [Fact]
    public void A_switch_moves_its_knob_and_changes_its_icon()
    {
        OpenFromLobby();
        var toggle = Settings.View!.toggleSounds!;
        var on = toggle.sprToggle!.Transform.LocalPosition.X;
        var onIcon = toggle.sprIcon!.SpriteName;
        Game.Driver.Tap("SettingsView/Popup/Sounds");
        Game.StepSeconds(0.3f);
        // The knob's two positions mirror each other around zero, so off is the negated on
        // position once the slide has ended.
        Assert.Equal(-on, toggle.sprToggle.Transform.LocalPosition.X, 1);
        Assert.NotEqual(onIcon, toggle.sprIcon.SpriteName);
        Assert.Equal(0f, toggle.sprBackground!.Alpha, 2);
    }

    [Fact]
    public void The_version_line_names_the_application_version_and_the_build_from_its_asset()
    {
        OpenFromLobby();
        // The expected number is read from the shipped asset, so a new build number does not break
        // the test.
        var build = Game.Loop.Resources.LoadSettings<BuildVersion>(BuildVersion.Path).value;
        Assert.Equal("Ver " + Game.Loop.App.Version + " (build " + build + ")", Settings.View!.lblVersion!.Text);
    }

    [Fact]
    public void Closing_twice_in_a_row_runs_the_next_action_once()
    {
        WaitForLobby();
        Lobby.Hide();
        var runs = 0;
        Settings.OnNext(() => runs++).Show();
        Game.StepSeconds(0.6f);
        Game.Driver.Tap("SettingsView/Popup/Close");
        Game.StepSeconds(0.05f);
        // Shown again 0.05 seconds into closing and without a new OnNext. The first close has used
        // up the action, so the second close must find nothing to run.
        Settings.Show();
        Game.StepSeconds(0.6f);
        Game.Driver.Tap("SettingsView/Popup/Close");
        Game.StepSeconds(0.6f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void From_the_run_through_rate_us_and_back_closing_brings_back_the_in_game_bars()
    {
        StartRun();
        Game.StepSeconds(0.5f);
        Game.Driver.Tap("ButtonsBar/Container/Settings");
        Game.StepUntil(() => SettingsUp, 120, "the settings screen");
        // Passes when the bar is switched off or has faded to half or below, since its fade may
        // still be running when the settings are up.
        Assert.False(InGame.View!.buttonsBar!.SceneObject.ActiveSelf && InGame.View.buttonsBar.Alpha > 0.5f);

        Game.Driver.Tap("SettingsView/Popup/RateUs");
        Game.StepUntil(() => RateUs.View!.SceneObject.ActiveSelf && RateUs.View.popup!.Alpha > 0.99f, 120, "the rate-us screen");
        // Longer than the 2.5 seconds after which the maybe-later button appears, so the tap below
        // has something to hit.
        Game.StepSeconds(2.6f);
        Game.Driver.Tap("RateUsView/Popup/MaybeLater");
        Game.StepUntil(() => SettingsUp, 120, "the settings screen back from rate-us");
        Assert.False(RateUs.View!.SceneObject.ActiveSelf);

        Game.Driver.Tap("SettingsView/Popup/Close");
        Game.StepSeconds(1f);
        // The settings were opened from the run, and the detour through rate-us must not lose
        // that: closing returns to the in-game bars.
        Assert.True(InGame.View.buttonsBar.SceneObject.ActiveSelf);
        Assert.True(InGame.View.cashBar!.SceneObject.ActiveSelf);
        Assert.False(Settings.View!.SceneObject.ActiveSelf);
    }
}
