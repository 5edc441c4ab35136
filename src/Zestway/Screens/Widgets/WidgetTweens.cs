using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Norvik.Screens.Widgets;

/// <summary>
/// Tweens of a widget: alpha, local position and local scale. Each creates one tween with the library's default easing,
/// no delay and no completion, and returns it for the caller to set up. The forms with a start value write it at
/// once, even when the caller then gives the tween a delay.
/// </summary>
public static class WidgetTweens
{
    public static Tween DoAlpha(this UIWidget aWidget, float aAlpha, float aDuration) =>
        aWidget.TweenAlpha(aAlpha, aDuration);

    public static Tween DoAlpha(this UIWidget aWidget, float aFromAlpha, float aToAlpha, float aDuration) =>
        aWidget.TweenAlpha(aFromAlpha, aToAlpha, aDuration);

    public static Tween DoPosition(this UIWidget aWidget, Vector3 aPosition, float aDuration) =>
        aWidget.Transform.TweenLocalPosition(aPosition, aDuration);

    public static Tween DoPosition(this UIWidget aWidget, Vector3 aFromPosition, Vector3 aToPosition, float aDuration) =>
        aWidget.Transform.TweenLocalPosition(aFromPosition, aToPosition, aDuration);

    public static Tween DoScale(this UIWidget aWidget, Vector3 aScale, float aDuration) =>
        aWidget.Transform.TweenLocalScale(aScale, aDuration);

    public static Tween DoScale(this UIWidget aWidget, Vector3 aFromScale, Vector3 aToScale, float aDuration) =>
        aWidget.Transform.TweenLocalScale(aFromScale, aToScale, aDuration);
}
