using Hiveworks.Core;

namespace Zestway.Tests.Designer;

/// <summary>
/// The game over shipped assets with one designer file broken: it names the file and the field, goes on with what
/// is sound, and a bot still plays a level to its end.
/// </summary>
public sealed class BadDesignerFileTests
{
    /// <summary>The file, the place in it ("kinds/0/id"), the JSON put there ("-" removes it), and the field the report names.</summary>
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
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_broken_designer_file_is_named_with_its_field_and_a_level_still_plays_to_its_end(string aFile, string aPlace, string aJson, string aSaid)
    {
        using var assets = new DesignerAssets();
        assets.Put(aFile, aPlace, aJson);
        var game = assets.StartGame();
        try
        {
            var bot = RunnerBot.Attach(game.Loop, 1);
            game.StepUntil(() => bot.Finished, 60 * 150, "the bot's level");

            var asset = aFile[..^".json".Length];
            Assert.Contains(game.Errors, e => e.Message.Contains($"'{asset}'", StringComparison.Ordinal) && e.Message.Contains(aSaid, StringComparison.Ordinal));
            Assert.Equal("complete", Assert.Single(bot.Reports).Result);
        }
        finally
        {
            game.Loop.App.NotifyQuitting();
            HiveEngine.ResetState();
        }
    }
}
