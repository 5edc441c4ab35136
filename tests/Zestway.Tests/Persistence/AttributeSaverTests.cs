/*
 * Checks the saver that stores an object's marked fields one by one in the prefs and reads them
 * back. A field's entry is named by the prefix given to the saver, an underscore and the key in
 * the field's attribute. SavedThing has a field of each kind under test, so most tests save or
 * load one and compare either the raw entries or the object. The rest feed hand-written texts to
 * the loader or to the parsing helpers, to fix what malformed or foreign-culture text turns into.
 */
using System.Globalization;
using System.Numerics;
using Norvik.Persistence;

namespace Zestway.Tests.Persistence;

/// <summary>
/// Holds a marked private field in a base class. Reflection on a derived type does not return such
/// a field, so the saver has to visit the base types to find it.
/// </summary>
public class SavedBase
{
    [SaveableField("secret")] private int _secret = 11;

    public int Secret
    {
        get => _secret;
        set => _secret = value;
    }
}

/// <summary>
/// The defaults matter: several load tests recognise an untouched field by its still having the
/// value given here.
/// </summary>
public sealed class SavedThing : SavedBase
{
    [SaveableField("text")] public string text = "plain";
    [SaveableField("count")] private int _count = 3;
    [SaveableField("speed")] public float speed = 2.5f;
    [SaveableField("on")] public bool on = true;
    [SaveableField("v2")] public Vector2 v2 = new(1, 2);
    [SaveableField("v3")] public Vector3 v3 = new(1.5f, 2f, 3.25f);
    [SaveableField("rot")] public Quaternion rot = Quaternion.Identity;
    [SaveableField("mood")] public Mood mood = Mood.Happy;
    [SaveableField("floats")] public float[]? floats = { 0.5f, 2f };
    [SaveableField("ints")] public int[]? ints = { 1, 2, 3 };
    /// <summary>
    /// A marked field of a type the saver does not store; the save test expects no entry for it.
    /// </summary>
    [SaveableField("when")] public DateTime when = new(2026, 1, 1);
    /// <summary>
    /// Carries no attribute, so it must never reach the prefs.
    /// </summary>
    public int notSaved = 4;

    public int Count
    {
        get => _count;
        set => _count = value;
    }
}

public class AttributeSaverTests : StoreTestBase
{
    private readonly GameSaver _saver = new(new AttributeSaver());

    [Fact]
    public void Save_writes_every_marked_field_under_prefix_and_key_then_flushes()
    {
        // Numbers are written in the current culture, so the exact texts below need a fixed one.
        using var culture = new CultureScope(CultureInfo.InvariantCulture);
        _saver.Save(new SavedThing(), "thing");

        Assert.Equal(11, Prefs.Raw("thing_secret"));
        Assert.Equal("plain", Prefs.Raw("thing_text"));
        Assert.Equal(3, Prefs.Raw("thing_count"));
        Assert.Equal(2.5f, Prefs.Raw("thing_speed"));
        // Booleans become 1 or 0, vectors and arrays become parts joined by spaces, and
        // enumerations are stored by name.
        Assert.Equal(1, Prefs.Raw("thing_on"));
        Assert.Equal("1 2", Prefs.Raw("thing_v2"));
        Assert.Equal("1.5 2 3.25", Prefs.Raw("thing_v3"));
        Assert.Equal("0 0 0 1", Prefs.Raw("thing_rot"));
        Assert.Equal("Happy", Prefs.Raw("thing_mood"));
        Assert.Equal("0.5 2", Prefs.Raw("thing_floats"));
        Assert.Equal("1 2 3", Prefs.Raw("thing_ints"));
        Assert.False(Prefs.HasKey("thing_when"));
        Assert.False(Prefs.HasKey("thing_notSaved"));
        // This saver writes no digest entry beside the value, unlike PrefsHelper.
        Assert.False(Prefs.HasKey("thing_text_hs"));
        // One flush covers the whole object, not one for each field.
        Assert.Equal(1, Prefs.Flushes);
    }

    private sealed class OddThing
    {
        [SaveableField("colour")] public Engine.Color colour = Engine.Color.Red;
    }

    /// <summary>
    /// An unsupported field must not stop the save with an exception; the log names it by type and
    /// field so that it can be found.
    /// </summary>
    [Fact]
    public void A_marked_field_of_an_unsupported_type_is_reported_and_skipped()
    {
        _saver.Save(new OddThing(), "odd");
        Assert.False(Prefs.HasKey("odd_colour"));
        Assert.Contains(Log.Entries, e => e.Message.Contains("OddThing.colour"));
    }

    [Fact]
    public void Load_reads_back_what_was_saved_and_does_not_flush()
    {
        // Each value set here differs from the default of SavedThing, so a field the loader missed
        // would show. The very small and very large floats come out in exponent form, such as
        // 1E-05, which the reader has to accept.
        var saved = new SavedThing
        {
            Secret = -5, text = "wörds", Count = 99, speed = -0.125f, on = false, v2 = new Vector2(-1, 1e-5f),
            v3 = new Vector3(1e20f, -2, 0.1f), rot = new Quaternion(0.5f, 0.5f, 0.5f, 0.5f), mood = Mood.Calm,
            floats = new[] { 1e-7f, -3.5f }, ints = new[] { -7, 0, int.MaxValue },
        };
        _saver.Save(saved, "thing");
        // Taken after the save, so that the last assertion counts only flushes made by loading.
        var flushes = Prefs.Flushes;

        var loaded = new SavedThing();
        _saver.Load(loaded, "thing");

        Assert.Equal(saved.Secret, loaded.Secret);
        Assert.Equal(saved.text, loaded.text);
        Assert.Equal(saved.Count, loaded.Count);
        Assert.Equal(saved.speed, loaded.speed);
        Assert.Equal(saved.on, loaded.on);
        Assert.Equal(saved.v2, loaded.v2);
        Assert.Equal(saved.v3, loaded.v3);
        Assert.Equal(saved.rot, loaded.rot);
        Assert.Equal(saved.mood, loaded.mood);
        Assert.Equal(saved.floats, loaded.floats);
        Assert.Equal(saved.ints, loaded.ints);
        Assert.Equal(flushes, Prefs.Flushes);
    }

    [Fact]
    public void Fields_whose_keys_were_never_written_keep_their_values()
    {
        // The values differ from the defaults, so the test also notices a loader that resets
        // fields when it finds no entry. The null array must stay null and not become an empty
        // one.
        var thing = new SavedThing { Count = 42, v3 = Vector3.One, floats = null, mood = Mood.Calm };
        _saver.Load(thing, "never");
        Assert.Equal(42, thing.Count);
        Assert.Equal(Vector3.One, thing.v3);
        Assert.Null(thing.floats);
        Assert.Equal(Mood.Calm, thing.mood);
    }

    /// <summary>
    /// Null has no text form, so its key is left out. On loading, such a field therefore keeps
    /// whatever value the object already has.
    /// </summary>
    [Fact]
    public void Missing_arrays_write_nothing()
    {
        _saver.Save(new SavedThing { floats = null, ints = null, text = null! }, "thing");
        Assert.False(Prefs.HasKey("thing_floats"));
        Assert.False(Prefs.HasKey("thing_ints"));
        Assert.False(Prefs.HasKey("thing_text"));
    }

    /// <summary>
    /// A part that is no number becomes 0 and keeps its place, and two spaces in a row enclose an
    /// empty part that also reads as 0. The empty text gives an empty array, not one zero and not
    /// the default of 1, 2, 3.
    /// </summary>
    [Theory]
    [InlineData("", new int[0])]
    [InlineData("4 x 6", new[] { 4, 0, 6 })]
    [InlineData("4  6", new[] { 4, 0, 6 })]
    [InlineData("-1", new[] { -1 })]
    public void Integer_arrays_read_part_by_part(string aStored, int[] aExpected)
    {
        Prefs.SetString("thing_ints", aStored);
        var thing = new SavedThing();
        _saver.Load(thing, "thing");
        Assert.Equal(aExpected, thing.ints);
    }

    /// <summary>
    /// Happy is the default, so it means the field was left alone. The text 0 is refused although
    /// Calm has that value: only names count.
    /// </summary>
    [Theory]
    [InlineData("Calm", Mood.Calm)]
    [InlineData("Angry", Mood.Happy)]
    [InlineData("0", Mood.Happy)]
    public void Enumeration_names_that_name_no_value_leave_the_field(string aStored, Mood aExpected)
    {
        Prefs.SetString("thing_mood", aStored);
        var thing = new SavedThing();
        _saver.Load(thing, "thing");
        Assert.Equal(aExpected, thing.mood);
    }

    /// <summary>
    /// Too few parts give the zero vector, which replaces the default, whereas surplus parts are
    /// ignored. With enough parts, an empty or unreadable one counts as 0 by itself.
    /// </summary>
    [Theory]
    [InlineData("1 2", 0f, 0f, 0f)]
    [InlineData("1 2 3 4", 1f, 2f, 3f)]
    [InlineData("1  3", 1f, 0f, 3f)]
    [InlineData("a b c", 0f, 0f, 0f)]
    public void Vector_texts_read_by_their_first_parts(string aStored, float aX, float aY, float aZ)
    {
        Prefs.SetString("thing_v3", aStored);
        var thing = new SavedThing();
        _saver.Load(thing, "thing");
        Assert.Equal(new Vector3(aX, aY, aZ), thing.v3);
    }

    [Fact]
    public void A_vector_saved_on_a_comma_culture_loads_the_same_on_another_culture()
    {
        using (new CultureScope(CultureScope.CommaCulture()))
        {
            _saver.Save(new SavedThing { v3 = new Vector3(1.5f, -2f, 3.25f), floats = new[] { -0.5f } }, "thing");
            // The stored text has the culture's decimal comma and the typographic minus U+2212,
            // which the invariant culture would not parse as they stand.
            Assert.Equal("1,5 \u22122 3,25", Prefs.Raw("thing_v3"));
        }
        // Loading under another culture stands for a player who changes the device language
        // between two runs.
        using (new CultureScope(CultureInfo.InvariantCulture))
        {
            var thing = new SavedThing();
            _saver.Load(thing, "thing");
            Assert.Equal(new Vector3(1.5f, -2f, 3.25f), thing.v3);
            Assert.Equal(new[] { -0.5f }, thing.floats);
        }
    }

    [Fact]
    public void Arrays_saved_on_a_culture_with_a_typographic_minus_load_the_same_through_every_saver()
    {
        using (new CultureScope(CultureScope.CommaCulture()))
        {
            _saver.Save(new SavedThing { ints = new[] { -2, 3 }, floats = new[] { -1.5f } }, "thing");
            Assert.Equal("\u22122 3", Prefs.Raw("thing_ints"));
        }
        using (new CultureScope(CultureInfo.InvariantCulture))
        {
            var thing = new SavedThing();
            _saver.Load(thing, "thing");
            Assert.Equal(new[] { -2, 3 }, thing.ints);
            // The float array goes through the same change of culture: its entry was written with
            // both the comma and the typographic minus.
            Assert.Equal(new[] { -1.5f }, thing.floats);
            // The framework's record store reads the same text with the same codec.
            Assert.Equal(new[] { -2, 3 }, Hiveworks.Prefs.StoredText.SplitInts((string)Prefs.Raw("thing_ints")!));
        }
    }

    /// <summary>
    /// A comma is taken as a decimal mark and not as a thousands separator, so 1,5 gives 1.5 while
    /// 1,000.5 gives 0. Surrounding spaces, a currency sign and a trailing minus are accepted. Text
    /// that cannot be read, empty text and null give 0 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("1,5", 1.5f)]
    [InlineData(" 2.25 ", 2.25f)]
    [InlineData("$3.5", 3.5f)]
    [InlineData("4.5-", -4.5f)]
    [InlineData("-4.5", -4.5f)]
    [InlineData("1,000.5", 0f)]
    [InlineData("1E-05", 1e-5f)]
    [InlineData("3.4028235E+38", float.MaxValue)]
    [InlineData("abc", 0f)]
    [InlineData("", 0f)]
    [InlineData(null, 0f)]
    public void ParseFloat_reads_numbers_from_any_culture(string? aText, float aExpected)
    {
        Assert.Equal(aExpected, SaverUtils.ParseFloat(aText));
    }

    /// <summary>
    /// The fallback for a rotation is the identity, since an all-zero quaternion is no rotation; a
    /// short vector text falls back to zero. The round trip uses a quaternion that is not of unit
    /// length, so it also shows that nothing is normalised on the way.
    /// </summary>
    [Fact]
    public void Quaternion_texts_with_too_few_parts_give_the_identity()
    {
        Assert.Equal(Quaternion.Identity, SaverUtils.StrToQuaternion("1 2 3"));
        Assert.Equal(Vector2.Zero, SaverUtils.StrToVec2("5"));
        Assert.Equal(new Quaternion(1, 2, 3, 4), SaverUtils.StrToQuaternion(SaverUtils.QuaternionToStr(new Quaternion(1, 2, 3, 4))));
    }
}
