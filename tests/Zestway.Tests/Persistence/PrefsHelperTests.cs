/*
 * Checks the prefs helper that stores each value with a digest, kept under the same key with _hs
 * added. Save and Set write both entries, but only Save flushes. The typed getters compute the
 * digest again, and a value that does not match is treated as edited: integers and texts are reset
 * to zero or empty, floats to the caller's default. The tests therefore write through the helper
 * and tamper through the raw prefs, then look at the value returned, the entries left behind and
 * the number of flushes.
 */
using System.Globalization;
using Engine;
using Norvik.Persistence;

namespace Zestway.Tests.Persistence;

/// <summary>
/// The order of the names matters: Happy is stored as 1 by PrefsHelper.Set, and the expected digest
/// is that of the text 1. AttributeSaverTests uses the enumeration too.
/// </summary>
public enum Mood
{
    Calm,
    Happy,
}

public class PrefsHelperTests : StoreTestBase
{
    // Digests worked out independently: MD5 of the text form followed by "Zw3stW4yH4sh".
    private const string HashOfEmpty = "A2-B3-AF-0F-9E-A7-74-2E-AD-D1-FE-65-5F-CD-AD-55";
    /// <summary>
    /// Also the digest of false, which is stored as the integer 0.
    /// </summary>
    private const string HashOf0 = "64-7F-A1-1F-87-65-50-7B-BB-87-D0-68-A9-7A-6B-F5";
    /// <summary>
    /// Also the digest of true and of Mood.Happy, both stored as 1.
    /// </summary>
    private const string HashOf1 = "0F-B6-4A-2A-CD-11-52-00-AB-73-CB-65-D0-5A-79-1B";
    private const string HashOfMinus42 = "AD-C4-EB-CF-D1-F3-C9-B6-14-92-9F-B7-15-29-B1-3B";
    private const string HashOfIntMax = "F5-ED-A0-03-4D-52-9F-8B-31-26-DE-02-72-1E-3B-C2";
    private const string HashOf1Point5 = "5C-9A-D8-7D-C7-5E-20-E6-B9-38-31-75-83-12-4C-56";
    /// <summary>
    /// The same float as above written with a decimal comma; the text differs, so the digest does
    /// too.
    /// </summary>
    private const string HashOf1Comma5 = "3F-7D-26-32-F7-47-17-59-1F-10-09-75-74-FE-C7-2B";
    /// <summary>
    /// The accented letter makes this digest depend on the text encoding, which plain ASCII samples
    /// would not reveal.
    /// </summary>
    private const string HashOfHello = "61-9E-B5-E1-3E-62-BA-9E-5A-14-1B-68-AF-18-67-48";
    private const string HashOfTimers = "5F-45-B4-64-49-DF-66-53-B1-D9-3D-1C-E9-0C-A1-6A";

    /// <summary>
    /// Each row gives the value saved, what the store then holds and the digest beside it. Null and
    /// the empty text share a digest but differ in what is stored. The double in the last row is of
    /// a type that is not stored, yet its digest is written.
    /// </summary>
    public static TheoryData<object?, object?, string> SavedValues => new()
    {
        { 1, 1, HashOf1 },
        { true, 1, HashOf1 },
        { false, 0, HashOf0 },
        { 0, 0, HashOf0 },
        { -42, -42, HashOfMinus42 },
        { int.MaxValue, int.MaxValue, HashOfIntMax },
        { 1.5f, 1.5f, HashOf1Point5 },
        { "héllo", "héllo", HashOfHello },
        { "timers", "timers", HashOfTimers },
        { "", "", HashOfEmpty },
        { null, null, HashOfEmpty },
        { 1.5, null, HashOf1Point5 },
    };

    [Theory]
    [MemberData(nameof(SavedValues))]
    public void Save_stores_the_value_in_its_type_and_the_digest_of_its_text_form(object? aValue, object? aStored, string aHash)
    {
        // Pins the decimal point, since the text form of 1.5 follows the current culture.
        using var culture = new CultureScope(CultureInfo.InvariantCulture);
        PrefsHelper.Save("k", aValue);

        Assert.Equal(aStored, Prefs.Raw("k"));
        // The fallback text makes a missing digest fail instead of passing for an empty one.
        Assert.Equal(aHash, Prefs.GetString("k_hs", "none"));
        // What was stored passes the integrity check as it stands.
        Assert.Equal(aStored, PrefsHelper.CheckHash("k", Prefs.Raw("k")));
        // Value and digest go out in a single flush, and the integrity check above adds none.
        Assert.Equal(1, Prefs.Flushes);
    }

    [Fact]
    public void Float_digests_follow_the_current_culture()
    {
        using var culture = new CultureScope(CultureScope.CommaCulture());
        PrefsHelper.Save("volume", 1.5f);
        Assert.Equal(HashOf1Comma5, Prefs.GetString("volume_hs", ""));
    }

    [Fact]
    public void Set_stores_enumerations_as_integers_and_never_flushes()
    {
        PrefsHelper.Set("mood", Mood.Happy);
        PrefsHelper.Set("flag", true);
        PrefsHelper.Set("name", "héllo");

        Assert.Equal(1, Prefs.Raw("mood"));
        Assert.Equal(HashOf1, Prefs.GetString("mood_hs", ""));
        Assert.Equal(1, Prefs.Raw("flag"));
        Assert.Equal(HashOfHello, Prefs.GetString("name_hs", ""));
        // The three Set calls leave flushing to the caller.
        Assert.Equal(0, Prefs.Flushes);
        Assert.Equal(1, PrefsHelper.GetInt("mood", 7));
    }

    /// <summary>
    /// Null, a double and a long are none of the types Set knows. Unlike Save, it writes no digest
    /// for them either, so no half entry is left.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(2.5)]
    [InlineData(5L)]
    public void Set_with_an_unknown_type_logs_and_writes_nothing(object? aValue)
    {
        PrefsHelper.Set("odd", aValue);

        Assert.False(Prefs.HasKey("odd"));
        Assert.False(Prefs.HasKey("odd_hs"));
        var line = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal("Unknown type of prefName odd", line.Message);
    }

    /// <summary>
    /// Reading a missing text is not free of side effects: it creates the entry and its digest and
    /// flushes once.
    /// </summary>
    [Fact]
    public void GetString_of_the_missing_timers_entry_stores_the_empty_text_with_its_digest()
    {
        Assert.Equal("", PrefsHelper.GetString("timers", ""));

        Assert.Equal("", Prefs.Raw("timers"));
        Assert.Equal(HashOfEmpty, Prefs.GetString("timers_hs", ""));
        Assert.Equal(1, Prefs.Flushes);
    }

    /// <summary>
    /// The caller's default is not used for a missing text. The second read makes sure the answer
    /// stays the same after the first has run.
    /// </summary>
    [Fact]
    public void GetString_of_a_missing_key_gives_the_empty_text_not_the_default()
    {
        Assert.Equal("", PrefsHelper.GetString("greeting", "hi"));
        Assert.Equal("", PrefsHelper.GetString("greeting", "hi"));
    }

    /// <summary>
    /// The text returns only if its digest matches, so this also covers the digest of characters
    /// outside ASCII, the emoji being a surrogate pair.
    /// </summary>
    [Fact]
    public void Texts_read_back_unchanged_including_non_ascii()
    {
        PrefsHelper.Save("name", "Zoë 🍔");
        Assert.Equal("Zoë 🍔", PrefsHelper.GetString("name", ""));
    }

    [Fact]
    public void An_integer_edited_outside_the_game_reads_as_zero_and_is_reset()
    {
        PrefsHelper.Save("coins", 250);
        Assert.Equal(250, PrefsHelper.GetInt("coins", -1));

        // Writes past the helper, so the digest still belongs to 250 and no longer fits.
        Prefs.SetInt("coins", 9999);
        var flushes = Prefs.Flushes;

        // The result is 0 and not the default of -1, which is kept for keys that do not exist.
        Assert.Equal(0, PrefsHelper.GetInt("coins", -1));
        Assert.Equal(0, Prefs.Raw("coins"));
        Assert.Equal(HashOf0, Prefs.GetString("coins_hs", ""));
        Assert.Equal(flushes + 1, Prefs.Flushes);
        // The reset is silent: nothing is logged.
        Assert.Empty(Log.Entries);
    }

    [Theory]
    [InlineData("float")]
    [InlineData("integer")]
    public void A_float_edited_outside_the_game_gives_the_default_and_is_reset_to_it_once(string aEditedTo)
    {
        PrefsHelper.Save("volume", 0.5f);
        Assert.Equal(0.5f, PrefsHelper.GetFloat("volume", 0.7f));

        if (aEditedTo == "float")
        {
            Prefs.SetFloat("volume", 0.9f);
        }
        else
        {
            // Puts an integer where a float is expected, so the getter has to cope with a changed
            // type as well as a changed number.
            Prefs.SetInt("volume", 0);
        }
        var flushes = Prefs.Flushes;

        Assert.Equal(0.7f, PrefsHelper.GetFloat("volume", 0.7f));
        Assert.Equal(0.7f, Prefs.Raw("volume"));
        Assert.Equal(flushes + 1, Prefs.Flushes);
        // The reset entry matches its digest: later reads give it back and write nothing.
        Assert.Equal(0.7f, PrefsHelper.GetFloat("volume", 0.7f));
        // Another default still gives 0.7, so the value comes from the reset entry and not from
        // the argument.
        Assert.Equal(0.7f, PrefsHelper.GetFloat("volume", 0.2f));
        Assert.Equal(flushes + 1, Prefs.Flushes);
    }

    /// <summary>
    /// Values written straight to the prefs have no digest to match, so the getters give zero or
    /// empty text instead of the stored value or the default.
    /// </summary>
    [Fact]
    public void An_entry_without_a_digest_counts_as_edited()
    {
        Prefs.SetInt("lives", 3);
        Prefs.SetString("nick", "Ann");

        Assert.Equal(0, PrefsHelper.GetInt("lives", 5));
        Assert.Equal("", PrefsHelper.GetString("nick", "x"));
    }

    /// <summary>
    /// Unlike GetString, the number getters leave a missing key missing. GetBool is asked with both
    /// defaults, so a fixed answer could not pass.
    /// </summary>
    [Fact]
    public void Number_reads_of_missing_keys_give_the_default_and_write_nothing()
    {
        Assert.Equal(5, PrefsHelper.GetInt("a", 5));
        Assert.Equal(2.5f, PrefsHelper.GetFloat("b", 2.5f));
        Assert.True(PrefsHelper.GetBool("c", true));
        Assert.False(PrefsHelper.GetBool("c", false));

        Assert.False(Prefs.HasKey("a") || Prefs.HasKey("b") || Prefs.HasKey("c") || Prefs.HasKey("a_hs"));
        Assert.Equal(0, Prefs.Flushes);
    }

    /// <summary>
    /// Any integer other than 0 counts as true, as 7 shows. The default passed is the opposite of
    /// the expected answer, so falling back to it would fail the test.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(1, true)]
    [InlineData(false, false)]
    [InlineData(0, false)]
    [InlineData(7, true)]
    public void GetBool_accepts_entries_saved_as_booleans_or_integers(object aSaved, bool aExpected)
    {
        PrefsHelper.Save("vibro", aSaved);
        Assert.Equal(aExpected, PrefsHelper.GetBool("vibro", !aExpected));
    }

    /// <summary>
    /// The digest was made from text with a comma and the invariant culture would write a point, so
    /// comparing only with the current culture's text would reject the entry and return 1.
    /// </summary>
    [Fact]
    public void A_float_saved_on_a_comma_culture_keeps_its_value_on_another_culture()
    {
        using (new CultureScope(CultureScope.CommaCulture()))
        {
            PrefsHelper.Save("volume", -0.75f);
        }
        using (new CultureScope(CultureInfo.InvariantCulture))
        {
            Assert.Equal(-0.75f, PrefsHelper.GetFloat("volume", 1f));
        }
    }

    /// <summary>
    /// A double is not a kind the check handles; null reports that, and no entry is reset.
    /// </summary>
    [Fact]
    public void CheckHash_of_another_kind_of_value_gives_null_and_writes_nothing()
    {
        Assert.Null(PrefsHelper.CheckHash("other", 2.5));
        Assert.False(Prefs.HasKey("other"));
        Assert.Equal(0, Prefs.Flushes);
    }

    /// <summary>
    /// The expected digests above were computed with this code. Changing it would break them, and
    /// entries already stored would no longer match their digests.
    /// </summary>
    [Fact]
    public void The_hash_code_is_one_fixed_setting_of_twelve_ascii_characters()
    {
        Assert.Equal("Zw3stW4yH4sh", PrefsSettings.DefaultHashCode);
        Assert.Equal(PrefsSettings.DefaultHashCode, PrefsHelper.HASH_CODE);
        Assert.Equal(12, PrefsHelper.HASH_CODE.Length);
    }

    [Fact]
    public void A_settings_asset_can_supply_the_hash_code()
    {
        Loop.Resources.RegisterSettings("Norvik/PrefsSettings", new PrefsSettings { hashCode = "0123456789ab" });
        PrefsHelper.Save("k", 1);
        Assert.Equal("0123456789ab", PrefsHelper.HASH_CODE);
        // A different code gives a different digest for the same value, and the read below still
        // succeeds because writing and checking use the same one.
        Assert.NotEqual(HashOf1, Prefs.GetString("k_hs", ""));
        Assert.Equal(1, PrefsHelper.GetInt("k", -1));
    }

    /// <summary>
    /// The cases are a code that is too short, one of twelve characters that are not all ASCII, and
    /// none at all.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("twelve-ch\u00e4rs")]
    [InlineData(null)]
    public void An_invalid_hash_code_setting_is_reported_once_and_the_built_in_one_used(string? aCode)
    {
        Loop.Resources.RegisterSettings("Norvik/PrefsSettings", new PrefsSettings { hashCode = aCode! });
        PrefsHelper.Save("k", 1);
        PrefsHelper.Save("k", 1);
        Assert.Equal(HashOf1, Prefs.GetString("k_hs", ""));
        // Two saves produce one error line, so a bad setting does not fill the log.
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("hashCode"));
    }
}
