using System.Numerics;
using Engine;
using Hiveworks.Core;
using Norvik.Screens.InGame;
using Norvik.Screens.MenuSystem;
using Zestway.Gameplay.Runner;
using EngineColor = Engine.Color;

namespace Zestway.Desktop.Tests.Screens;

/// <summary>
/// A stack of thirty items while the bot runs, in a real window: the top item's own colours show in the top third of
/// the picture, below the cash bar, so the whole stack is seen and nothing of the screen's top band hides it.
/// </summary>
[Collection("Window")]
public sealed class TallStackWindowTests
{
    private const float Frame = 1f / 60f;

    [SkippableTheory]
    [InlineData(414, 896)]
    [InlineData(1280, 720)]
    public void The_top_of_a_thirty_item_stack_shows_its_food_in_the_top_third_below_the_cash_bar(int aWidth, int aHeight)
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        var data = Path.Combine(Path.GetTempPath(), $"zestway-stack-{Environment.ProcessId}-{aWidth}");
        var previousData = Environment.GetEnvironmentVariable("ZESTWAY_DATA_DIR");
        Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", data);
        // The twelfth level's track stacks past thirty.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"format\":1,\"entries\":{\"levelIndex\":{\"i\":11},\"displayLevelIndex\":{\"i\":12}}}");
        var shotPath = Path.Combine(Path.GetTempPath(), $"zestway-stack-{Environment.ProcessId}-{aWidth}.png");
        try
        {
            using var host = WindowHost.Open(HostOptions.Parse(["--width", $"{aWidth}", "--height", $"{aHeight}", "--seed", "3", "--bot", "--levels", "1"]));
            var loop = host.Loop;
            PlayerMaster? player = null;
            var most = 0;
            for (var i = 0; i < 60 * 50 && (player == null || !Settled(player, 30)); i++)
            {
                host.RunFrame(Frame);
                player ??= SceneObject.FindObjectOfType<PlayerMaster>();
                most = Math.Max(most, player?.items.Count ?? 0);
            }
            Assert.True(player != null && Settled(player, 30), $"the bot's stack did not reach thirty items (at most {most})");
            // The game camera eases to a taller stack's framing over a few tenths of a second.
            for (var i = 0; i < 40; i++)
            {
                host.RunFrame(Frame);
            }
            Assert.True(player!.items.Count >= 30, $"the stack fell to {player.items.Count} items");
            host.RunFrame(Frame, shotPath);

            using var shot = new ScreenshotImage(shotPath);
            var top = player!.items[^1];
            var look = top.ActiveLook.GetComponentInChildren<MeshRenderer>()!;
            var camera = Camera.MainOf(loop)!;
            var s = camera.WorldToScreenPoint(look.WorldBounds.Center);
            var pixel = new Vector2(s.X, loop.Screen.Height - 1 - s.Y);
            var bar = HiveEngine.Get<Menu>()!.GetController<InGameController>()!.View!.cashBar.Widget;
            var barBottom = loop.Screen.Height - 1 - bar.FindRoot()!.UIToScreen(bar.GetDrawCorner(0)).Y;
            Assert.True(pixel.Y > barBottom && pixel.Y < loop.Screen.Height / 3f,
                $"the top item shows at row {pixel.Y:0} of {loop.Screen.Height}, the cash bar ends at row {barBottom:0}");
            var food = look.Material.Color;
            var matching = shot.Count(pixel, new Vector2(4f), c => SameHue(c, food));
            Assert.True(matching > 0, $"no pixel round ({pixel.X:0}, {pixel.Y:0}) has the top item's colour {food}: {shot.At(pixel)}");
        }
        finally
        {
            Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", previousData);
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
            File.Delete(shotPath);
        }
    }

    /// <summary>The stack has the items and the runner is on his way.</summary>
    private static bool Settled(PlayerMaster aPlayer, int aItems) => aPlayer.items.Count >= aItems && aPlayer.isMoving;

    /// <summary>The same colour under light and shade: the shares of red, green and blue agree.</summary>
    private static bool SameHue(EngineColor aSeen, EngineColor aFood)
    {
        var seen = aSeen.R + aSeen.G + aSeen.B;
        var food = aFood.R + aFood.G + aFood.B;
        if (seen < 0.05f || food < 0.05f)
        {
            return false;
        }
        return MathF.Abs(aSeen.R / seen - aFood.R / food) + MathF.Abs(aSeen.G / seen - aFood.G / food) + MathF.Abs(aSeen.B / seen - aFood.B / food) < 0.12f;
    }
}
