/*
 * Checks how SavableValue keeps a bool or float in the preference store, as the Base64 text of a
 * binary record with one boxed primitive. The two byte arrays are the fixtures: some tests write a
 * value and compare the stored text with them, others plant a text and read it through a new
 * SavableValue. Reading back goes through a second instance on the same key, with a default that
 * differs from the expected value, so that a fall back to the default can't pass for a stored
 * value.
 */
using System.Formats.Nrbf;
using Engine;
using Norvik.Audio;
using Zestway.Tests.Persistence;

namespace Zestway.Tests.Audio;

public class SavableValueTests : StoreTestBase
{
    // The bytes the classic .NET binary formatter writes for a boxed true, worked out from the record layout:
    // serialization header (record 0, root id 1, header id -1, version 1.0), a system class with members and types
    // (record 4, object id 1, "System.Boolean", one member "m_value" of primitive type Boolean 1), the value, message end.
    private static readonly byte[] TrueRecord =
    {
        0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        0x04, 0x01, 0x00, 0x00, 0x00,
        0x0E, 0x53, 0x79, 0x73, 0x74, 0x65, 0x6D, 0x2E, 0x42, 0x6F, 0x6F, 0x6C, 0x65, 0x61, 0x6E,
        0x01, 0x00, 0x00, 0x00,
        0x07, 0x6D, 0x5F, 0x76, 0x61, 0x6C, 0x75, 0x65,
        0x00, 0x01,
        0x01,
        0x0B,
    };

    // The same for a boxed 1.5f: "System.Single", primitive type Single 11, the value 0x3FC00000 little-endian.
    private static readonly byte[] OnePointFiveRecord =
    {
        0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        0x04, 0x01, 0x00, 0x00, 0x00,
        0x0D, 0x53, 0x79, 0x73, 0x74, 0x65, 0x6D, 0x2E, 0x53, 0x69, 0x6E, 0x67, 0x6C, 0x65,
        0x01, 0x00, 0x00, 0x00,
        0x07, 0x6D, 0x5F, 0x76, 0x61, 0x6C, 0x75, 0x65,
        0x00, 0x0B,
        0x00, 0x00, 0xC0, 0x3F,
        0x0B,
    };

    [Fact]
    public void Stored_texts_are_the_Base64_of_the_classic_formatter_bytes()
    {
        // Both defaults differ from the values written below, so the stored texts can't be those
        // of the defaults.
        var sound = new SavableValue<bool>("SoundManager.soundEnabled", false);
        var volume = new SavableValue<float>("SoundManager.soundVolume", 0f);

        sound.Value = true;
        volume.Value = 1.5f;

        Assert.Equal(Convert.ToBase64String(TrueRecord), Prefs.GetString("SoundManager.soundEnabled", ""));
        // The literal pins the text apart from the array: an edit of TrueRecord that the writer
        // happened to match would still fail here.
        Assert.Equal("AAEAAAD/////AQAAAAAAAAAEAQAAAA5TeXN0ZW0uQm9vbGVhbgEAAAAHbV92YWx1ZQABAQs=", Prefs.GetString("SoundManager.soundEnabled", ""));
        Assert.Equal(Convert.ToBase64String(OnePointFiveRecord), Prefs.GetString("SoundManager.soundVolume", ""));
    }

    [Fact]
    public void The_safe_reader_sees_one_boxed_primitive_in_the_fixtures()
    {
        // The fixtures are decoded by the platform's own reader, without SavableValue, so a
        // mistake in the arrays shows here and not only as a puzzling failure in the other tests.
        var boolean = NrbfDecoder.Decode(new MemoryStream(TrueRecord));
        var single = NrbfDecoder.Decode(new MemoryStream(OnePointFiveRecord));

        Assert.True(Assert.IsAssignableFrom<PrimitiveTypeRecord<bool>>(boolean).Value);
        Assert.True(boolean.TypeNameMatches(typeof(bool)));
        Assert.Equal(1.5f, Assert.IsAssignableFrom<PrimitiveTypeRecord<float>>(single).Value);
        Assert.True(single.TypeNameMatches(typeof(float)));
    }

    [Fact]
    public void Entries_written_by_the_classic_formatter_read_back()
    {
        Prefs.SetString("music", Convert.ToBase64String(TrueRecord));
        Prefs.SetString("volume", Convert.ToBase64String(OnePointFiveRecord));

        Assert.True(new SavableValue<bool>("music", false).Value);
        Assert.Equal(1.5f, new SavableValue<float>("volume", 0.2f).Value);
        // A readable entry must load without a warning; an empty log tells this path from the one
        // for unreadable entries.
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Floats_round_trip_bit_for_bit_through_the_store()
    {
        var random = new Random(5);
        // These are the values a text or rounding conversion tends to lose: the sign of zero, the
        // extremes, the smallest subnormal, infinity and NaN.
        var values = new List<float> { 0f, -0f, 1f, -1.5f, float.MaxValue, float.MinValue, float.Epsilon, float.PositiveInfinity, float.NaN };
        for (var i = 0; i < 200; i++)
        {
            // A float can hold each 32-bit pattern, so random integers also reach subnormals and
            // NaNs with odd payloads. The fixed seed repeats the same values on each run.
            values.Add(BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue)));
        }
        foreach (var value in values)
        {
            new SavableValue<float>("v", 0.5f).Value = value;
            var read = new SavableValue<float>("v", 0.5f).Value;
            // Bits are compared because -0f equals 0f as a number, which would hide a lost sign,
            // and a NaN's payload doesn't show in a comparison of values.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        }
    }

    [Fact]
    public void A_first_read_without_an_entry_writes_the_default_and_returns_it()
    {
        var music = new SavableValue<bool>("SoundManager.musicEnabled", true);
        Assert.True(music.Value);
        Assert.Equal(Convert.ToBase64String(TrueRecord), Prefs.GetString("SoundManager.musicEnabled", ""));
        // The default has been written to the store, but a mere read must not force a flush.
        Assert.Equal(0, Prefs.Flushes);

        Restart();
        // The default is now false, so true can only come from the entry that the first read
        // wrote.
        Assert.True(new SavableValue<bool>("SoundManager.musicEnabled", false).Value);
    }

    [Fact]
    public void Writing_keeps_the_previous_value_and_notifies_without_flushing()
    {
        Prefs.SetString("volume", Convert.ToBase64String(OnePointFiveRecord));
        var volume = new SavableValue<float>("volume", 0.8f);
        var seen = new List<(float Value, float Prev)>();
        // The handler reads both properties while the event is raised, so Value and PrevValue must
        // be up to date before the notification.
        volume.OnChanged += () => seen.Add((volume.Value, volume.PrevValue));

        volume.Value = 0.25f;
        volume.Value = 0.5f;

        // The first previous value is the stored 1.5, not the default 0.8: the entry is loaded
        // before the first write replaces it. The second is the 0.25 just written.
        Assert.Equal(new[] { (0.25f, 1.5f), (0.5f, 0.25f) }, seen);
        Assert.Equal(0.5f, new SavableValue<float>("volume", 0f).Value);
        Assert.Equal(0, Prefs.Flushes);
    }

    [Fact]
    public void An_empty_stored_record_gives_the_zero_value()
    {
        Prefs.SetString("on", "");
        Prefs.SetString("level", "");
        // Both defaults are non-zero, so treating this entry like an unreadable one, which gives
        // the default, would fail here.
        Assert.False(new SavableValue<bool>("on", true).Value);
        Assert.Equal(0f, new SavableValue<float>("level", 0.8f).Value);
    }

    /// <summary>
    /// Each row pairs a stored text with words the warning must contain. The rows break at
    /// different stages: Base64 decoding, parsing of the record (the cut at 30 bytes falls inside
    /// the type name), and the type check, where a sound float record is read as a bool.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "not Base64 at all!", "Base64" },
        { Convert.ToBase64String(new byte[] { 1, 2, 3, 4, 5 }), "not a valid record" },
        { Convert.ToBase64String(TrueRecord[..30]), "not a valid record" },
        { Convert.ToBase64String(OnePointFiveRecord), "System.Single" },
        { Convert.ToBase64String(System.Text.Encoding.ASCII.GetBytes("<xml/>")), "not a valid record" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void Unreadable_entries_give_the_default_and_are_logged_once(string aStored, string aProblem)
    {
        Prefs.SetString("vibro", aStored);
        var value = new SavableValue<bool>("vibro", true);

        Assert.True(value.Value);
        // Two more loads meet the same bad text; they must neither change the value nor repeat the
        // warning.
        value.LoadFromPrefs();
        value.LoadFromPrefs();
        Assert.True(value.Value);

        var line = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("vibro", line.Message);
        Assert.Contains(aProblem, line.Message);
        // The unreadable text stays in the store, unlike a missing entry, which is filled with the
        // default on first read.
        Assert.Equal(aStored, Prefs.GetString("vibro", ""));
    }

    private sealed class VolumeReader : Component
    {
        public SavableValue<float> Volume { get; } = new("SoundManager.musicVolume", 0.7f);

        /// <summary>
        /// Starts at -1, which is neither the default nor a possible result of the bad entry, so
        /// 0.7 in the test proves that Update ran to its end.
        /// </summary>
        public float LastRead { get; private set; } = -1f;

        protected override void Update() => LastRead = Volume.Value;
    }

    [Fact]
    public void A_bad_entry_read_inside_a_frame_leaves_the_loop_running()
    {
        Prefs.SetString("SoundManager.musicVolume", "%%%");
        var reader = new SceneObject("Reader").AddComponent<VolumeReader>();

        Loop.Run(3, 0.1f);

        Assert.Equal(0.7f, reader.LastRead);
        // Update reads the value in three frames, yet the bad entry is reported once.
        Assert.Single(Log.Entries);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_key_is_refused_with_its_message(string? aKey)
    {
        var error = Assert.Throws<ArgumentException>(() => new SavableValue<bool>(aKey!, true));
        // ArgumentException appends a parameter name to Message when it is given one, so this
        // exact match also requires that none is passed.
        Assert.Equal("empty playerPrefsPath in saveableValue", error.Message);
    }

    [Fact]
    public void Only_booleans_and_floats_can_be_saved()
    {
        // The constructor itself refuses the type, before a value is read or written.
        Assert.Throws<NotSupportedException>(() => new SavableValue<int>("k", 1));
    }
}
