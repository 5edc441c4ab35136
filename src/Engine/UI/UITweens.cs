using System.Numerics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// Tweens of widget properties beyond alpha and fill (which come with the tween library through
/// <see cref="IAlphaTarget"/> and <see cref="IFillTarget"/>). Each has the widget as its target, so
/// <see cref="Tweens.Kill"/> with the widget stops it, and stops silently when the widget is destroyed.
/// </summary>
public static class UITweens
{
    public static Tween TweenColor(this UIWidget aWidget, Color aTo, float aDuration) =>
        Tween.To(() => aWidget.Color, c => aWidget.Color = c, aTo, aDuration).SetTarget(aWidget).SetLink(aWidget);

    /// <summary>Width and height in UI units.</summary>
    public static Tween TweenSize(this UIWidget aWidget, Vector2 aTo, float aDuration) =>
        Tween.To(() => aWidget.Size, s => aWidget.Size = s, aTo, aDuration).SetTarget(aWidget).SetLink(aWidget);
}
