/*
 * Checks the application services a GameLoop carries in its App: pause, quit and frame rate
 * notices, and haptics, along with the static mapping from culture to language. The event tests
 * subscribe first, then make repeated or unchanged calls, and compare the recorded list, so a
 * superfluous notice fails them as much as a missing one.
 */
using System.Globalization;
using Engine;

namespace Engine.Tests.Core.App;

public class ApplicationTests
{
    /// <summary>
    /// Chinese is split by script or region: zh-TW and zh-Hant-HK are traditional, zh-CN and
    /// zh-Hans simplified. The empty name is the invariant culture and counts as English, while a
    /// language without an entry gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("ru-RU", SystemLanguage.Russian)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("", SystemLanguage.English)]
    [InlineData("sw-KE", SystemLanguage.Unknown)]
    public void CultureMapsToTheDeviceLanguage(string aCulture, SystemLanguage aExpected)
    {
        Assert.Equal(aExpected, Application.LanguageOf(CultureInfo.GetCultureInfo(aCulture)));
    }

    [Fact]
    public void PauseAndQuitNoticesAreRaisedOncePerChange()
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        var pauses = new List<bool>();
        var quits = 0;
        loop.App.PauseChanged += pauses.Add;
        loop.App.Quitting += () => quits++;
        loop.App.SetPaused(true);
        // Already paused, so this raises nothing; the list holds one true and one false.
        loop.App.SetPaused(true);
        loop.App.SetPaused(false);
        loop.App.NotifyQuitting();
        loop.App.NotifyQuitting();
        Assert.Equal(new[] { true, false }, pauses);
        Assert.Equal(1, quits);
        Assert.True(loop.App.IsQuitting);
    }

    [Fact]
    public void TargetFrameRateChangeIsAnnouncedToTheHost()
    {
        var loop = new GameLoop();
        var rates = new List<int>();
        loop.App.TargetFrameRateChanged += rates.Add;
        // 60 is announced to nobody because it is already the rate in force; only the change to 30
        // is.
        loop.App.TargetFrameRate = 60;
        loop.App.TargetFrameRate = 30;
        Assert.Equal(new[] { 30 }, rates);
        Assert.False(string.IsNullOrEmpty(loop.App.Version));
        // The engine picks no folder of its own: the host names it.
        Assert.Null(loop.App.DataFolder);
        // Only the last folder is compared, since the path above it depends on the platform and
        // user.
        Assert.Equal("SomeGame", Path.GetFileName(Application.UserDataFolder("SomeGame")));
    }

    [Fact]
    public void LoggingHapticsRecordAndAnnounceEachPattern()
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        var sink = new MemoryLogSink();
        loop.Log.AddSink(sink);
        // The cast holds only while a new loop starts with LoggingHaptics as its haptics.
        var haptics = (LoggingHaptics)loop.App.Haptics;
        var played = new List<HapticPattern>();
        haptics.Played += played.Add;
        haptics.Play(HapticPattern.SoftImpact);
        haptics.Play(HapticPattern.Failure);
        Assert.Equal(new[] { HapticPattern.SoftImpact, HapticPattern.Failure }, played);
        Assert.Equal(HapticPattern.Failure, haptics.Last);
        Assert.Contains(sink.Entries, e => e.Message.Contains("SoftImpact"));
    }
}
