using System.Numerics;
using Engine;
using Engine.UI;
using Zestway.Content.Views;

namespace Zestway.Tests.Screens.Flow;

/// <summary>
/// Every window shape the game is made for, portrait and landscape: on each screen of a run every dimmer drawn covers
/// the whole window, and the display's corner widgets sit in the window's corners, as the player sees them in the UI's
/// draw list.
/// </summary>
public class WindowShapeLayoutTests : ScreenFlowFixture
{
    /// <summary>How far inside the window's edges a corner widget may keep, in UI units.</summary>
    private const float CornerMargin = 60f;

    public static TheoryData<int, int> Shapes => new()
    {
        { 414, 896 },
        { 828, 1792 },
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Dimmers_fill_the_window_and_the_corner_widgets_keep_to_its_corners(int aWidth, int aHeight)
    {
        Game.Loop.Screen.SetSize(aWidth, aHeight);
        WaitForLobby();
        Game.StepSeconds(1f);
        InCorner("LobbyView/Top/Leadboard", false);
        InCorner("LobbyView/Top/Settings", true);
        AtTopCentre("LobbyView/Top/Ribbon");

        StartRun();
        Game.StepSeconds(1f);
        InCorner("InGameView/Top/CashBar", false);
        InCorner("InGameView/Top/ButtonsBar/Container/Settings", true);
        var pause = Edges("PauseButtonView/Corner/Container/Pause");
        var screen = ScreenHalf();
        Assert.True(pause.Max.X > screen.X - 300f && pause.Max.Y > screen.Y - 2f * CornerMargin, $"the pause button is at {pause.Min}..{pause.Max} of a screen of ±{screen}");

        Game.Driver.HoldKey(Key.Escape, 3);
        Game.StepSeconds(1f);
        Assert.True(Game.Driver.IsShown("PauseView/Popup/Resume"));
        DimmersFill(1);
        Game.Driver.HoldKey(Key.Escape, 3);
        Game.StepSeconds(1f);

        Game.Hub.CallEventLevelFailed();
        Game.StepUntil(() => Game.Driver.IsShown("GameOverView/Popup/Restart") && GameOver.View!.popup!.Alpha > 0.99f, 300, "the game-over panel");
        DimmersFill(1);
        AtTopCentre("GameOverView/Top/Ribbon");
    }

    /// <summary>At least <paramref name="aAtLeast"/> dimmers are drawn, and each covers the whole window.</summary>
    private void DimmersFill(int aAtLeast)
    {
        var screen = ScreenHalf();
        var found = 0;
        foreach (var item in UISystem.For(Game.Loop).DrawList)
        {
            if (item.Widget is not UISprite sprite || sprite.Color != ViewKit.Dimmer || item.Alpha <= 0f)
            {
                continue;
            }
            found++;
            var min = Vector2.Min(item.BottomLeft, item.TopRight);
            var max = Vector2.Max(item.BottomLeft, item.TopRight);
            Assert.True(min.X <= -screen.X && min.Y <= -screen.Y && max.X >= screen.X && max.Y >= screen.Y,
                $"the dimmer '{sprite.SceneObject.Name}' covers {min}..{max} of a screen of ±{screen}");
        }
        Assert.True(found >= aAtLeast, $"{found} dimmers are drawn");
    }

    /// <summary>The widget's outer edges are within <see cref="CornerMargin"/> of the window's top and its left or right edge.</summary>
    private void InCorner(string aPath, bool aRight)
    {
        var (min, max) = Edges(aPath);
        var screen = ScreenHalf();
        var side = aRight ? screen.X - max.X : min.X + screen.X;
        Assert.True(side >= 0f && side <= CornerMargin && max.Y <= screen.Y && screen.Y - max.Y <= CornerMargin,
            $"'{aPath}' is at {min}..{max}, not in the top {(aRight ? "right" : "left")} corner of a screen of ±{screen}");
    }

    private void AtTopCentre(string aPath)
    {
        var (min, max) = Edges(aPath);
        var screen = ScreenHalf();
        Assert.True(MathF.Abs(min.X + max.X) < 2f && max.Y <= screen.Y && screen.Y - max.Y <= 2f * CornerMargin,
            $"'{aPath}' is at {min}..{max}, not at the top centre of a screen of ±{screen}");
    }

    /// <summary>The widget's rectangle as last drawn, in the root's space.</summary>
    private (Vector2 Min, Vector2 Max) Edges(string aPath)
    {
        var widget = Game.Driver.Find(aPath)?.GetComponent<UIWidget>()
            ?? throw new InvalidOperationException($"No widget '{aPath}' is active.");
        var a = widget.GetDrawCorner(0);
        var b = widget.GetDrawCorner(2);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private Vector2 ScreenHalf() => UISystem.For(Game.Loop).GetRoot(0).ScreenSize * 0.5f;
}
