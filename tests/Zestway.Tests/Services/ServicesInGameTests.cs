/*
 * Builds the real main scene on the base class's in-memory loop, steps a few frames by hand and
 * checks how remote configuration reaches the ad wrapper and how the first analytics event is
 * sent. The wrappers are read through static members, so each test builds and steps the scene
 * before looking at them.
 */
using Norvik.Services.Ads;
using Norvik.Services.Analytics;
using Norvik.Services.Config;
using Zestway.Content;
using Zestway.Core;


namespace Zestway.Tests.Services;

/// <summary>The services inside the real game's main scene.</summary>
public class ServicesInGameTests : ServicesTestBase
{
    [Fact]
    public void Only_the_first_configuration_update_sets_the_interstitial_pacing()
    {
        ZestwayGame.Build(Loop);
        Step(2);
        var settings = AdWrapper.Settings!;
        Assert.Equal(settings.isUseDelayBetweenInterstitials, AdWrapper.IsUseDelayBetweenInterstitials);
        Assert.Equal(settings.delayBetweenInterstitials, AdWrapper.DelayBetweenInterstitials);

        RemoteConfig.SetDebugKey(ConfigId.InterSetup, "1/40");
        RemoteConfig.Current!.RemoteConfigUpdatedHandler();
        Assert.True(AdWrapper.IsUseDelayBetweenInterstitials);
        Assert.Equal(40f, AdWrapper.DelayBetweenInterstitials);

        // This value would switch the delay off and make it 10. The flag and the 40 from the first
        // update staying in place, with a single log line, show that the second update is not
        // applied.
        RemoteConfig.SetDebugKey(ConfigId.InterSetup, "0/10");
        RemoteConfig.Current.RemoteConfigUpdatedHandler();
        Assert.True(AdWrapper.IsUseDelayBetweenInterstitials);
        Assert.Equal(40f, AdWrapper.DelayBetweenInterstitials);
        Assert.Single(Lines("IsUseDelay:"));
    }

    [Fact]
    public void The_game_start_is_tracked_once_the_analytics_are_ready()
    {
        ZestwayGame.Build(Loop);
        Step(3);

        Assert.True(StatsWrapper.IsReady);
        Assert.Equal("GameStarted", Assert.Single(Client.RecentEvents).EventType);
        Assert.NotNull(RemoteConfig.Current);
        Assert.False(AdWrapper.Interstitial!.IsReady);
    }
}
