using System.Numerics;
using Engine;
using Engine.UI;
using Norvik;
using Make = Engine.Content.Build;

namespace Zestway.Content.Views;

/// <summary>
/// The look shared by every screen: its colours, and builders for the pieces the templates are made of (rounded
/// panels, big outlined labels, the one button look with the accent colour for what the player should press).
/// Sizes are UI units of the 828 x 1792 reference layout.
/// </summary>
public static class ViewKit
{
    /// <summary>What the player should press.</summary>
    public static readonly Color Accent = Color.FromHex("#3DBE5A");
    public static readonly Color AccentDark = Color.FromHex("#1F7A34");
    public static readonly Color Panel = Color.FromHex("#FFF1D6");
    public static readonly Color PanelText = Color.FromHex("#5A3A1A");
    public static readonly Color Ribbon = Color.FromHex("#FF7A3D");
    public static readonly Color RibbonDark = Color.FromHex("#B8461A");
    public static readonly Color Secondary = Color.FromHex("#4A90E2");
    public static readonly Color SecondaryDark = Color.FromHex("#2A5C9A");
    public static readonly Color Gold = Color.FromHex("#FFC629");
    public static readonly Color GoldDark = Color.FromHex("#A66A00");
    public static readonly Color BarBack = Color.FromHex("#6B4E3D");
    public static readonly Color Dimmer = new(0.05f, 0.04f, 0.1f);
    public static readonly Color Negative = Color.FromHex("#FF4A4A");
    public static readonly Color NegativeDark = Color.FromHex("#7A1010");
    public static readonly Color Upgrade = Color.FromHex("#7CF27C");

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
