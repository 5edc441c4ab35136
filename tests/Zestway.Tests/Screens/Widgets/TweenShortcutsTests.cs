/*
 * Checks the helpers that shake a transform and count a number up or down in a label. The shake
 * tests sample the scale on every frame to find the peak of each punch, then check that scale and
 * rotation return. The counters share one theory that looks at the label at the start, midway and
 * after the end.
 */
using System.Numerics;
using Engine.UI;
using Engine;
using Norvik.Screens.Widgets;

namespace Zestway.Tests.Screens.Widgets;

public class TweenShortcutsTests : UITestBase
{
    [Fact]
    public void A_shake_of_four_steps_over_a_second_makes_four_quarter_second_punches_each_stronger_by_the_first()
    {
        // A fixed seed makes the values drawn from the loop's random source the same on every run.
        Loop.Random.Seed = 3;
        var target = new SceneObject("Target", Root.Transform);
        var done = 0;
        const float strength = 2f;
        // Frames of 1/64 s put every punch's peak (the middle of its quarter second) on a frame.
        TweenShortcuts.Shake(target.Transform, 1f, () => done++, strength, 4);
        var peaks = new float[4];
        for (var frame = 1; frame <= 64; frame++)
        {
            Loop.Tick(1f / 64f);
            // Sixteen frames make one quarter-second punch: frames 1 to 16 fall in slot 0, 17 to
            // 32 in slot 1. The peak of the first comes at frame 8.
            var step = (frame - 1) / 16;
            peaks[step] = MathF.Max(peaks[step], target.Transform.LocalScale.X - 1f);
        }
        for (var k = 1; k <= 4; k++)
        {
            // With strength 2 the peaks above normal scale are 0.04, 0.08, 0.12 and 0.16.
            Assert.Equal(0.02f * strength * k, peaks[k - 1], 3);
        }
        // Some frames past the end let the last punch settle and would reveal a callback that ran
        // twice.
        Loop.Run(3, 1f / 64f);
        Assert.Equal(1, done);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        // The turns of up to 16 degrees about three axes are undone to within a degree or two (they don't commute).
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, target.Transform.LocalRotation)) > 0.9998f, $"rotation {target.Transform.LocalEulerAngles}");
    }

    [Fact]
    public void A_shake_without_a_callback_returns_a_placeholder_of_its_whole_length()
    {
        var target = new SceneObject("Target", Root.Transform);
        // This overload takes no callback and returns a tween to wait on, which must last the full
        // 0.6 seconds and be inactive after 0.7.
        var placeholder = TweenShortcuts.Shake(target.Transform, 0.6f, 1f, 3);
        Assert.Equal(0.6f, placeholder.Duration);
        Seconds(0.7f);
        Assert.False(placeholder.IsActive);
    }

    /// <summary>
    /// The long row ends on an odd number above 2^24, which a float cannot hold, so a counter that
    /// went through float would end on a different text.
    /// </summary>
    public static TheoryData<string, Func<UILabel, Engine.Tweening.Tween>, string> Counters => new()
    {
        { "int", l => TweenShortcuts.TextInt(l, 0, 250, 1f), "250" },
        { "int with converter", l => TweenShortcuts.TextInt(l, 10, 0, 1f, n => "+" + n), "+0" },
        { "long past float precision", l => TweenShortcuts.TextLong(l, 0, 20_000_001, 1f), "20000001" },
        { "float", l => TweenShortcuts.TextFloat(l, 0f, 2.5f, 1f), "2.5" },
        { "double", l => TweenShortcuts.TextDouble(l, 1.0, 0.25, 1f, v => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)), "0.25" },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void A_counter_writes_its_start_at_once_and_ends_on_the_final_number(string aName, Func<UILabel, Engine.Tweening.Tween> aStart, string aFinal)
    {
        _ = aName;
        var label = new SceneObject("Count", Root.Transform).AddComponent<UILabel>();
        aStart(label);
        // No frame has run yet, so the text must come from the starting call itself.
        Assert.NotEqual("", label.Text);
        Assert.NotEqual(aFinal, label.Text);
        Seconds(0.5f);
        var middle = label.Text;
        Assert.NotEqual(aFinal, middle);
        // With the half second before, this makes 1.1 seconds, just past the one-second count.
        Seconds(0.6f);
        Assert.Equal(aFinal, label.Text);
    }
}
