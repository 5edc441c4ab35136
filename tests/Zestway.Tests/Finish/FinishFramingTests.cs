using System.Numerics;
using Engine;
using Engine.Testing;
using Zestway.Content;
using Zestway.Core;
using Zestway.Finish;
using Zestway.Gameplay.Bots;
using Zestway.Gameplay.Runner;

namespace Zestway.Tests.Finish;

/// <summary>The finish view shows the table, every customer, the runner and his price label whole, in every window shape.</summary>
public sealed class FinishFramingTests
{
    /// <summary>Window shapes the view must serve, portrait and landscape.</summary>
    private static readonly (int Width, int Height)[] Windows = [(414, 896), (828, 1792), (1280, 720), (1920, 1080)];

    /// <summary>The cash bar covers the window's top band; what the player must see stays below it.</summary>
    private const float UnderCashBar = 0.92f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Through_the_cutscene_the_table_the_customers_the_runner_and_his_price_are_inside_the_picture(int aLevelIndex)
    {
        var game = new GameDriver(loop =>
        {
            loop.Prefs.SetInt("levelIndex", aLevelIndex);
            ZestwayGame.Build(loop);
        }, aSeed: 3);
        var bot = RunnerBot.Attach(game.Loop, 1);
        var checkedFrames = 0;
        var started = -1;
        game.StepUntil(() =>
        {
            var area = SceneObject.FindObjectOfType<FinishCutscene>();
            var view = SceneObject.FindObjectOfType<Zestway.Gameplay.Cameras.CameraController>()?.GetVirtualCamera(Zestway.Gameplay.Cameras.VirtualCameraName.GameOver);
            if (area != null && view is { IsLive: true } && SceneObject.FindObjectOfType<Engine.Cameras.CameraBrain>() is { IsBlending: false })
            {
                started = started < 0 ? game.Frame : started;
                // From the view's settling through the eating, cheering and paying.
                if (game.Frame - started < 60 * 6)
                {
                    Check(game.Loop, area, aLevelIndex + 1);
                    checkedFrames++;
                }
            }
            return bot.Finished;
        }, 60 * 150, "the bot's level " + (aLevelIndex + 1));
        Assert.True(checkedFrames > 60, $"the finish view was checked in {checkedFrames} frames");
    }

    private static void Check(GameLoop aLoop, FinishCutscene aArea, int aLevel)
    {
        var camera = Camera.MainOf(aLoop)!;
        var parts = new List<(string Name, IEnumerable<Vector3> Points)>();
        parts.Add(("table", Rim(aArea.itemsTarget.Parent!.SceneObject)));
        foreach (var customer in aArea.characters)
        {
            parts.Add((customer.SceneObject.Name, Corners(BoundsOf(customer.SceneObject))));
        }
        if (aArea.playerMaster is { } player)
        {
            parts.Add(("runner", Corners(BoundsOf(player.model.SceneObject))));
            if (player.GetComponent<PlayerStackMath>()?.priceText is { } price && price.SceneObject.ActiveInHierarchy)
            {
                // Three figures wide and one high at its size in the world.
                parts.Add(("price label", Corners(new Bounds(price.Transform.Position, new Vector3(0.45f, 0.25f, 0f)))));
            }
        }
        foreach (var (width, height) in Windows)
        {
            // The view's pose does not depend on the window; its width does, through the aspect.
            var widthScale = camera.Aspect / ((float)width / height);
            foreach (var (name, points) in parts)
            {
                foreach (var corner in points)
                {
                    var v = camera.WorldToViewportPoint(corner);
                    var x = 0.5f + (v.X - 0.5f) * widthScale;
                    Assert.True(v.Z > 0f && x is >= 0f and <= 1f && v.Y is >= 0f and <= UnderCashBar,
                        $"level {aLevel}, frame {aLoop.Time.FrameCount}, {width}x{height}: the {name} reaches ({x:F3}, {v.Y:F3})");
                }
            }
        }
    }

    private static Bounds BoundsOf(SceneObject aObject)
    {
        var renderers = new List<MeshRenderer>();
        aObject.GetComponentsInChildren(renderers);
        Bounds? box = null;
        foreach (var r in renderers)
        {
            // The food served on the table is not the table.
            if (r.SceneObject.ActiveInHierarchy && r.SceneObject.GetComponentInParent<Zestway.Gameplay.Items.ItemMaster>() == null)
            {
                box = box is { } b ? b.Encapsulate(r.WorldBounds) : r.WorldBounds;
            }
        }
        return box ?? new Bounds(aObject.Transform.Position, Vector3.Zero);
    }

    /// <summary>Points round the table top's rim: a round table's box reaches well beyond it at the corners.</summary>
    private static IEnumerable<Vector3> Rim(SceneObject aTable)
    {
        var box = BoundsOf(aTable);
        for (var i = 0; i < 24; i++)
        {
            var a = i * MathF.Tau / 24f;
            yield return new Vector3(box.Center.X + MathF.Cos(a) * box.Extents.X, box.Center.Y + box.Extents.Y, box.Center.Z + MathF.Sin(a) * box.Extents.Z);
        }
    }

    private static IEnumerable<Vector3> Corners(Bounds aBox)
    {
        for (var i = 0; i < 8; i++)
        {
            yield return aBox.Center + new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * aBox.Extents;
        }
    }
}
