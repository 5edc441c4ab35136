using Norvik.Persistence;


namespace Zestway.Tests.Persistence;

public class SaveBoxTests : StoreTestBase
{
    [Fact]
    public void A_fresh_install_loads_the_defaults()
    {
        var box = SaveBoxLoader.Load();
        Assert.True(box.enableSounds);
        Assert.True(box.enableMusic);
        Assert.True(box.enableVibro);
        Assert.Equal(0, box.levelIndex);
        Assert.Equal(1, box.displayLevelIndex);
        Assert.Equal(24, box.leadboardPlace);
    }

    [Theory]
    [InlineData("enableSounds", 1)]
    [InlineData("enableMusic", 1)]
    [InlineData("enableVibro", 1)]
    [InlineData("levelIndex", 0)]
    [InlineData("displayLevelIndex", 1)]
    [InlineData("leadboardPlace", 24)]
    public void Write_stores_six_unprefixed_integer_entries_without_digests(string aKey, int aValue)
    {
        SaveBoxLoader.Write(new SaveBox());
        Assert.Equal(aValue, Prefs.Raw(aKey));
        Assert.False(Prefs.HasKey(aKey + "_hs"));
        Assert.Equal(1, Prefs.Flushes);
    }

    [Fact]
    public void A_completed_level_is_stored_and_seen_by_the_next_reader_only()
    {
        var earlier = SaveBoxLoader.Load();
        var box = SaveBoxLoader.Load();
        box.levelIndex++;
        box.displayLevelIndex++;
        SaveBoxLoader.Write(box);

        Assert.Equal(1, Prefs.Raw("levelIndex"));
        Assert.Equal(2, Prefs.Raw("displayLevelIndex"));
        Assert.Equal(0, earlier.levelIndex);

        Restart();
        var reloaded = SaveBoxLoader.Load();
        Assert.Equal(1, reloaded.levelIndex);
        Assert.Equal(2, reloaded.displayLevelIndex);
        Assert.Same(earlier, SaveBoxLoader.Load(earlier));
        Assert.Equal(1, earlier.levelIndex);
    }

    [Fact]
    public void A_store_holding_only_vibration_off_loads_everything_else_at_its_default()
    {
        Prefs.SetInt("enableVibro", 0);
        var box = SaveBoxLoader.Load();
        Assert.False(box.enableVibro);
        Assert.True(box.enableSounds);
        Assert.True(box.enableMusic);
        Assert.Equal(0, box.levelIndex);
        Assert.Equal(1, box.displayLevelIndex);
        Assert.Equal(24, box.leadboardPlace);
    }
}
