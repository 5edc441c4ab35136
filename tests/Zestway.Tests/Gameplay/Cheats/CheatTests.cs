/*
 * Types cheat commands into the console of the running game and checks their effect on the saved
 * level, the wallet, the water and the console's own key. Most tests first call StartLevel, which
 * steps the game until its first level has been reported to analytics, and then run a command line
 * through Execute. Results are read where the game keeps them (save box, hub, preferences, scene
 * objects), and DescribeCommands shows the current values as the commands' arguments.
 */
using Engine;
using Norvik.Persistence;
using Norvik.Screens.InGame;
using Norvik.Services.Analytics;
using Zestway.Content.Main;
using Zestway.Core;
using Zestway.Gameplay.Cheats;
using Zestway.Tests.Core;

namespace Zestway.Tests.Gameplay.Cheats;

/// <summary>The testers' console commands, run through the console of the real game as a tester types them.</summary>
public sealed class CheatTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private DebugConsole Console => _game.Loop.DebugConsole;

    private void StartLevel()
    {
        // Waits for a count of exactly one, so it only suits the first start in a fixture; later
        // starts wait for two.
        _game.StepUntil(() => _game.Tracked(TrackId.LevelStart).Count == 1, aWhat: "the first level's start");
    }

    [Fact]
    public void LevelCheat_stores_the_level_counted_from_one_and_the_next_load_plays_it()
    {
        StartLevel();
        // The stored index is still 0, and the command shows it counted from one.
        Assert.Contains("LevelCheat levelIndex=1", Console.DescribeCommands());

        Assert.True(Console.Execute("LevelCheat 5"));
        var saveBox = SaveBoxLoader.Load();
        // The typed 5 is stored twice: as index 4, counted from zero, and as display level 5.
        Assert.Equal((4, 5), (saveBox.levelIndex, saveBox.displayLevelIndex));
        Assert.Equal(1, _game.LogCount("LevelCheat Execute levelIndex = 4 displayLevelIndex = 5"));
        Assert.Contains("LevelCheat levelIndex=5", Console.DescribeCommands());

        // The level is started and lost before RestartLevel, so the new level index is picked up
        // by a real reload.
        _game.Hub.CallEventStartLevel();
        _game.Hub.CallEventLevelFailed();
        _game.StepSeconds(1.1f);
        SceneObject.Find("GameManager")!.GetComponent<GameManagerGameOver>()!.RestartLevel();
        _game.StepUntil(() => _game.Tracked(TrackId.LevelStart).Count == 2, aWhat: "the restarted level's start");
        Assert.Equal(["1", "5"], _game.Tracked(TrackId.LevelStart));
    }

    [Theory]
    [InlineData(-250)]
    [InlineData(0)]
    [InlineData(1234)]
    public void MoneyCheat_sets_the_wallet_unclamped_and_shows_the_current_wallet_first(int aValue)
    {
        StartLevel();
        // The wallet starts at zero, so a change of 40 is also its new total.
        _game.Hub.CallEventMoneyChange(40);
        Assert.Contains("MoneyCheat value=40", Console.DescribeCommands());

        Assert.True(Console.Execute($"MoneyCheat {aValue}"));
        Assert.Equal(aValue, _game.Hub.money.Value);
        // The fallback of int.MinValue tells a missing key from a stored 0.
        Assert.Equal(aValue, _game.Loop.Prefs.GetInt("Money_value", int.MinValue));
        Assert.Contains($"MoneyCheat value={aValue}", Console.DescribeCommands());
        // Gives the cash bar half a second at 60 frames per second to reach the new amount before
        // its label is read.
        _game.Step(30);
        var cashBar = _game.Loop.Scenes.FindObjectOfType<CashBar>(true)!;
        Assert.Equal(aValue.ToString(System.Globalization.CultureInfo.InvariantCulture), cashBar.label!.Text);
    }

    /// <summary>
    /// The rows cover a value that is no number, one argument too many, a level below the allowed
    /// range, a value that is not a boolean and an unknown command.
    /// </summary>
    [Theory]
    [InlineData("MoneyCheat lots", "'lots' is not a whole number")]
    [InlineData("MoneyCheat 1 2", "too many arguments")]
    [InlineData("LevelCheat five", "'five' is not a whole number")]
    [InlineData("LevelCheat 0", "counted from 1")]
    [InlineData("WaterCheat maybe", "'maybe' is not true or false")]
    [InlineData("GoldCheat 5", "Unknown command 'GoldCheat'")]
    public void A_bad_command_or_value_is_answered_in_the_console_and_changes_nothing(string aLine, string aAnswer)
    {
        StartLevel();
        // A wallet of 70 makes a reset to zero show up as well as a wrongly accepted 5 or 1.
        _game.Hub.CallEventSetMoney(70);
        var water = SceneObject.Find(WaterCheat.WaterName)!;

        // The return value is left alone; the answer is looked for in the console's output.
        Console.Execute(aLine);

        Assert.Contains(Console.Output, l => l.Contains(aAnswer, StringComparison.Ordinal));
        Assert.Equal(70, _game.Hub.money.Value);
        Assert.Equal((0, 1), (SaveBoxLoader.Load().levelIndex, SaveBoxLoader.Load().displayLevelIndex));
        Assert.True(water.ActiveSelf);
    }

    [Fact]
    public void WaterCheat_hides_and_shows_the_level_water_and_says_so_where_a_scene_has_none()
    {
        // Run before the level has loaded, while no Water object exists. The command still counts
        // as executed, and the problem is told only in the output.
        Assert.True(Console.Execute("WaterCheat false"));
        Assert.Contains(Console.Output, l => l.Contains("there is no object named Water", StringComparison.Ordinal));

        StartLevel();
        // The object is kept from before it is hidden, so both checks look at the same one.
        var water = SceneObject.Find(WaterCheat.WaterName)!;
        Assert.True(Console.Execute("WaterCheat false"));
        Assert.False(water.ActiveSelf);
        // Shows that the command finds water that is already hidden, and that an argument may be
        // given by name.
        Assert.True(Console.Execute("WaterCheat enabled=true"));
        Assert.True(water.ActiveSelf);
    }

    [Fact]
    public void Preparing_LevelCheat_gives_the_console_one_keyboard_switch_on_F1_that_outlives_a_level_reload()
    {
        StartLevel();
        // Pressed before any command has been prepared, F1 must do nothing, since preparing
        // LevelCheat is what brings the key switch.
        _game.Driver.HoldKey(Key.F1);
        Assert.False(Console.IsOpen, "F1 opened the console before the console had prepared its commands");

        // What the overlay does as it opens: every command is prepared, LevelCheat among them, and a second time too.
        Console.DescribeCommands();
        // Preparing twice must leave one switch: with two, a single press would open the console
        // and close it again.
        Console.DescribeCommands();
        _game.Driver.HoldKey(Key.F1);
        Assert.True(Console.IsOpen, "F1 did not open the console");
        // The longer hold must count as one press; toggling in each held frame would not reliably
        // leave the console closed.
        _game.Driver.HoldKey(Key.F1, 5);
        Assert.False(Console.IsOpen, "F1 did not close the console, or toggled it more than once");

        _game.Hub.CallEventStartLevel();
        _game.Hub.CallEventLevelFailed();
        _game.StepSeconds(1.1f);
        SceneObject.Find("GameManager")!.GetComponent<GameManagerGameOver>()!.RestartLevel();
        _game.StepUntil(() => _game.Tracked(TrackId.LevelStart).Count == 2, aWhat: "the restarted level's start");
        _game.Driver.HoldKey(Key.F1);
        Assert.True(Console.IsOpen, "F1 did not open the console after the level was reloaded");
        // Runs LevelCheat once more after the reload, so a second switch made then would undo the
        // closing press that follows.
        Assert.True(Console.Execute("LevelCheat 3"));
        _game.Driver.HoldKey(Key.F1);
        Assert.False(Console.IsOpen, "F1 did not close the console, or a second switch was made after the reload");
    }
}
