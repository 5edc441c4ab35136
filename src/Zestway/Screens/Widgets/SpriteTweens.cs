using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Norvik.Screens.Widgets;

/// <summary>
/// Tweens of a sprite: alpha, local position and local scale. Each creates one tween with the library's default easing,
/// no delay and no completion, and returns it for the caller to set up. The forms with a start value write it at
/// once, even when the caller then gives the tween a delay.
/// </summary>
public static class SpriteTweens
{
    public static Tween DoAlpha(this UISprite aSprite, float aAlpha, float aDuration) =>
        aSprite.TweenAlpha(aAlpha, aDuration);

    public static Tween DoAlpha(this UISprite aSprite, float aFromAlpha, float aToAlpha, float aDuration) =>
        aSprite.TweenAlpha(aFromAlpha, aToAlpha, aDuration);

    public static Tween DoPosition(this UISprite aSprite, Vector3 aPosition, float aDuration) =>
        aSprite.Transform.TweenLocalPosition(aPosition, aDuration);

    public static Tween DoPosition(this UISprite aSprite, Vector3 aFromPosition, Vector3 aToPosition, float aDuration) =>
        aSprite.Transform.TweenLocalPosition(aFromPosition, aToPosition, aDuration);

    public static Tween DoScale(this UISprite aSprite, Vector3 aScale, float aDuration) =>
        aSprite.Transform.TweenLocalScale(aScale, aDuration);

    public static Tween DoScale(this UISprite aSprite, Vector3 aFromScale, Vector3 aToScale, float aDuration) =>
        aSprite.Transform.TweenLocalScale(aFromScale, aToScale, aDuration);
}
