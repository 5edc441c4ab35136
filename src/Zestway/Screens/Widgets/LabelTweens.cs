using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Norvik.Screens.Widgets;

/// <summary>
/// Tweens of a text label: alpha, local position and local scale. Each creates one tween with the library's default easing,
/// no delay and no completion, and returns it for the caller to set up. The forms with a start value write it at
/// once, even when the caller then gives the tween a delay.
/// </summary>
public static class LabelTweens
{
    public static Tween DoAlpha(this UILabel aLabel, float aAlpha, float aDuration) =>
        aLabel.TweenAlpha(aAlpha, aDuration);

    public static Tween DoAlpha(this UILabel aLabel, float aFromAlpha, float aToAlpha, float aDuration) =>
        aLabel.TweenAlpha(aFromAlpha, aToAlpha, aDuration);

    public static Tween DoPosition(this UILabel aLabel, Vector3 aPosition, float aDuration) =>
        aLabel.Transform.TweenLocalPosition(aPosition, aDuration);

    public static Tween DoPosition(this UILabel aLabel, Vector3 aFromPosition, Vector3 aToPosition, float aDuration) =>
        aLabel.Transform.TweenLocalPosition(aFromPosition, aToPosition, aDuration);

    public static Tween DoScale(this UILabel aLabel, Vector3 aScale, float aDuration) =>
        aLabel.Transform.TweenLocalScale(aScale, aDuration);

    public static Tween DoScale(this UILabel aLabel, Vector3 aFromScale, Vector3 aToScale, float aDuration) =>
        aLabel.Transform.TweenLocalScale(aFromScale, aToScale, aDuration);
}
