namespace Norvik.Services.Analytics;

/// <summary>Ad events, tracked through <see cref="AdWrapper.Track(AdId)"/>; no ad network raises them in this game.</summary>
public enum AdId
{
    AdBannerClick = 0,
    AdBannerError = 1,
    AdRewardShow = 2,
    AdRewardClick = 3,
    AdRewardError = 4,
    AdInterError = 5,
    AdInterShow = 6,
    AdInterClick = 7,
}
