/*
 * Checks which haptic pattern SimpleHaptic.Vibrate plays for each pulse type, and that the saved
 * vibration switch can silence it. The constructor puts a LoggingHaptics into the loop's App, so
 * each test counts plays from zero. The switch is changed through SaveBoxLoader, the same way play
 * would store it.
 */
using Engine;
using Norvik.Persistence;

namespace Zestway.Tests.Persistence;

public class SimpleHapticTests : StoreTestBase
{
    private readonly LoggingHaptics _haptics = new();

    public SimpleHapticTests()
    {
        Loop.App.Haptics = _haptics;
    }

    [Theory]
    [InlineData(VibrateType.Soft, HapticPattern.SoftImpact)]
    [InlineData(VibrateType.Medium, HapticPattern.SoftImpact)]
    [InlineData(VibrateType.Heavy, HapticPattern.Success)]
    [InlineData(VibrateType.Strong, HapticPattern.Failure)]
    public void Each_pulse_plays_its_pattern_once(VibrateType aType, HapticPattern aPattern)
    {
        SimpleHaptic.Vibrate(aType);
        Assert.Equal(1, _haptics.PlayCount);
        Assert.Equal(aPattern, _haptics.Last);
    }

    [Theory]
    [InlineData(VibrateType.None)]
    [InlineData((VibrateType)9)]
    public void No_pattern_plays_for_none_or_an_unknown_type(VibrateType aType)
    {
        SimpleHaptic.Vibrate(aType);
        Assert.Equal(0, _haptics.PlayCount);
    }

    [Fact]
    public void The_vibration_switch_is_honoured_from_the_next_call()
    {
        var box = SaveBoxLoader.Load();
        box.enableVibro = false;
        SaveBoxLoader.Write(box);
        // Nothing is reloaded or restarted between Write and Vibrate, so a switch value remembered
        // from an earlier call would fail one of these three rounds.
        SimpleHaptic.Vibrate(VibrateType.Medium);
        Assert.Equal(0, _haptics.PlayCount);

        box.enableVibro = true;
        SaveBoxLoader.Write(box);
        SimpleHaptic.Vibrate(VibrateType.Medium);
        Assert.Equal(1, _haptics.PlayCount);

        box.enableVibro = false;
        SaveBoxLoader.Write(box);
        SimpleHaptic.Vibrate(VibrateType.Soft);
        // Still 1, the play from the round before: the count is a running total.
        Assert.Equal(1, _haptics.PlayCount);
    }
}
