/*
 * Checks how an animation curve evaluates between, on and outside its keys, and which keys it
 * accepts. The expected values are worked out by hand from the cubic Hermite formula.
 */
using Engine.Animation;

namespace Engine.Tests.Motion.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// Between flat ends the eased value is 3t² - 2t³, so t = 0.25 gives 0.1875 - 0.03125 =
    /// 0.15625. Times -1 and 3 read the nearest end key.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f, 0.84375f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(3f, 1f, 1f)]
    public void LinearAndEaseInOutFollowTheirShapesAndHoldTheEnds(float aTime, float aLinear, float aEaseInOut)
    {
        Assert.Equal(aLinear, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(aTime), 5);
        Assert.Equal(aEaseInOut, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(aTime), 5);
    }

    [Fact]
    public void HermiteSegmentsUseTheTangentsScaledByTheSegmentLength()
    {
        // Over 0..2 with slope 1 at both ends the Hermite curve is the straight line v = t.
        var straight = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(2f, 2f, 1f, 1f));
        // The slopes must be multiplied by the length 2; used as they are, they would give 0.40625
        // here.
        Assert.Equal(0.5f, straight.Evaluate(0.5f), 5);
        Assert.Equal(1.5f, straight.Evaluate(1.5f), 5);

        // Keys given out of order are sorted; a peak with flat tangents overshoots nothing.
        var peak = new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(0f, 0f), new Keyframe(0.5f, 2f));
        Assert.Equal(2f, peak.Evaluate(0.5f), 5);
        Assert.Equal(1f, peak.Evaluate(0.25f), 5);
        Assert.Equal(1f, peak.Evaluate(0.75f), 5);
        // Index 1 is the key passed last, which shows that the indexer follows time order.
        Assert.Equal(0.5f, peak[1].Time);
    }

    [Fact]
    public void InfiniteTangentHoldsTheValueUntilTheNextKey()
    {
        // The fourth argument is the tangent leaving the key, so the segment after it becomes a
        // step.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void EmptyCurvesReadZeroAndBadKeysAreRejected()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(0.5f, 0f), new Keyframe(0.5f, 1f)));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 0f)));
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        // A key at a time already taken replaces the old one here, while the constructor throws
        // for two equal times.
        curve.AddKey(new Keyframe(1f, 3f));
        Assert.Equal(3f, curve.Evaluate(1f));
        Assert.Equal(2, curve.Length);
    }
}
