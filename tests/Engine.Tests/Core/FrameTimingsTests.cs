/*
 * Checks that the loop's frame timings charge time to the right stage. A Spender busy-waits in the
 * one part of the frame its Stage selects, and the theory demands at least that much time in this
 * stage and less in each other one. The second test passes stopwatch ticks straight to Record, so
 * mean, maximum and reset can be checked against known numbers without running a frame.
 */
using System.Collections;
using System.Diagnostics;

namespace Engine.Tests.Core;

public class FrameTimingsTests
{
    /// <summary>
    /// Both the length of a spin and the pass limit, so it must stay well above what an idle stage
    /// can take on a slow machine.
    /// </summary>
    private const double SpinMilliseconds = 40;

    private static void Spin()
    {
        // Converts milliseconds to Stopwatch ticks: at 10,000,000 ticks per second, 40 ms is
        // 400,000 ticks.
        var until = Stopwatch.GetTimestamp() + (long)(SpinMilliseconds * Stopwatch.Frequency / 1000);
        while (Stopwatch.GetTimestamp() < until)
        {
        }
    }

    /// <summary>Spends time in exactly one part of the frame.</summary>
    private sealed class Spender : Component, ILoopSystem
    {
        /// <summary>
        /// Must be set before Start runs, because Start uses it to choose what to register; the
        /// test sets it right after AddComponent, before the first tick.
        /// </summary>
        public FrameStage Stage;

        protected internal override void Start()
        {
            if (Stage == FrameStage.RoutinesAndAsync)
            {
                StartRoutine(Forever());
            }
            if (Stage == FrameStage.Tweens)
            {
                Loop.AddSystem(this, LoopStage.AfterUpdate);
            }
            if (Stage == FrameStage.UILayout)
            {
                Loop.AddSystem(this, LoopStage.AfterLateUpdate);
            }
        }

        protected internal override void FixedUpdate() => SpinIf(FrameStage.Physics);

        protected internal override void Update() => SpinIf(FrameStage.Update);

        protected internal override void LateUpdate() => SpinIf(FrameStage.LateUpdate);

        /// <summary>
        /// Needs no check of Stage: Start registers this component as a system only for Tweens or
        /// UILayout, and then for just one loop stage.
        /// </summary>
        public void Run(LoopStage aStage, float aDeltaTime) => Spin();

        private IEnumerator Forever()
        {
            while (true)
            {
                Spin();
                yield return null;
            }
        }

        private void SpinIf(FrameStage aStage)
        {
            if (Stage == aStage)
            {
                Spin();
            }
        }
    }

    [Theory]
    [InlineData(FrameStage.Physics)]
    [InlineData(FrameStage.Update)]
    [InlineData(FrameStage.RoutinesAndAsync)]
    [InlineData(FrameStage.Tweens)]
    [InlineData(FrameStage.LateUpdate)]
    [InlineData(FrameStage.UILayout)]
    public void TimeSpentInAPartOfTheFrameIsCountedToItsStageAlone(FrameStage aStage)
    {
        var loop = new GameLoop();
        // Equal to the tick length so that a tick can hold a fixed step; the physics case needs
        // one in the last frame too, since LastMilliseconds is checked.
        loop.Time.FixedDeltaTime = 1f / 60f;
        new SceneObject(loop, "Spender").AddComponent<Spender>().Stage = aStage;
        loop.Tick(1f / 60f);
        // Keeps the first tick, with its start-up work, out of the figures, so Frames counts only
        // the two ticks that follow.
        loop.Timings.Reset();

        loop.Run(2, 1f / 60f);

        Assert.Equal(2, loop.Timings.Frames);
        for (var i = 0; i < FrameTimings.StageCount; i++)
        {
            var stage = (FrameStage)i;
            var mean = loop.Timings.MeanMilliseconds(stage);
            if (stage == aStage)
            {
                Assert.True(mean >= SpinMilliseconds && loop.Timings.LastMilliseconds(stage) >= SpinMilliseconds, $"{stage} took {mean} ms");
            }
            else
            {
                Assert.True(mean < SpinMilliseconds, $"{stage} took {mean} ms while only {aStage} spent time");
            }
        }
    }

    [Fact]
    public void TheHostsRenderTimeJoinsTheSummaryAndResetForgetsMeansAndMaxima()
    {
        var timings = new GameLoop().Timings;
        // A hundredth of a second is 10 ms and a fiftieth is 20 ms, so the mean is 15 and the
        // maximum 20, which Describe prints as mean/maximum.
        timings.Record(FrameStage.Render, Stopwatch.Frequency / 100);
        timings.Record(FrameStage.Render, Stopwatch.Frequency / 50);

        Assert.Equal(15.0, timings.MeanMilliseconds(FrameStage.Render), 3);
        Assert.Equal(20.0, timings.MaxMilliseconds(FrameStage.Render), 3);
        Assert.Contains("render=15.000/20.000", timings.Describe());
        Assert.StartsWith("physics=", timings.Describe());

        timings.Reset();
        // Reset clears the mean and the maximum, but the last recorded value, 20 ms, stays.
        Assert.Equal((0.0, 0.0, 20.0), (timings.MeanMilliseconds(FrameStage.Render), timings.MaxMilliseconds(FrameStage.Render), timings.LastMilliseconds(FrameStage.Render)));
    }
}
