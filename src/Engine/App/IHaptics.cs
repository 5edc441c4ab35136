namespace Engine;

/// <summary>One-shot haptic patterns a device can play.</summary>
public enum HapticPattern
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}

/// <summary>Plays one-shot haptic patterns; the desktop form gives a small visual shake instead of a vibration.</summary>
public interface IHaptics
{
    /// <summary>Plays a pattern once; nothing else (no plain vibration fallback, no controller rumble).</summary>
    void Play(HapticPattern aPattern);
}

/// <summary>
/// Haptics without a device: each pattern is written to the log of the current loop and announced through
/// <see cref="Played"/>, which a desktop host uses to shake its camera briefly.
/// </summary>
public sealed class LoggingHaptics : IHaptics
{
    /// <summary>Raised with each pattern played.</summary>
    public event Action<HapticPattern>? Played;

    /// <summary>The last pattern played, or null.</summary>
    public HapticPattern? Last { get; private set; }

    /// <summary>Patterns played so far.</summary>
    public int PlayCount { get; private set; }

    private readonly HapticLines _lines = new(static p => "Haptic: " + p);

    public void Play(HapticPattern aPattern)
    {
        Last = aPattern;
        PlayCount++;
        if (GameLoop.HasCurrent)
        {
            GameLoop.Current.Log.Info(_lines.Of(aPattern));
        }
        Played?.Invoke(aPattern);
    }
}
