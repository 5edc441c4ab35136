using Engine;
using Hiveworks.Core;
using Zestway.Gameplay.Bots;

namespace Zestway.Tests.Designer;

/// <summary>
/// Shipped designer files changed one at a time (see <see cref="AssetMutation.All"/>), each played by the bot for a
/// level on the headless game driver with a limit of game time: no change may crash the game or leave the level
/// stuck. ./test.sh runs a handful, one of each kind; tools/asset-mutations.sh runs them all
/// (ZESTWAY_ASSET_MUTATIONS=all, or a file name prefix such as "finish/"), and adds its report, a line per change, to
/// the file named by ZESTWAY_ASSET_MUTATIONS_REPORT.
/// </summary>
public sealed class AssetMutationTests
{
    /// <summary>Game time one mutated level may take before it counts as stuck.</summary>
    public const int LevelLimitFrames = 60 * 150;

    private static IEnumerable<AssetMutation> Short()
    {
        yield return new AssetMutation("settings/GameSettings.json", "", "-");
        yield return new AssetMutation("finish/area.json", "", "{ \"tableRadius\": 2");
        yield return new AssetMutation("runner/food.json", "kinds/0", "null");
        yield return new AssetMutation("settings/CutSceneSettings.json", "completeDelay", "\"text\"");
        yield return new AssetMutation("settings/PlayerData.json", "moveSpeed", "-11000");
        yield return new AssetMutation("finish/area.json", "tableRadius", "1e308");
        yield return new AssetMutation("tracks/Track01.json", "generatedItems", "[]");
        yield return AssetMutation.All(AssetsRoot.Find()).First(m => m.File == "runner/obstacles.json" && m.Place == "kinds" && m.Json.Length > 1000);
    }

    private static IEnumerable<AssetMutation> Chosen()
    {
        var chosen = Environment.GetEnvironmentVariable("ZESTWAY_ASSET_MUTATIONS");
        if (string.IsNullOrEmpty(chosen))
        {
            return Short();
        }
        var all = AssetMutation.All(AssetsRoot.Find());
        return chosen == "all" ? all : all.Where(m => m.File.StartsWith(chosen, StringComparison.Ordinal));
    }

    [Fact]
    public void No_mutated_designer_file_crashes_the_game_or_leaves_a_bot_level_stuck()
    {
        var file = Environment.GetEnvironmentVariable("ZESTWAY_ASSET_MUTATIONS_REPORT");
        var failures = new List<string>();
        var played = 0;
        // The report grows line by line, so a run stopped half way still tells what it found.
        void Report(string aLine)
        {
            if (!string.IsNullOrEmpty(file))
            {
                File.AppendAllText(file, aLine + "\n");
            }
        }
        foreach (var mutation in Chosen())
        {
            played++;
            var outcome = Play(mutation);
            Report($"{(outcome == null ? "ok   " : "FAIL ")} {mutation}{(outcome == null ? "" : ": " + outcome)}");
            if (outcome != null)
            {
                failures.Add($"{mutation}: {outcome}");
            }
        }
        Report($"{played} mutations, {failures.Count} crashed or stuck");
        Assert.True(played > 0, "no mutation was chosen");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Null when the bot's level ended; otherwise what went wrong.</summary>
    private static string? Play(AssetMutation aMutation)
    {
        using var assets = new DesignerAssets();
        aMutation.ApplyTo(assets);
        Engine.Testing.GameDriver? game = null;
        try
        {
            game = assets.StartGame();
            var bot = RunnerBot.Attach(game.Loop, 1);
            game.StepUntil(() => bot.Finished, LevelLimitFrames, "the bot's level");
            return null;
        }
        catch (TimeoutException e)
        {
            return "stuck: " + e.Message;
        }
        catch (Exception e)
        {
            return $"crash: {e.GetType().Name}: {e.Message}";
        }
        finally
        {
            game?.Loop.App.NotifyQuitting();
        }
    }
}
