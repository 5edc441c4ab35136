using System.Numerics;
using Engine.Testing;
using Engine;
using Zestway.Content.Runner;
using Zestway.Content;
using Zestway.Core;
using Zestway.Finish;
using Zestway.Gameplay.Bots;
using Zestway.Gameplay.Items;
using Zestway.Gameplay.Runner;

namespace Zestway.Tests.Finish;

/// <summary>A whole level of the real game played by the bot, from the lobby through the finish cutscene to the debriefing.</summary>
public sealed class FinishedLevelTests
{
    [Fact]
    public void The_bot_runs_a_level_and_the_finish_serves_the_customers_credits_the_stack_and_completes_it()
    {
        var game = new GameDriver(ZestwayGame.Build, aSeed: 3);
        var bot = RunnerBot.Attach(game.Loop, 1);
        var stackPrice = -1;
        var completedAt = -1;
        game.StepUntil(() => GameManager.Instance != null && SceneObject.FindObjectOfType<FinishCutscene>() != null, 60 * 20, "the level's finish area");
        var hub = GameManager.Instance!;
        hub.EventStartFinishCutScene += () => stackPrice = Math.Max(0, GameManagerCutScene.GetItemsPrice(SceneObject.FindObjectOfType<PlayerMaster>()!.items));
        hub.EventLevelComplete += _ => completedAt = game.Frame;

        game.StepUntil(() => bot.Finished, 60 * 120, "the bot's level");

        var report = Assert.Single(bot.Reports);
        Assert.Equal("complete", report.Result);
        Assert.True(stackPrice > 0, "the runner brought no food home");
        Assert.Equal(stackPrice, report.StackPrice);
        // The wallet holds the stack's price plus the pickups and the debriefing's reward.
        Assert.True(report.Payout > stackPrice, $"payout {report.Payout}, stack {stackPrice}");
        Assert.Contains(game.Lines.Entries, e => e.Message.Contains("StartEat: count = 4"));
        Assert.True(completedAt > 0);
        Assert.Empty(game.Errors);
    }

    /// <summary>Knocked off 2 to 16 units before the line, the food goes away (after the obstacle's 2 s) before, while or after the rest flies.</summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(10f)]
    [InlineData(16f)]
    public void Food_knocked_off_just_before_the_finish_line_leaves_the_meal_and_the_level_still_completes(float aBeforeTheLine)
    {
        var game = new GameDriver(ZestwayGame.Build, aSeed: 3);
        var bot = RunnerBot.Attach(game.Loop, 1);
        game.StepUntil(() => SceneObject.FindObjectOfType<PlayerMove>() is { ActivePath: not null } && GameManager.Instance!.levelStarted, 60 * 20, "the run");
        var move = SceneObject.FindObjectOfType<PlayerMove>()!;
        var player = move.GetComponent<PlayerMaster>()!;
        var knockedOff = new List<ItemMaster>();
        player.EventRemoveItem += (aItem, _) => knockedOff.Add(aItem);
        var pathLength = move.ActivePath!.Length;
        game.StepUntil(() => move.Distance > pathLength - aBeforeTheLine, 60 * 120, "the runner near the finish line");
        Assert.True(player.items.Count > 2, $"only {player.items.Count} items to knock off");

        // Spikes across the runner's lane just behind him: his skewer leans back, so the stack still runs into them,
        // and the obstacle's removal delay has not run out when he crosses the line.
        var spikes = game.Loop.Resources.GetSettings<ObstacleKinds>().kinds.First(k => k.id == "spikes");
        var obstacle = ObstacleTemplates.Create(game.Loop, spikes, new AssetAddress("spikes"));
        obstacle.Transform.SetPositionAndRotation(player.model.Position - move.Transform.Forward * 0.5f, move.Transform.Rotation);
        game.StepUntil(() => knockedOff.Count > 0, 60, "food knocked off");
        var cutSceneAt = -1;
        GameManager.Instance!.EventStartFinishCutScene += () => cutSceneAt = game.Frame;
        var knockedAt = game.Frame;

        game.StepUntil(() => bot.Finished, 60 * 30, "the level's completion after food was knocked off at the line");

        Assert.True(cutSceneAt > 0 && cutSceneAt - knockedAt < 60 * 2, $"the finish began {cutSceneAt - knockedAt} frames after the knock, not within the removal's delay");
        Assert.Equal("complete", Assert.Single(bot.Reports).Result);
        Assert.All(knockedOff, aItem => Assert.True(aItem.IsDestroyed, "a knocked-off item stayed in the world"));
        Assert.Empty(game.Errors);
    }
}
