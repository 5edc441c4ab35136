/*
 * Compares each easing function with a table of reference values at five fixed times, and checks
 * the behaviour the table cannot show. The table drives one test row per ease, and a separate test
 * compares its keys with the enum, so an ease added without reference values is caught. The
 * remaining tests scan the curves that leave the 0 to 1 range for their extremes, and confirm that
 * time is clamped and which ease is the default.
 */
using Engine.Tweening;

namespace Engine.Tests.Motion.Tweening;

public class EasingTests
{
    /// <summary>
    /// Sample times matched by index with the five values in each reference row; changing their
    /// order or number means recomputing the whole table.
    /// </summary>
    private static readonly float[] Times = { 0.1f, 0.25f, 0.5f, 0.75f, 0.9f };

    // Reference values of the standard Penner equations (t, b = 0, c = 1, d = 1; back s = 1.70158, elastic p = 0.3,
    // in-out elastic p = 0.45), computed independently in double precision.
    public static TheoryData<Ease, float[]> Reference => new()
    {
        { Ease.Linear, new[] { 0.100000f, 0.250000f, 0.500000f, 0.750000f, 0.900000f } },
        { Ease.InSine, new[] { 0.012312f, 0.076120f, 0.292893f, 0.617317f, 0.843566f } },
        { Ease.OutSine, new[] { 0.156434f, 0.382683f, 0.707107f, 0.923880f, 0.987688f } },
        { Ease.InOutSine, new[] { 0.024472f, 0.146447f, 0.500000f, 0.853553f, 0.975528f } },
        { Ease.InQuad, new[] { 0.010000f, 0.062500f, 0.250000f, 0.562500f, 0.810000f } },
        { Ease.OutQuad, new[] { 0.190000f, 0.437500f, 0.750000f, 0.937500f, 0.990000f } },
        { Ease.InOutQuad, new[] { 0.020000f, 0.125000f, 0.500000f, 0.875000f, 0.980000f } },
        { Ease.InCubic, new[] { 0.001000f, 0.015625f, 0.125000f, 0.421875f, 0.729000f } },
        { Ease.OutCubic, new[] { 0.271000f, 0.578125f, 0.875000f, 0.984375f, 0.999000f } },
        { Ease.InOutCubic, new[] { 0.004000f, 0.062500f, 0.500000f, 0.937500f, 0.996000f } },
        { Ease.InQuart, new[] { 0.000100f, 0.003906f, 0.062500f, 0.316406f, 0.656100f } },
        { Ease.OutQuart, new[] { 0.343900f, 0.683594f, 0.937500f, 0.996094f, 0.999900f } },
        { Ease.InOutQuart, new[] { 0.000800f, 0.031250f, 0.500000f, 0.968750f, 0.999200f } },
        { Ease.InQuint, new[] { 0.000010f, 0.000977f, 0.031250f, 0.237305f, 0.590490f } },
        { Ease.OutQuint, new[] { 0.409510f, 0.762695f, 0.968750f, 0.999023f, 0.999990f } },
        { Ease.InOutQuint, new[] { 0.000160f, 0.015625f, 0.500000f, 0.984375f, 0.999840f } },
        { Ease.InExpo, new[] { 0.001953f, 0.005524f, 0.031250f, 0.176777f, 0.500000f } },
        { Ease.OutExpo, new[] { 0.500000f, 0.823223f, 0.968750f, 0.994476f, 0.998047f } },
        { Ease.InOutExpo, new[] { 0.001953f, 0.015625f, 0.500000f, 0.984375f, 0.998047f } },
        { Ease.InCirc, new[] { 0.005013f, 0.031754f, 0.133975f, 0.338562f, 0.564110f } },
        { Ease.OutCirc, new[] { 0.435890f, 0.661438f, 0.866025f, 0.968246f, 0.994987f } },
        { Ease.InOutCirc, new[] { 0.010102f, 0.066987f, 0.500000f, 0.933013f, 0.989898f } },
        { Ease.InElastic, new[] { 0.001953f, -0.005524f, -0.015625f, 0.088388f, -0.250000f } },
        { Ease.OutElastic, new[] { 1.250000f, 0.911612f, 1.015625f, 1.005524f, 0.998047f } },
        { Ease.InOutElastic, new[] { 0.000339f, 0.011969f, 0.500000f, 0.988031f, 0.999661f } },
        { Ease.InBack, new[] { -0.014314f, -0.064137f, -0.087698f, 0.182590f, 0.591172f } },
        { Ease.OutBack, new[] { 0.408828f, 0.817410f, 1.087697f, 1.064137f, 1.014314f } },
        { Ease.InOutBack, new[] { -0.037519f, -0.099682f, 0.500000f, 1.099682f, 1.037519f } },
        { Ease.InBounce, new[] { 0.011875f, 0.027344f, 0.234375f, 0.527344f, 0.924375f } },
        { Ease.OutBounce, new[] { 0.075625f, 0.472656f, 0.765625f, 0.972656f, 0.988125f } },
        { Ease.InOutBounce, new[] { 0.030000f, 0.117188f, 0.500000f, 0.882812f, 0.970000f } },
    };

    [Theory]
    [MemberData(nameof(Reference))]
    public void MatchesTheStandardEquations(Ease aEase, float[] aExpected)
    {
        for (var i = 0; i < Times.Length; i++)
        {
            // The table is rounded to six decimals, an error of at most 0.0000005, so a tolerance
            // of 0.00001 leaves room for single precision arithmetic as well.
            Assert.True(MathF.Abs(Easing.Evaluate(aEase, Times[i]) - aExpected[i]) < 1e-5f,
                $"{aEase} at t = {Times[i]}: expected {aExpected[i]}, got {Easing.Evaluate(aEase, Times[i])}");
        }
        // The ends need their own check because the plain exponential formula misses them: 2^(10(t
        // - 1)) gives about 0.000977 at t = 0, which fails at six decimals. A tween relies on
        // hitting both ends to start and finish on its values.
        Assert.Equal(0f, Easing.Evaluate(aEase, 0f), 6);
        Assert.Equal(1f, Easing.Evaluate(aEase, 1f), 6);
    }

    [Fact]
    public void EveryEaseHasAReferenceRow()
    {
        // Both sides are sets, so the order of the rows does not matter; a missing ease makes them
        // differ.
        var covered = Reference.Select(row => (Ease)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), covered);
    }

    /// <summary>
    /// Each row holds the lowest and highest value over the whole curve. In and out forms mirror
    /// each other: the 1.373 peak of OutElastic becomes 1 - 1.373 = -0.373 for InElastic.
    /// </summary>
    [Theory]
    [InlineData(Ease.InBack, -0.1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 1.1f)]
    [InlineData(Ease.InOutBack, -0.1f, 1.1f)]
    [InlineData(Ease.OutElastic, 0f, 1.373f)]
    [InlineData(Ease.InElastic, -0.373f, 1f)]
    public void BackAndElasticOvershootTheRange(Ease aEase, float aLowest, float aHighest)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        // Steps of 0.001 including both ends, fine enough for the sampled extreme to fall within
        // 0.01 of the true one.
        for (var i = 0; i <= 1000; i++)
        {
            var v = Easing.Evaluate(aEase, i / 1000f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        Assert.InRange(min, aLowest - 0.01f, aLowest + 0.01f);
        Assert.InRange(max, aHighest - 0.01f, aHighest + 0.01f);
    }

    [Fact]
    public void InputsOutsideTheUnitRangeAreClamped()
    {
        // Back curves make a missing clamp obvious: the raw formulas give about -4.29 for OutBack
        // at -0.5 and about 5.29 for InBack at 1.5.
        Assert.Equal(0f, Easing.Evaluate(Ease.OutBack, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(Ease.InBack, 1.5f));
        Assert.Equal(Ease.OutQuad, Easing.Default);
    }
}
