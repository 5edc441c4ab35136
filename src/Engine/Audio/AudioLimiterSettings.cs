namespace Engine;

/// <summary>
/// The soft limiter on the master bus: levels up to <see cref="Threshold"/> pass untouched, louder peaks bend
/// smoothly towards <see cref="Ceiling"/> and never pass it; the gain comes back over <see cref="ReleaseSeconds"/>.
/// Levels are shares of full scale. A settings asset (assets/Audio/MasterBus.json in the game).
/// </summary>
public sealed class AudioLimiterSettings
{
    public float Threshold { get; set; } = 0.6f;

    public float Ceiling { get; set; } = 0.89f;

    public float ReleaseSeconds { get; set; } = 0.15f;

    /// <summary>Throws, naming the field, when the numbers can't make a limiter.</summary>
    public void Validate()
    {
        if (!(Ceiling > 0f && Ceiling <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(Ceiling), Ceiling, "The limiter's ceiling must lie above 0 and at most full scale (1).");
        }
        if (!(Threshold > 0f && Threshold < Ceiling))
        {
            throw new ArgumentOutOfRangeException(nameof(Threshold), Threshold, "The limiter's threshold must lie above 0 and below its ceiling.");
        }
        if (!(ReleaseSeconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(ReleaseSeconds), ReleaseSeconds, "The limiter's release must be a positive number of seconds.");
        }
    }
}
