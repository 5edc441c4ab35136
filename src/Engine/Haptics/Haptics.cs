namespace Engine;

/// <summary>
/// The loop's haptics facility: <see cref="Play"/> plays a one-shot pattern on the installed back end. Until the host
/// installs one, patterns are only counted and remembered, which is what headless runs and tests need.
/// </summary>
public sealed class Haptics
{
    private Haptics()
    {
    }

    /// <summary>The haptics of a loop, created on first use.</summary>
    public static Haptics Of(GameLoop aLoop) => aLoop.GetService(static _ => new Haptics());

    /// <summary>The device back end, or null to play nothing.</summary>
    public IHapticsBackend? Backend { get; set; }

    /// <summary>Patterns played so far.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The last pattern played, or null before the first.</summary>
    public HapticPattern? LastPattern { get; private set; }

    public void Play(HapticPattern aPattern)
    {
        PlayCount++;
        LastPattern = aPattern;
        Backend?.Play(aPattern);
    }
}
