namespace Norvik.Services.Ads;

/// <summary>The ad unit ids of one platform.</summary>
public record struct PlatformKey
{
    public string rewarded;
    public string interstitial;
    public string banner;
}
