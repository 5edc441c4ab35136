/*
 * Checks how RemoteConfig reads plain values and A/B tests, applies debug keys, chooses decisions
 * and announces updates. Plain and Test create the items, and BuildWith registers them as settings
 * before it builds the services, so they are in place when the component wakes. Tests that call
 * BuildServices directly run on the items shipped with the game. Wrong or missing items lead to
 * fallback values and log lines rather than exceptions, so most tests check both.
 */
using Engine;
using Norvik.Services.Ads;
using Norvik.Services.Config;

namespace Zestway.Tests.Services;

public class RemoteConfigTests : ServicesTestBase
{
    /// <summary>
    /// Has to match the logged text word for word. One test adds the offending value to it, another
    /// searches for this part alone.
    /// </summary>
    private const string LengthWarning = "Length of config values is not equals to server version!";

    /// <summary>
    /// The name is the enum member's text, so a read by the same id finds the item. A null value is
    /// allowed and stands for an item without a default.
    /// </summary>
    private static ConfigItem Plain(ConfigId aId, string? aValue) => new() { kind = RemoteConfig.Kind.Config, name = aId.ToString(), defaultValue = aValue };

    /// <summary>
    /// Decision types alternate by position: keys "a", "b" give DecisionA for "a" and DecisionB for
    /// "b". The value is the key chosen by default and need not be among the decisions.
    /// </summary>
    private static ConfigItem Test(AbTestId aId, string aValue, params string[] aDecisionKeys) => new()
    {
        kind = RemoteConfig.Kind.ABTest,
        name = aId.ToString(),
        defaultValue = aValue,
        decisions = aDecisionKeys.Select((k, i) => new DecisionItem { key = k, decisionType = i % 2 == 0 ? nameof(DecisionA) : nameof(DecisionB) }).ToArray(),
    };

    private void BuildWith(params ConfigItem[] aItems)
    {
        Loop.Resources.RegisterSettings(RemoteConfigSettings.Path, new RemoteConfigSettings { configs = aItems });
        BuildServices();
    }

    /// <summary>
    /// The value holds a switch and a delay in seconds. "2/15" shows that 2 also reads as on, and
    /// "1/x" keeps the delay of 20 because "x" is not a number. "7" has one part and "0/35/9" has
    /// three, so both are rejected as a whole with a warning and leave true and 20, even though the
    /// last one begins with a 0.
    /// </summary>
    [Theory]
    [InlineData("0/35", false, 35f, false)]
    [InlineData("1/x", true, 20f, false)]
    [InlineData("2/15", true, 15f, false)]
    [InlineData("7", true, 20f, true)]
    [InlineData("0/35/9", true, 20f, true)]
    public void Interstitial_pacing_comes_from_InterSetup(string aValue, bool aSwitch, float aDelay, bool aLengthWarning)
    {
        BuildWith(Plain(ConfigId.InterSetup, aValue));
        InterstitialPacing.Apply();

        Assert.Equal(aSwitch, AdWrapper.IsUseDelayBetweenInterstitials);
        Assert.Equal(aDelay, AdWrapper.DelayBetweenInterstitials);
        // Compares two booleans: the warning has to appear exactly once in the rows that expect
        // it, and any other row fails if it does.
        Assert.Equal(aLengthWarning, Lines(LengthWarning + " (value=" + aValue + ")").Count == 1);
        Assert.Single(Lines($"[InterstitialSettings] ► IsUseDelay: {aSwitch}, Delay: {aDelay} sec."));
    }

    /// <summary>
    /// -1 is the answer for text that is not a number, for empty text and for null, so a caller
    /// cannot tell it from a stored "-1". Other negative numbers, such as -2, are read as they are.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("-2", -2)]
    [InlineData("three", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Integer_reads_give_minus_one_for_what_is_not_a_number(string? aValue, int aExpected)
    {
        BuildWith(Plain(ConfigId.InterFromLvl, aValue));
        Assert.Equal(aExpected, RemoteConfig.GetConfigAsInt(ConfigId.InterFromLvl));
        Assert.Equal(aExpected, RemoteUtils.GetInt(ConfigId.InterFromLvl));
    }

    [Fact]
    public void Text_lists_fill_by_position_or_keep_the_array()
    {
        BuildWith(Plain(ConfigId.InterSetup, "a/b/c"), Plain(ConfigId.InterDebrief, null));
        string[] three = ["x", "y", "z"];
        string[] two = ["x", "y"];
        // Three parts fit three slots and replace them. The same value does not fit two slots,
        // which stay untouched with one warning, and a null value leaves the array alone without
        // that warning.
        RemoteConfig.GetConfig(ConfigId.InterSetup, '/', three);
        RemoteConfig.GetConfig(ConfigId.InterSetup, '/', two);
        RemoteConfig.GetConfig(ConfigId.InterDebrief, '/', two);

        Assert.Equal(["a", "b", "c"], three);
        Assert.Equal(["x", "y"], two);
        Assert.Single(Lines(LengthWarning));
    }

    [Fact]
    public void A_debug_key_without_its_decision_falls_back_to_the_default_decision()
    {
        BuildWith(Test(AbTestId.InterShow, "a", "a", "b"));
        Step();
        var a = RemoteConfig.GetDecision(AbTestId.InterShow);
        RemoteConfig.SetDebugKey(AbTestId.InterShow, "b");
        var b = RemoteConfig.GetDecision(AbTestId.InterShow);
        // No decision has the key "c", so the choice falls back to the item's own value, "a", and
        // returns the same object as the first read.
        RemoteConfig.SetDebugKey(AbTestId.InterShow, "c");
        var fallback = RemoteConfig.GetDecision(AbTestId.InterShow);

        Assert.IsType<DecisionA>(a);
        Assert.IsType<DecisionB>(b);
        Assert.Same(a, fallback);
        // GetKey still reports the debug key that was set, although the fallback decision is the
        // one in use. GetKeys lists only the keys of the item's decisions.
        Assert.Equal("c", RemoteConfig.GetKey(AbTestId.InterShow));
        Assert.Equal(new string?[] { "a", "b" }, RemoteConfig.GetKeys(AbTestId.InterShow)!.AsEnumerable());
        Assert.Single(Lines("Set debug key `c` for `InterShow` test."));
        Assert.Single(Lines("Select decision `c` by debug key."));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.EndsWith("Can't find `c` decision! Try to select default decision.", StringComparison.Ordinal));
        Assert.Single(Lines("Selected default `a` decision."));

        // Each decision's line may appear once only, which also shows that GetDecision selects a
        // decision without running it.
        fallback!.Execute();
        b!.Execute();
        Assert.Single(Lines("Test decision A."));
        Assert.Single(Lines("Test decision B."));
    }

    [Fact]
    public void A_test_whose_value_names_no_decision_gives_none()
    {
        // The item's value "z" matches no decision. There is nothing further to fall back to, so
        // the result is null and not the first decision in the list.
        BuildWith(Test(AbTestId.BannerShow, "z", "a"));
        Assert.Null(RemoteConfig.GetDecision(AbTestId.BannerShow));
        Assert.Single(Lines("Can't find `z` decision!"));
    }

    [Fact]
    public void Reading_an_item_as_the_other_kind_warns()
    {
        BuildWith(Plain(ConfigId.InterDebrief, "before"), Test(AbTestId.InterShow, "a", "a"));

        // The two directions differ: a plain item read as a test gives null, while a test read as
        // a plain value still gives its text. GetConfig and RemoteUtils.Assert each read the test
        // item, hence two warnings for it.
        Assert.Null(RemoteConfig.GetDecision(ConfigId.InterDebrief));
        Assert.Equal("a", RemoteConfig.GetConfig(AbTestId.InterShow));
        Assert.True(RemoteUtils.Assert(AbTestId.InterShow, "a"));
        Assert.Single(Lines("Requesting `InterDebrief` as ABTest value but it's a `Config` value."));
        Assert.Equal(2, Lines("Requesting `InterShow` as config value but it's a `ABTest` value.").Count);
    }

    [Fact]
    public void A_missing_item_is_reported_and_reads_as_nothing()
    {
        BuildWith(Plain(ConfigId.InterDebrief, "before"));

        Assert.Null(RemoteConfig.GetConfig(ConfigId.InterFromLvl));
        Assert.Equal(-1, RemoteConfig.GetConfigAsInt(ConfigId.InterFromLvl));
        // Both reads above report the missing item, so each of the two messages appears twice. The
        // integer read turns the missing text into -1.
        Assert.Equal(2, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.EndsWith("Can't find `InterFromLvl` test! (-1)", StringComparison.Ordinal)));
        Assert.Equal(2, Lines("Requesting `InterFromLvl` as config value but it's a `ABTest` value.").Count);
    }

    [Fact]
    public void A_debug_key_overrides_a_plain_value()
    {
        BuildWith(Plain(ConfigId.InterFromLvl, "3"));
        RemoteConfig.SetDebugKey(ConfigId.InterFromLvl, "8");
        // A later debug key replaces the earlier one, and both take precedence over the item's own
        // 3.
        RemoteConfig.SetDebugKey(ConfigId.InterFromLvl, "9");
        Assert.Equal(9, RemoteConfig.GetConfigAsInt(ConfigId.InterFromLvl));
    }

    [Fact]
    public void Before_the_component_wakes_reads_are_empty_and_assert()
    {
        Assert.False(RemoteConfig.IsInitialized);
        Assert.Null(RemoteConfig.Current);
        Assert.Equal(default, RemoteConfig.GetConfigItem(ConfigId.InterSetup));
        Assert.Equal(-1, RemoteConfig.GetConfigAsInt(ConfigId.InterFromLvl));
        Assert.Null(RemoteConfig.GetDecision(AbTestId.InterShow));
        Assert.Null(RemoteConfig.GetKeys(AbTestId.InterShow));
        var called = false;
        // Registered before the component exists, so this handler is not kept: the update raised
        // after the build does not call it.
        RemoteConfig.OnConfigUpdate(() => called = true);
        Assert.NotEmpty(Assertions);
        // Whichever read or registration came too early, the assertion ends with the same text.
        Assert.All(Assertions, a => Assert.EndsWith("Not initialized yet!", a, StringComparison.Ordinal));

        BuildServices();
        Assert.True(RemoteConfig.IsInitialized);
        RemoteConfig.Current!.RemoteConfigUpdatedHandler();
        Assert.False(called);
    }

    [Fact]
    public void An_update_raises_the_event_each_time_and_the_one_shot_handler_once()
    {
        BuildServices();
        var raised = 0;
        var once = 0;
        // An event subscriber stays for later updates, while a handler given to OnConfigUpdate is
        // dropped after its first call. Two updates therefore give 2 and 1.
        RemoteConfig.Current!.EventConfigUpdate += () => raised++;
        RemoteConfig.OnConfigUpdate(() => once++);
        RemoteConfig.Current.RemoteConfigUpdatedHandler();
        RemoteConfig.Current.RemoteConfigUpdatedHandler();

        Assert.Equal(2, raised);
        Assert.Equal(1, once);
        Assert.Equal(2, Lines("Got configuration from GA.").Count);
    }

    [Fact]
    public void The_shipped_items_are_plain_values_the_game_can_read()
    {
        BuildServices();
        Assert.All(Enum.GetValues<ConfigId>(), id => Assert.Equal(RemoteConfig.Kind.Config, RemoteConfig.GetConfigItem(id).kind));
        Assert.Equal("before", RemoteConfig.GetConfig(ConfigId.InterDebrief));
        Assert.InRange(RemoteConfig.GetConfigAsInt(ConfigId.InterFromLvl), 1, 1000);
        // Starts outside the accepted range of 0 to 600, so a slot that the read fails to fill is
        // caught below.
        int[] pacing = [-1, -1];
        RemoteConfig.GetConfigAsInt(ConfigId.InterSetup, '/', pacing);
        Assert.All(pacing, p => Assert.InRange(p, 0, 600));
        // The shipped items have to load and read without a single warning or error.
        Assert.DoesNotContain(Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_decision_class_the_content_does_not_know_is_refused()
    {
        var item = Test(AbTestId.InterShow, "a", "a");
        // This names a real .NET type that is not one of the game's decisions. It has to be
        // refused with an error that quotes the name, and the read gives null.
        item.decisions![0].decisionType = "System.IO.File";
        BuildWith(item);

        Assert.Null(RemoteConfig.GetDecision(AbTestId.InterShow));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("names the decision `System.IO.File`", StringComparison.Ordinal));
    }
}
