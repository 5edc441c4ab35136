/*
 * Pauses and resumes a live run by keyboard, gamepad and pointer, and checks that the world stands
 * still while the panel keeps working. Run brings the game to a moving runner with the pause
 * button shown, and Use turns the input named in a test case into a simulated press. The outcome
 * is read from the hub's paused flag, the runner's distance and the views. Tests that press
 * something on the panel step a second after opening it, so that it has come in.
 */
using Engine;
using Engine.UI;
using Norvik.Audio;
using Norvik.Screens.Pause;
using Norvik.Screens.SettingsPopup;
using Zestway.Gameplay.Runner;

namespace Zestway.Tests.Screens.Flow;

public class PauseFlowTests : ScreenFlowFixture
{
    private PauseController Pause => Menu.GetController<PauseController>()!;

    /// <summary>
    /// Searched for on every read, so after the level is loaded again this gives the runner found
    /// then, not one kept from the earlier run.
    /// </summary>
    private PlayerMove Runner => SceneObject.FindObjectOfType<PlayerMove>()!;

    private bool PanelUp => Pause.View.SceneObject.ActiveSelf;

    /// <summary>Starts a run and lets it go a second, so there is a distance to keep.</summary>
    private void Run()
    {
        StartRun();
        Game.StepSeconds(1f);
        Assert.True(Game.Driver.IsShown("PauseButtonView/Corner/Container/Pause"));
    }

    /// <summary>
    /// Takes three forms of input: "tap " and a widget name or path, a Key name, or a GamepadButton
    /// name. Keys are tried before buttons, so a name found in both enums would go to the keyboard.
    /// A name in neither makes Enum.Parse throw, which fails the test.
    /// </summary>
    private void Use(string aInput)
    {
        if (aInput.StartsWith("tap ", StringComparison.Ordinal))
        {
            Game.Driver.Tap(aInput[4..]);
        }
        else if (Enum.TryParse<Key>(aInput, out var key))
        {
            Game.Driver.HoldKey(key, 3);
        }
        else
        {
            Game.Driver.HoldButton(Enum.Parse<GamepadButton>(aInput), 3);
        }
    }

    [Theory]
    [InlineData("Escape", "Escape")]
    [InlineData("Start", "Start")]
    [InlineData("Start", "East")]
    [InlineData("tap Pause", "tap Resume")]
    public void The_panel_stops_the_run_where_it_is_and_closing_it_lets_the_run_go_on(string aOpen, string aClose)
    {
        Run();
        Use(aOpen);
        Assert.True(Game.Hub.paused);
        // Taken after the opening press, so the distance run during the press does not count. The
        // comparison below is exact because a paused runner may not move at all.
        var stood = Runner.Distance;
        Game.StepSeconds(2f);
        Assert.Equal(stood, Runner.Distance);
        Assert.True(Game.Driver.IsShown("PauseView/Popup/Resume"), "the panel has not come in over the paused run");
        Assert.False(Game.Driver.IsShown("PauseButtonView/Corner/Container/Pause"));

        Use(aClose);
        Assert.False(Game.Hub.paused);
        Game.StepSeconds(1f);
        Assert.False(PanelUp);
        Assert.True(Runner.Distance > stood + 1f, $"the runner stayed at {Runner.Distance}");
        Assert.True(Game.Driver.IsShown("PauseButtonView/Corner/Container/Pause"));
        Assert.Empty(Game.Driver.Errors);
    }

    [Fact]
    public void The_keys_of_the_run_do_nothing_while_it_is_paused()
    {
        Run();
        var jump = SceneObject.FindObjectOfType<PlayerJump>()!;
        Use("Escape");
        Game.Driver.HoldKey(Key.Space, 3);
        Game.Driver.HoldButton(GamepadButton.South, 3);
        // The pause is closed before the check, so a jump press kept from the paused time and
        // carried out on resuming would show up too.
        Use("Escape");
        Game.Step();
        Assert.False(jump.InJump);
    }

    [Theory]
    [InlineData("Sound", SoundManager.SOUND_VOLUME_EXPOSED_NAME)]
    [InlineData("Music", SoundManager.MUSIC_VOLUME_EXPOSED_NAME)]
    public void A_volume_slider_sets_its_channel_on_the_mixer_and_its_switch_silences_it(string aRow, string aParameter)
    {
        Run();
        Use("Escape");
        Game.StepSeconds(1f);
        var manager = SceneObject.FindObjectOfType<SoundManager>()!;
        var mixer = manager.audioMixer!;
        Assert.True(mixer.GetFloat(aParameter, out var full));

        var bar = Game.Driver.Find($"PauseView/Popup/{aRow}/Volume")!.GetComponent<UIWidget>()!;
        // The offset of 0.4 of the width is in UI units and is divided by UnitsPerPixel to get
        // screen pixels: a bar 300 units wide at 2 units per pixel gives 60 pixels to the left.
        var left = Game.Driver.ScreenPointOf(bar) - new System.Numerics.Vector2(bar.Width * 0.4f / (bar.FindRoot()!.UnitsPerPixel), 0f);
        Game.Driver.TapAt(left);
        Assert.True(mixer.GetFloat(aParameter, out var low));
        // A drop of 6 dB is about half the amplitude. The switch is then measured against this
        // lowered level, so it has to take off another 20 dB by itself.
        Assert.True(low < full - 6f, $"{aParameter} went from {full} dB to {low} dB");

        Game.Driver.Tap($"PauseView/Popup/{aRow}/Switch");
        Assert.True(mixer.GetFloat(aParameter, out var off));
        Assert.True(off < low - 20f, $"{aParameter} switched off reads {off} dB");
        Assert.True(Game.Hub.paused);
    }

    [Theory]
    [InlineData("tap PauseView/Popup/Settings")]
    [InlineData("S")]
    [InlineData("North")]
    public void Settings_come_up_over_the_panel_and_Escape_closes_them_first_then_the_panel(string aSettings)
    {
        Run();
        Use("Escape");
        Game.StepSeconds(1f);
        Use(aSettings);
        var settings = Menu.GetController<SettingsController>()!.View!.SceneObject;
        Game.StepSeconds(1f);
        Assert.True(Game.Driver.IsShown("SettingsView/Popup/Close"), "the settings screen is not on top of the panel");

        Use("Escape");
        Game.StepUntil(() => !settings.ActiveSelf, 120, "the settings screen's exit");
        // If one Escape closed both screens, the run would already be going here.
        Assert.True(Game.Hub.paused);
        Assert.True(Game.Driver.IsShown("PauseView/Popup/Resume"));

        Use("Escape");
        Assert.False(Game.Hub.paused);
    }

    [Theory]
    [InlineData("tap PauseView/Popup/Lobby")]
    [InlineData("L")]
    [InlineData("West")]
    public void Back_to_the_lobby_loads_the_level_again_and_the_lobby_starts_it_anew(string aLobby)
    {
        Run();
        // Read before leaving, so that the wait below ends on one new preparation of the level and
        // not on an earlier one.
        var prepares = Game.Prepares;
        Use("Escape");
        Game.StepSeconds(1f);
        Use(aLobby);
        Assert.False(Game.Hub.paused);
        Game.StepUntil(() => Game.Prepares == prepares + 1, 900, "the level's preparation");
        WaitForLobby();
        Assert.False(Game.Hub.levelStarted);
        Assert.False(GameOver.View!.SceneObject.ActiveSelf);
        Assert.False(PanelUp);
        // Leaving for the lobby must not count as a win, so the stored level number is still 1.
        Assert.Equal(1, Stored.displayLevelIndex);
        Assert.Equal(0f, Runner.Distance);

        StartRun();
        Game.StepSeconds(1f);
        Assert.True(Runner.Distance > 1f);
        Assert.Empty(Game.Driver.Errors);
    }

    [Fact]
    public void Outside_a_run_Escape_pauses_nothing()
    {
        WaitForLobby();
        Use("Escape");
        Assert.False(Game.Hub.paused);
        StartRun();
        // Ends the run through the hub without a real fall, giving the second state in which
        // pausing must be refused; the first was the lobby.
        Game.Hub.CallEventLevelFailed();
        Game.StepSeconds(0.5f);
        Use("Start");
        Assert.False(Game.Hub.paused);
        Assert.False(PanelUp);
    }
}
