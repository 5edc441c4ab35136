/*
 * Starts the game over a copy of the shipped assets with something broken in it, and checks both
 * what it reports and how it carries on. Each test follows the same order: change the copy, start
 * the game, step it until a condition holds or the frame limit runs out, then look at the logged
 * errors. Two of the classes let the bot finish a level to show the game is still playable. The
 * third takes away the track files, so no bot is attached and the notice on screen is awaited
 * instead.
 */
using Engine;
using Hiveworks.Core;
using Zestway.Gameplay.Bots;
using Zestway.Track;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.PopupNotify;

namespace Zestway.Tests.Designer;

/// <summary>
/// The game over shipped assets with one designer file broken: it names the file and the field, goes on with what
/// is sound, and a bot still plays a level to its end.
/// </summary>
public sealed class BadDesignerFileTests
{
    /// <summary>
    /// The file, the place in it ("kinds/0/id"), the JSON put there ("-" removes it), and what the report says. With
    /// no place the whole file is replaced by the text, or removed for "-".
    /// </summary>
    public static TheoryData<string, string, string, string> BadFiles() => new()
    {
        { "runner/food.json", "kinds/0/id", "-", "kinds[0].id" },
        { "runner/gates.json", "kinds/1/id", "null", "kinds[1].id" },
        { "runner/obstacles.json", "kinds/0/id", "-", "kinds[0].id" },
        { "runner/food.json", "kinds", "null", "'kinds'" },
        { "runner/obstacles.json", "kinds", "null", "'kinds'" },
        { "settings/PlayerData.json", "strifeSpeed", "\"fast\"", "'strifeSpeed'" },
        { "settings/PlayerData.json", "moveSpeed", "0", "from 0.5 to 100" },
        { "settings/PlayerData.json", "gravityScale", "-5", "'gravityScale'" },
        { "finish/area.json", "customers/1/shirt", "\"customer_shirt_sparkly\"", "customers[1].shirt" },
        { "finish/area.json", "customers", "null", "'customers'" },
        { "finish/area.json", "moneyArea", "null", "'moneyArea'" },
        { "finish/area.json", "viewPoint", "null", "'viewPoint'" },
        { "finish/area.json", "viewPoint", "[1, 2]", "'viewPoint'" },
        { "finish/area.json", "tableRadius", "0", "'tableRadius'" },
        { "finish/area.json", "tableRadius", "-3", "'tableRadius'" },
        { "finish/area.json", "customers/0/hairStyle", "\"Mohawk\"", "customers[0].hairStyle" },
        { "settings/LevelsPreset.json", "", "-", "" },
        { "settings/LevelsPreset.json", "", "{ \"levels\": [ { \"sceneName\": \"Lev", "not valid JSON" },
        { "settings/LevelsPreset.json", "levels", "[]", "has no level" },
        { "settings/LevelsPreset.json", "levels", "null", "'levels'" },
        { "settings/LevelsPreset.json", "levels/0/sceneName", "\"\"", "levels[0].sceneName" },
        { "tracks/TracksLibrary.json", "", "-", "the shipped tracks are used" },
        { "tracks/TracksLibrary.json", "", "{ \"tracks\": [ \"Track01\", \"Tra", "not valid JSON" },
        { "tracks/TracksLibrary.json", "tracks", "[\"Nope\"]", "assets/tracks/Nope.json is missing" },
        { "tracks/TracksLibrary.json", "tracks", "null", "'tracks'" },
        { "tracks/Track01.json", "generatedBlocks", "null", "'generatedBlocks'" },
        { "tracks/Track01.json", "generatedItems", "null", "'generatedItems'" },
        { "tracks/Track01.json", "generatedObstacles", "null", "'generatedObstacles'" },
        { "tracks/Track01.json", "generatedUpgraders", "null", "'generatedUpgraders'" },
        { "tracks/Track01.json", "generatedItems/2", "null", "generatedItems[2]" },
        { "tracks/Track01.json", "generatedBlocks/3/position/0", "30", "block 3 starts" },
        { "settings/CutSceneSettings.json", "serveInterval", "1e308", "'serveInterval'" },
        { "settings/CutSceneSettings.json", "completeDelay", "1e308", "'completeDelay'" },
        { "settings/CutSceneSettings.json", "handOverDelay", "-4", "'handOverDelay'" },
        { "settings/CutSceneSettings.json", "itemStartDelayStep", "{ \"x\": 0.01, \"y\": 1e9 }", "'itemStartDelayStep'" },
        { "settings/CutSceneSettings.json", "landedItemColliderSize", "-1", "'landedItemColliderSize'" },
        { "settings/CutSceneSettings.json", "landedItemColliderSize", "1e30", "'landedItemColliderSize'" },
        { "settings/GameSettings.json", "cutSceneItemMoveSpeed", "0", "'cutSceneItemMoveSpeed'" },
        { "settings/GameSettings.json", "cutSceneItemMoveSpeed", "-15", "'cutSceneItemMoveSpeed'" },
        { "runner/player.json", "rope/length", "-2", "'rope.length'" },
        { "runner/player.json", "rope", "null", "'rope'" },
        { "runner/player.json", "maxOffset", "null", "'maxOffset'" },
        { "runner/player.json", "maxOffset", "[5, -5]", "'maxOffset'" },
    };

    /// <summary>
    /// Runs once for each row of BadFiles. The row for kinds/0/id in runner/food.json, for example,
    /// removes that id, expects one error holding both "runner/food" and "kinds[0].id", and still
    /// wants the level completed.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_broken_designer_file_is_named_with_its_field_and_a_level_still_plays_to_its_end(string aFile, string aPlace, string aJson, string aSaid)
    {
        using var assets = new DesignerAssets();
        if (aPlace.Length > 0)
        {
            // A "-" with a place is handed on to Put as it is; only without a place does it mean
            // deleting the file, in the branch below.
            assets.Put(aFile, aPlace, aJson);
        }
        else if (aJson == "-")
        {
            assets.Delete(aFile);
        }
        else
        {
            assets.Write(aFile, aJson);
        }
        // The copy has to be changed before this point, since the game is started over what it
        // holds.
        var game = assets.StartGame();
        try
        {
            var bot = RunnerBot.Attach(game.Loop, 1);
            // 9000 frames at most, the same limit as AssetMutationTests.LevelLimitFrames. A level
            // that hangs ends in a TimeoutException, so the test fails instead of running on.
            game.StepUntil(() => bot.Finished, 60 * 150, "the bot's level");

            // Cuts the ending, so "settings/PlayerData.json" becomes "settings/PlayerData" and a
            // message matches whether or not it writes the extension. Each row's file name must
            // therefore end in .json.
            var asset = aFile[..^".json".Length];
            // An empty text means the row asks for no report, as with the removed
            // LevelsPreset.json. Without this check an error naming the file would still be
            // demanded, because every string contains the empty one.
            if (aSaid.Length > 0)
            {
                // File and field must stand in the same message; two errors with one half each do
                // not pass.
                Assert.Contains(game.Errors, e => e.Message.Contains(asset, StringComparison.Ordinal) && e.Message.Contains(aSaid, StringComparison.Ordinal));
            }
            // A finished bot is not enough: there must be exactly one report, and its result must
            // be "complete".
            Assert.Equal("complete", Assert.Single(bot.Reports).Result);
        }
        finally
        {
            // Runs when an assertion fails too, and before the using at the top disposes the
            // assets the game was started over.
            game.Loop.App.NotifyQuitting();
        }
    }
}

/// <summary>
/// The case where nothing sound is left to fall back on, so the player has to be told.
/// </summary>
public sealed class NoBuildableTrackTests
{
    [Fact]
    public void With_every_track_file_gone_the_game_says_so_in_its_notice_instead_of_waiting_in_silence()
    {
        using var assets = new DesignerAssets();
        // The pattern takes names such as Track01.json but not TracksLibrary.json, so the library
        // stays while the track files go.
        foreach (var file in Directory.GetFiles(Path.Combine(assets.Path, "tracks"), "Track??.json"))
        {
            File.Delete(file);
        }
        var game = assets.StartGame();
        try
        {
            // Asked again after each step, for up to 600 frames. The menu, its controller or the
            // view may not be there yet, and each null on the way simply counts as not shown. The
            // view holds its text already wrapped, so the expected notice is wrapped to the same
            // line length before comparing.
            game.StepUntil(() => HiveEngine.Get<Menu>()?.GetController<PopupNotifyController>()?.View is { } notice
                && notice.SceneObject.ActiveSelf && notice.description!.Text == PopupNotifyView.Wrap(TrackLoad.NoTrackNotice, notice.lineLength), 60 * 10, "the notice");
            // The notice is for the player; the log must also name a missing file for the
            // designer.
            Assert.Contains(game.Errors, e => e.Message.Contains("assets/tracks/Track01.json is missing", StringComparison.Ordinal));
        }
        finally
        {
            game.Loop.App.NotifyQuitting();
        }
    }
}

/// <summary>
/// A level order whose JSON is valid but whose scene names lead nowhere.
/// </summary>
public sealed class UnknownLevelSceneTests
{
    [Fact]
    public void A_level_order_naming_a_scene_the_game_lacks_is_named_and_the_level_scene_loads_instead()
    {
        using var assets = new DesignerAssets();
        assets.Edit("settings/LevelsPreset.json", root =>
        {
            // Every level is renamed, so whichever one the random pick lands on names the unknown
            // scene and the result does not depend on chance.
            foreach (var level in root["levels"]!.AsArray())
            {
                level!["sceneName"] = "Nowhere";
            }
        });
        // Past the end of the level order, the first start picks a level at random.
        var game = assets.StartGame(aBefore: aLoop => aLoop.Prefs.SetInt("levelIndex", 40));
        try
        {
            var bot = RunnerBot.Attach(game.Loop, 1);
            game.StepUntil(() => bot.Finished, 60 * 150, "the bot's level");
            // The message must give both the file and the wrong name in quotes, so a designer can
            // search for it.
            Assert.Contains(game.Errors, e => e.Message.Contains("settings/LevelsPreset", StringComparison.Ordinal) && e.Message.Contains("'Nowhere'", StringComparison.Ordinal));
            // Completing the level shows that a playable scene was loaded in place of the unknown
            // one.
            Assert.Equal("complete", Assert.Single(bot.Reports).Result);
        }
        finally
        {
            game.Loop.App.NotifyQuitting();
        }
    }
}
