using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Engine;

namespace Norvik.Screens.Widgets;

/// <summary>
/// General tween helpers: counters that write a number into a text on every step, and a shake of punches that grow
/// step by step. Counters round whole numbers to the nearest (halves away from zero) and write invariant decimal text
/// unless given a converter.
/// </summary>
public static class TweenShortcuts
{
    private static readonly Vector3 ScalePunch = new(0.02f);

    public static Tween TextInt(UILabel aText, int aFrom, int aTo, float aDuration, Func<int, string>? aConverter = null)
    {
        ArgumentNullException.ThrowIfNull(aText);
        return Tween.Value(aFrom, aTo, aDuration, v =>
        {
            var n = (int)MathF.Round(v, MidpointRounding.AwayFromZero);
            aText.Text = aConverter != null ? aConverter(n) : n.ToString(CultureInfo.InvariantCulture);
        }).SetTarget(aText).SetLink(aText);
    }

    public static Tween TextFloat(UILabel aText, float aFrom, float aTo, float aDuration, Func<float, string>? aConverter = null)
    {
        ArgumentNullException.ThrowIfNull(aText);
        return Tween.Value(aFrom, aTo, aDuration, v =>
            aText.Text = aConverter != null ? aConverter(v) : v.ToString(CultureInfo.InvariantCulture)).SetTarget(aText).SetLink(aText);
    }

    public static Tween TextLong(UILabel aText, long aFrom, long aTo, float aDuration, Func<long, string>? aConverter = null)
    {
        ArgumentNullException.ThrowIfNull(aText);
        return Tween.ValueDouble(aFrom, aTo, aDuration, v =>
        {
            var n = (long)Math.Round(v, MidpointRounding.AwayFromZero);
            aText.Text = aConverter != null ? aConverter(n) : n.ToString(CultureInfo.InvariantCulture);
        }).SetTarget(aText).SetLink(aText);
    }

    public static Tween TextDouble(UILabel aText, double aFrom, double aTo, float aDuration, Func<double, string>? aConverter = null)
    {
        ArgumentNullException.ThrowIfNull(aText);
        return Tween.ValueDouble(aFrom, aTo, aDuration, v =>
            aText.Text = aConverter != null ? aConverter(v) : v.ToString(CultureInfo.InvariantCulture)).SetTarget(aText).SetLink(aText);
    }

    /// <summary>
    /// Shakes <paramref name="aTransform"/> in <paramref name="aSteps"/> punches of scale and rotation, each lasting
    /// <paramref name="aDuration"/> / steps; the k-th punch is k times as strong as the first. The punches add to
    /// whatever else moves the transform. Returns a placeholder tween of the whole duration.
    /// </summary>
    public static Tween Shake(Transform aTransform, float aDuration, float aStrength, int aSteps)
    {
        Shake(aTransform, aDuration, null, aStrength, aSteps);
        return Tween.Delay(aDuration);
    }

    /// <summary>The shake of <see cref="Shake(Transform, float, float, int)"/>; <paramref name="aCallback"/> runs when it has ended.</summary>
    public static void Shake(Transform aTransform, float aDuration, Action? aCallback, float aStrength, int aSteps)
    {
        ArgumentNullException.ThrowIfNull(aTransform);
        var step = aSteps > 0 ? aDuration / aSteps : 0f;
        ShakeStep(aTransform, step, aCallback, aStrength, aSteps, 1);
    }

    private static void ShakeStep(Transform aTransform, float aStep, Action? aCallback, float aStrength, int aSteps, int aK)
    {
        if (aK > aSteps || aTransform.SceneObject.IsDestroyed)
        {
            aCallback?.Invoke();
            return;
        }
        var random = aTransform.SceneObject.Loop.Random;
        var power = aStrength * aK;
        aTransform.TweenPunchScale(ScalePunch * power, aStep).SetEase(Ease.InOutBounce);
        var angles = new Vector3(random.Range(-2f, 2f), random.Range(-2f, 2f), random.Range(-2f, 2f)) * power;
        aTransform.TweenPunchRotation(angles, aStep)
            .SetEase(Ease.InOutBounce)
            .OnComplete(() => ShakeStep(aTransform, aStep, aCallback, aStrength, aSteps, aK + 1));
    }
}
