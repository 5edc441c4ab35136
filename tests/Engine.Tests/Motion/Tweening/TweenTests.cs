/*
 * Drives single tweens through a game loop and checks values, callbacks and lifetime frame by
 * frame. Each test creates the loop first, starts tweens through the static Tween calls or the
 * extensions on transforms and components, then ticks in fixed steps and compares against results
 * worked out by hand. Callbacks mostly count their calls, which shows both that they ran and that
 * they stopped. The cases range over easing, delay, loops, killing, destroyed owners, handle
 * reuse, time scale, errors inside callbacks, and the jump, punch and timer tweens.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Tweening;

namespace Engine.Tests.Motion.Tweening;

public class TweenTests
{
    /// <summary>
    /// Exact in binary, so four frames make precisely one second and most results can be compared
    /// without a tolerance.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// Minimal component that gives the alpha and fill extensions a target. Alpha begins at 1, so a
    /// tween that writes a start value of 0 is visible at once.
    /// </summary>
    private sealed class Fader : Component, IAlphaTarget, IFillTarget
    {
        public float Alpha { get; set; } = 1f;

        public float FillAmount { get; set; }
    }

    /// <summary>
    /// Sends log output to memory instead of the console, so tests can assert that an error was
    /// logged or that nothing was.
    /// </summary>
    private static GameLoop NewLoop(out MemoryLogSink aLog)
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        aLog = new MemoryLogSink();
        loop.Log.AddSink(aLog);
        return loop;
    }

    [Fact]
    public void FloatTweenReachesKnownValuesAtKnownFramesAndCompletesOnce()
    {
        var loop = NewLoop(out _);
        var value = 2f;
        var completed = 0;
        var updates = 0;
        var tween = Tween.To(() => value, v => value = v, 6f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnUpdate(() => updates++);

        var seen = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            loop.Tick(Frame);
            seen.Add(value);
        }

        // A change of 4 over four frames gives 1 per frame. The two extra ticks show that a
        // finished tween neither writes nor calls back again, which is why there are 4 updates and
        // not 6.
        Assert.Equal(new[] { 3f, 4f, 5f, 6f, 6f, 6f }, seen);
        Assert.Equal(1, completed);
        Assert.Equal(4, updates);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void DefaultEasingIsOutQuadAndACurveCanReplaceIt()
    {
        var loop = NewLoop(out _);
        var a = 0f;
        var b = 0f;
        Tween.To(() => a, v => a = v, 1f, 1f);
        // The curve already reaches 1 at half time, so b must be at 10 after two frames, a value
        // the default ease would not give.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f));
        Tween.To(() => b, v => b = v, 10f, 1f).SetEase(curve);

        loop.Run(2, Frame);

        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, a, 5);
        Assert.Equal(10f, b, 4);
    }

    [Fact]
    public void DelayHoldsTheStartAndTheStartValueIsReadWhenTheDelayEnds()
    {
        var loop = NewLoop(out _);
        var value = 0f;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        loop.Tick(Frame);
        Assert.Equal(0f, value);

        // Someone else moves the value during the delay: the tween starts from there.
        value = 2f;
        // This tick uses up the 0.5 s delay exactly, so the tween takes 2 as its start but has not
        // moved. One frame later it is a quarter of the way from 2 to 10, which is 4.
        loop.Tick(Frame);
        Assert.Equal(2f, value);
        loop.Tick(Frame);
        Assert.Equal(4f, value, 4);
        loop.Run(3, Frame);
        Assert.Equal(10f, value);
    }

    /// <summary>
    /// At 1.25 s the types part ways: Restart is back at 2.5, Yoyo is returning at 10 - 2.5, and
    /// Incremental has added a whole loop, 10 + 2.5. With an odd number of loops Yoyo finishes at
    /// the far end.
    /// </summary>
    public static TheoryData<LoopType, float[]> LoopCases => new()
    {
        // 0 -> 10 over 1 s, linear, three loops, sampled at 0.25, 1.25, 2.25 s and after the end.
        { LoopType.Restart, new[] { 2.5f, 2.5f, 2.5f, 10f } },
        { LoopType.Yoyo, new[] { 2.5f, 7.5f, 2.5f, 10f } },
        { LoopType.Incremental, new[] { 2.5f, 12.5f, 22.5f, 30f } },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopsRestartYoyoOrContinue(LoopType aType, float[] aExpected)
    {
        var loop = NewLoop(out _);
        var value = 0f;
        var steps = 0;
        var completed = 0;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, aType)
            .OnStepComplete(() => steps++).OnComplete(() => completed++);

        var seen = new List<float>();
        loop.Tick(Frame);
        seen.Add(value);
        loop.Run(4, Frame);
        seen.Add(value);
        loop.Run(4, Frame);
        seen.Add(value);
        // Runs from 2.25 s to 4.25 s, well past the end at 3 s, so the last sample is the resting
        // value.
        loop.Run(8, Frame);
        seen.Add(value);

        Assert.Equal(aExpected, seen);
        // The final loop counts as a step too, besides raising the single completion.
        Assert.Equal(3, steps);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void EndlessIncrementalSpinTurnsOnByTheSameChangeEveryLoop()
    {
        var loop = NewLoop(out _);
        var model = new SceneObject("model");
        var spin = model.Transform.TweenLocalRotation(new Vector3(0f, -20f, 0f), 1f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Incremental);

        // Twelve frames are exactly three loops of -20 degrees, so the spin stands at -60 and the
        // loop count has just reached 3.
        loop.Run(12, Frame);

        Assert.True(spin.IsActive);
        Assert.Equal(3, spin.CompletedLoops);
        var expected = Rotations.Euler(0f, -60f, 0f);
        Assert.True(Rotations.Angle(expected, model.Transform.LocalRotation) < 0.01f);
        loop.Run(2, Frame);
        // Half way through the fourth step of an in-out sine: half the step.
        Assert.True(Rotations.Angle(Rotations.Euler(0f, -70f, 0f), model.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void KilledTweenStopsWhereItIsAndNeverCallsBack()
    {
        var loop = NewLoop(out _);
        var value = 0f;
        var calls = 0;
        // The different weights make a wrong total show which callback ran: units for completion,
        // hundreds for updates, thousands for steps.
        var tween = Tween.To(() => value, v => value = v, 8f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => calls++).OnUpdate(() => calls += 100).OnStepComplete(() => calls += 1000);
        loop.Tick(Frame);
        // The tick above already ran the update callback, so the count is cleared to measure only
        // what happens after the kill.
        calls = 0;

        tween.Kill();
        loop.Run(8, Frame);

        Assert.Equal(2f, value);
        Assert.Equal(0, calls);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillFromALoopCallbackStopsTheRestOfTheFrameToo()
    {
        var loop = NewLoop(out _);
        var value = 0f;
        var steps = 0;
        var updates = 0;
        // Declared before it is assigned because the step callback captures the variable and needs
        // the handle at the time it runs.
        Tween tween = default;
        tween = Tween.To(() => value, v => value = v, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(10)
            .OnStepComplete(() => { steps++; tween.Kill(); })
            .OnUpdate(() => updates++);

        // One frame spans several loops: the first step callback kills it, nothing else runs.
        loop.Tick(Frame);

        Assert.Equal(1, steps);
        Assert.Equal(0, updates);
        // The 0.25 s frame covers two whole loops of 0.1 s, yet the value is still 0 because the
        // kill in the first step callback also cancels the rest of that frame's work.
        Assert.Equal(0f, value);
    }

    [Fact]
    public void KillingATargetStopsOnlyItsTweensAndTheSequencesHoldingThem()
    {
        var loop = NewLoop(out _);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var moveA = a.Transform.TweenLocalPosition(new Vector3(4f, 0f, 0f), 1f);
        var scaleA = a.Transform.TweenLocalScale(2f, 1f);
        var moveB = b.Transform.TweenLocalPosition(new Vector3(4f, 0f, 0f), 1f);
        var sequenceCompleted = false;
        var sequence = Tween.Sequence()
            .AppendInterval(0.5f)
            .Append(a.Transform.TweenLocalRotation(new Vector3(0f, 90f, 0f), 1f))
            .OnComplete(() => sequenceCompleted = true);

        // The position and scale tweens count as two; the rotation step and the sequence holding
        // it add one more, not two. No tick has happened yet, so tweens that have not started are
        // found as well.
        Assert.Equal(3, a.Transform.KillTweens());
        loop.Run(8, Frame);

        Assert.False(moveA.IsActive);
        Assert.False(scaleA.IsActive);
        Assert.False(sequence.IsActive);
        Assert.False(sequenceCompleted);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        // This one is inactive because it finished during the 2 s run, as its end position
        // confirms.
        Assert.False(moveB.IsActive);
        Assert.Equal(new Vector3(4f, 0f, 0f), b.Transform.LocalPosition);
        Assert.False(Tweens.IsTweening(a.Transform));
    }

    [Fact]
    public void FromValueIsWrittenAtCreationEvenWithADelay()
    {
        var loop = NewLoop(out _);
        var cover = new SceneObject("cover").AddComponent<Fader>();
        var panel = new SceneObject("panel");

        // The three-number form takes from, to and duration. The start value is written by the
        // call itself, before the delay is chained on, so the cover does not show at full alpha
        // while waiting.
        cover.TweenAlpha(0f, 1f, 0.25f).SetDelay(1f).SetEase(Ease.OutCubic);
        panel.Transform.TweenLocalPosition(new Vector3(0f, -100f, 0f), Vector3.Zero, 1.5f).SetDelay(1f);

        Assert.Equal(0f, cover.Alpha);
        Assert.Equal(new Vector3(0f, -100f, 0f), panel.Transform.LocalPosition);
        loop.Run(4, Frame);
        // After four frames the 1 s delay has just ended and no tween time has passed; the next
        // frame covers the entire 0.25 s duration.
        Assert.Equal(0f, cover.Alpha);
        loop.Tick(Frame);
        Assert.Equal(1f, cover.Alpha);
    }

    [Fact]
    public void UnscaledTweensRunWhileTimeIsStopped()
    {
        var loop = NewLoop(out _);
        // A scale of 0 stops scaled time while frames keep coming, which separates the two clocks.
        loop.Time.TimeScale = 0f;
        var scaled = 0f;
        var unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();

        loop.Run(2, Frame);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled);
        loop.Time.TimeScale = 2f;
        loop.Tick(Frame);
        // One frame at scale 2 is worth 0.5 s of scaled time but still 0.25 s of unscaled time.
        Assert.Equal(0.5f, scaled);
        Assert.Equal(0.75f, unscaled);
    }

    [Fact]
    public void TweensOfADestroyedObjectStopWithoutErrorOrCallback()
    {
        var loop = NewLoop(out var log);
        var item = new SceneObject("item");
        var fader = new SceneObject("label").AddComponent<Fader>();
        var holder = new SceneObject("holder");
        var counter = 0f;
        var calls = 0;
        item.Transform.TweenLocalPosition(Vector3.One, 1f).OnComplete(() => calls++);
        fader.TweenAlpha(0f, 1f).OnComplete(() => calls++);
        // A tween made from a getter and a setter names no object, so the link is what ties its
        // life to the holder. The other two are tied through their targets, a transform and a
        // component.
        Tween.To(() => counter, v => counter = v, 5f, 1f).SetLink(holder).OnUpdate(() => calls++);
        loop.Tick(Frame);
        calls = 0;

        SceneObject.DestroyImmediate(item);
        SceneObject.DestroyImmediate(fader.SceneObject);
        SceneObject.DestroyImmediate(holder);
        loop.Run(8, Frame);

        Assert.Equal(0, calls);
        // A tween that still wrote to a destroyed object could show up as a logged error, so the
        // log has to stay empty as well as the callback count.
        Assert.Empty(log.Entries);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void DeadHandlesCannotTouchTheTweenThatReusesTheirPooledObject()
    {
        var loop = NewLoop(out _);
        var a = 0f;
        var b = 0f;
        var first = Tween.To(() => a, v => a = v, 1f, 0.25f);
        loop.Tick(Frame);
        loop.Tick(Frame);
        Assert.False(first.IsActive);

        var second = Tween.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);
        // Precondition of the test: both handles refer to the same pooled object, so only what
        // else a handle carries can tell them apart.
        Assert.Same(first.Core, second.Core);
        first.Kill();
        // Set-up calls on a dead handle do nothing and can still be chained. If the delay reached
        // the second tween, b would be 0 instead of 0.25 after the next tick.
        first.SetDelay(5f).OnComplete(() => b = -1f);
        loop.Tick(Frame);

        Assert.True(second.IsActive);
        Assert.Equal(0.25f, b);
        Assert.NotEqual(first, second);
        Assert.False(default(Tween).IsActive);
        // A handle that was never assigned counts as inactive, and killing it must not throw.
        default(Tween).Kill();
    }

    [Fact]
    public void CompleteJumpsToTheEndAndCallsBackOnce()
    {
        var loop = NewLoop(out _);
        var value = 0f;
        var completed = 0;
        var tween = Tween.To(() => value, v => value = v, 3f, 3f).OnComplete(() => completed++);
        var spin = 0f;
        var endless = Tween.To(() => spin, v => spin = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        loop.Tick(Frame);
        loop.Run(4, Frame);

        tween.Complete();
        tween.Complete();
        // An endless tween has no final value, so completing it goes to the end of the current
        // loop. At 1.25 s it is in its second loop, and with increments of 1 that loop ends at 2.
        endless.Complete();
        loop.Run(4, Frame);

        Assert.Equal(3f, value);
        Assert.Equal(1, completed);
        Assert.Equal(2f, spin);
        Assert.False(endless.IsActive);
    }

    [Fact]
    public void CallbacksMayCreateAndKillTweensDuringThePass()
    {
        var loop = NewLoop(out _);
        var a = 0f;
        var b = 0f;
        var c = 0f;
        Tween victim = default;
        Tween.To(() => a, v => a = v, 1f, 0.25f).OnComplete(() =>
        {
            // The victim was created later and has not been advanced when this runs, so killing it
            // here keeps b at 0 even in the current frame.
            victim.Kill();
            Tween.To(() => c, v => c = v, 1f, 0.5f).SetEase(Ease.Linear);
        });
        victim = Tween.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);

        loop.Tick(Frame);
        Assert.Equal(0f, b);
        // A tween created during the pass waits for the next tick. It then moves 0.25 s of its 0.5
        // s, giving 0.5.
        Assert.Equal(0f, c);
        loop.Tick(Frame);

        Assert.Equal(0.5f, c);
        Assert.Equal(0f, b);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedAndStopsOnlyThatTween()
    {
        var loop = NewLoop(out var log);
        var a = 0f;
        var b = 0f;
        // Throws on the first update. Two frames must log a single error, because the tween is
        // stopped after the first one.
        var broken = Tween.To(() => a, v => a = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Tween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear);

        loop.Run(2, Frame);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, b);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void VectorColourAndRotationTweensInterpolateEachKind()
    {
        var loop = NewLoop(out _);
        var obj = new SceneObject("o");
        var colour = Color.Black;
        var v2 = Vector2.Zero;
        var q = Quaternion.Identity;
        Tween.To(() => colour, v => colour = v, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Tween.To(() => v2, v => v2 = v, new Vector2(4f, -4f), 1f).SetEase(Ease.Linear);
        Tween.To(() => q, v => q = v, Rotations.Euler(0f, 90f, 0f), 1f).SetEase(Ease.Linear);
        obj.Transform.TweenRotation(Rotations.Euler(90f, 0f, 0f), 1f).SetEase(Ease.Linear);
        obj.Transform.TweenLocalScale(new Vector3(3f), 1f).SetEase(Ease.Linear);

        loop.Run(2, Frame);

        // Alpha is blended along with the other channels: black starts opaque at 1, the target has
        // 0, so the middle is 0.5.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), colour);
        Assert.Equal(new Vector2(2f, -2f), v2);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 45f, 0f), q) < 0.01f);
        Assert.True(Rotations.Angle(Rotations.Euler(45f, 0f, 0f), obj.Transform.Rotation) < 0.01f);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }

    [Fact]
    public void EulerTweenFromTheCurrentRotationTurnsTheShortWay()
    {
        var loop = NewLoop(out _);
        var obj = new SceneObject("o");
        // Going from 350 to 10 through 0 is a turn of 20 degrees with its middle at 0. Blending
        // the raw angles would pass through 180.
        obj.Transform.LocalRotation = Rotations.Euler(0f, 350f, 0f);
        obj.Transform.TweenLocalRotation(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        loop.Run(2, Frame);

        Assert.True(Rotations.Angle(Rotations.Euler(0f, 0f, 0f), obj.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void JumpArcsAboveTheLineAndLandsOnTheTarget()
    {
        var loop = NewLoop(out _);
        var one = new SceneObject("one");
        var two = new SceneObject("two");
        one.Transform.TweenJump(new Vector3(10f, 0f, 0f), 10f, 1, 1f).SetEase(Ease.Linear);
        two.Transform.TweenJump(new Vector3(0f, 0f, 8f), 2f, 2, 1f).SetEase(Ease.Linear);

        loop.Run(2, Frame);
        Assert.Equal(new Vector3(5f, 10f, 0f), one.Transform.Position);
        // Two hops in one second put the halfway point on the ground between them, while the
        // single hop above is at its peak of 10. The second hop peaks at 0.75 s.
        Assert.Equal(new Vector3(0f, 0f, 4f), two.Transform.Position);
        loop.Tick(Frame);
        Assert.Equal(new Vector3(0f, 2f, 6f), two.Transform.Position);
        loop.Tick(Frame);
        Assert.Equal(new Vector3(10f, 0f, 0f), one.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 8f), two.Transform.Position);
    }

    [Fact]
    public void PunchesAddToEachOtherAndToDirectChangesAndTakeThemselvesBack()
    {
        var loop = NewLoop(out _);
        var obj = new SceneObject("o");
        obj.Transform.TweenPunchScale(new Vector3(0.5f), 1f).SetEase(Ease.Linear);
        obj.Transform.TweenPunchScale(new Vector3(0.25f), 1f).SetEase(Ease.Linear);

        loop.Tick(Frame);
        // Changes the scale from outside while both punches run. It survives only if each punch
        // applies its own change to the current value instead of writing an absolute one.
        obj.Transform.LocalScale += new Vector3(1f);
        loop.Tick(Frame);
        // Both punches peak at half time, so the scale is 1 + 1 + 0.5 + 0.25. Once they have taken
        // their share back, the direct change leaves 2.
        Assert.Equal(2f + 0.75f, obj.Transform.LocalScale.X, 4);
        loop.Run(2, Frame);
        Assert.Equal(2f, obj.Transform.LocalScale.X, 4);

        var turned = new SceneObject("t");
        turned.Transform.TweenPunchRotation(new Vector3(0f, 0f, 30f), 1f).SetEase(Ease.Linear);
        loop.Run(2, Frame);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 0f, 30f), turned.Transform.LocalRotation) < 0.01f);
        loop.Run(2, Frame);
        Assert.True(Rotations.Angle(Quaternion.Identity, turned.Transform.LocalRotation) < 0.01f);
    }

    /// <summary>
    /// Turns about several axes do not commute, so undoing them in the wrong order leaves a
    /// remainder. The eases are chosen to be awkward: the bounce reverses direction repeatedly and
    /// the elastic one swings past its end.
    /// </summary>
    [Theory]
    [InlineData(15f, -12f, 9f, Ease.InOutBounce)]
    [InlineData(-16f, 16f, -16f, Ease.OutElastic)]
    [InlineData(40f, 25f, -30f, Ease.InOutSine)]
    public void APunchAboutSeveralAxesEndsExactlyWhereItStarted(float aX, float aY, float aZ, Ease aEase)
    {
        var loop = NewLoop(out _);
        var local = new SceneObject("local");
        local.Transform.LocalRotation = Rotations.Euler(10f, 20f, 30f);
        local.Transform.TweenPunchRotation(new Vector3(aX, aY, aZ), 0.5f).SetEase(aEase);

        // Forty frames of 1/64 s make 0.625 s, which passes the 0.5 s end in many small steps so
        // that any drift can add up.
        loop.Run(40, 1f / 64f);

        Assert.True(Rotations.Angle(Rotations.Euler(10f, 20f, 30f), local.Transform.LocalRotation) < 0.01f, $"{Rotations.Angle(Rotations.Euler(10f, 20f, 30f), local.Transform.LocalRotation)} degrees off");
    }

    [Fact]
    public void RelativeTweenMovesByTheChangeFromWhereItStarts()
    {
        var loop = NewLoop(out _);
        var model = new SceneObject("model");
        model.Transform.LocalPosition = new Vector3(1f, 3f, 0f);
        // With a relative tween the vector is a change and not a destination, so the end is (1, 3
        // - 10, 0).
        model.Transform.TweenLocalPosition(new Vector3(0f, -10f, 0f), 1f).SetRelative().SetEase(Ease.InBack);

        loop.Tick(Frame);
        // InBack is about -0.064 at a quarter of the time, and -10 times that lifts Y to roughly
        // 3.64 before it falls.
        Assert.True(model.Transform.LocalPosition.Y > 3f, "a back ease-in first lifts slightly");
        loop.Run(3, Frame);
        Assert.Equal(new Vector3(1f, -7f, 0f), model.Transform.LocalPosition);
    }

    [Fact]
    public void ValueTweenHandsEveryStepToTheCallbackStartingAtOnce()
    {
        var loop = NewLoop(out _);
        var shown = new List<string>();
        Tween.Value(0f, 100f, 1f, v => shown.Add(((int)MathF.Round(v)).ToString())).SetEase(Ease.Linear);

        // The first value is delivered inside the call, before any tick. The fifth tick below adds
        // nothing, since the tween ends on the fourth.
        Assert.Equal(new[] { "0" }, shown);
        loop.Run(5, Frame);
        Assert.Equal(new[] { "0", "25", "50", "75", "100" }, shown);
    }

    [Fact]
    public void DelayTweenIsATimerThatAlsoFollowsTheTimeScale()
    {
        var loop = NewLoop(out _);
        var fired = 0;
        var timer = Tween.Delay(0.5f).OnComplete(() => fired++);
        loop.Tick(Frame);
        Assert.Equal(0, fired);
        Assert.Equal(0.5f, timer.Duration);
        loop.Time.TimeScale = 0f;
        // A full second of frames passes with time stopped, and the timer must keep its remaining
        // 0.25 s.
        loop.Run(4, Frame);
        Assert.Equal(0, fired);
        loop.Time.TimeScale = 1f;
        loop.Run(2, Frame);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void DoubleCounterKeepsWholeNumbersBeyondFloatPrecision()
    {
        var loop = NewLoop(out _);
        var shown = new List<long>();
        // Near 100 billion neighbouring floats are 8192 apart, so a float tween could not show
        // steps of 100. The list has five entries for four frames because the start value is
        // delivered at creation.
        var counter = Tween.ValueDouble(100_000_000_001d, 100_000_000_401d, 1f, v => shown.Add((long)Math.Round(v))).SetEase(Ease.Linear);

        loop.Run(4, Frame);

        Assert.Equal(new[] { 100_000_000_001L, 100_000_000_101L, 100_000_000_201L, 100_000_000_301L, 100_000_000_401L }, shown);
        Assert.False(counter.IsActive);
    }

    [Fact]
    public void FillAndPauseWork()
    {
        var loop = NewLoop(out _);
        var bar = new SceneObject("bar").AddComponent<Fader>();
        var tween = bar.TweenFill(1f, 1f).SetEase(Ease.Linear);
        loop.Tick(Frame);
        tween.Pause();
        loop.Run(3, Frame);
        Assert.Equal(0.25f, bar.FillAmount);
        Assert.True(tween.IsActive);
        // A paused tween stays active, so activity alone does not tell whether it is moving.
        Assert.False(tween.IsPlaying);
        tween.Play();
        loop.Tick(Frame);
        // The three paused frames are not caught up: the fill goes on from 0.25 by one frame.
        Assert.Equal(0.5f, bar.FillAmount);
    }

    [Fact]
    public void BadSetUpIsRejectedWithAClearError()
    {
        NewLoop(out _);
        var value = 0f;
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => value, v => value = v, 1f, -1f));
        var tween = Tween.To(() => value, v => value = v, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-0.1f));
        // -1 is the accepted value for endless looping, so -2 is the first count that has to be
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(-2));
        // A jump needs at least one hop, so a count of 0 is rejected when the tween is created and
        // not at the first tick.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject("j").Transform.TweenJump(Vector3.One, 1f, 0, 1f));
    }
}
