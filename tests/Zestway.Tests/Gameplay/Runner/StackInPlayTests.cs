using Engine;
using Engine.Testing;
using Hiveworks.Core;
using Norvik.Screens.Lobby;
using Norvik.Screens.MenuSystem;
using Zestway.Content;
using Zestway.Gameplay.Bots;
using Zestway.Gameplay.Runner;

namespace Zestway.Tests.Gameplay.Runner;

/// <summary>The stack of the real game on the game driver: its price label from the lobby on, and its rope as food is knocked off.</summary>
public sealed class StackInPlayTests
{
    private const int MaxFrames = 60 * 90;

    private static GameDriver Start(int aLevelIndex)
    {
        return new GameDriver(loop =>
        {
            loop.Prefs.SetInt("levelIndex", aLevelIndex);
            ZestwayGame.Build(loop);
        }, aSeed: 7);
    }

    private static PlayerMaster? Player => SceneObject.FindObjectOfType<PlayerMaster>();

    private static bool LobbyUp => HiveEngine.Get<Menu>()?.GetController<LobbyController>()?.View is { } lobby
        && lobby.SceneObject.ActiveSelf && lobby.Alpha > 0.99f;

    [Fact]
    public void An_empty_stack_shows_a_price_of_0_over_the_runner_in_the_lobby_and_the_label_counts_up_from_there()
    {
        var game = Start(0);
        game.StepUntil(() => LobbyUp && Player != null, MaxFrames, "the lobby");
        var label = Player!.GetComponent<PlayerStackMath>()!.priceText!;
        game.Step(30);

        Assert.Empty(Player.items);
        Assert.Equal("0", label.Text);
        Assert.True(label.Enabled && label.SceneObject.ActiveInHierarchy, "the price label is not on show");
        var world = RenderWorld.Of(game.Loop);
        Assert.Contains(label, Enumerable.Range(0, world.TextCount).Select(world.GetText));

        var bot = RunnerBot.Attach(game.Loop, 1);
        game.StepUntil(() => Player!.items.Count > 0, MaxFrames, "the first food on the skewer");
        Assert.Equal(Player!.items.Sum(i => i.price).ToString(), label.Text);
        Assert.True(label.Enabled);
        bot.Stop();
    }

    [Fact]
    public void The_gap_a_knocked_off_item_leaves_closes_in_the_frame_it_is_taken_off_the_rope()
    {
        // A careless bot on a track with obstacles gets food knocked off from the middle of its stack. The fifth
        // level's obstacles come before its narrow ramp, where the careless bot may drop out of the run.
        var game = Start(4);
        var bot = RunnerBot.Attach(game.Loop, 1, BotManner.Careless);
        game.StepUntil(() => Player is { isMoving: true }, MaxFrames, "the run");
        var player = Player!;
        var rope = player.rope;

        var gapsClosed = 0;
        var frames = 0;
        while (gapsClosed == 0 && player.isMoving && frames++ < MaxFrames)
        {
            var before = new List<Transform>(rope.bones);
            game.Step();
            AssertLinksOneLengthApart(rope, game.Frame);
            var removed = before.FindIndex(b => !rope.bones.Contains(b));
            // A link now stands where the knocked-off one was: the gap was in the middle of the stack.
            if (removed > 0 && removed < rope.bones.Count)
            {
                gapsClosed++;
            }
        }
        bot.Stop();
        Assert.True(gapsClosed > 0, $"no food was knocked off below the top of the stack in {frames} frames");
    }

    /// <summary>After a step every link stands one rope length from the link before it, measured across x and y as the rope does.</summary>
    private static void AssertLinksOneLengthApart(CustomRope aRope, int aFrame)
    {
        var bones = aRope.bones;
        for (var j = 1; j < bones.Count; j++)
        {
            var d = bones[j].Position - bones[j - 1].Position;
            var planar = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
            Assert.True(MathF.Abs(planar - aRope.length) < 1e-3f,
                $"frame {aFrame}: link {j} of {bones.Count} stands {planar} from the one before it, not {aRope.length}");
        }
    }
}
