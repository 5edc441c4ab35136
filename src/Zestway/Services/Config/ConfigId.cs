namespace Norvik.Services.Config;

/// <summary>Plain configuration items; the name of a value is the item's key.</summary>
public enum ConfigId
{
    /// <summary>"before": an interstitial shows before the debriefing.</summary>
    InterDebrief = 0,

    /// <summary>Interstitial pacing: the switch (on above 0) and the seconds between interstitials, joined by "/".</summary>
    InterSetup = 1,

    /// <summary>The lowest displayed level number from which the debriefing interstitial may show.</summary>
    InterFromLvl = 2,
}
