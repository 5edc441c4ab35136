using System.Numerics;
using Engine.UI;
using Engine;
using Make = Engine.Content.Build;
using Norvik.Screens.Widgets;
using Zestway.Content;

namespace Zestway.Content.Views;

/// <summary>
/// The look shared by every screen: its colours (from the game's palette), and builders for the pieces the templates are made of (rounded
/// panels, big outlined labels, the one button look with the accent colour for what the player should press).
/// Sizes are UI units of the 828 x 1792 reference layout.
/// </summary>
public static class ViewKit
{
    /// <summary>What the player should press.</summary>
    public static Color Accent => Colors.Good;
    public static Color AccentDark => Colors.Named("ui_accent_dark");
    public static Color Panel => Colors.UiPanel;
    public static Color PanelText => Colors.Text;
    public static Color Ribbon => Colors.Named("ui_ribbon");
    public static Color RibbonDark => Colors.Named("ui_ribbon_dark");
    public static Color Secondary => Colors.Named("ui_secondary");
    public static Color SecondaryDark => Colors.Named("ui_secondary_dark");
    public static Color Gold => Colors.Coin;
    public static Color GoldDark => Colors.Named("ui_gold_dark");
    public static Color BarBack => Colors.Named("ui_bar_back");
    public static Color Dimmer => Colors.Named("ui_dimmer");
    public static Color Negative => Colors.Bad;
    public static Color NegativeDark => Colors.Named("ui_negative_dark");
    public static Color Upgrade => Colors.Named("ui_upgrade");

    /// <summary>The dark rim of the value labels over the world: it reads on a pale sky and on the green alike.</summary>
    public static Color LabelOutline => Colors.Named("ui_label_outline");

    /// <summary>The game's palette (settings/Palette.json) of the loop the templates are being built in.</summary>
    private static Palette Colors => Palette.Of(GameLoop.Current);

    /// <summary>A new object under <paramref name="aParent"/>.</summary>
    public static SceneObject Node(string aName, Transform aParent) => Make.Object(aName, aParent);

    /// <summary>A plain widget (a group that places others).</summary>
    public static UIWidget Group(string aName, Transform aParent, Vector2 aSize, Vector2 aPosition = default) =>
        Make.Widget(aName, aParent, aSize, aPosition);

    public static UISprite Sprite(string aName, Transform aParent, string aPicture, Vector2 aSize, Color aColor, Vector2 aPosition = default, int aDepth = 0) =>
        Make.Sprite(aName, aParent, aPicture, aSize, aColor, aPosition, aDepth: aDepth);

    /// <summary>A label that shrinks to its box; with an outline colour it gets the big outlined look that reads on any background.</summary>
    public static UILabel Label(string aName, Transform aParent, string aText, float aFontSize, Color aColor, Vector2 aBox,
        Vector2 aPosition = default, Color? aOutline = null, float aOutlineWidth = 4f, int aDepth = 1)
    {
        var label = Make.Label(aName, aParent, aText, aFontSize, aColor, aBox, aPosition, aOutline: aOutline, aOutlineWidth: aOutlineWidth, aDepth: aDepth);
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>
    /// The button of every screen: a rounded key in <paramref name="aColor"/> (the accent unless given) with an
    /// outlined white caption, press feedback and a gentle pulse.
    /// </summary>
    public static UIButtonTrigger Button(string aName, Transform aParent, string aCaption, Vector2 aSize, Vector2 aPosition,
        Color? aColor = null, Color? aOutline = null, bool aPulse = true)
    {
        var key = Sprite(aName, aParent, "button", aSize, aColor ?? Accent, aPosition);
        var trigger = key.SceneObject.AddComponent<UIButtonTrigger>();
        key.SceneObject.AddComponent<ButtonClickSound>();
        if (aCaption.Length > 0)
        {
            trigger.label = Label("Caption", key.Transform, aCaption, MathF.Min(72f, aSize.Y * 0.48f), Color.White,
                new Vector2(aSize.X - 40f, aSize.Y * 0.8f), new Vector2(0f, 6f), aOutline ?? AccentDark, 4f);
        }
        if (aPulse)
        {
            var pulse = key.SceneObject.AddComponent<UIScaleTween>();
            pulse.To = new Vector3(1.04f);
            pulse.Duration = 0.6f;
        }
        return trigger;
    }

    /// <summary>
    /// Stretches a bar across its parent less <paramref name="aInset"/> units at each side, its height and vertical
    /// place left to the view's layout: the views reach 10 units past the screen's edges, so an inset of 10 puts the
    /// bar's ends on the screen's edges, the reference width in a portrait window and the whole width in a landscape one.
    /// </summary>
    public static void SpanWidth(UIWidget aBar, float aInset)
    {
        var parent = aBar.Transform.Parent!;
        aBar.LeftAnchor = new UIAnchorPoint(parent, 0f, aInset);
        aBar.RightAnchor = new UIAnchorPoint(parent, 1f, -aInset);
    }

    /// <summary>
    /// Keeps a widget at its width with its outer edge <paramref name="aFromEdge"/> units inside its parent's left edge
    /// (or right edge), its vertical place untouched: the corners of a bar stay in the window's corners in every shape.
    /// </summary>
    public static void PinToSide(UIWidget aWidget, bool aRight, float aFromEdge)
    {
        var parent = aWidget.Transform.Parent!;
        var width = aWidget.Width;
        aWidget.LeftAnchor = aRight ? new UIAnchorPoint(parent, 1f, -aFromEdge - width) : new UIAnchorPoint(parent, 0f, aFromEdge);
        aWidget.RightAnchor = aRight ? new UIAnchorPoint(parent, 1f, -aFromEdge) : new UIAnchorPoint(parent, 0f, aFromEdge + width);
    }

    /// <summary>A round icon button (settings and the like) in the secondary colour.</summary>
    public static UIButtonTrigger IconButton(string aName, Transform aParent, string aIcon, float aSize, Vector2 aPosition)
    {
        var back = Sprite(aName, aParent, "circle", new Vector2(aSize), Secondary, aPosition);
        Sprite("Rim", back.Transform, "ring_thin", new Vector2(aSize), SecondaryDark);
        var trigger = back.SceneObject.AddComponent<UIButtonTrigger>();
        back.SceneObject.AddComponent<ButtonClickSound>();
        trigger.icon = Sprite("Icon", back.Transform, aIcon, new Vector2(aSize * 0.68f), Color.White, aDepth: 1);
        return trigger;
    }
}
