using System.Numerics;
using Hiveworks.Core;
using Norvik.Screens.Debriefing;
using Norvik.Screens.GameOver;
using Norvik.Screens.MenuSystem;

namespace Zestway.Desktop.Tests.Screens;

/// <summary>
/// A scripted player in a real window on the host's fixed clock: the mouse is a script of presses, moves and
/// releases at exact frames, fed through the window's input source, so every run plays the same game. One run: it
/// waits for the lobby, holds a finger from the start to the finish, and clicks claim on the debriefing, and the next
/// level starts. Another: it presses to start, steers left and right, then steers off the track until the runner
/// falls, waits for the game-over screen and clicks restart, and sees the level start again. Clicks are quick ones,
/// pressed and released before the same frame. The test follows the game through its log lines.
/// </summary>
[Collection("Window")]
public sealed class ScriptedPlayerWindowTests
{
    private const int Width = 414;
    private const int Height = 896;
    private const int Second = 60;

    private static Menu Menu => HiveEngine.Get<Menu>()!;

    [SkippableFact]
    public void A_player_starts_from_the_lobby_steers_falls_off_and_restarts_from_the_game_over_screen()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var game = new WindowGame("player", "--width", $"{Width}", "--height", $"{Height}", "--seed", "5");
        game.RunUntilLine("LevelStart</b>", 60 * Second, "the first level's start");
        game.Run(90);

        // Press in the lower half (the lobby's first touch starts the run), then steer with the same finger.
        var at = new Vector2(Width / 2, Height * 2 / 3);
        var script = game.Script;
        var frame = game.Next;
        script.Down(frame, at);
        frame += 12;
        foreach (var dx in new[] { 15, 30, 15, 0, -15, -30, -15, 0 })
        {
            script.Move(frame, at + new Vector2(dx, 0f));
            frame += 15;
        }
        game.Run(frame - game.Next);
        Assert.False(game.Saw("LevelFailed</b>"), "the runner fell while steering gently\n" + game.Output);

        // Hard to one side and then the other until the runner leaves the track where the ground ends.
        var side = 1;
        for (var i = 0; i < 45 * Second && !game.Saw("LevelFailed</b>"); i++)
        {
            if (i % (3 * Second) == 0)
            {
                script.Move(game.Next, at + new Vector2(side * 160f, 0f));
                side = -side;
            }
            game.Run(1);
        }
        Assert.True(game.Saw("LevelFailed</b>"), "the runner never fell off the track\n" + game.Output);
        script.Up(game.Next, at);

        var gameOver = Menu.GetController<GameOverController>()!.View!;
        game.RunUntil(() => gameOver.SceneObject.ActiveSelf && gameOver.popup!.Alpha > 0.99f, 5 * Second, "the game-over screen");
        script.Click(game.Next, game.WindowPixelOf(gameOver.btnRestart!.Widget!));
        game.RunUntilLine("LevelRestartStart</b>", 20 * Second, "the restart");
        game.RunUntilLine("LevelStart</b>", 30 * Second, "the restarted level's start", aAfter: "LevelRestartStart</b>");
        Assert.True(game.Exceptions.Length == 0, game.Exceptions);
    }

    [SkippableFact]
    public void A_player_runs_a_level_to_the_finish_claims_on_the_debriefing_and_reaches_the_next_level()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var game = new WindowGame("player-run", "--width", $"{Width}", "--height", $"{Height}", "--seed", "5");
        game.RunUntilLine("LevelStart</b>", 60 * Second, "the first level's start");
        game.Run(90);

        // A finger held still from the lobby to the finish: the runner follows the middle of the first track.
        var at = new Vector2(Width / 2, Height * 2 / 3);
        game.Script.Down(game.Next, at);
        game.RunUntilLine("LevelCompleted</b>", 120 * Second, "the level's completion after the finish");
        game.Script.Up(game.Next, at);
        Assert.False(game.Saw("LevelFailed</b>"), "the runner fell on the way\n" + game.Output);

        var debriefing = Menu.GetController<DebriefingController>()!.View!;
        game.RunUntil(() => debriefing.SceneObject.ActiveSelf && debriefing.popup!.Alpha > 0.99f, 10 * Second, "the debriefing");
        game.Run(Second);
        game.Script.Click(game.Next, game.WindowPixelOf(debriefing.btnClaim!.Widget!));
        game.RunUntilLine("LevelStart</b> (level=2)", 60 * Second, "the next level's start after the claim");
        Assert.True(game.Exceptions.Length == 0, game.Exceptions);
    }
}
