using System.Globalization;
using Engine;
using Hiveworks.Logging;
using Norvik.Services.Analytics;
using Zestway.Core;

namespace Norvik.Services.Ads;

/// <summary>
/// The game's one entry to advertising: the interstitial, rewarded and banner ads, the interstitial pacing values
/// that remote configuration adjusts, and the ad analytics events. When the component wakes it becomes
/// <see cref="Current"/>, copies the pacing values from <see cref="Settings"/>, creates the three ads, shows the
/// banner and raises <see cref="EventReady"/>. No ad network is attached, so no ad is ever ready. One instance per
/// game; the class-wide state belongs to the current game loop.
/// </summary>
public sealed class AdWrapper : Component
{
    /// <summary>The wrapper's version.</summary>
    public const string Version = "1.4.2";

    private const string Tag = "[AdWrapper]";

    /// <summary>Keeps rewarded ads quiet (designer switch).</summary>
    public bool hideRewarded;

    /// <summary>Keeps the banner quiet (designer switch).</summary>
    public bool hideBanner;

    /// <summary>Keeps interstitials quiet (designer switch).</summary>
    public bool hideInterstitial;

    /// <summary>Raised with true when the application pauses and false when it resumes.</summary>
    public event Action<bool>? EventPause;

    /// <summary>The wrapper of the current game, or null before it wakes.</summary>
    public static AdWrapper? Current => Shared.current;

    /// <summary>True once the wrapper has woken; a false answer logs "Not ready yet!".</summary>
    public static bool IsReady
    {
        get
        {
            var ready = Shared.isReady;
            if (!ready)
            {
                ADebug.Warning("Not ready yet!", Tag);
            }
            return ready;
        }
    }

    /// <summary>The settings asset, loaded on first use.</summary>
    public static AdSettings? Settings
    {
        get
        {
            var state = Shared;
            if (state.settings == null)
            {
                Setup();
            }
            ADebug.Assert(state.settings == null, "Can't load AdSettings!", Tag);
            return state.settings;
        }
    }

    /// <summary>The interstitial; null (with an assertion) before the wrapper woke.</summary>
    public static AdInterstitial? Interstitial
    {
        get
        {
            var ad = Shared.interstitial;
            ADebug.Assert(ad == null, "Interstitial not initialized!", Tag);
            return ad;
        }
    }

    /// <summary>The rewarded ad; null (with an assertion) before the wrapper woke.</summary>
    public static AdRewarded? Rewarded
    {
        get
        {
            var ad = Shared.rewarded;
            ADebug.Assert(ad == null, "Rewarded not initialized!", Tag);
            return ad;
        }
    }

    /// <summary>The banner; null (with an assertion) before the wrapper woke.</summary>
    public static AdBanner? Banner
    {
        get
        {
            var ad = Shared.banner;
            ADebug.Assert(ad == null, "Banner not initialized!", Tag);
            return ad;
        }
    }

    /// <summary>Whether interstitials keep a minimum time between them; set from the settings, then by remote configuration.</summary>
    public static bool IsUseDelayBetweenInterstitials
    {
        get => Shared.isUseDelayBetweenInterstitials;
        set => Shared.isUseDelayBetweenInterstitials = value;
    }

    /// <summary>The minimum time between interstitials, in seconds; set from the settings, then by remote configuration.</summary>
    public static float DelayBetweenInterstitials
    {
        get => Shared.delayBetweenInterstitials;
        set => Shared.delayBetweenInterstitials = value;
    }

    /// <summary>Raised once, when the ads exist.</summary>
    public static event Action? EventReady
    {
        add => Shared.eventReady += value;
        remove => Shared.eventReady -= value;
    }

    /// <summary>The interstitial unit id of the settings' Android record.</summary>
    public string InterstitialKey => Settings?.android.interstitial ?? string.Empty;

    /// <summary>The rewarded unit id of the settings' Android record.</summary>
    public string RewardedKey => Settings?.android.rewarded ?? string.Empty;

    /// <summary>The banner unit id of the settings' Android record.</summary>
    public string BannerKey => Settings?.android.banner ?? string.Empty;

    private static State Shared => GameLoop.Current.GetService(static _ => new State());

    protected override void Awake()
    {
        var state = Shared;
        if (state.current != null && !state.current.IsDestroyed)
        {
            ADebug.Warning("A second AdWrapper was made; the first one keeps the ads.", Tag);
            return;
        }
        state.current = this;
        state.isReady = true;
        var settings = Settings;
        if (settings != null)
        {
            state.isUseDelayBetweenInterstitials = settings.isUseDelayBetweenInterstitials;
            state.delayBetweenInterstitials = settings.delayBetweenInterstitials;
        }
        state.interstitial = new AdInterstitial(this);
        state.rewarded = new AdRewarded(this);
        state.banner = new AdBanner(this);
        state.banner.Show();
        Loop.App.PauseChanged += ApplicationPauseHandler;
        state.eventReady?.Invoke();
    }

    protected override void OnDestroy()
    {
        Loop.App.PauseChanged -= ApplicationPauseHandler;
    }

    /// <summary>Loads the settings asset from its resource path.</summary>
    public static void Setup()
    {
        try
        {
            Shared.settings = GameLoop.Current.Resources.LoadSettings<AdSettings>(AdSettings.Path);
        }
        catch (Exception e)
        {
            ADebug.Error(string.Format(CultureInfo.InvariantCulture, "Error getting Settings: {0}", e.Message), Tag);
        }
    }

    /// <summary>Sends an ad event without properties, unless the settings turn ad analytics off.</summary>
    public static void Track(AdId aId)
    {
        if (TracksStats())
        {
            StatsWrapper.Track(aId);
        }
    }

    /// <summary>Sends an ad event with one property, unless the settings turn ad analytics off.</summary>
    public static void Track(AdId aId, string aKey, string aValue)
    {
        if (TracksStats())
        {
            StatsWrapper.Track(aId, [new StatsProperty(aKey, aValue)]);
        }
    }

    /// <summary>Sends an ad event with the properties "code" and "place", unless the settings turn ad analytics off.</summary>
    public static void Track(AdId aId, int aCode, string aPlaceName)
    {
        if (TracksStats())
        {
            StatsWrapper.Track(aId, [new StatsProperty("code", aCode.ToString(CultureInfo.InvariantCulture)), new StatsProperty("place", aPlaceName)]);
        }
    }

    private static bool TracksStats() => Settings?.trackStats ?? false;

    private void ApplicationPauseHandler(bool aPaused)
    {
        EventPause?.Invoke(aPaused);
        ADebug.Verbose(string.Format(CultureInfo.InvariantCulture, "Application Pause: {0}", aPaused), Tag);
    }

    /// <summary>The wrapper's class-wide state, one per game loop so that each game starts afresh.</summary>
    private sealed class State
    {
        public AdWrapper? current;
        public bool isReady;
        public AdSettings? settings;
        public AdInterstitial? interstitial;
        public AdRewarded? rewarded;
        public AdBanner? banner;
        public bool isUseDelayBetweenInterstitials;
        public float delayBetweenInterstitials = new AdSettings().delayBetweenInterstitials;
        public Action? eventReady;
    }
}
