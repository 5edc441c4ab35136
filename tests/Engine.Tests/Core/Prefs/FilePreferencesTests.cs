using Engine;

namespace Engine.Tests.Core.Prefs;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zestway-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new() { ConsoleEnabled = false };
    private readonly MemoryLogSink _sink = new();

    public FilePreferencesTests()
    {
        _log.AddSink(_sink);
    }

    private string StorePath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    private static void Fill(IPreferences aPrefs)
    {
        aPrefs.SetInt("levelIndex", 41);
        aPrefs.SetInt("negative", int.MinValue);
        aPrefs.SetFloat("SoundManager.soundVolume", 0.1f);
        aPrefs.SetFloat("tiny", float.Epsilon);
        aPrefs.SetFloat("nan", float.NaN);
        aPrefs.SetFloat("inf", float.NegativeInfinity);
        aPrefs.SetString("timers", "{\"a\":1}\n\"quoted\" 关卡 ✓");
        aPrefs.SetString("empty", "");
    }

    private static void AssertFilled(IPreferences aPrefs)
    {
        Assert.Equal(41, aPrefs.GetInt("levelIndex"));
        Assert.Equal(int.MinValue, aPrefs.GetInt("negative"));
        Assert.Equal(0.1f, aPrefs.GetFloat("SoundManager.soundVolume"));
        Assert.Equal(float.Epsilon, aPrefs.GetFloat("tiny"));
        Assert.True(float.IsNaN(aPrefs.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, aPrefs.GetFloat("inf"));
        Assert.Equal("{\"a\":1}\n\"quoted\" 关卡 ✓", aPrefs.GetString("timers"));
        Assert.True(aPrefs.HasKey("empty"));
        // Types are kept: an int entry is not readable as a float and the other way round.
        Assert.Equal(-1f, aPrefs.GetFloat("levelIndex", -1f));
        Assert.Equal(-1, aPrefs.GetInt("SoundManager.soundVolume", -1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FlushedEntriesReadBackTypedInAFreshStore(bool aBackground)
    {
        using (var prefs = new FilePreferences(StorePath, _log, aBackground))
        {
            Fill(prefs);
            prefs.Save();
            prefs.Flush();
        }
        var fresh = new FilePreferences(StorePath, _log, false);
        AssertFilled(fresh);
        Assert.Empty(_sink.Entries);
        Assert.False(File.Exists(fresh.TempPath));
    }

    [Fact]
    public void BackgroundSavesEndWithTheNewestSnapshotOnDisk()
    {
        using (var prefs = new FilePreferences(StorePath, _log, true))
        {
            for (var i = 0; i <= 200; i++)
            {
                prefs.SetInt("counter", i);
                prefs.Save();
            }
        }
        Assert.Equal(200, new FilePreferences(StorePath, _log, false).GetInt("counter"));
    }

    [Fact]
    public void DeletesAreWrittenToo()
    {
        using (var prefs = new FilePreferences(StorePath, _log, false))
        {
            Fill(prefs);
            prefs.Save();
            prefs.DeleteKey("levelIndex");
            prefs.Save();
        }
        var fresh = new FilePreferences(StorePath, _log, false);
        Assert.False(fresh.HasKey("levelIndex"));
        Assert.True(fresh.HasKey("timers"));
        fresh.DeleteAll();
        fresh.Save();
        Assert.False(new FilePreferences(StorePath, _log, false).HasKey("timers"));
    }

    [Fact]
    public void CrashBetweenWritingAndRenamingLeavesTheOldStoreReadable()
    {
        using (var prefs = new FilePreferences(StorePath, _log, false))
        {
            Fill(prefs);
            prefs.Save();
        }
        var doomed = new FilePreferences(StorePath, _log, false);
        doomed.SetInt("levelIndex", 99);
        doomed.BeforeReplace = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(doomed.Save);
        Assert.True(File.Exists(doomed.TempPath));

        var next = new FilePreferences(StorePath, _log, false);
        AssertFilled(next);
        Assert.False(File.Exists(next.TempPath));
        Assert.Contains(_sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("interrupted"));
    }

    [Fact]
    public void HalfWrittenTemporaryFileFromAKilledWriteIsIgnored()
    {
        using (var prefs = new FilePreferences(StorePath, _log, false))
        {
            Fill(prefs);
            prefs.Save();
        }
        var whole = File.ReadAllBytes(StorePath);
        File.WriteAllBytes(StorePath + ".tmp", whole[..(whole.Length / 2)]);
        AssertFilled(new FilePreferences(StorePath, _log, false));
    }

    [Theory]
    [InlineData("{ \"format\": 1, \"entries\": { \"levelIndex\": { \"i\": 4")]
    [InlineData("not json at all")]
    [InlineData("{ \"format\": 7, \"entries\": {} }")]
    [InlineData("{ \"format\": 1, \"entries\": { \"levelIndex\": 4 } }")]
    [InlineData("{ \"format\": 1, \"entries\": { \"levelIndex\": { \"i\": 4.5 } } }")]
    [InlineData("")]
    public void CorruptStoreIsLoggedKeptAsideAndTheGameStartsFromDefaults(string aContent)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, aContent);
        var prefs = new FilePreferences(StorePath, _log, false);
        Assert.False(prefs.HasKey("levelIndex"));
        Assert.Equal(3, prefs.GetInt("levelIndex", 3));
        var error = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(StorePath, error.Message);
        Assert.NotNull(prefs.CorruptCopyPath);
        Assert.Equal(aContent, File.ReadAllText(prefs.CorruptCopyPath!));
        Assert.False(File.Exists(StorePath));

        prefs.SetInt("levelIndex", 1);
        prefs.Save();
        Assert.Equal(1, new FilePreferences(StorePath, _log, false).GetInt("levelIndex"));
    }

    [Fact]
    public void UnwritableFolderIsLoggedAndTheEntriesStayDirtyForTheNextSave()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocker, "a file where the store's folder should be");
        var prefs = new FilePreferences(Path.Combine(blocker, "prefs.json"), _log, false);
        prefs.SetInt("levelIndex", 5);
        prefs.Save();
        Assert.Single(_sink.Entries, e => e.Level == LogLevel.Error);
        Assert.True(prefs.IsDirty);
        Assert.Equal(5, prefs.GetInt("levelIndex"));
    }

    private sealed class SimulatedCrash : Exception
    {
    }
}
