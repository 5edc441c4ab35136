using System.Globalization;
using Hiveworks.Logging;
using Norvik.Services.Config;

namespace Norvik.Services.Ads;

/// <summary>
/// Applies the remote item "InterSetup" to the ad wrapper's interstitial pacing: its first number switches the
/// minimum time between interstitials on (above 0), its second gives that time in seconds. The reader starts from
/// 1 and 20, which hold for a part that doesn't parse or an item of another shape.
/// </summary>
public static class InterstitialPacing
{
    /// <summary>The pacing switch used when the item doesn't give one.</summary>
    public const int DefaultSwitch = 1;

    /// <summary>The seconds between interstitials used when the item doesn't give them.</summary>
    public const int DefaultDelay = 20;

    private const string Tag = "[InterstitialSettings]";

    /// <summary>Reads "InterSetup" and sets <see cref="AdWrapper.IsUseDelayBetweenInterstitials"/> and <see cref="AdWrapper.DelayBetweenInterstitials"/>.</summary>
    public static void Apply()
    {
        int[] values = [DefaultSwitch, DefaultDelay];
        RemoteConfig.GetConfigAsInt(ConfigId.InterSetup, '/', values);
        AdWrapper.IsUseDelayBetweenInterstitials = values[0] > 0;
        AdWrapper.DelayBetweenInterstitials = values[1];
        ADebug.Verbose(string.Format(CultureInfo.InvariantCulture, "IsUseDelay: {0}, Delay: {1} sec.", AdWrapper.IsUseDelayBetweenInterstitials, AdWrapper.DelayBetweenInterstitials), Tag);
    }
}
