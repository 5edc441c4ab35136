namespace Norvik.Services.Ads;

/// <summary>The wait before an ad kind asks its network again after a failed load: 2, 4, 8, 16, 32, then 64 seconds.</summary>
public static class AdReload
{
    /// <summary>Longest exponent of the wait: 2^6 = 64 seconds.</summary>
    public const int MaxExponent = 6;

    /// <summary>Seconds to wait before the attempt with that number (1 for the first retry).</summary>
    public static float DelayFor(int aAttempt) => MathF.Pow(2f, Math.Min(MaxExponent, aAttempt));
}
