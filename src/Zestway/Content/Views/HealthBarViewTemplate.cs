using System.Numerics;
using Engine.Animation;
using Engine.UI;
using Engine;
using Norvik.Screens.HealthBar;

namespace Zestway.Content.Views;

/// <summary>
/// The health bars' layer and one bar: a dark rounded back with a pale trailing fill and a green (player) or red
/// (enemy) fill, both growing from the left; a low player bar blinks its back red and dark. The bars are drawn
/// below the popups.
/// </summary>
public static class HealthBarViewTemplate
{
    public const string BarPath = "UI/HealthBarView/HealthBarItem";

    public static SceneObject Build(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "HealthBarView");
        root.AddComponent<UIWidget>().Size = new Vector2(848f, 1812f);
        root.SetActive(false);
        var view = root.AddComponent<HealthBarView>();
        view.container = ViewKit.Node("Bars", root.Transform).Transform;
        view.healthBarItemTemplate = BarPath;
        return root;
    }

    public static SceneObject BuildBar(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "HealthBarItem");
        root.AddComponent<UIWidget>().Size = new Vector2(200f, 36f);
        var bar = root.AddComponent<HealthBarItem>();
        bar.defaultColor = new Color(0.08f, 0.07f, 0.16f, 0.8f);
        // The first change of a blink turns it red.
        bar.blinkColors = new[] { bar.defaultColor, ViewKit.NegativeDark };
        bar.background = ViewKit.Sprite("Back", root.Transform, "pill", new Vector2(200f, 36f), bar.defaultColor);
        bar.previousFill = Fill("Trail", root.Transform, new Color(1f, 0.95f, 0.8f, 0.85f), 1);
        bar.fill = Fill("Fill", root.Transform, Color.White, 2);
        bar.fillCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        bar.visuals = new[] { new VisualItem(HealthBarKind.Player, "bar_player"), new VisualItem(HealthBarKind.Enemy, "bar_enemy") };
        return root;
    }

    /// <summary>A fill that grows from the bar's left end.</summary>
    private static UISprite Fill(string aName, Transform aParent, Color aColor, int aDepth)
    {
        var fill = ViewKit.Sprite(aName, aParent, "pill", new Vector2(184f, 24f), aColor, new Vector2(-92f, 0f), aDepth);
        fill.Pivot = new Vector2(0f, 0.5f);
        return fill;
    }
}
