/*
 * Turns a fraction of elapsed time into an eased fraction through one stateless switch, so calls
 * need no set-up or order. Evaluate clamps its input first, and the formulas rely on that range.
 * Power curves go through the integer Pow helper and the bounce family through OutBounce. Most
 * in-out forms are two scaled halves that meet at 0.5 when t is 0.5, so changing a constant in one
 * half can open a jump there.
 */
namespace Engine.Tweening;

/// <summary>
/// Evaluates the <see cref="Ease"/> functions. Every function maps 0 to 0 and 1 to 1; back and elastic leave the
/// 0..1 range on the way (back overshoots by the standard 1.70158 factor, elastic with a period of 0.3).
/// </summary>
public static class Easing
{
    /// <summary>The easing of tweens created without one: <see cref="Ease.OutQuad"/>, fast at first and settling gently.</summary>
    public const Ease Default = Ease.OutQuad;

    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// The in-out form halves its output, so a larger factor (about 2.595) keeps the dip near 0.1,
    /// the same depth as InBack.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// An angular factor rather than a period: the sine argument holds t * 10, so a full wave
    /// passes when t grows by 0.3.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>The eased value at <paramref name="aT"/>, a fraction of the duration in 0..1 (values outside are clamped).</summary>
    public static float Evaluate(Ease aEase, float aT)
    {
        // Clamping yields exactly 0 or 1 at the ends, which the equality tests below need, and
        // keeps the circular square roots from going negative. NaN fails both comparisons and
        // passes through.
        var t = aT <= 0f ? 0f : aT >= 1f ? 1f : aT;
        switch (aEase)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // At t = 0.75 the second half gives 1 - 0.5 * 0.5 / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            // The power alone would give 2^-10, about 0.001, at t = 0, so the start is pinned.
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f)
                {
                    return t;
                }
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InElastic:
                if (t == 0f || t == 1f)
                {
                    return t;
                }
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                if (t == 0f || t == 1f)
                {
                    return t;
                }
                // At t = 0 the 0.75 shift makes the sine -1, so the curve starts at 0; at t = 1 a
                // residue of about 0.0005 would remain without the guard above.
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                if (t == 0f || t == 1f)
                {
                    return t;
                }
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) / 2f + 1f;
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: return 1f + (BackOvershoot + 1f) * Pow(t - 1f, 3) + BackOvershoot * Pow(t - 1f, 2);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) / 2f
                    : (Pow(2f * t - 2f, 2) * ((BackOvershootInOut + 1f) * (t * 2f - 2f) + BackOvershootInOut) + 2f) / 2f;
            // The in form is the out form reversed in time and flipped in value.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: throw new ArgumentOutOfRangeException(nameof(aEase), aEase, "Unknown easing.");
        }
    }

    /// <summary>
    /// Four parabolas of equal steepness, each reaching 1 at its right edge; expects input in 0..1.
    /// </summary>
    private static float OutBounce(float aT)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (aT < 1f / d)
        {
            return n * aT * aT;
        }
        if (aT < 2f / d)
        {
            // Recentres on the arc's lowest point: at 2 / 2.75 the offset is 0.5 / 2.75, giving
            // 0.25 + 0.75 = 1.
            aT -= 1.5f / d;
            return n * aT * aT + 0.75f;
        }
        if (aT < 2.5f / d)
        {
            aT -= 2.25f / d;
            return n * aT * aT + 0.9375f;
        }
        aT -= 2.625f / d;
        return n * aT * aT + 0.984375f;
    }

    /// <summary>
    /// Repeated multiplication for powers of 1 or more; a smaller power returns the value
    /// unchanged.
    /// </summary>
    private static float Pow(float aValue, int aPower)
    {
        var result = aValue;
        for (var i = 1; i < aPower; i++)
        {
            result *= aValue;
        }
        return result;
    }
}
