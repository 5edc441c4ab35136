using Engine;

namespace Norvik.Services.Ads;

/// <summary>
/// The ad wrapper's settings asset. The mediation key and the unit ids are deployment settings: the shipped asset
/// leaves them empty; <see cref="sdkKey"/> may also come from the ZESTWAY_AD_SDK_KEY environment variable. No ad
/// network is attached, so nothing reads them yet, and nothing ever logs them.
/// </summary>
[ResourcePath(Path)]
public sealed class AdSettings
{
    /// <summary>Where the asset is loaded from.</summary>
    public const string Path = "Norvik/AdSettings";

    /// <summary>The environment variable that supplies <see cref="sdkKey"/> when the asset leaves it empty.</summary>
    public const string SdkKeyVariable = "ZESTWAY_AD_SDK_KEY";

    /// <summary>Debug mode of the mediation SDK.</summary>
    public bool debugModeAdSdk;

    /// <summary>Whether the wrapper's Track operations send analytics events.</summary>
    public bool trackStats = true;

    /// <summary>The mediation SDK key.</summary>
    public string sdkKey = string.Empty;

    /// <summary>Ad unit ids for iOS.</summary>
    public PlatformKey ios;

    /// <summary>Ad unit ids for Android; the wrapper's key accessors read these.</summary>
    public PlatformKey android;

    /// <summary>Initial interstitial pacing switch.</summary>
    public bool isUseDelayBetweenInterstitials;

    /// <summary>Initial minimum time between interstitials, in seconds.</summary>
    public float delayBetweenInterstitials = 25f;

    /// <summary>The mediation key: the asset's value, else the environment's, else empty.</summary>
    public string ResolvedSdkKey => !string.IsNullOrEmpty(sdkKey) ? sdkKey : Environment.GetEnvironmentVariable(SdkKeyVariable) ?? string.Empty;
}
