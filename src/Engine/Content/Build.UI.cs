using System.Numerics;
using Engine.UI;

namespace Engine.Content;

public static partial class Build
{
    /// <summary>A UI root with its camera: the top of a screen's widget tree.</summary>
    public static UIRoot UIRoot(GameLoop aLoop, string aName = "UI Root")
    {
        var o = new SceneObject(aLoop, aName);
        var root = o.AddComponent<UIRoot>();
        o.AddComponent<UICamera>();
        return root;
    }

    /// <summary>A plain widget (draws nothing): groups and places others, or carries a touch area.</summary>
    public static UIWidget Widget(string aName, Transform aParent, Vector2 aSize, Vector2 aPosition = default, Anchors? aAnchors = null, int aDepth = 0) =>
        Widget<UIWidget>(aName, aParent, aSize, aPosition, aAnchors, aDepth);

    /// <summary>A widget of type T (a sprite, a label or one of the game's own) with size, position, depth and anchors.</summary>
    public static T Widget<T>(string aName, Transform aParent, Vector2 aSize, Vector2 aPosition = default, Anchors? aAnchors = null, int aDepth = 0)
        where T : UIWidget, new()
    {
        ArgumentNullException.ThrowIfNull(aParent);
        var widget = new SceneObject(aParent.SceneObject.Loop, aName, aParent).AddComponent<T>();
        widget.Size = aSize;
        widget.Transform.LocalPosition = new Vector3(aPosition, 0f);
        widget.Depth = aDepth;
        aAnchors?.ApplyTo(widget);
        return widget;
    }

    /// <summary>A picture of the UI atlas tinted by a colour (white: as drawn). An empty picture name draws a plain rectangle.</summary>
    public static UISprite Sprite(string aName, Transform aParent, string aPicture, Vector2 aSize, Color? aColor = null,
        Vector2 aPosition = default, Anchors? aAnchors = null, int aDepth = 0)
    {
        var sprite = Widget<UISprite>(aName, aParent, aSize, aPosition, aAnchors, aDepth);
        sprite.SpriteName = aPicture ?? "";
        sprite.Color = aColor ?? Color.White;
        return sprite;
    }

    /// <summary>
    /// A text label in a box of <paramref name="aBox"/> units, <paramref name="aFontSize"/> units per line. An outline
    /// colour draws an outline of <paramref name="aOutlineWidth"/> units.
    /// </summary>
    public static UILabel Label(string aName, Transform aParent, string aText, float aFontSize, Color aColor, Vector2 aBox,
        Vector2 aPosition = default, UIAlignment aAlignment = UIAlignment.Center, Color? aOutline = null, float aOutlineWidth = 3f,
        Anchors? aAnchors = null, int aDepth = 0)
    {
        var label = Widget<UILabel>(aName, aParent, aBox, aPosition, aAnchors, aDepth);
        label.Text = aText;
        label.FontSize = aFontSize;
        label.Color = aColor;
        label.Alignment = aAlignment;
        if (aOutline is { } outline)
        {
            label.Outline = true;
            label.OutlineColor = outline;
            label.OutlineWidth = aOutlineWidth;
        }
        return label;
    }

    /// <summary>A layer of the UI drawn above panels of lower depth; clipping when a clip size is given.</summary>
    public static UIPanel Panel(string aName, Transform aParent, int aDepth = 0, Vector2? aClipSize = null, Vector2 aPosition = default)
    {
        ArgumentNullException.ThrowIfNull(aParent);
        var panel = new SceneObject(aParent.SceneObject.Loop, aName, aParent).AddComponent<UIPanel>();
        panel.Transform.LocalPosition = new Vector3(aPosition, 0f);
        panel.Depth = aDepth;
        if (aClipSize is { } clip)
        {
            panel.Clipping = true;
            panel.ClipSize = clip;
        }
        return panel;
    }

    /// <summary>
    /// The kit's button: a sprite that tints on hover and press, with an optional caption label on it. Handle
    /// <see cref="UIButton.Clicked"/>; the sprite is <c>button.GetComponent&lt;UISprite&gt;()</c>.
    /// </summary>
    public static UIButton Button(string aName, Transform aParent, string aPicture, Vector2 aSize, Color aColor, Vector2 aPosition = default,
        string? aCaption = null, float aCaptionSize = 60f, Color? aCaptionColor = null, Color? aCaptionOutline = null,
        Anchors? aAnchors = null, int aDepth = 0)
    {
        var sprite = Sprite(aName, aParent, aPicture, aSize, aColor, aPosition, aAnchors, aDepth);
        var button = sprite.SceneObject.AddComponent<UIButton>();
        if (aCaption != null)
        {
            Label("Caption", sprite.Transform, aCaption, aCaptionSize, aCaptionColor ?? Color.White, aSize * 0.9f, aOutline: aCaptionOutline);
        }
        return button;
    }

    /// <summary>
    /// A touch area: the rectangle of a plain widget of <paramref name="aSize"/>, or the whole screen when
    /// <paramref name="aSize"/> is null. Its press, drag and click notifications go to its events and handlers.
    /// </summary>
    public static UITouchArea TouchArea(string aName, Transform aParent, Vector2? aSize = null, Vector2 aPosition = default, Anchors? aAnchors = null, int aDepth = 0)
    {
        ArgumentNullException.ThrowIfNull(aParent);
        if (aSize is { } size)
        {
            return Widget(aName, aParent, size, aPosition, aAnchors, aDepth).SceneObject.AddComponent<UITouchArea>();
        }
        var area = new SceneObject(aParent.SceneObject.Loop, aName, aParent).AddComponent<UITouchArea>();
        area.FullScreen = true;
        return area;
    }
}
