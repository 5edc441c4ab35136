namespace Norvik.Services.Analytics;

/// <summary>The analytics service an adapter talks to.</summary>
public enum AdapterId
{
    Undefined = 0,
    Amplitude = 1,
    Facebook = 2,
    Firebase = 3,
    GameAnalytics = 4,
    AppMetrica = 5,
}
