/*
 * Plays a real level from the lobby to its gates to check that a runner passing between two gates
 * is upgraded once. The driver builds the game on a chosen level; the test then listens to the
 * player's upgrade event, presses to start the run and waits until both gates report themselves
 * activated.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Zestway.Content;
using Zestway.Core;
using Zestway.Gameplay.Runner;
using Zestway.Gameplay.Upgrades;

namespace Zestway.Tests.Gameplay.Upgrades;

public sealed class GatePairTests
{
    [Fact]
    public void A_runner_who_goes_down_the_middle_of_a_gate_pair_gets_one_of_the_two_upgrades()
    {
        // The fourth level's track holds one pair, salt beside pepper, with the gap between them on the road's middle.
        var game = new GameDriver(loop =>
        {
            // The index counts from zero, so 3 is the fourth level; it is stored before the build
            // so that the game starts on it.
            loop.Prefs.SetInt("levelIndex", 3);
            ZestwayGame.Build(loop);
        }, aSeed: 3);
        game.StepUntil(() => GameManager.Instance is { levelStarted: false } && SceneObject.FindObjectOfType<Upgrader>() != null
            && game.Loop.Assets.PendingCreations == 0, 60 * 30, "the lobby of a level with gates");
        game.StepSeconds(2f);
        var player = SceneObject.FindObjectOfType<PlayerMaster>()!;
        var upgrades = new List<ItemUpgradeType>();
        player.EventUpgradeItem += upgrades.Add;
        // Both gates of a pair hang under one parent, so it does not matter which of them the
        // search finds first.
        var container = SceneObject.FindObjectOfType<Upgrader>()!.Transform.Parent!;
        var gates = new List<Upgrader>();
        for (var i = 0; i < container.ChildCount; i++)
        {
            if (container.GetChild(i).SceneObject.GetComponent<Upgrader>() is { } gate)
            {
                gates.Add(gate);
            }
        }
        Assert.Equal(2, gates.Count);

        // Unsteered, the runner keeps to the middle of the road.
        game.TapAt(game.ScreenCenter - new Vector2(0f, game.Loop.Screen.Height * 0.2f));
        Assert.True(GameManager.Instance!.levelStarted, "the press in the lobby did not start the run");
        // Losing the run also ends the wait, so that the assertion below can name that cause
        // instead of a timeout.
        game.StepUntil(() => gates.TrueForAll(g => g.Activated) || GameManager.Instance!.gameOver, 60 * 60, "the runner through the gate pair");
        // A second upgrade arriving late would still be counted here.
        game.StepSeconds(1f);

        Assert.False(GameManager.Instance!.gameOver, "the runner did not make it to the gates");
        Assert.Single(upgrades);
    }
}
