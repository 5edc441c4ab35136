/*
 * Checks how SaveBoxLoader moves a SaveBox to and from the preferences store, and how AdvanceLevel
 * counts levels up. Each test gets an empty counting store and an in-memory log from
 * StoreTestBase, then compares loaded fields with raw entries. A box is a snapshot: changes reach
 * the store only through Write, and other boxes see them only by loading again.
 */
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
        // A key with the suffix _hs would hold a digest; these plain entries must not get one.
        Assert.False(Prefs.HasKey(aKey + "_hs"));
        // All the entries go out in a single flush, so one Write costs one write to storage.
        Assert.Equal(1, Prefs.Flushes);
    }

    [Fact]
    public void A_completed_level_is_stored_and_seen_by_the_next_reader_only()
    {
        // Loaded before the change, this box shows that Write leaves boxes already handed out
        // alone.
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
        // Given a box, Load refills that same object and returns it, which is how the stale box
        // catches up from 0 to 1.
        Assert.Same(earlier, SaveBoxLoader.Load(earlier));
        Assert.Equal(1, earlier.levelIndex);
    }

    [Fact]
    public void A_store_holding_only_vibration_off_loads_everything_else_at_its_default()
    {
        // One key present must not make the loader take the missing ones as 0 or false.
        Prefs.SetInt("enableVibro", 0);
        var box = SaveBoxLoader.Load();
        Assert.False(box.enableVibro);
        Assert.True(box.enableSounds);
        Assert.True(box.enableMusic);
        Assert.Equal(0, box.levelIndex);
        Assert.Equal(1, box.displayLevelIndex);
        Assert.Equal(24, box.leadboardPlace);
    }

    [Theory]
    [InlineData("levelIndex", -1, 0)]
    [InlineData("levelIndex", int.MinValue, 0)]
    [InlineData("displayLevelIndex", 0, 1)]
    [InlineData("displayLevelIndex", -7, 1)]
    public void A_level_counter_below_the_first_level_reads_as_the_first_and_is_said_once(string aKey, int aStored, int aRead)
    {
        Prefs.SetInt(aKey, aStored);
        var box = SaveBoxLoader.Load();
        Assert.Equal(aRead, aKey == "levelIndex" ? box.levelIndex : box.displayLevelIndex);
        // The second load meets the same bad value again, yet the log must still hold just one
        // warning.
        SaveBoxLoader.Load();
        var warning = Assert.Single(Log.Entries, e => e.Level == Engine.LogLevel.Warning);
        Assert.Contains(aKey, warning.Message);
        // The warning has to quote the stored number, not the corrected one, in
        // culture-independent form.
        Assert.Contains(aStored.ToString(System.Globalization.CultureInfo.InvariantCulture), warning.Message);
    }

    [Theory]
    [InlineData(4, 5, 5, 6, false)]
    [InlineData(int.MaxValue - 1, int.MaxValue - 1, int.MaxValue, int.MaxValue, false)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, true)]
    [InlineData(3, int.MaxValue, 4, int.MaxValue, true)]
    public void Advancing_moves_both_counters_on_and_stops_at_the_largest_value_instead_of_wrapping(int aLevel, int aShown, int aNextLevel, int aNextShown, bool aSaid)
    {
        // The counters are capped independently. From (3, int.MaxValue) the level still moves to 4
        // while the shown number stays, with a warning. Reaching int.MaxValue from one below is an
        // ordinary step and says nothing; only a step that cannot be taken is logged.
        var box = new SaveBox { levelIndex = aLevel, displayLevelIndex = aShown };
        box.AdvanceLevel();
        Assert.Equal((aNextLevel, aNextShown), (box.levelIndex, box.displayLevelIndex));
        Assert.Equal(aSaid, Log.Entries.Any(e => e.Level == Engine.LogLevel.Warning && e.Message.Contains("largest")));
    }
}
