using System.Numerics;
using Engine.Tweening;

namespace Norvik.Screens.Widgets;

/// <summary>
/// Tweens of a button: alpha (the widget's), local position and local scale. Each creates one tween with the
/// library's default easing, no delay and no completion, and returns it for the caller to set up. The forms with a
/// start value write it at once, even when the caller then gives the tween a delay. The button is the alpha tween's
/// target, so <c>Tweens.Kill(button)</c> stops it.
/// </summary>
public static class UIButtonTriggerExtension
{
    public static Tween DoAlpha(this UIButtonTrigger aButton, float aAlpha, float aDuration) =>
        aButton.TweenAlpha(aAlpha, aDuration);

    public static Tween DoAlpha(this UIButtonTrigger aButton, float aFromAlpha, float aToAlpha, float aDuration) =>
        aButton.TweenAlpha(aFromAlpha, aToAlpha, aDuration);

    public static Tween DoPosition(this UIButtonTrigger aButton, Vector3 aPosition, float aDuration) =>
        aButton.Transform.TweenLocalPosition(aPosition, aDuration);

    public static Tween DoPosition(this UIButtonTrigger aButton, Vector3 aFromPosition, Vector3 aToPosition, float aDuration) =>
        aButton.Transform.TweenLocalPosition(aFromPosition, aToPosition, aDuration);

    public static Tween DoScale(this UIButtonTrigger aButton, Vector3 aScale, float aDuration) =>
        aButton.Transform.TweenLocalScale(aScale, aDuration);

    public static Tween DoScale(this UIButtonTrigger aButton, Vector3 aFromScale, Vector3 aToScale, float aDuration) =>
        aButton.Transform.TweenLocalScale(aFromScale, aToScale, aDuration);
}
