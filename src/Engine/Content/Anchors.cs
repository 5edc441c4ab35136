using Engine.UI;

namespace Engine.Content;

/// <summary>
/// Where a widget's four edges sit on a target's rectangle (by default the widget's parent): for each edge a relative
/// place (0 the target's left or bottom, 1 its right or top) and an offset in UI units. The factories cover the
/// usual cases; the constructor gives any of them.
/// <example><code>
/// // A ribbon 600 x 150 units whose top edge is 110 units below the top of the screen, centred.
/// Build.Sprite("Ribbon", root, "pill", new Vector2(600f, 150f), aAnchors: Anchors.TopCenter(600f, 150f, 110f));
/// </code></example>
/// </summary>
public readonly record struct Anchors(
    float LeftRelative, float Left, float BottomRelative, float Bottom,
    float RightRelative, float Right, float TopRelative, float Top, Transform? Target = null)
{
    /// <summary>Fills the target, each edge moved inwards by <paramref name="aInset"/> units.</summary>
    public static Anchors Fill(float aInset = 0f) => new(0f, aInset, 0f, aInset, 1f, -aInset, 1f, -aInset);

    /// <summary>A box of the given size whose centre sits at a relative point of the target plus an offset.</summary>
    public static Anchors At(float aRelativeX, float aRelativeY, float aWidth, float aHeight, float aOffsetX = 0f, float aOffsetY = 0f) =>
        new(aRelativeX, aOffsetX - aWidth * 0.5f, aRelativeY, aOffsetY - aHeight * 0.5f,
            aRelativeX, aOffsetX + aWidth * 0.5f, aRelativeY, aOffsetY + aHeight * 0.5f);

    /// <summary>A box centred horizontally whose top edge is <paramref name="aFromTop"/> units below the target's top.</summary>
    public static Anchors TopCenter(float aWidth, float aHeight, float aFromTop = 0f, float aOffsetX = 0f) =>
        new(0.5f, aOffsetX - aWidth * 0.5f, 1f, -aFromTop - aHeight, 0.5f, aOffsetX + aWidth * 0.5f, 1f, -aFromTop);

    /// <summary>A box centred horizontally whose bottom edge is <paramref name="aFromBottom"/> units above the target's bottom.</summary>
    public static Anchors BottomCenter(float aWidth, float aHeight, float aFromBottom = 0f, float aOffsetX = 0f) =>
        new(0.5f, aOffsetX - aWidth * 0.5f, 0f, aFromBottom, 0.5f, aOffsetX + aWidth * 0.5f, 0f, aFromBottom + aHeight);

    /// <summary>A band across the whole width of the target, <paramref name="aHeight"/> high, its top <paramref name="aFromTop"/> below the target's top.</summary>
    public static Anchors TopBand(float aHeight, float aFromTop = 0f) => new(0f, 0f, 1f, -aFromTop - aHeight, 1f, 0f, 1f, -aFromTop);

    /// <summary>The same anchors on another target.</summary>
    public Anchors On(Transform aTarget) => this with { Target = aTarget };

    /// <summary>Sets the anchors on a widget, against <see cref="Target"/> or, when that is unset, the widget's parent.</summary>
    public void ApplyTo(UIWidget aWidget)
    {
        var target = Target ?? aWidget.Transform.Parent
            ?? throw new InvalidOperationException($"The widget '{aWidget.Name}' has no parent to anchor to; give the anchors a target with On(...).");
        aWidget.SetAnchor(target, LeftRelative, Left, BottomRelative, Bottom, RightRelative, Right, TopRelative, Top);
    }
}
