/*
 * Plays a haptic pattern through DesktopHaptics and reads back the camera offset and the log entry
 * it leaves, with time moving only by the seconds each Update call is given.
 */
using Engine;

namespace Zestway.Desktop.Tests;

public class DesktopHapticsTests
{
    [Fact]
    public void A_pattern_shakes_the_camera_briefly_and_is_logged()
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        var log = new MemoryLogSink();
        loop.Log.AddSink(log);
        var haptics = new DesktopHaptics(loop);
        loop.App.Haptics = haptics;

        loop.App.Haptics.Play(HapticPattern.HeavyImpact);
        Assert.Contains(log.Entries, e => e.Message.Contains("HeavyImpact"));
        haptics.Update(0.02f);
        var early = haptics.Offset.Length();
        // Strength is the upper bound of the offset's length, so the test holds whatever direction
        // the shake takes.
        Assert.True(early > 0f && early <= DesktopHaptics.Strength(HapticPattern.HeavyImpact));
        // With 0.02 s already played, a step of the full ShakeSeconds lands past the end, where
        // the offset must be exactly zero and stay so on the next step.
        haptics.Update(DesktopHaptics.ShakeSeconds);
        Assert.Equal(0f, haptics.Offset.Length());
        haptics.Update(0.02f);
        Assert.Equal(0f, haptics.Offset.Length());
    }

    [Fact]
    public void Heavier_patterns_shake_harder()
    {
        Assert.True(DesktopHaptics.Strength(HapticPattern.LightImpact) < DesktopHaptics.Strength(HapticPattern.SoftImpact));
        Assert.True(DesktopHaptics.Strength(HapticPattern.SoftImpact) < DesktopHaptics.Strength(HapticPattern.HeavyImpact));
        Assert.True(DesktopHaptics.Strength(HapticPattern.HeavyImpact) < DesktopHaptics.Strength(HapticPattern.Failure));
    }
}
