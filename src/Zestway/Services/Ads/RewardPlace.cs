namespace Norvik.Services.Ads;

/// <summary>The places a rewarded ad may show at; <see cref="RewardPlaceTo.String"/> gives their names.</summary>
public enum RewardPlace
{
    LobbyReroll = 0,
    LobbyEpic = 1,
    DebriefingCoins = 2,
    DebriefingBonusUnlock = 3,
    FailSkipLevel = 4,
}
