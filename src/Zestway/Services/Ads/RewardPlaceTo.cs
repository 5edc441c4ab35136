namespace Norvik.Services.Ads;

/// <summary>Place names of <see cref="RewardPlace"/>.</summary>
public static class RewardPlaceTo
{
    private static readonly string[] Names =
    [
        "reward_lobby_reroll",
        "reward_lobby_epic",
        "reward_debriefing_coins",
        "reward_debriefing_bonus_unlock",
        "reward_fail_skip_level",
    ];

    /// <summary>The place's name; empty for a value outside the table.</summary>
    public static string String(RewardPlace aPlace) => String((int)aPlace);

    /// <summary>The name of the place with that value; empty for a value outside the table.</summary>
    public static string String(int aPlace) => aPlace >= 0 && aPlace < Names.Length ? Names[aPlace] : string.Empty;
}
