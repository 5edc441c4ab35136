/*
 * Checks three animated interface elements by giving them simple curves and round numbers,
 * stepping frames and reading the transforms and alpha they drive. Each test builds its element
 * through one helper, which sets the fields before the element becomes active. Linear curves make
 * the expected values at a given time plain fractions, and the ranges leave room for a frame more
 * or less.
 */
using System.Numerics;
using Engine.Animation;
using Engine.UI;
using Engine;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Zestway.Tests.Screens.Widgets;

public class HintTests : ScreenTestBase
{
    /// <summary>
    /// Builds the element on an inactive object and activates it only after the setup action has
    /// run, so its start-up code finds the pivots, curves and durations already assigned.
    /// </summary>
    private T Element<T>(string aName, Action<T> aSetUp) where T : UIElement, new()
    {
        var obj = new SceneObject(aName, Root.Transform);
        obj.SetActive(false);
        obj.AddComponent<UIWidget>();
        var element = obj.AddComponent<T>();
        aSetUp(element);
        obj.SetActive(true);
        return element;
    }

    [Fact]
    public void The_drag_hint_visits_its_way_points_in_turn_and_starts_over()
    {
        var hand = new SceneObject("Hand", Root.Transform).Transform;
        var points = new[] { new Vector3(-200f, 0f, 0f), new Vector3(200f, 0f, 0f) };
        var hint = Element<TutorialDragToMove>("Drag", h =>
        {
            h.handPivot = hand;
            h.maxVelocity = h.maxSpeed = 600f;
            h.maxForce = 4000f;
            h.mass = 1f;
            h.wayPoints = points.Select((p, i) =>
            {
                var t = new SceneObject("Point" + i, Root.Transform).Transform;
                t.LocalPosition = p;
                return t;
            }).ToArray();
        });
        var visits = new List<int>();
        var minX = 0f;
        var maxX = 0f;
        for (var frame = 0; frame < 600; frame++)
        {
            // The index is read before the step, so when it changes the value stored is the point
            // just reached, not the next target.
            var before = hint.Index;
            Step();
            if (hint.Index != before)
            {
                visits.Add(before);
            }
            minX = MathF.Min(minX, hand.LocalPosition.X);
            maxX = MathF.Max(maxX, hand.LocalPosition.X);
        }
        Assert.True(visits.Count >= 4, $"only {visits.Count} way points reached");
        // With two points the indices left behind must read 0, 1, 0, 1 and so on, without a skip
        // or a repeat.
        Assert.Equal(Enumerable.Range(0, visits.Count).Select(i => i % 2), visits);
        // The hand carries on a little past each point before it turns.
        Assert.InRange(minX, -320f, -150f + 1f);
        Assert.InRange(maxX, 150f - 1f, 320f);
    }

    [Fact]
    public void The_tap_hint_presses_releases_with_a_spreading_wave_and_rests()
    {
        var hand = new SceneObject("Hand", Root.Transform).Transform;
        var wave = Sprite("Wave", new Vector2(100f));
        Element<TutorialTapToPlay>("Tap", h =>
        {
            h.handPivot = hand;
            h.handWave = wave;
            h.rotationDuration = 0.5f;
            h.toRotation = new Vector3(0f, 0f, 30f);
            h.rotationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        });
        // Halfway through the 0.5 second press a linear curve gives 15 of the 30 degrees.
        Seconds(0.25f);
        Assert.InRange(hand.LocalEulerAngles.Z, 12f, 18f);
        // At 0.75 seconds the release is half done: the hand is back at about 15 degrees, while
        // the wave has lost half its alpha and is still growing.
        Seconds(0.5f);
        Assert.InRange(hand.LocalEulerAngles.Z, 12f, 18f);
        Assert.InRange(wave.Alpha, 0.4f, 0.6f);
        Assert.InRange(wave.Transform.LocalScale.X, 0.75f, 0.95f);
        // At 1.25 seconds press and release, half a second each, are over and the rest has begun.
        Seconds(0.5f);
        Assert.Equal(0f, wave.Alpha, 3);
        Assert.Equal(0f, hand.LocalEulerAngles.Z, 1);
        var resting = hand.LocalRotation;
        Seconds(0.2f);
        Assert.Equal(resting, hand.LocalRotation);
        // This reaches 2.05 seconds, by which time the rest has ended and a new press has turned
        // the hand visibly.
        Seconds(0.6f);
        Assert.True(hand.LocalEulerAngles.Z > 5f, "the hand presses again after the rest");
    }

    [Fact]
    public void The_cross_chair_throws_its_parts_out_and_brings_them_back()
    {
        var part = new SceneObject("Part", Root.Transform).Transform;
        var chair = Element<CrossChair>("Chair", c =>
        {
            c.animationTime = 0.5f;
            c.animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            c.items = new[] { new CrossChair.Item { transform = part, defaultPos = new Vector3(0f, 40f, 0f), outPos = new Vector3(0f, 100f, 0f) } };
        });
        Step();
        chair.ShotAnimation();
        // The shot puts the part at its outer position within the call; the frames that follow
        // only bring it back.
        Assert.Equal(new Vector3(0f, 100f, 0f), part.LocalPosition);
        // Half of the 0.5 seconds leaves the part midway between 100 and 40, at 70; the zero
        // digits of precision accept values that round to it.
        Seconds(0.25f);
        Assert.Equal(70f, part.LocalPosition.Y, 0);
        Seconds(0.35f);
        Assert.Equal(new Vector3(0f, 40f, 0f), part.LocalPosition);
        Assert.False(chair.IsAnimating);
    }
}
