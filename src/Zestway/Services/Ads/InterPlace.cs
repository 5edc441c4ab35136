namespace Norvik.Services.Ads;

/// <summary>The places an interstitial may show at; <see cref="InterPlaceTo.String"/> gives their names.</summary>
public enum InterPlace
{
    LevelBetween = 0,
    LevelFail = 1,
    LevelRestart = 2,
}
