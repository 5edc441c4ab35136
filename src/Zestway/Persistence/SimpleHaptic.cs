using Engine;

namespace Norvik.Persistence;

/// <summary>One haptic pulse that honours the player's vibration switch in the stored settings record.</summary>
public static class SimpleHaptic
{
    /// <summary>
    /// Plays the pattern of <paramref name="aVibrateType"/> once on the loop's haptics, unless vibration is switched
    /// off. The switch is read from storage on every call, so changing it takes effect at once.
    /// </summary>
    public static void Vibrate(VibrateType aVibrateType)
    {
        // Read from the store each time, so a switch changed anywhere counts at once.
        if (!SaveBoxLoader.VibrationEnabled())
        {
            return;
        }
        var pattern = PatternOf(aVibrateType);
        if (pattern.HasValue)
        {
            GameLoop.Current.App.Haptics.Play(pattern.Value);
        }
    }

    /// <summary>The haptic pattern of a pulse type, or null for none (<see cref="VibrateType.None"/> and unknown values).</summary>
    public static HapticPattern? PatternOf(VibrateType aVibrateType) => aVibrateType switch
    {
        // Medium plays the soft impact as well: the two pulses feel alike on purpose.
        VibrateType.Soft or VibrateType.Medium => HapticPattern.SoftImpact,
        VibrateType.Heavy => HapticPattern.Success,
        VibrateType.Strong => HapticPattern.Failure,
        _ => null,
    };
}
