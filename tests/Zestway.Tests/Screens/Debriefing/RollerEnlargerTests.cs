/*
 * Checks the roller gauge by itself: which multiplier lies under a degree, how the angle follows
 * from the animation time, and how the swing runs frame by frame. The constructor gives it only a
 * widget and a pivot; each test then sets scale, angles or curve, or takes the defaults from
 * Reset. FactorAt counts degrees from the start of the scale, while Angle is zero in the middle,
 * so a needle angle needs 40 added before it is looked up.
 */
using Engine.Animation;
using Engine.UI;
using Engine;
using Norvik.Screens.Debriefing;
using Zestway.Content.Views;

namespace Zestway.Tests.Screens.Debriefing;

public class RollerEnlargerTests : ScreenTestBase
{
    private readonly RollerEnlarger _roller;

    public RollerEnlargerTests()
    {
        var obj = new SceneObject("Gauge", Root.Transform);
        obj.AddComponent<UIWidget>();
        _roller = obj.AddComponent<RollerEnlarger>();
        _roller.pivot = new SceneObject("Pivot", obj.Transform).Transform;
    }

    public static TheoryData<float, float> Scale => new()
    {
        { 0f, 1.5f },
        { 20f, 1.5f },
        { 20.0001f, 3f },
        { 50f, 3f },
        { 50.5f, 2f },
        { 80f, 2f },
        { 80.5f, 1f },
        { -1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Scale))]
    public void The_multiplier_is_the_stretch_under_the_needle_and_a_border_takes_the_earlier_stretch(float aDegrees, float aFactor)
    {
        // The lengths add up to borders at 20, 50 and 80 degrees. At 20 the first stretch still
        // pays 1.5; below 0 or past 80 no stretch applies and the factor is 1.
        _roller.factors = new[] { new FactorItem(20f, 1.5f), new FactorItem(30f, 3f), new FactorItem(30f, 2f) };
        Assert.Equal(aFactor, _roller.FactorAt(aDegrees));
    }

    [Fact]
    public void Without_a_scale_every_place_pays_the_base_reward()
    {
        _roller.Reset();
        Assert.Equal(1f, _roller.GetFactor());
        Assert.Equal(1f, _roller.FactorAt(0f));
    }

    [Fact]
    public void The_needle_rests_in_the_middle_and_each_sweep_takes_a_quarter_second_at_the_default_speed()
    {
        _roller.Reset();
        Assert.Equal(0f, _roller.Angle, 3);
        _roller.Animate(true);
        // Frames at which the needle reaches either end.
        var ends = new List<(int Frame, float Time)>();
        // Sixty frames leave room for three ends: a half sweep from the middle, then two full ones
        // of about 16 frames.
        for (var frame = 1; frame <= 60; frame++)
        {
            Step();
            // The same end seen on successive frames is recorded once, at its first frame, so the
            // differences below measure whole sweeps.
            if (_roller.AnimationTime is 0f or 1f && (ends.Count == 0 || ends[^1].Time != _roller.AnimationTime))
            {
                ends.Add((frame, _roller.AnimationTime));
            }
            Assert.InRange(_roller.Angle, -40.001f, 40.001f);
            var shown = _roller.pivot!.LocalEulerAngles.Z;
            Assert.Equal(_roller.Angle, shown > 180f ? shown - 360f : shown, 1);
        }
        Assert.Equal(1f, ends[0].Time);
        Assert.Equal(0f, ends[1].Time);
        // A full sweep is 15 frames of counting plus the frame the queue turns round on.
        Assert.InRange(ends[1].Frame - ends[0].Frame, 15, 17);
        Assert.InRange(ends[2].Frame - ends[1].Frame, 15, 17);

        _roller.Animate(false);
        var stopped = _roller.AnimationTime;
        Seconds(0.3f);
        Assert.Equal(stopped, _roller.AnimationTime);
        Assert.False(_roller.IsAnimate);
    }

    [Fact]
    public void Angles_take_the_shorter_way_and_stay_within_a_half_turn()
    {
        _roller.lowerAngle = 170f;
        _roller.upperAngle = -170f;
        Assert.Equal(170f, _roller.AngleAt(0f), 3);
        // The way from 170 to -170 is 20 degrees through the half turn, not 340 back through zero.
        // Its middle may come out as 180 or -180, hence the Abs.
        Assert.Equal(180f, MathF.Abs(_roller.AngleAt(0.5f)), 3);
        Assert.Equal(-170f, _roller.AngleAt(1f), 3);
    }

    [Fact]
    public void The_shipped_gauge_pays_most_in_the_middle_where_the_needle_spends_least_time()
    {
        _roller.factors = DebriefingViewTemplate.Factors;
        _roller.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.All(_roller.factors, f => Assert.True(f.coef >= 0.2f));
        Assert.Equal(80f, _roller.factors.Sum(f => f.length));
        var samples = 1000;
        var sum = 0f;
        var best = 0;
        var top = _roller.factors.Max(f => f.coef);
        for (var i = 0; i < samples; i++)
        {
            // Even steps in time stand for a tap at a random moment; the half puts each sample in
            // the middle of its slot.
            var factor = _roller.FactorAt(_roller.AngleAt((i + 0.5f) / samples) + 40f);
            sum += factor;
            best += factor == top ? 1 : 0;
        }
        var average = sum / samples;
        Assert.Equal(top, _roller.FactorAt(40f));
        Assert.True(average < top * 0.7f, $"a blind tap pays {average} on average, too close to the best {top}");
        Assert.InRange(best / (float)samples, 0.05f, 0.25f);
    }
}
