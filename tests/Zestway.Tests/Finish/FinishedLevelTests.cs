using Engine.Testing;
using Engine;
using Zestway.Content;
using Zestway.Core;
using Zestway.Finish;
using Zestway.Gameplay.Bots;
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
}
