/*
 * Plays the lobby and the change to the in-game screen with simulated pointer input, then reads
 * the views, the hub and the stick. Tests reach a known state through WaitForLobby or StartRun,
 * act, and step the game long enough for the animation in question before asserting. The settings
 * button tests first remove the real settings controller, and CountingSettings takes its place
 * where the number of openings matters.
 */
using Engine;
using Norvik.Persistence;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.SettingsPopup;
using Norvik.Screens.Widgets;
using Zestway.Content.Views;
using Zestway.Core;

namespace Zestway.Tests.Screens.Flow;

public class LobbyFlowTests : ScreenFlowFixture
{
    [Fact]
    public void The_lobby_follows_the_prepared_level_with_its_number_and_the_first_press_starts_the_run_once()
    {
        WaitForLobby();
        Assert.Equal("关卡 1", Lobby.View!.lblLevel!.Text);
        Assert.False(InGame.View!.SceneObject.ActiveSelf);
        var starts = 0;
        Game.Hub.EventStartLevel += () => starts++;

        Game.Driver.TapAt(Game.Driver.ScreenCenter);
        // The second tap lands after the run has started, so a lobby still listening during its
        // exit would raise the count to 2.
        Game.Driver.TapAt(Game.Driver.ScreenCenter);
        Assert.Equal(1, starts);
        Assert.True(InGame.View.SceneObject.ActiveSelf);
        Assert.True(InGame.View.cashBar!.SceneObject.ActiveSelf);
        Assert.True(InGame.View.buttonsBar!.SceneObject.ActiveSelf);
        Assert.Equal((1, 2), (InGame.CurrentLevel, InGame.NextLevel));
        Game.StepSeconds(0.6f);
        Assert.False(Lobby.View.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_finger_that_starts_the_run_steers_it()
    {
        WaitForLobby();
        var d = Game.Driver;
        d.Loop.Input.PointerDown(0, d.ScreenCenter);
        d.Step();
        Assert.True(Game.Hub.levelStarted);
        // The finger stays down from the start of the run. A move of half the radius in screen
        // pixels already has to read as full deflection.
        d.Loop.Input.PointerMove(0, d.ScreenCenter + new System.Numerics.Vector2(Content.Views.TouchStickViewTemplate.Radius / 2f, 0f));
        d.Step();
        Assert.Equal(1f, Stick.Direction.X, 3);
        d.Loop.Input.PointerUp(0, d.ScreenCenter);
        d.Step();
        Assert.Equal(System.Numerics.Vector2.Zero, Stick.Direction);
    }

    [Fact]
    public void The_lobby_reads_the_stored_level_number_each_time_it_shows()
    {
        WaitForLobby();
        var box = Stored;
        box.displayLevelIndex = 7;
        SaveBoxLoader.Write(box);
        Lobby.Hide();
        Game.StepSeconds(0.6f);
        Lobby.Show();
        // No step separates Show from this check, so the number has to be on the label by the time
        // Show returns.
        Assert.Equal("关卡 7", Lobby.View!.lblLevel!.Text);
    }

    [Fact]
    public void A_show_while_the_lobby_hides_keeps_it_up_and_brings_the_bars_back_from_where_they_are()
    {
        WaitForLobby();
        // WaitForLobby looks only at active state and alpha, so the bars get another 0.1 seconds
        // before their rest position is taken.
        Game.StepSeconds(0.1f);
        var top = Lobby.View!.top!.Transform;
        var rest = top.LocalPosition;
        Lobby.Hide();
        Game.StepSeconds(0.2f);
        var midway = top.LocalPosition;
        Assert.True(midway.Y > rest.Y);
        Lobby.Show();
        Game.Step();
        Assert.True(top.LocalPosition.Y <= midway.Y + 0.01f, "the bar jumped out before coming back");
        Game.StepSeconds(0.6f);
        Assert.True(LobbyUp);
        Assert.Equal(rest.Y, top.LocalPosition.Y, 2);
    }

    /// <summary>A settings screen that counts how often it is asked to show.</summary>
    private sealed class CountingSettings : Hiveworks.Core.ISystem, IController, ISettingsScreen
    {
        public int Shows;
        /// <summary>
        /// Holds the callback given to OnNext; the test invokes it to play the settings screen
        /// being closed.
        /// </summary>
        public Action? Next;

        public void AddedToEngine()
        {
        }

        public void RemovedFromEngine()
        {
        }

        public ISettingsScreen OnNext(Action? aCallback)
        {
            Next = aCallback;
            return this;
        }

        public void Show() => Shows++;

        public void Hide()
        {
        }
    }

    [Fact]
    public void The_in_game_settings_button_opens_the_settings_once_however_often_runs_showed_it()
    {
        Menu.DestroyController<SettingsController>();
        var settings = Menu.Create<CountingSettings>();
        StartRun();
        // If each call added another press handler, the single tap below would raise Shows by more
        // than 1.
        InGame.ShowSettingsButton(true).ShowSettingsButton(true).ShowSettingsButton(true);
        Game.StepSeconds(0.3f);
        Game.Driver.Tap("ButtonsBar/Container/Settings");
        Assert.Equal(1, settings.Shows);
        Game.StepSeconds(0.3f);
        Assert.False(InGame.View!.buttonsBar!.SceneObject.ActiveSelf);

        // The callback brings the buttons bar back for the second tap, which must add exactly one.
        settings.Next!();
        Game.StepSeconds(0.3f);
        Game.Driver.Tap("ButtonsBar/Container/Settings");
        Assert.Equal(2, settings.Shows);
    }

    [Fact]
    public void Without_a_settings_screen_the_settings_buttons_stay_hidden()
    {
        Menu.DestroyController<SettingsController>();
        StartRun();
        Assert.False(Lobby.View!.btnSettings!.SceneObject.ActiveSelf);
        Assert.False(InGame.View!.buttonsBar!.btnSetings!.SceneObject.ActiveSelf);
    }
}
