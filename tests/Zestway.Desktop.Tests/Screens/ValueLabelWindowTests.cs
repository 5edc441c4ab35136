using System.Numerics;
using Engine;
using Hiveworks.Core;
using Norvik.Screens.FlyingLabels;
using Norvik.Screens.Lobby;
using Norvik.Screens.MenuSystem;
using EngineColor = Engine.Color;

namespace Zestway.Desktop.Tests.Screens;

/// <summary>
/// A value label over the pale sky of a run, in a real window: its white figures and their dark rim both stand out
/// from the sky behind them, so a "+20" reads on the brightest part of the picture.
/// </summary>
[Collection("Window")]
public sealed class ValueLabelWindowTests
{
    private const float Frame = 1f / 60f;

    [SkippableTheory]
    [InlineData(414, 896)]
    [InlineData(1280, 720)]
    public void A_value_label_over_the_sky_has_a_dark_rim_and_bright_figures(int aWidth, int aHeight)
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        var data = Path.Combine(Path.GetTempPath(), $"zestway-label-{Environment.ProcessId}-{aWidth}");
        var previousData = Environment.GetEnvironmentVariable("ZESTWAY_DATA_DIR");
        Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", data);
        var shotPath = Path.Combine(Path.GetTempPath(), $"zestway-label-{Environment.ProcessId}-{aWidth}.png");
        try
        {
            using var host = WindowHost.Open(HostOptions.Parse(["--width", $"{aWidth}", "--height", $"{aHeight}", "--seed", "5"]));
            var loop = host.Loop;
            // The game starts, and makes its screens, in its first frames.
            Run(host, 2);
            var menu = HiveEngine.Get<Menu>()!;
            var lobby = menu.GetController<LobbyController>()!.View!;
            RunUntil(host, () => lobby.SceneObject.ActiveSelf && lobby.Alpha > 0.99f, 900, "the lobby");
            var centre = new Vector2(loop.Screen.Width * 0.5f, loop.Screen.Height * 0.5f);
            loop.Input.PointerDown(1, centre);
            Run(host, 90);

            var labels = menu.GetController<FlyingLabelsController>()!;
            var camera = Camera.MainOf(loop)!;
            // High in the picture, far off: the sky.
            var skyPoint = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.84f, 40f));
            labels.SpawnLabel(20, skyPoint, "Default");
            var label = labels.Pool.Single(l => l.IsVisible && l.WorldPosition == skyPoint);
            RunUntil(host, () => label.Alpha > 0.97f && label.Transform.LocalScale.X > 0.99f, 60, "the label's pop-in");
            host.RunFrame(Frame, shotPath);
            loop.Input.PointerUp(1, centre);

            using var shot = new ScreenshotImage(shotPath);
            var root = label.Widget.FindRoot()!;
            var c0 = root.UIToScreen(label.Widget.GetDrawCorner(0));
            var c2 = root.UIToScreen(label.Widget.GetDrawCorner(2));
            var middle = (c0 + c2) * 0.5f;
            var pixel = new Vector2(middle.X, loop.Screen.Height - 1 - middle.Y);
            var half = new Vector2(MathF.Abs(c2.X - c0.X) * 0.5f, MathF.Abs(c2.Y - c0.Y) * 0.5f);
            // The sky a label's height above the label.
            var sky = Luma(shot.At(pixel - new Vector2(0f, half.Y * 2.5f)));
            Assert.True(sky > 0.6f, $"the label is not over the pale sky: luma {sky:0.00} above it");
            var bright = shot.Count(pixel, half, c => Luma(c) > 0.9f);
            // A rim a quarter as bright as the sky or less: a mid-tone one melts into it at the label's size.
            var dark = shot.Count(pixel, half, c => Luma(c) < sky * 0.25f);
            Assert.True(bright > 20, $"the label's figures: {bright} bright pixels");
            Assert.True(dark > 40, $"the label's rim: {dark} pixels a quarter as bright as the sky (luma {sky:0.00}) or less");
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

    private static float Luma(EngineColor aColor) => 0.2126f * aColor.R + 0.7152f * aColor.G + 0.0722f * aColor.B;

    private static void Run(WindowHost aHost, int aFrames)
    {
        for (var i = 0; i < aFrames; i++)
        {
            aHost.RunFrame(Frame);
        }
    }

    private static void RunUntil(WindowHost aHost, Func<bool> aCondition, int aMaxFrames, string aWhat)
    {
        for (var i = 0; i < aMaxFrames && !aCondition(); i++)
        {
            aHost.RunFrame(Frame);
        }
        Assert.True(aCondition(), $"{aWhat} did not come within {aMaxFrames} frames");
    }
}
