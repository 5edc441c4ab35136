using System.Text.Json.Nodes;
using Engine;
using Hiveworks.Core;

namespace Zestway.Tests.Designer;

/// <summary>
/// The game over shipped assets with one designer file broken: it names the file and the field, goes on with what
/// is sound, and a bot still plays a level to its end.
/// </summary>
public sealed class BadDesignerFileTests
{
    public static TheoryData<string, string, string> BadFiles() => new()
    {
        { "runner/food.json", "kinds[0] without an id", "kinds[0].id" },
        { "runner/gates.json", "kinds[1] with a null id", "kinds[1].id" },
        { "runner/obstacles.json", "kinds[0] without an id", "kinds[0].id" },
        { "runner/food.json", "kinds null", "'kinds'" },
        { "runner/obstacles.json", "kinds null", "'kinds'" },
    };

    private static void Break(DesignerAssets aAssets, string aFile, string aHow)
    {
        aAssets.Edit(aFile, root =>
        {
            var kinds = root["kinds"]!.AsArray();
            switch (aHow)
            {
                case "kinds[0] without an id":
                    kinds[0]!.AsObject().Remove("id");
                    break;
                case "kinds[1] with a null id":
                    kinds[1]!["id"] = null;
                    break;
                case "kinds null":
                    root["kinds"] = null;
                    break;
                default:
                    throw new ArgumentException(aHow);
            }
        });
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_broken_designer_file_is_named_with_its_field_and_a_level_still_plays_to_its_end(string aFile, string aHow, string aField)
    {
        using var assets = new DesignerAssets();
        Break(assets, aFile, aHow);
        var game = assets.StartGame();
        try
        {
            var bot = RunnerBot.Attach(game.Loop, 1);
            game.StepUntil(() => bot.Finished, 60 * 150, "the bot's level");

            var asset = aFile[..^".json".Length];
            Assert.Contains(game.Errors, e => e.Message.Contains($"'{asset}'", StringComparison.Ordinal) && e.Message.Contains(aField, StringComparison.Ordinal));
            Assert.Equal("complete", Assert.Single(bot.Reports).Result);
        }
        finally
        {
            game.Loop.App.NotifyQuitting();
            HiveEngine.ResetState();
        }
    }
}
