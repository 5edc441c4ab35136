/*
 * Exercises tween sequences, which place tweens, intervals and callbacks on one timeline and play
 * them as a unit. Each test creates a game loop first, builds a sequence through the static Tween
 * calls, then ticks the loop in fixed quarter second frames and checks values and callbacks at
 * known times. The cases cover placement, start values, killing, destroyed targets, both loop
 * directions and the steps a sequence refuses. A tween must be handed over before it has started,
 * and a sequence must be complete before its first tick.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Motion.Tweening;

public class SequenceTests
{
    /// <summary>
    /// A quarter is exact in binary, so accumulated times stay exact and the tests can compare
    /// floats for equality.
    /// </summary>
    private const float Frame = 0.25f;

    private static GameLoop NewLoop()
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        return loop;
    }

    [Fact]
    public void AppendJoinInsertAndCallbacksLandAtTheirTimes()
    {
        var loop = NewLoop();
        float a = 0f, b = 0f, c = 0f, d = 0f;
        var log = new List<string>();
        // Resulting timeline: a runs 0 to 1, b joins it at 0 and ends at 0.5, the first callback
        // sits at 1, c runs 1 to 2, and d is inserted from 0.5 to 1. Callbacks take no time and
        // inserts do not move the append point, so the duration is 2.
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a done")))
            .Join(Tween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("after a"))
            .Append(Tween.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, Tween.To(() => d, v => d = v, 1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(1.5f, () => log.Add("at 1.5"))
            .OnComplete(() => log.Add("sequence done"));
        Assert.Equal(2f, sequence.Duration);

        loop.Tick(Frame);
        Assert.Equal((0.25f, 0.5f, 0f, 0f), (a, b, c, d));
        loop.Run(2, Frame);
        // At 0.75 s d is halfway, (0.75 - 0.5) / 0.5, b has finished and c has not begun.
        Assert.Equal((0.75f, 1f, 0f, 0.5f), (a, b, c, d));
        loop.Tick(Frame);
        // Both fall at exactly 1 s; the tween's own completion must come before the callback
        // appended after it.
        Assert.Equal(new[] { "a done", "after a" }, log);
        loop.Run(2, Frame);
        Assert.Equal(0.5f, c);
        Assert.Equal(new[] { "a done", "after a", "at 1.5" }, log);
        loop.Run(4, Frame);

        Assert.Equal((1f, 1f, 1f, 1f), (a, b, c, d));
        Assert.Equal(new[] { "a done", "after a", "at 1.5", "sequence done" }, log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void AppendedJumpStartsFromWhereThePreviousOneLanded()
    {
        var loop = NewLoop();
        var coin = new SceneObject("coin");
        var landed = 0;
        Tween.Sequence()
            .Append(coin.Transform.TweenJump(new Vector3(4f, 0f, 0f), 3f, 1, 0.5f).SetEase(Ease.Linear))
            .Append(coin.Transform.TweenJump(new Vector3(4f, 0f, 4f), 1f, 1, 0.5f).SetEase(Ease.Linear))
            .Join(coin.Transform.TweenRotation(new Vector3(0f, 90f, 0f), 0.5f))
            .OnComplete(() => landed++);

        loop.Run(3, Frame);
        // At 0.75 s the second jump is at its peak, halfway from (4, 0, 0) to (4, 0, 4). Had it
        // taken its start when the sequence was built, X would be 2 here.
        Assert.Equal(new Vector3(4f, 1f, 2f), coin.Transform.Position);
        loop.Run(3, Frame);
        Assert.Equal(new Vector3(4f, 0f, 4f), coin.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 90f, 0f), coin.Transform.Rotation) < 0.01f);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void KilledSequenceStopsItsTweensAndNoneOfItsCallbacksRun()
    {
        var loop = NewLoop();
        var value = 0f;
        var calls = 0;
        var inner = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => calls++);
        var sequence = Tween.Sequence().Append(inner).AppendCallback(() => calls++).OnComplete(() => calls++);
        loop.Tick(Frame);

        // Ending the sequence ends its inner tween at once, leaving the value at 0.25 instead of
        // finishing or rewinding it.
        sequence.Kill();
        Assert.False(inner.IsActive);
        loop.Run(8, Frame);

        Assert.Equal(0.25f, value);
        Assert.Equal(0, calls);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void DestroyingTheObjectOfATweenInsideStopsTheSequenceSilently()
    {
        var loop = NewLoop();
        var pickup = new SceneObject("pickup");
        var calls = 0;
        var sequence = Tween.Sequence()
            .Append(pickup.Transform.TweenJump(new Vector3(0f, 0f, 5f), 2f, 1, 0.5f))
            .AppendCallback(() => calls++)
            .OnComplete(() => calls++);
        loop.Tick(Frame);

        // The jump is halfway when its object goes. The four ticks after it run past the appended
        // callback and the end, so a surviving sequence would raise the count.
        SceneObject.DestroyImmediate(pickup);
        loop.Run(4, Frame);

        Assert.Equal(0, calls);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void KillingOneTweenInsideASequenceDropsOnlyThatTween()
    {
        var loop = NewLoop();
        float a = 0f, b = 0f;
        var first = Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear);
        var completed = false;
        Tween.Sequence().Append(first).Join(Tween.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear)).OnComplete(() => completed = true);
        loop.Tick(Frame);

        // Unlike a destroyed target, a killed inner tween leaves the sequence running: a stays at
        // 0.25 while b finishes and completion is still reported.
        first.Kill();
        loop.Run(4, Frame);

        Assert.Equal(0.25f, a);
        Assert.Equal(1f, b);
        Assert.True(completed);
    }

    [Fact]
    public void RestartLoopsRewindTheTimelineAndRerunItsCallbacks()
    {
        var loop = NewLoop();
        var value = 0f;
        var calls = 0;
        var steps = 0;
        Tween.Sequence()
            .AppendCallback(() => calls++)
            .Append(Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear))
            .SetLoops(2)
            .OnStepComplete(() => steps++);

        // At 1.25 s the second loop is a quarter through. The callback at time 0 has run once per
        // loop, hence 2.
        loop.Run(5, Frame);
        Assert.Equal(0.25f, value);
        Assert.Equal(2, calls);
        loop.Run(3, Frame);
        Assert.Equal(1f, value);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void YoyoLoopsPlayTheTimelineBackward()
    {
        var loop = NewLoop();
        var panel = new SceneObject("panel");
        Tween.Sequence()
            .Append(panel.Transform.TweenLocalPosition(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Append(panel.Transform.TweenLocalScale(2f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // The timeline is 2 s long, so 2.5 s is 0.5 s into the way back, at timeline time 1.5: the
        // scale is half undone and the position untouched. At 3.5 s it is at 0.5, where the scale
        // is restored and the position is halfway home.
        loop.Run(10, Frame);
        Assert.Equal(new Vector3(1.5f), panel.Transform.LocalScale);
        Assert.Equal(new Vector3(4f, 0f, 0f), panel.Transform.LocalPosition);
        loop.Run(4, Frame);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(new Vector3(2f, 0f, 0f), panel.Transform.LocalPosition);
        loop.Run(4, Frame);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
    }

    [Fact]
    public void UnfitStepsAreRejected()
    {
        var loop = NewLoop();
        var value = 0f;
        var endless = Tween.To(() => value, v => value = v, 1f, 1f).SetLoops(-1);
        // A step without an end would leave no time at which the next one could start.
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(endless));

        var running = Tween.To(() => value, v => value = v, 1f, 1f);
        loop.Tick(Frame);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(running));

        // Lasts 0.1 s, so a single frame finishes it and the sequence is offered a dead tween.
        var finished = Tween.To(() => value, v => value = v, 1f, 0.1f);
        loop.Tick(Frame);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(finished));

        var owned = Tween.To(() => value, v => value = v, 1f, 1f);
        Tween.Sequence().Append(owned);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(owned));

        var started = Tween.Sequence().AppendInterval(1f);
        loop.Tick(Frame);
        // Here the sequence itself is in the wrong state, so the error is
        // InvalidOperationException, not ArgumentException as for an unfit step. The 1 s interval
        // keeps it active after one frame.
        Assert.Throws<InvalidOperationException>(() => started.AppendCallback(() => { }));
    }
}
