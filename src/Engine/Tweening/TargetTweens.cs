namespace Engine.Tweening;

/// <summary>
/// Alpha and fill tweens of UI-like targets. The target is the tween's kill target; a target that is a component
/// also stops its tweens when it is destroyed. The overloads with a start value write it at once.
/// </summary>
public static class TargetTweens
{
    public static Tween TweenAlpha(this IAlphaTarget aTarget, float aTo, float aDuration) =>
        Tween.ForTarget(aTarget, TweenProperty.Alpha, aTo, aDuration);

    public static Tween TweenAlpha(this IAlphaTarget aTarget, float aFrom, float aTo, float aDuration) =>
        aTarget.TweenAlpha(aTo, aDuration).From(aFrom);

    public static Tween TweenFill(this IFillTarget aTarget, float aTo, float aDuration) =>
        Tween.ForTarget(aTarget, TweenProperty.Fill, aTo, aDuration);

    public static Tween TweenFill(this IFillTarget aTarget, float aFrom, float aTo, float aDuration) =>
        aTarget.TweenFill(aTo, aDuration).From(aFrom);
}
