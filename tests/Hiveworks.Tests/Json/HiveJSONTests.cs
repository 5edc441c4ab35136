/*
 * Pins down how JSON text becomes a tree and a tree becomes text: lookups, failure messages,
 * escapes, bare tokens, skipped slots, key trimming and unclosed input. Most tests parse a literal
 * and read the result through the indexers and conversions, while the writing test builds a tree
 * by hand, compares its exact text and parses that again. The second class needs a running
 * GameLoop, because it loads texts from resources, by path or by asset, and looks in the log for
 * the one that is missing.
 */
using Hiveworks.Json;

namespace Hiveworks.Tests.Json;

public class HiveJSONTests
{
    [Fact]
    public void A_nested_document_yields_its_tree()
    {
        var root = HiveJSON.Parse("{\r\n  \"content\": {\n    \"names\": [\"Ann Lee\", \"Bob\"]\n  }\n}");

        var rootObject = Assert.IsType<HiveJSONObject>(root);
        var content = Assert.IsType<HiveJSONObject>(rootObject["content"]);
        Assert.Equal("content", content.Key);
        var names = Assert.IsType<HiveJSONArray>(content["names"]);
        Assert.Equal(2, names.Count);
        Assert.Equal("Ann Lee", Assert.IsType<HiveJSONData>(names[0]).Value);
        Assert.Equal("Bob", names[1]!.AsString);
        // A miss gives null and no exception, for an index past the end as for an unknown key.
        Assert.Null(names[2]);
        Assert.Null(rootObject["missing"]);
    }

    /// <summary>
    /// The first three rows close more brackets than they open. The other four end inside a quoted
    /// text, two of them in the middle of an escape.
    /// </summary>
    [Theory]
    [InlineData("}", HiveJSON.TooManyClosingBracketsMessage)]
    [InlineData("{\"a\": 1}]", HiveJSON.TooManyClosingBracketsMessage)]
    [InlineData("[[]]]", HiveJSON.TooManyClosingBracketsMessage)]
    [InlineData("{\"a", HiveJSON.QuotationMarksMessage)]
    [InlineData("[\"ab\\", HiveJSON.QuotationMarksMessage)]
    [InlineData("[\"\\u12", HiveJSON.QuotationMarksMessage)]
    [InlineData("\"", HiveJSON.QuotationMarksMessage)]
    public void The_two_failures_carry_their_messages(string aJSON, string aMessage)
    {
        var error = Assert.Throws<FormatException>(() => HiveJSON.Parse(aJSON));
        Assert.Equal(aMessage, error.Message);
    }

    [Theory]
    [InlineData(@"a\bb", "a\bb")]
    [InlineData(@"\f\n\r\t", "\f\n\r\t")]
    [InlineData(@"\u0041\u00e9\u00E9", "Aéé")]
    [InlineData(@"\uD83D\uDE00", "\U0001F600")]
    [InlineData(@"\""q\"" \\ \/", "\"q\" \\ /")]
    [InlineData(@"\u12", "u12")]
    [InlineData(@"\uZZZZ", "uZZZZ")]
    [InlineData(@"\x", "x")]
    [InlineData("line\r\nbreak", "linebreak")]
    [InlineData("  spaced  ", "  spaced  ")]
    public void Escapes_read_inside_quotes(string aQuoted, string aExpected)
    {
        var root = HiveJSON.Parse("[\"" + aQuoted + "\"]")!;
        Assert.Equal(aExpected, root[0]!.Value);
    }

    [Fact]
    public void Bare_tokens_keep_their_text_and_kind()
    {
        var root = HiveJSON.Parse("{ \"yes\": true, \"no\": false, \"none\": null, \"neg\": -12.5e1, \"ticks\": 638400000000000123, \"d\": 60.25 }")!;

        var yes = Assert.IsType<HiveJSONData>(root["yes"]);
        Assert.Equal(HiveJSONDataKind.Bool, yes.Kind);
        Assert.True(yes.AsBool);
        Assert.False(root["no"]!.AsBool);
        Assert.True(Assert.IsType<HiveJSONData>(root["none"]).IsNull);
        Assert.Equal("", root["none"]!.Value);
        // -12.5e1 is -12.5 times 10, so the exponent has to be applied for either conversion to
        // give -125.
        Assert.Equal(-125f, root["neg"]!.AsFloat);
        Assert.Equal(-125, root["neg"]!.AsInt);
        // Doubles of this size lie 128 apart, so the final digits survive only if the number does
        // not pass through a floating type.
        Assert.Equal(638400000000000123L, root["ticks"]!.AsLong);
        Assert.Equal(60.25, root["d"]!.AsDouble);
        Assert.Equal(HiveJSONDataKind.Number, ((HiveJSONData)root["d"]!).Kind);
    }

    /// <summary>
    /// Quotes make the difference: an empty quoted text is an element, while nothing between two
    /// commas, or after the last one, adds none.
    /// </summary>
    [Theory]
    [InlineData("[\"\", \"x\"]", 2)]
    [InlineData("[\"\"]", 1)]
    [InlineData("[]", 0)]
    [InlineData("[1,,2]", 2)]
    [InlineData("[1, 2, ]", 2)]
    public void Quoted_empty_texts_are_kept_and_empty_slots_skipped(string aJSON, int aCount)
    {
        Assert.Equal(aCount, HiveJSON.Parse(aJSON)!.Count);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\"just text\"")]
    [InlineData("12")]
    public void Text_without_brackets_gives_nothing(string? aJSON)
    {
        Assert.Null(HiveJSON.Parse(aJSON));
    }

    [Fact]
    public void Keys_are_trimmed_and_a_repeated_object_key_replaces_in_place()
    {
        // The key " a " is stored as "a", so the third entry hits the first slot: index 0 now
        // holds 3 and index 1 still holds 2.
        var root = HiveJSON.Parse("{\" a \": 1, \"b\": 2, \"a\": 3}")!;
        Assert.Equal(2, root.Count);
        Assert.Equal("a", root[0]!.Key);
        Assert.Equal(3, root["a"]!.AsInt);
        Assert.Equal(2, root[1]!.AsInt);
    }

    [Fact]
    public void Array_children_added_with_a_key_are_found_by_it()
    {
        var array = new HiveJSONArray();
        array.Add(new HiveJSONData("first"));
        array.Add("k", new HiveJSONData("second"));
        array.Add("k", new HiveJSONData("third"));
        // An array keeps both children under the same key, and the lookup gives the earlier one.
        Assert.Equal("second", array["k"]!.Value);
        Assert.Equal(3, array.Count);
        Assert.Throws<InvalidOperationException>(() => new HiveJSONData("leaf").Add(new HiveJSONData("x")));
    }

    [Fact]
    public void The_outermost_container_is_returned_even_when_unclosed()
    {
        var root = HiveJSON.Parse("{\"a\": [1, 2");
        var array = Assert.IsType<HiveJSONArray>(root!["a"]);
        // The comma completed the 1. The 2 was still being read when the text ended, so it is not
        // added.
        Assert.Equal(1, array.Count);
        Assert.Equal(1, array[0]!.AsInt);
    }

    [Fact]
    public void Deep_nesting_parses_and_writes_without_recursion()
    {
        // Recursion this deep would overflow the stack, which ends the whole test process and
        // cannot be caught.
        const int depth = 200_000;
        var text = new string('[', depth) + "\"core\"" + new string(']', depth);

        var root = HiveJSON.Parse(text)!;

        var item = root;
        // Starts at 1 because the root is already the outermost array; after depth - 1 steps the
        // item is the innermost one.
        for (var i = 1; i < depth; i++)
        {
            item = item[0]!;
        }
        Assert.Equal("core", item[0]!.Value);
        Assert.Equal(text, root.ToJSON());
    }

    [Fact]
    public void Written_texts_escape_what_the_reader_would_drop()
    {
        var root = new HiveJSONObject();
        root.Add("t\"ab", new HiveJSONData("a\"b\\c\nd\re\tf\u0001g/é"));
        root.Add("n", HiveJSONData.Null());
        root.Add("f", new HiveJSONData(60f));
        root.Add("small", new HiveJSONData(1e-5f));
        root.Add("l", new HiveJSONData(long.MaxValue));
        root.Add("b", new HiveJSONData(true));

        var json = root.ToJSON();

        Assert.Equal("{\"t\\\"ab\":\"a\\\"b\\\\c\\nd\\re\\tf\\u0001g/é\",\"n\":null,\"f\":60.0,\"small\":1E-05,\"l\":9223372036854775807,\"b\":true}", json);
        var back = HiveJSON.Parse(json)!;
        Assert.Equal("a\"b\\c\nd\re\tf\u0001g/é", back["t\"ab"]!.Value);
        Assert.Equal(1e-5f, back["small"]!.AsFloat);
        Assert.Equal(long.MaxValue, back["l"]!.AsLong);
        // JSON has no literal for NaN, so the constructor refuses it before it can get into a
        // tree.
        Assert.Throws<ArgumentOutOfRangeException>(() => new HiveJSONData(float.NaN));
    }
}

/// <summary>
/// The loader methods are static and take no loop, so these tests rely on the loop built here being
/// the one whose resources and log they use.
/// </summary>
public class HiveJSONAssetTests
{
    private readonly Engine.GameLoop _loop = new();
    private readonly Engine.MemoryLogSink _log = new();

    public HiveJSONAssetTests()
    {
        _loop.Log.ConsoleEnabled = false;
        // Captures the entries in memory, where the missing-asset test searches them.
        _loop.Log.AddSink(_log);
    }

    [Fact]
    public void Text_assets_parse_by_asset_and_by_resource_path()
    {
        _loop.Resources.RegisterText("Norvik/TestNames", "{\"content\":{\"names\":[\"Ann\"]}}");

        var byPath = HiveJSON.LoadFromResourcesAsText("Norvik/TestNames");
        var byAsset = HiveJSON.LoadFromAsText(_loop.Resources.LoadText("Norvik/TestNames"));

        Assert.Equal("Ann", byPath!["content"]!["names"]![0]!.Value);
        Assert.Equal(byPath.ToJSON(), byAsset!.ToJSON());
        Assert.Null(HiveJSON.LoadFromAsText(null));
    }

    [Fact]
    public void A_missing_text_asset_is_logged_and_gives_nothing()
    {
        Assert.Null(HiveJSON.LoadFromResourcesAsText("Norvik/NoSuchNames"));
        Assert.Contains(_log.Entries, e => e.Level == Engine.LogLevel.Error && e.Message.Contains("Norvik/NoSuchNames"));
    }
}
