namespace Norvik.Services.Ads;

/// <summary>
/// The interstitial ad. No ad network is attached: it is never ready, a show only records its place and logs, and
/// no callback is ever raised; callers check <see cref="AdUnit{TAd}.IsReady"/> and take their path without an ad.
/// </summary>
public sealed class AdInterstitial : AdUnit<AdInterstitial>
{
    internal AdInterstitial(AdWrapper aWrapper)
        : base(aWrapper, "[AdInterstitial]")
    {
    }

    /// <summary>The time of the last shown interstitial; stays -1, as none is ever shown.</summary>
    public float LastInterstitialTime => -1f;

    protected override string ShowLine(string aPlaceName) => "Show on `" + aPlaceName + "` place.";
}
