using Engine;
using Hiveworks.Core;
using Norvik.Screens.Debriefing;
using Norvik.Screens.MenuSystem;
using Zestway.Core;
using Zestway.Desktop.Input;

namespace Zestway.Desktop.Tests.Screens;

/// <summary>
/// A player without a mouse in a real window on the host's fixed clock, the keyboard or the gamepad a script of
/// presses at exact frames fed through the window's input source: the start from the lobby, a little steering each
/// way, the run to the finish, the claim on the debriefing, and the next level's lobby. The test follows the game
/// through its log lines.
/// </summary>
[Collection("Window")]
public sealed class KeyboardPlayerWindowTests
{
    private const int Second = 60;

    private static Menu Menu => HiveEngine.Get<Menu>()!;

    [SkippableTheory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void A_level_is_played_from_the_lobby_to_the_next_lobby_without_the_mouse(string aDevice)
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var game = new WindowGame($"{aDevice}-player", "--width", "414", "--height", "896", "--seed", "5");
        var keyboard = aDevice == "keyboard";
        game.RunUntilLine("LevelStart</b> (level=1)", 60 * Second, "the first lobby");
        game.Run(90);

        var script = game.Script;
        var frame = game.Next;
        Press(script, frame, keyboard);
        // Steering a little each way: the arrows held, or the stick pushed, a sixth of a second at a time.
        foreach (var side in new[] { -1, 1, 1, -1 })
        {
            frame += 30;
            if (keyboard)
            {
                var key = side < 0 ? Key.Left : Key.Right;
                script.KeyDown(frame, key).KeyUp(frame + 10, key);
            }
            else
            {
                script.Stick(frame, GamepadAxis.LeftX, side * 0.9f).Stick(frame + 10, GamepadAxis.LeftX, 0f);
            }
        }
        game.Run(frame + 15 - game.Next);
        Assert.True(GameManager.Instance!.levelStarted, "the press in the lobby did not start the run\n" + game.Output);

        game.RunUntilLine("LevelCompleted</b>", 120 * Second, "the level's completion after the finish");
        Assert.False(game.Saw("LevelFailed</b>"), "the runner fell on the way\n" + game.Output);
        var debriefing = Menu.GetController<DebriefingController>()!.View!;
        game.RunUntil(() => debriefing.SceneObject.ActiveSelf && debriefing.popup.Alpha > 0.99f, 20 * Second, "the debriefing");
        game.Run(30);
        Press(script, game.Next, keyboard);
        game.RunUntilLine("LevelStart</b> (level=2)", 60 * Second, "the next level's lobby after the claim");
        Assert.True(game.Exceptions.Length == 0, game.Exceptions);
    }

    /// <summary>Enter, or the gamepad's south button, pressed and released before the frame.</summary>
    private static void Press(ScriptedInput aScript, int aFrame, bool aKeyboard)
    {
        if (aKeyboard)
        {
            aScript.TapKey(aFrame, Key.Enter);
        }
        else
        {
            aScript.TapPad(aFrame, GamepadButton.South);
        }
    }
}
