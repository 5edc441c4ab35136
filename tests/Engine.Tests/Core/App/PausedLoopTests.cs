/*
 * Checks that pausing a GameLoop through its App freezes everything the loop drives, and that
 * resuming goes on without a jump. One test runs a component, a realtime routine, two tweens and a
 * looping voice in the same loop, and compares snapshots taken before the pause, during it and
 * after it. The other pauses before its audio back end is installed. Both read the back end's
 * Suspended flag to see that the pause reached the audio.
 */
using Engine;
using Engine.Tweening;

namespace Engine.Tests.Core.App;

/// <summary>The application's pause notice holds the whole loop, and the resume lets it go on from where it was.</summary>
public class PausedLoopTests
{
    private const float Frame = 1f / 60f;

    private sealed class Walker : Component
    {
        public float Distance;
        public int Updates;
        public int RoutineSteps;

        protected internal override void Update()
        {
            Updates++;
            // Two units per second of scaled time, so 60 frames of 1/60 s add about 2.
            Distance += 2f * SceneObject.Loop.Time.DeltaTime;
        }

        public System.Collections.IEnumerator Count()
        {
            while (true)
            {
                // The wait counts real time, so RoutineSteps would grow during the pause if only
                // the scaled clock were held.
                yield return new WaitForSecondsRealtime(0.1f);
                RoutineSteps++;
            }
        }
    }

    /// <summary>
    /// Record equality compares the members one by one, so a single Assert.Equal shows that none of
    /// them moved, not even by a rounding step.
    /// </summary>
    private sealed record Snapshot(int Frame, double Scaled, double Unscaled, double Real, long FixedSteps, int Updates, float Distance, int RoutineSteps, float Tweened, float Unscaledtweened, float VoicePosition);

    [Fact]
    public void A_paused_application_runs_no_frame_and_the_resume_goes_on_where_it_was()
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        var audio = new SilentAudioBackend();
        AudioOutput.Install(loop, audio);
        var walker = new SceneObject(loop, "walker").AddComponent<Walker>();
        walker.StartRoutine(walker.Count());
        float tweened = 0f, unscaledTweened = 0f;
        // Linear from 0 to 100 in 10 s gives 10 per second, the amount expected from the 60 frames
        // after the resume.
        Tween.To(() => tweened, v => tweened = v, 100f, 10f).SetEase(Ease.Linear);
        Tween.To(() => unscaledTweened, v => unscaledTweened = v, 100f, 10f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        var speaker = new SceneObject(loop, "speaker").AddComponent<AudioSource>();
        // 30 000 samples at 1000 Hz in one channel last 30 s, so the two seconds played stay short
        // of the loop point and PlayPosition only grows.
        speaker.Clip = new AudioClip(new AudioClipData("music", new short[30 * 1000], 1000, 1));
        speaker.Looping = true;
        speaker.Play();
        Snapshot Take() => new(loop.Time.FrameCount, loop.Time.ScaledTime, loop.Time.UnscaledTime, loop.Time.RealtimeSinceStartup, loop.FixedStepCount,
            walker.Updates, walker.Distance, walker.RoutineSteps, tweened, unscaledTweened, speaker.PlayPosition);

        loop.Run(60, Frame);
        var before = Take();
        Assert.True(before.Distance > 1.9f && before.RoutineSteps > 0 && before.Tweened > 0f && before.VoicePosition > 0.9f, before.ToString());

        loop.App.SetPaused(true);
        Assert.True(audio.Suspended);
        loop.Run(120, Frame);
        Assert.Equal(before, Take());
        Assert.Equal(0f, loop.Time.DeltaTime);
        Assert.Equal(0f, loop.Time.UnscaledDeltaTime);

        loop.App.SetPaused(false);
        Assert.False(audio.Suspended);
        loop.Run(60, Frame);
        var after = Take();
        Assert.Equal(before.Frame + 60, after.Frame);
        Assert.Equal(before.Unscaled + 1.0, after.Unscaled, 3);
        Assert.Equal(before.Distance + 2f, after.Distance, 2);
        Assert.Equal(before.VoicePosition + 1f, after.VoicePosition, 2);
        Assert.Equal(before.Tweened + 10f, after.Tweened, 1);
        Assert.Equal(before.Unscaledtweened + 10f, after.Unscaledtweened, 1);
        Assert.True(after.RoutineSteps > before.RoutineSteps);
    }

    [Fact]
    public void A_back_end_installed_during_a_pause_starts_suspended()
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        // Asks for the loop's audio output before the pause, while the test's own back end is not
        // installed yet.
        AudioOutput.Of(loop);
        loop.App.SetPaused(true);
        var audio = new SilentAudioBackend();
        AudioOutput.Install(loop, audio);
        Assert.True(audio.Suspended);
        loop.App.SetPaused(false);
        Assert.False(audio.Suspended);
    }
}
