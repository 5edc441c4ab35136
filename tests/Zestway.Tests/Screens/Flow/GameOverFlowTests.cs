/*
 * Plays the game-over screen after a failed run: restarting, skipping, and what the stored level
 * numbers read afterwards. The classes differ in the level list and save that BeforeStart sets up.
 * A test raises the failure on the hub, waits for the screen and taps; it then takes a rise of
 * Game.Prepares by one as the sign that the next level is ready, so that count has to be read
 * before the tap.
 */
using Norvik.Persistence;
using Zestway.Core;


namespace Zestway.Tests.Screens.Flow;

public class GameOverFlowTests : ScreenFlowFixture
{
    private void Fall()
    {
        StartRun();
        Game.Hub.CallEventLevelFailed();
        // Both hold as soon as the failure call returns, without a step; the game-over screen
        // itself comes some frames later.
        Assert.False(InGame.View!.SceneObject.ActiveSelf);
        Assert.False(Stick.IsTouched);
        Game.StepUntil(() => GameOver.View!.SceneObject.ActiveSelf, 120, "the game-over screen");
        Game.StepSeconds(1f);
        Assert.Equal("关卡 1", GameOver.View!.lblLevel!.Text);
    }

    [Fact]
    public void Restart_reloads_the_same_level_and_the_next_run_can_be_won()
    {
        Fall();
        var prepares = Game.Prepares;
        Game.Driver.Tap("Restart");
        Game.StepUntil(() => Game.Prepares == prepares + 1, 600, "the restarted level's preparation");
        // The pair is the zero-based place in the level list and the number shown to the player. A
        // restart moves neither.
        Assert.Equal((0, 1), (Stored.levelIndex, Stored.displayLevelIndex));
        Assert.False(GameOver.View!.SceneObject.ActiveSelf);

        StartRun();
        Game.Hub.CallEventLevelComplete(true);
        Game.StepUntil(() => Debriefing.View!.SceneObject.ActiveSelf, 120, "the debriefing");
    }

    [Fact]
    public void A_restart_action_given_for_one_showing_is_not_run_by_a_later_one()
    {
        Fall();
        var restarts = 0;
        // The action lasts only for the showing it was given in. After Hide and a new Show, the
        // tap must still close the screen but leave the count at 0.
        GameOver.OnRestart(() => restarts++);
        GameOver.Hide();
        Game.StepSeconds(1f);
        GameOver.Show();
        Game.StepSeconds(1f);
        Game.Driver.Tap("Restart");
        Assert.Equal(0, restarts);
        Game.StepSeconds(1f);
        Assert.False(GameOver.View!.SceneObject.ActiveSelf);
    }
}

/// <summary>Three listed levels: a skip from the first loads the second by its index.</summary>
public class SkipToListedLevelTests : ScreenFlowFixture
{
    /// <summary>
    /// Each flag says whether the level at that place is a random one; here only the third is.
    /// </summary>
    protected override void BeforeStart() => UseLevels(false, false, true);

    [Fact]
    public void Skip_moves_on_prepares_the_skipped_to_level_and_the_run_after_it_can_finish()
    {
        StartRun();
        Game.Hub.CallEventLevelFailed();
        Game.StepUntil(() => GameOver.View!.SceneObject.ActiveSelf, 120, "the game-over screen");
        Game.StepSeconds(1f);
        var prepares = Game.Prepares;
        Game.Driver.Tap("Skip");
        // A second tap before the screen has gone skips nothing more.
        Game.Driver.TapAt(Game.Driver.ScreenPointOf(GameOver.View!.btnSkip!.Widget!));
        // The tap itself stores the skip, before any level loads. Had the second tap counted, the
        // pair would have moved beyond (1, 2).
        Assert.Equal((1, 2), (Stored.levelIndex, Stored.displayLevelIndex));
        Game.StepUntil(() => Game.Prepares == prepares + 1, 600, "the skipped-to level's preparation");
        // The failed run's flags must be clear again, or the gameOver check after the next win
        // would prove nothing.
        Assert.Equal((false, false), (Game.Hub.gameOver, Game.Hub.levelStarted));
        // Loading by index leaves this empty, even though the list holds a random level.
        Assert.Equal(0, Game.Levels.RandomLevels.Length);
        Assert.Equal((1, 2), (Stored.levelIndex, Stored.displayLevelIndex));

        WaitForLobby("the lobby after the skip");
        Assert.Equal("关卡 2", Lobby.View!.lblLevel!.Text);
        StartRun();
        Game.Hub.CallEventLevelComplete(true);
        Assert.True(Game.Hub.gameOver);
        Game.StepUntil(() => Debriefing.View!.SceneObject.ActiveSelf, 120, "the debriefing after the skipped level");
    }
}

/// <summary>Two levels, both random, and the player already on the last one.</summary>
public class SkipPastTheListTests : ScreenFlowFixture
{
    protected override void BeforeStart()
    {
        UseLevels(true, true);
        var box = SaveBoxLoader.Load();
        // With two levels, index 1 is the last, so a skip finds no further index to move to.
        box.levelIndex = 1;
        SaveBoxLoader.Write(box);
    }

    [Fact]
    public void A_skip_on_the_last_level_keeps_the_last_index_and_loads_a_random_level()
    {
        StartRun();
        Game.Hub.CallEventLevelFailed();
        Game.StepUntil(() => GameOver.View!.SceneObject.ActiveSelf, 120, "the game-over screen");
        Game.StepSeconds(1f);
        var prepares = Game.Prepares;
        // Taken as plain numbers before the tap: the draw changes the weights, and the difference
        // is the evidence that a draw took place.
        var weights = Game.Levels.RandomLevels.ToArray().Select(r => r.probability).ToArray();
        Game.Driver.Tap("Skip");
        Game.StepUntil(() => Game.Prepares == prepares + 1, 600, "the random level's preparation");
        // Past the end of the list the two numbers part: the index stays at 1 while the shown
        // number still goes up to 2.
        Assert.Equal((Game.Levels.TotalLevels - 1, 2), (Stored.levelIndex, Stored.displayLevelIndex));
        Assert.NotEqual(weights, Game.Levels.RandomLevels.ToArray().Select(r => r.probability).ToArray());
        WaitForLobby("the lobby after the skip");
    }
}
