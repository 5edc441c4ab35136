/*
 * Checks the ad layer: place names, start-up of AdWrapper, its interstitial, rewarded and banner
 * objects, analytics tracking, pause events and the wait before a failed load is retried. Tests
 * that need their own AdSettings register them before BuildServices, because the wrapper takes its
 * values while it wakes. Many results are read from log lines, so the wording of those messages is
 * part of what the tests hold fixed.
 */
using Engine;
using Norvik.Services.Ads;
using Norvik.Services.Analytics;
using Zestway.Core;

namespace Zestway.Tests.Services;

public class AdWrapperTests : ServicesTestBase
{
    /// <summary>
    /// The last two rows lie just outside the table and must give an empty string. Casting such a
    /// number to the enum does not throw in C#, so both overloads have to handle it.
    /// </summary>
    [Theory]
    [InlineData(0, "inter_level_between")]
    [InlineData(1, "inter_level_fail")]
    [InlineData(2, "inter_level_restart")]
    [InlineData(3, "")]
    [InlineData(-1, "")]
    public void Interstitial_places_have_names_by_table(int aValue, string aName)
    {
        Assert.Equal(aName, InterPlaceTo.String(aValue));
        Assert.Equal(aName, InterPlaceTo.String((InterPlace)aValue));
    }

    /// <summary>
    /// Values 0 to 4 have names; 5 and -1 are the nearest values outside the table and give an
    /// empty string through both overloads.
    /// </summary>
    [Theory]
    [InlineData(0, "reward_lobby_reroll")]
    [InlineData(1, "reward_lobby_epic")]
    [InlineData(2, "reward_debriefing_coins")]
    [InlineData(3, "reward_debriefing_bonus_unlock")]
    [InlineData(4, "reward_fail_skip_level")]
    [InlineData(5, "")]
    [InlineData(-1, "")]
    public void Reward_places_have_names_by_table(int aValue, string aName)
    {
        Assert.Equal(aName, RewardPlaceTo.String(aValue));
        Assert.Equal(aName, RewardPlaceTo.String((RewardPlace)aValue));
    }

    [Fact]
    public void Before_the_wrapper_wakes_every_ad_is_missing_and_it_is_not_ready()
    {
        Assert.Null(AdWrapper.Current);
        Assert.Null(AdWrapper.Interstitial);
        Assert.Null(AdWrapper.Rewarded);
        Assert.Null(AdWrapper.Banner);
        Assert.False(AdWrapper.IsReady);

        // The slice drops everything up to the arrow and the space after it, leaving the bare
        // message. The three ad reads above each add one assertion, in that order, while reading
        // Current adds none and IsReady logs a warning instead.
        Assert.Equal(["Interstitial not initialized!", "Rewarded not initialized!", "Banner not initialized!"], Assertions.Select(a => a[(a.IndexOf('►') + 2)..]));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.EndsWith("Not ready yet!", StringComparison.Ordinal));
    }

    [Fact]
    public void Waking_copies_the_pacing_creates_the_ads_in_order_and_raises_ready_once()
    {
        Loop.Resources.RegisterSettings(AdSettings.Path, new AdSettings { isUseDelayBetweenInterstitials = true, delayBetweenInterstitials = 42f });
        var ready = 0;
        // Subscribed before the services are built, so a ready event raised during start-up is
        // counted too.
        AdWrapper.EventReady += () => ready++;
        BuildServices();
        Step(3);

        Assert.NotNull(AdWrapper.Current);
        Assert.True(AdWrapper.IsReady);
        Assert.True(AdWrapper.IsUseDelayBetweenInterstitials);
        Assert.Equal(42f, AdWrapper.DelayBetweenInterstitials);
        Assert.Equal(1, ready);
        // Keeps the lines of the ad objects and drops the wrapper's own, so the list shows the
        // order in which the ads come up: interstitial, rewarded, banner.
        var order = Log.Entries.Select(e => e.Message)
            .Where(m => m.StartsWith("[Ad", StringComparison.Ordinal) && !m.StartsWith("[AdWrapper]", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            ["[AdInterstitial] ► Initialized.", "[AdRewarded] ► Initialized.", "[AdRewarded] ► Request, isForce: True", "[AdBanner] ► Initialized.", "[AdBanner] ► Show."],
            order);
        Assert.Empty(Assertions);
    }

    [Fact]
    public void No_ad_is_ever_ready_and_a_show_only_records_its_place()
    {
        BuildServices();
        var interstitial = AdWrapper.Interstitial!;
        var rewarded = AdWrapper.Rewarded!;
        var closed = false;
        interstitial.ClearCallbacks().OnClosed(() => closed = true).Show(InterPlaceTo.String(InterPlace.LevelBetween));
        // Passing the enum records the member's name, "DebriefingCoins", not the table name
        // "reward_debriefing_coins". The interstitial call above passes the table text itself.
        rewarded.OnSuccess(() => { }).OnClosed(() => { }).Show(RewardPlace.DebriefingCoins);
        // Gives an ad ample frames to become ready or to close; neither may happen.
        Step(600);

        Assert.False(interstitial.IsReady);
        Assert.False(rewarded.IsReady);
        Assert.False(rewarded.IsGotReward);
        Assert.False(closed);
        // The time keeps its value of -1, because a show request alone does not count as a shown
        // interstitial.
        Assert.Equal(-1f, interstitial.LastInterstitialTime);
        Assert.Equal("inter_level_between", interstitial.PlaceName);
        Assert.Equal("DebriefingCoins", rewarded.PlaceName);
        Assert.Single(Lines("[AdInterstitial] ► Show on `inter_level_between` place."));
        Assert.Single(Lines("[AdRewarded] ► Show on `DebriefingCoins`."));

        interstitial.Show();
        rewarded.Show();
        // A show without a place overwrites the earlier name with "Unnamed". The callbacks outlive
        // both shows and go only when ClearCallbacks is called.
        Assert.Equal("Unnamed", interstitial.PlaceName);
        Assert.Equal("Unnamed", rewarded.PlaceName);
        Assert.True(interstitial.HasCallbacks);
        Assert.True(rewarded.HasCallbacks);
        Assert.False(interstitial.ClearCallbacks().HasCallbacks);
        Assert.False(rewarded.ClearCallbacks().HasCallbacks);
    }

    [Fact]
    public void The_banner_logs_show_and_hide_unless_kept_quiet()
    {
        BuildServices();
        AdWrapper.Current!.hideBanner = true;
        AdWrapper.Banner!.Show().Hide();
        Assert.Single(Lines("[AdBanner] ► Show."));
        Assert.Single(Lines("[AdBanner] ► Hide."));
        Assert.False(AdWrapper.Banner!.IsBackground);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ad_events_reach_analytics_only_while_tracking_is_on(bool aTrackStats)
    {
        // Has to come before BuildServices for the wrapper to start with this setting.
        Loop.Resources.RegisterSettings(AdSettings.Path, new AdSettings { trackStats = aTrackStats });
        BuildServices();
        Step();
        AdWrapper.Track(AdId.AdInterShow);
        AdWrapper.Track(AdId.AdRewardClick, "place", "reward_lobby_epic");
        // The number is sent as the "code" property and arrives as the text "204", next to the
        // place.
        AdWrapper.Track(AdId.AdInterError, 204, "inter_level_between");

        // With tracking off the client must have received nothing, so the checks that index into
        // its events are skipped.
        if (!aTrackStats)
        {
            Assert.Empty(Client.RecentEvents);
            return;
        }
        Assert.Equal(["AdInterShow", "AdRewardClick", "AdInterError"], EventTypes());
        Assert.Equal("reward_lobby_epic", Client.RecentEvents[1].Property("place"));
        Assert.Equal("204", Client.RecentEvents[2].Property("code"));
        Assert.Equal("inter_level_between", Client.RecentEvents[2].Property("place"));
    }

    [Fact]
    public void Application_pauses_are_passed_on()
    {
        BuildServices();
        var seen = new List<bool>();
        AdWrapper.Current!.EventPause += seen.Add;
        Loop.App.SetPaused(true);
        Loop.App.SetPaused(false);

        // Each change of state is passed on once, in order, with the new state as its value, and
        // is logged as well.
        Assert.Equal([true, false], seen);
        Assert.Single(Lines("Application Pause: True"));
        Assert.Single(Lines("Application Pause: False"));
    }

    /// <summary>
    /// The wait is 2 to the power of the attempt, with the exponent held at 6: attempt 5 gives 32
    /// s, attempt 6 gives 64 s, and attempt 11 still gives 64 s instead of 2048 s.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(11, 64f)]
    public void Reload_waits_double_up_to_a_minute(int aAttempt, float aSeconds) => Assert.Equal(aSeconds, AdReload.DelayFor(aAttempt));

    [Fact]
    public void A_failed_load_requests_again_after_the_wait()
    {
        BuildServices();
        var rewarded = AdWrapper.Rewarded!;
        rewarded.LoadFailed();
        // The first wait is 2 s, about 120 frames at 60 a second. After 110 frames nothing may
        // have happened; the next 20 pass the limit.
        Step(110);
        Assert.Empty(Lines("Wait for reload."));

        Step(20);
        Assert.Single(Lines("[AdRewarded] ► Wait for reload. Attempt: 1"));
        Assert.Single(Lines("Request, isForce: False"));
        Assert.Equal(1, rewarded.RetryAttempt);

        rewarded.LoadFailed();
        // The second wait is 4 s, about 240 frames. 130 frames would have been enough for the
        // first wait but not for this one; 250 are.
        Step(130);
        Assert.Empty(Lines("Attempt: 2"));
        Step(120);
        Assert.Single(Lines("Attempt: 2"));
    }

    [Fact]
    public void The_mediation_key_is_never_logged()
    {
        const string key = "MEDIATIONKEY0123456789";
        Loop.Resources.RegisterSettings(AdSettings.Path, new AdSettings { sdkKey = key, debugModeAdSdk = true });
        BuildServices();
        Step(2);
        AdWrapper.Interstitial!.Show();

        // Shows that the key did reach the settings and that something was logged, so the search
        // below cannot pass merely because there was nothing to find.
        Assert.Equal(key, AdWrapper.Settings!.ResolvedSdkKey);
        Assert.NotEmpty(Log.Entries);
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains(key, StringComparison.Ordinal));
    }
}
