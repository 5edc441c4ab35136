/*
 * Presses keyboard and gamepad inputs through the whole game and checks what they bring about. For
 * the screen bindings, Reach brings up the named screen, Press holds the input for three frames,
 * and a switch on the expected outcome does the checking. The steering test holds its input down
 * and measures how far the runner moves. The last two tests cover presses that must not act: the
 * one that has just started the run, and those made while the debug console is open.
 */
using Engine;
using Norvik.Screens.Leadboard;
using Norvik.Screens.RateUs;
using Norvik.Screens.SettingsPopup;
using Zestway.Gameplay.Runner;

namespace Zestway.Tests.Screens.Flow;

/// <summary>
/// The keyboard's and the gamepad's bindings, each pressed through the game driver on the screen it belongs to and
/// checked by what the player would see happen.
/// </summary>
public class KeyBindingTests : ScreenFlowFixture
{
    /// <summary>
    /// Each row holds the input, the screen and the outcome. Screen and outcome are matched as text
    /// in Reach and in the test's switch, so a new wording needs its own case there or the row
    /// throws.
    /// </summary>
    public static TheoryData<string, string, string> Bindings => new()
    {
        { "Enter", "lobby", "the run starts" },
        { "South", "lobby", "the run starts" },
        { "Enter", "debriefing", "the reward is claimed" },
        { "South", "debriefing", "the reward is claimed" },
        { "R", "game over", "the level restarts" },
        { "South", "game over", "the level restarts" },
        { "K", "game over", "the level is skipped" },
        { "West", "game over", "the level is skipped" },
        { "Escape", "settings", "the popup closes" },
        { "East", "settings", "the popup closes" },
        { "Escape", "rate-us", "the popup closes" },
        { "Escape", "leaderboard", "the popup closes" },
        // A popup over the lobby takes the press: the run does not start under it.
        { "Enter", "settings", "nothing happens" },
        { "South", "leaderboard", "nothing happens" },
        // Keys of other screens do nothing here.
        { "R", "lobby", "nothing happens" },
        { "Enter", "game over", "nothing happens" },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void A_binding_does_on_its_screen_what_a_tap_would(string aInput, string aScreen, string aExpected)
    {
        var popup = Reach(aScreen);
        // Read once the screen is up, so that a level prepared on the way there is not put down to
        // the press.
        var prepares = Game.Prepares;
        Press(aInput);
        switch (aExpected)
        {
            case "the run starts":
                Assert.True(Game.Hub.levelStarted);
                break;
            case "the reward is claimed":
                Assert.True(Debriefing.TotalReward > 0);
                // The total is there at once, but the next level waits for the coins and the
                // wallet's credit, hence the long limit.
                Game.StepUntil(() => Game.Prepares == prepares + 1, 900, "the next level's preparation");
                Assert.Equal(2, Stored.displayLevelIndex);
                break;
            case "the level restarts":
                Game.StepUntil(() => Game.Prepares == prepares + 1, 900, "the restarted level's preparation");
                // Restart and skip both prepare a level, so the shown number tells them apart: 1
                // after a restart, 2 after a skip.
                Assert.Equal(1, Stored.displayLevelIndex);
                break;
            case "the level is skipped":
                Game.StepUntil(() => Game.Prepares == prepares + 1, 900, "the skipped-to level's preparation");
                Assert.Equal(2, Stored.displayLevelIndex);
                break;
            case "the popup closes":
                Game.StepUntil(() => !popup!.ActiveSelf, 120, "the popup's exit");
                break;
            case "nothing happens":
                // A second of play gives a delayed effect time to show before the checks.
                Game.StepSeconds(1f);
                Assert.False(Game.Hub.levelStarted);
                Assert.Equal(prepares, Game.Prepares);
                // Reach returns null for the lobby, which has no view to check here; any other
                // screen must still be up.
                Assert.True(popup?.ActiveSelf ?? true);
                break;
            default:
                throw new ArgumentException($"No check for '{aExpected}'.");
        }
        Assert.Empty(Game.Driver.Errors);
    }

    /// <summary>
    /// The number is the side the runner should move to: 1 for a growing X, -1 for a falling one, 0
    /// for no movement.
    /// </summary>
    public static TheoryData<string, float> Steering => new()
    {
        { "Right", 1f },
        { "Left", -1f },
        { "DPadRight", 1f },
        { "DPadLeft", -1f },
        { "stick 0.9", 1f },
        { "stick -0.9", -1f },
        // Inside the dead zone a stick at rest does not steer.
        { "stick 0.1", 0f },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void Arrows_the_d_pad_and_the_left_stick_steer_the_runner(string aInput, float aSide)
    {
        StartRun();
        var model = SceneObject.FindObjectOfType<PlayerMaster>()!.model;
        var from = model.LocalPosition.X;
        var input = Game.Loop.Input;
        if (aInput.StartsWith("stick ", StringComparison.Ordinal))
        {
            // Cutting six characters off "stick -0.9" leaves "-0.9". The invariant culture keeps
            // the point a decimal point on machines that use a comma.
            Game.Driver.SetAxis(GamepadAxis.LeftX, float.Parse(aInput[6..], System.Globalization.CultureInfo.InvariantCulture));
        }
        else if (Enum.TryParse<Key>(aInput, out var key))
        {
            // Key names are tried first; a name such as DPadRight that is no key goes on to the
            // gamepad. Nothing is released, so the input stays held through the 20 steps.
            input.KeyDown(key);
        }
        else
        {
            input.Gamepad.SetButton(Enum.Parse<GamepadButton>(aInput), true);
        }
        Game.Step(20);
        var moved = model.LocalPosition.X - from;
        if (aSide == 0f)
        {
            Assert.Equal(0f, moved, 3);
        }
        else
        {
            // Multiplying by the side makes the right direction positive: a move of -0.8 to the
            // left gives 0.8 and passes, while the same move for "Right" gives -0.8 and fails.
            Assert.True(moved * aSide > 0.5f, $"{aInput} moved the runner by {moved}");
        }
    }

    [Fact]
    public void The_south_button_that_starts_the_run_does_not_jump_and_the_next_one_does()
    {
        WaitForLobby();
        var jump = SceneObject.FindObjectOfType<PlayerJump>()!;
        // South starts the run in the lobby and jumps during a run. Held for three frames, this
        // press is still down when the run begins, so it must not count as a jump as well.
        Game.Driver.HoldButton(GamepadButton.South, 3);
        Assert.True(Game.Hub.levelStarted);
        Game.Step(5);
        Assert.False(jump.InJump);

        Game.Driver.HoldButton(GamepadButton.South, 3);
        Assert.True(jump.InJump);
    }

    [Fact]
    public void While_the_debug_console_is_open_a_typed_space_does_not_jump_nor_Escape_pause()
    {
        StartRun();
        Game.StepSeconds(0.5f);
        var jump = SceneObject.FindObjectOfType<PlayerJump>()!;
        Game.Loop.DebugConsole.IsOpen = true;
        Game.Driver.HoldKey(Key.Space, 3);
        Game.Driver.HoldKey(Key.Escape, 3);
        Assert.False(jump.InJump);
        Assert.False(Game.Hub.paused);

        Game.Loop.DebugConsole.IsOpen = false;
        // The same key with the console closed does jump, which shows that it was the console that
        // held back the earlier presses.
        Game.Driver.HoldKey(Key.Space, 3);
        Assert.True(jump.InJump);
    }

    /// <summary>Brings up a screen; returns the popup's view object when the screen is a popup.</summary>
    private SceneObject? Reach(string aScreen)
    {
        switch (aScreen)
        {
            case "lobby":
                WaitForLobby();
                return null;
            case "debriefing":
                StartRun();
                Game.Hub.CallEventLevelComplete(true);
                Game.StepUntil(() => Debriefing.View!.SceneObject.ActiveSelf, 120, "the debriefing");
                Game.StepSeconds(1f);
                return Debriefing.View!.SceneObject;
            case "game over":
                StartRun();
                Game.Hub.CallEventLevelFailed();
                Game.StepUntil(() => GameOver.View!.SceneObject.ActiveSelf, 120, "the game-over screen");
                Game.StepSeconds(1f);
                // Handed back although it is no popup, so that the "nothing happens" case can
                // check that Enter leaves the screen up.
                return GameOver.View!.SceneObject;
            case "settings":
                WaitForLobby();
                Game.Driver.Tap("LobbyView/Top/Settings");
                Game.StepSeconds(1f);
                return Menu.GetController<SettingsController>()!.View!.SceneObject;
            case "rate-us":
                // The rate-us button is on the settings popup, so that one is opened first; its
                // view is not needed here.
                Reach("settings");
                Game.Driver.Tap("RateUs");
                // Escape is its "maybe later" button, which shows after a while.
                Game.StepUntil(() => Game.Driver.IsShown("MaybeLater"), 300, "the maybe-later button");
                return Menu.GetController<RateUsController>()!.View!.SceneObject;
            case "leaderboard":
                WaitForLobby();
                Game.Driver.Tap("LobbyView/Top/Leadboard");
                // Escape is its next button, which shows once the player's row has climbed.
                Game.StepUntil(() => Game.Driver.IsShown("LeadboardView/Popup/Next"), 900, "the next button");
                return Menu.GetController<LeadboardController>()!.View!.SceneObject;
            default:
                throw new ArgumentException($"No way to '{aScreen}'.");
        }
    }

    /// <summary>Holds a key, or a gamepad button of that name, for three frames.</summary>
    private void Press(string aInput)
    {
        // "South" is not a key and is read as a gamepad button. A name that is neither throws, so
        // a misspelt row fails instead of pressing nothing.
        if (Enum.TryParse<Key>(aInput, out var key))
        {
            Game.Driver.HoldKey(key, 3);
        }
        else
        {
            Game.Driver.HoldButton(Enum.Parse<GamepadButton>(aInput), 3);
        }
    }
}
