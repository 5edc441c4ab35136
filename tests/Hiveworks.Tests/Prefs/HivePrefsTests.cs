/*
 * Checks that HivePrefs writes the marked fields of a record to the preferences and reads them
 * back, and how it treats missing, malformed or mistyped entries. Its calls take no store, so they
 * reach the test's own through the GameLoop that the constructor builds with a counting in-memory
 * store and a log sink. Tests either serialize a record and inspect the keys, or plant a raw value
 * under a key and deserialize into a new StoredRecord. The initial values of that record show
 * whether a field was kept, zeroed or replaced.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Hiveworks.Prefs;

namespace Hiveworks.Tests.Prefs;

/// <summary>
/// Pear, the initial value in StoredRecord, is not the zero value, so a kept value can be told from
/// one reset to the first member.
/// </summary>
public enum Fruit
{
    Apple,
    Pear,
    Plum,
}

/// <summary>
/// Holds one field for each kind under test. The initial values are not the defaults of their
/// types, so a field that was kept differs from one that was read as zero.
/// </summary>
public sealed class StoredRecord
{
    [PrefsKey("text")] public string text = "hello";
    [PrefsKey("int")] public int number = 5;
    [PrefsKey("float")] public float ratio = 0.25f;
    /// <summary>
    /// Too large for a double to hold exactly (it is above 2 to the 53rd), so storing it through a
    /// floating-point number would change the last digits.
    /// </summary>
    [PrefsKey("long")] public long ticks = 638_400_000_000_000_123;
    [PrefsKey("bool")] public bool flag = true;
    [PrefsKey("v2")] public Vector2 v2 = new(1.5f, -2f);
    [PrefsKey("v3")] public Vector3 v3 = new(1.5f, 2f, 3.25f);
    [PrefsKey("quat")] public Quaternion rotation = new(0.1f, 0.2f, 0.3f, 0.9f);
    [PrefsKey("color")] public Color tint = new(0.1f, 0.2f, 0.3f, 0.4f);
    [PrefsKey("enum")] public Fruit fruit = Fruit.Pear;
    [PrefsKey("floats")] public float[] floats = { 0.5f, -1.25f, 1e-5f };
    [PrefsKey("ints")] public int[] ints = { 3, -4, 5 };
    /// <summary>
    /// Marked, yet of a kind that is not stored: no entry is written for it, and reading leaves it
    /// alone.
    /// </summary>
    [PrefsKey("double")] public double unsupported = 2.5;
    public int unmarked = 9;
}

/// <summary>
/// Counts write-outs in place of doing them, so a test can tell setting values from flushing them.
/// </summary>
public sealed class CountingPreferences : MemoryPreferences
{
    public int Flushes { get; private set; }

    protected override void WriteOut() => Flushes++;
}

public class HivePrefsTests
{
    private readonly GameLoop _loop;
    private readonly CountingPreferences _prefs = new();
    private readonly MemoryLogSink _log = new();

    public HivePrefsTests()
    {
        _loop = new GameLoop { Prefs = _prefs };
        _loop.Log.ConsoleEnabled = false;
        _loop.Log.AddSink(_log);
    }

    /// <summary>
    /// Gives the supported fields values that differ from their initial ones. The tint's red of
    /// 0.123456 is no multiple of 1/255, so an 8-bit encoding would lose it. A new record is built
    /// on each call, which lets a test compare a used one with an untouched one.
    /// </summary>
    private static StoredRecord Changed() => new()
    {
        text = "wörld",
        number = -17,
        ratio = 3.5f,
        ticks = -9_000_000_000_000L,
        flag = false,
        v2 = new Vector2(7f, 8.5f),
        v3 = new Vector3(-1f, 0.125f, 1e20f),
        rotation = Quaternion.Normalize(new Quaternion(1f, 2f, 3f, 4f)),
        tint = new Color(0.123456f, 1f, 0f, 0.5f),
        fruit = Fruit.Plum,
        floats = new[] { 2.75f },
        ints = Array.Empty<int>(),
    };

    [Fact]
    public void Serialize_writes_each_kind_in_its_encoding_without_flushing()
    {
        HivePrefs.Serialize(new StoredRecord());

        Assert.Equal("hello", _prefs.GetString("text", "?"));
        Assert.Equal(5, _prefs.GetInt("int", -1));
        Assert.Equal(0.25f, _prefs.GetFloat("float", -1));
        Assert.Equal("638400000000000123", _prefs.GetString("long", "?"));
        Assert.Equal(1, _prefs.GetInt("bool", -1));
        Assert.Equal("Pear", _prefs.GetString("enum", "?"));
        Assert.Equal("3 -4 5", _prefs.GetString("ints", "?"));
        // Far longer than the 8 hex digits of an 8-bit colour, in keeping with the exact round
        // trip tested below.
        Assert.Equal(32, _prefs.GetString("color", "").Length);
        Assert.False(_prefs.HasKey("double"));
        Assert.False(_prefs.HasKey("unmarked"));
        Assert.Equal(0, _prefs.Flushes);
    }

    private sealed class OddRecord
    {
        [PrefsKey("odd")] public decimal amount = 3m;
    }

    /// <summary>
    /// An unsupported type does not throw: the field is left out and a warning names it by type and
    /// field.
    /// </summary>
    [Fact]
    public void A_marked_field_of_an_unsupported_type_is_reported_and_skipped()
    {
        HivePrefs.Serialize(new OddRecord());
        Assert.False(_prefs.HasKey("odd"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("OddRecord.amount"));
    }

    [Fact]
    public void A_changed_record_reads_back_every_field_exactly()
    {
        var written = Changed();
        HivePrefs.Serialize(written);

        var read = new StoredRecord();
        HivePrefs.Deserialize(read);

        Assert.Equal(written.text, read.text);
        Assert.Equal(written.number, read.number);
        Assert.Equal(written.ratio, read.ratio);
        Assert.Equal(written.ticks, read.ticks);
        Assert.Equal(written.flag, read.flag);
        Assert.Equal(written.v2, read.v2);
        Assert.Equal(written.v3, read.v3);
        Assert.Equal(written.rotation, read.rotation);
        Assert.Equal(written.tint, read.tint);
        Assert.Equal(written.fruit, read.fruit);
        Assert.Equal(written.floats, read.floats);
        // An empty array is stored as an entry of its own. Were it skipped as null is, the new
        // record would keep its initial 3, -4, 5.
        Assert.Empty(read.ints);
        Assert.Equal(2.5, read.unsupported);
    }

    [Fact]
    public void Absent_keys_leave_every_field_at_its_current_value()
    {
        // Starts from changed values, so that a reset to the record's initial ones would show up.
        var record = Changed();
        HivePrefs.Deserialize(record);

        var expected = Changed();
        Assert.Equal(expected.number, record.number);
        Assert.Equal(expected.text, record.text);
        Assert.Equal(expected.ratio, record.ratio);
        Assert.Equal(expected.ticks, record.ticks);
        Assert.Equal(expected.flag, record.flag);
        Assert.Equal(expected.v3, record.v3);
        Assert.Equal(expected.tint, record.tint);
        Assert.Equal(expected.fruit, record.fruit);
        Assert.Equal(expected.floats, record.floats);
        // Reading must not create entries either: the key is still absent, so the fallback comes
        // back.
        Assert.Empty(_prefs.GetString("text", ""));
    }

    [Theory]
    [InlineData("bool", 0, false)]
    [InlineData("bool", 1, true)]
    [InlineData("bool", 7, true)]
    [InlineData("bool", -3, false)]
    public void Bool_reads_true_for_any_integer_above_zero(string aKey, int aStored, bool aExpected)
    {
        _prefs.SetInt(aKey, aStored);
        // Starts at the opposite of the expected value, so an ignored entry would fail the test.
        var record = new StoredRecord { flag = !aExpected };
        HivePrefs.Deserialize(record);
        Assert.Equal(aExpected, record.flag);
    }

    /// <summary>
    /// The texts split at each space, and a comma or a point marks decimals. Too few parts give
    /// zero or identity, and surplus parts are ignored. A part that is empty or no number counts as
    /// 0: "1  3" splits into "1", "" and "3", giving (1, 0, 3). The typographic minus is accepted
    /// like the plain one.
    /// </summary>
    public static TheoryData<string, string, Vector3, Quaternion> StoredVectorTexts => new()
    {
        { "1,5 2 3", "1,5 2 3 4", new Vector3(1.5f, 2f, 3f), new Quaternion(1.5f, 2f, 3f, 4f) },
        { "1 2", "1 2 3", Vector3.Zero, Quaternion.Identity },
        { "", "", Vector3.Zero, Quaternion.Identity },
        { "1 2 3 4 5", "1 2 3 4 5", new Vector3(1, 2, 3), new Quaternion(1, 2, 3, 4) },
        { "1  3", "x 2 3 4", new Vector3(1, 0, 3), new Quaternion(0, 2, 3, 4) },
        { "-1.5e2 +2 0.5", "\u22121 0 0 1", new Vector3(-150, 2, 0.5f), new Quaternion(-1, 0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(StoredVectorTexts))]
    public void Vector_and_rotation_texts_read_by_their_parts(string aVector, string aRotation, Vector3 aExpected, Quaternion aExpectedRotation)
    {
        _prefs.SetString("v3", aVector);
        _prefs.SetString("quat", aRotation);
        var record = new StoredRecord();
        HivePrefs.Deserialize(record);
        Assert.Equal(aExpected, record.v3);
        Assert.Equal(aExpectedRotation, record.rotation);
    }

    /// <summary>
    /// An empty text means an empty array, not one holding a single zero. A bad part becomes 0 and
    /// keeps its slot, so the later numbers stay at their index.
    /// </summary>
    [Theory]
    [InlineData("", new int[0])]
    [InlineData("7", new[] { 7 })]
    [InlineData("1 x 3", new[] { 1, 0, 3 })]
    [InlineData("1  3", new[] { 1, 0, 3 })]
    public void Integer_array_texts_read_part_by_part(string aStored, int[] aExpected)
    {
        _prefs.SetString("ints", aStored);
        var record = new StoredRecord();
        HivePrefs.Deserialize(record);
        Assert.Equal(aExpected, record.ints);
    }

    /// <summary>
    /// A present but unreadable text overwrites the field with 0; the initial value survives just
    /// when the key is absent or of another type.
    /// </summary>
    [Theory]
    [InlineData("12345678901234", 12345678901234L)]
    [InlineData("-5", -5L)]
    [InlineData("not a number", 0L)]
    [InlineData("", 0L)]
    public void Long_texts_that_do_not_parse_read_as_zero(string aStored, long aExpected)
    {
        _prefs.SetString("long", aStored);
        var record = new StoredRecord();
        HivePrefs.Deserialize(record);
        Assert.Equal(aExpected, record.ticks);
    }

    /// <summary>
    /// Names alone are accepted: "2" is the number of Plum but still leaves the field at Pear.
    /// </summary>
    [Theory]
    [InlineData("Plum", Fruit.Plum)]
    [InlineData("Banana", Fruit.Pear)]
    [InlineData("2", Fruit.Pear)]
    [InlineData("", Fruit.Pear)]
    public void Enumerations_read_by_name_and_keep_their_value_for_other_texts(string aStored, Fruit aExpected)
    {
        _prefs.SetString("enum", aStored);
        var record = new StoredRecord();
        HivePrefs.Deserialize(record);
        Assert.Equal(aExpected, record.fruit);
    }

    /// <summary>
    /// The leading # is optional, and six digits mean full alpha. In the first case the last pair,
    /// 80 in hex, is 128, so alpha is 128/255.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 1f, 0f, 0f, 128 / 255f)]
    [InlineData("00FF00", 0f, 1f, 0f, 1f)]
    [InlineData("garbage", 0.1f, 0.2f, 0.3f, 0.4f)]
    public void Colours_read_the_exact_form_or_8_bit_hex_and_keep_their_value_otherwise(string aStored, float aR, float aG, float aB, float aA)
    {
        _prefs.SetString("color", aStored);
        var record = new StoredRecord();
        HivePrefs.Deserialize(record);
        Assert.Equal(new Color(aR, aG, aB, aA), record.tint);
    }

    /// <summary>
    /// No conversion is tried between stored types: the text "12" under an integer key leaves the
    /// field at 5.
    /// </summary>
    [Fact]
    public void A_key_stored_with_another_type_reads_as_absent()
    {
        _prefs.SetString("int", "12");
        _prefs.SetInt("v3", 4);
        var record = new StoredRecord();
        HivePrefs.Deserialize(record);
        Assert.Equal(5, record.number);
        Assert.Equal(new Vector3(1.5f, 2f, 3.25f), record.v3);
    }

    /// <summary>
    /// Because no entry is written, a later read leaves these fields as they are, whereas an empty
    /// array reads back as empty.
    /// </summary>
    [Fact]
    public void Null_text_and_array_fields_write_nothing()
    {
        HivePrefs.Serialize(new StoredRecord { text = null!, floats = null!, ints = null! });
        Assert.False(_prefs.HasKey("text"));
        Assert.False(_prefs.HasKey("floats"));
        Assert.False(_prefs.HasKey("ints"));
    }

    [Fact]
    public void Floats_written_with_a_comma_culture_read_back_on_the_invariant_culture()
    {
        var written = new StoredRecord
        {
            v3 = new Vector3(1.5f, -2f, 3.25f),
            v2 = new Vector2(-0.5f, 1e-7f),
            rotation = new Quaternion(0.5f, -0.5f, 0.25f, 0.75f),
            floats = new[] { 1.5f, -1000.25f, 3.4e38f },
        };
        using (new CultureScope(CultureScope.CommaCulture()))
        {
            HivePrefs.Serialize(written);
            // Vectors are written in the current culture, so the text carries its decimal comma
            // and its typographic minus. The reader has to cope with both, whatever culture is set
            // by then.
            Assert.Equal("1,5 \u22122 3,25", _prefs.GetString("v3", ""));
        }

        using (new CultureScope(CultureInfo.InvariantCulture))
        {
            var read = new StoredRecord();
            HivePrefs.Deserialize(read);
            Assert.Equal(written.v3, read.v3);
            Assert.Equal(written.v2, read.v2);
            Assert.Equal(written.rotation, read.rotation);
            Assert.Equal(written.floats, read.floats);
        }
    }

    /// <summary>
    /// A comma is a decimal mark, not a thousands separator, so "1,000" is 1. Surrounding spaces
    /// are ignored, and text that is no number as a whole, such as "1.2.3", gives 0, as null does.
    /// </summary>
    [Theory]
    [InlineData("1,5", 1.5)]
    [InlineData("1.5", 1.5)]
    [InlineData("  -2.5e3  ", -2500)]
    [InlineData("+3", 3)]
    [InlineData("1,000", 1)]
    [InlineData("1.2.3", 0)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("\u22124,25", -4.25)]
    [InlineData("1E-05", 1e-5)]
    public void ParseFloat_and_ParseDouble_follow_the_number_rules(string? aText, double aExpected)
    {
        Assert.Equal(aExpected, HivePrefs.ParseDouble(aText), 12);
        Assert.Equal((float)aExpected, HivePrefs.ParseFloat(aText));
    }

    [Fact]
    public void Vector_texts_use_single_spaces_and_the_current_culture()
    {
        // The writers follow the current culture, so it is pinned here; on a machine set to
        // decimal commas the expected texts would not match.
        using var scope = new CultureScope(CultureInfo.InvariantCulture);
        Assert.Equal("1.5 2", HivePrefs.Vec2ToStr(new Vector2(1.5f, 2f)));
        Assert.Equal("1 2 3", HivePrefs.Vec3ToStr(new Vector3(1, 2, 3)));
        Assert.Equal("0 0 0 1", HivePrefs.QuatToStr(Quaternion.Identity));
        Assert.Equal(new Vector2(1.5f, 2f), HivePrefs.StrToVec2("1,5 2"));
        Assert.Equal(Vector2.Zero, HivePrefs.StrToVec2("3"));
    }
}
