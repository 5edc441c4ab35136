using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Testing;
using Zestway.Content;
using Zestway.Content.Runner;
using Zestway.Core;
using Zestway.Gameplay.Bots;
using Zestway.Gameplay.Cameras;
using Zestway.Gameplay.Data;
using Zestway.Gameplay.Runner;

namespace Zestway.Tests.Gameplay.Cameras;

/// <summary>The game view keeps the chef, the whole stack and its price label in the window while the bot plays.</summary>
public sealed class StackFramingTests
{
    /// <summary>Window shapes the view must serve, portrait and landscape.</summary>
    private static readonly (int Width, int Height)[] Windows = [(414, 896), (828, 1792), (1280, 720), (1920, 1080)];

    /// <summary>The cash bar covers the window's top band; what the player must see stays below it.</summary>
    private const float UnderCashBar = 0.92f;

    /// <summary>Stack sizes the framing is checked at: each bucket runs from its size to the next one's.</summary>
    private static readonly int[] StackSizes = [5, 20, 40, 60];

    /// <summary>The largest stack the view must frame; shipped tracks hold less food, so the test lays more on the road.</summary>
    private const int LargestStack = 64;

    [Fact]
    public void A_settled_game_camera_frames_the_chef_the_whole_stack_and_its_price_in_every_window_shape()
    {
        var checkedSizes = new HashSet<int>();
        // The twelfth and the last level: long tracks, where extra food laid ahead of the runner grows the stack past sixty.
        foreach (var levelIndex in new[] { 11, 15 })
        {
            var game = new GameDriver(loop =>
            {
                loop.Prefs.SetInt("levelIndex", levelIndex);
                ZestwayGame.Build(loop);
            }, aSeed: 3);
            var bot = RunnerBot.Attach(game.Loop, 1);
            game.StepUntil(() =>
            {
                if (Settled(game.Loop) is { } player)
                {
                    CheckFraming(game.Loop, player, levelIndex + 1);
                    checkedSizes.Add(Bucket(player.items.Count));
                }
                // More food while this size has been seen settled: each size waits for the view, then the stack grows on.
                var count = SceneObject.FindObjectOfType<PlayerMaster>()?.items.Count ?? 0;
                if (checkedSizes.Contains(Bucket(count)))
                {
                    LayFoodAhead(game.Loop);
                }
                return bot.Finished;
            }, 60 * 120, "the bot's level " + (levelIndex + 1));
        }
        Assert.Superset(StackSizes.ToHashSet(), checkedSizes);
    }

    /// <summary>
    /// Every few frames of the run, a tomato on the road just ahead of the runner, in his lane, until the stack is large
    /// enough; none on the last stretch, so the finish is left as the track has it.
    /// </summary>
    private static void LayFoodAhead(GameLoop aLoop)
    {
        var move = SceneObject.FindObjectOfType<PlayerMove>();
        if (move is not { ActivePath: not null } || aLoop.Time.FrameCount % 8 != 0)
        {
            return;
        }
        var player = move.GetComponent<PlayerMaster>()!;
        if (!player.isMoving || player.items.Count >= LargestStack || move.Distance > move.ActivePath.Length - 40f)
        {
            return;
        }
        var kind = aLoop.Resources.GetSettings<FoodKinds>().kinds.First(k => k.id == "tomato");
        var item = FoodTemplates.Create(aLoop, kind, new ItemData { id = kind.id, price = kind.price }, aLoop.Resources.GetSettings<RunnerTuning>());
        item.Transform.Position = player.model.Position + move.Transform.Forward * 2.5f;
    }

    /// <summary>The player while the game camera has settled on its stack (its offset at the rule's), or null.</summary>
    private static PlayerMaster? Settled(GameLoop aLoop)
    {
        var player = SceneObject.FindObjectOfType<PlayerMaster>();
        if (player is not { isMoving: true } || player.items.Count == 0)
        {
            return null;
        }
        var game = SceneObject.FindObjectOfType<CameraController>()!.GetVirtualCamera(VirtualCameraName.Game)!;
        var wanted = player.GetComponent<PlayerCamera>()!.TargetCameraOffset;
        return game.IsLive && Vector3.Distance(game.Framing!.TrackedObjectOffset, wanted) < 0.3f ? player : null;
    }

    private static void CheckFraming(GameLoop aLoop, PlayerMaster aPlayer, int aLevel)
    {
        var camera = Camera.MainOf(aLoop)!;
        var label = aPlayer.GetComponent<PlayerStackMath>()!.priceText!.Transform.Position;
        var points = new (string Name, Vector3 At)[] { ("feet", aPlayer.Transform.Position), ("stack top", aPlayer.blade.Parent!.Position), ("price label", label) };
        foreach (var (width, height) in Windows)
        {
            // The view's pose does not depend on the window; its width does, through the aspect.
            var widthScale = camera.Aspect / ((float)width / height);
            foreach (var (name, at) in points)
            {
                var v = camera.WorldToViewportPoint(at);
                var x = 0.5f + (v.X - 0.5f) * widthScale;
                var where = $"level {aLevel}, {aPlayer.items.Count} items, {width}x{height}: the {name} at ({x:F3}, {v.Y:F3})";
                Assert.True(v.Z > 0f && x is >= 0f and <= 1f && v.Y is >= 0f and <= UnderCashBar, where);
            }
        }
    }

    private static int Bucket(int aCount)
    {
        var bucket = 0;
        foreach (var size in StackSizes)
        {
            if (aCount >= size)
            {
                bucket = size;
            }
        }
        return bucket;
    }
}
