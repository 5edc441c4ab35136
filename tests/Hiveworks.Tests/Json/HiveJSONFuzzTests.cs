/*
 * Feeds the JSON reader random characters, damaged copies of valid documents, and text written
 * from randomly built trees. The first two kinds go through AssertReadsOrFailsCleanly, which
 * accepts a null result, a FormatException with one of two known messages, or a tree whose text
 * stays the same when read and written again. The third kind is built recursively and must survive
 * a round trip through text. Each test seeds its own Random with a constant, so a failing case
 * comes back on the next run; adding or reordering draws changes the cases after it.
 */
using System.Text;
using Hiveworks.Json;

namespace Hiveworks.Tests.Json;

/// <summary>Random and mutated documents: the reader either returns a tree or fails with one of its two messages.</summary>
public class HiveJSONFuzzTests
{
    /// <summary>
    /// Brackets, escape letters, digits and the letters of the literals are mixed so that random
    /// picks often come close to JSON. The last character is a high surrogate without its partner,
    /// so unpaired UTF-16 units get tried too.
    /// </summary>
    private const string Alphabet = "{}[]\":,\\ubfnrt0123456789aAfF-+.eE \r\n\ttruefalsenullé\u20AC\uD83D";

    private static readonly string[] Seeds =
    {
        "{\"timers\":[{\"isActive\":true,\"name\":\"chest\",\"startTime\":638400000000000123,\"duration\":60.5,\"isLooped\":false}]}",
        "{\"content\":{\"names\":[\"Ann\",\"Bob\",\"\\u00e9\\n\"]}}",
        "[[[],{}],{\"a\":{\"b\":[1,2,{\"c\":null}]}},\"x\\\"y\"]",
    };

    [Fact]
    public void Random_texts_never_crash_the_reader()
    {
        var random = new Random(20261223);
        var text = new StringBuilder();
        for (var n = 0; n < 5000; n++)
        {
            text.Clear();
            var length = random.Next(0, 80);
            for (var i = 0; i < length; i++)
            {
                text.Append(Alphabet[random.Next(Alphabet.Length)]);
            }
            AssertReadsOrFailsCleanly(text.ToString());
        }
    }

    [Fact]
    public void Mutated_documents_never_crash_the_reader()
    {
        var random = new Random(7);
        for (var n = 0; n < 5000; n++)
        {
            var text = new StringBuilder(Seeds[random.Next(Seeds.Length)]);
            var edits = random.Next(1, 6);
            for (var e = 0; e < edits && text.Length > 0; e++)
            {
                // The loop condition keeps the text non-empty here. On an empty one Next(0) gives
                // 0, and Remove or the indexer would throw.
                var at = random.Next(text.Length);
                switch (random.Next(4))
                {
                    case 0:
                        text.Remove(at, 1);
                        break;
                    case 1:
                        text.Insert(at, Alphabet[random.Next(Alphabet.Length)]);
                        break;
                    case 2:
                        text[at] = Alphabet[random.Next(Alphabet.Length)];
                        break;
                    default:
                        // Cuts the rest off, leaving brackets and quotes unclosed; a cut at 0
                        // empties the text and ends the edits.
                        text.Length = at;
                        break;
                }
            }
            AssertReadsOrFailsCleanly(text.ToString());
        }
    }

    [Fact]
    public void Written_trees_read_back_to_the_same_text()
    {
        var random = new Random(42);
        for (var n = 0; n < 2000; n++)
        {
            var tree = RandomContainer(random, 0);
            var json = tree.ToJSON();
            var back = HiveJSON.Parse(json);
            Assert.NotNull(back);
            Assert.Equal(json, back.ToJSON());
        }
    }

    private static void AssertReadsOrFailsCleanly(string aText)
    {
        HiveJSONItem? root;
        try
        {
            root = HiveJSON.Parse(aText);
        }
        catch (FormatException e)
        {
            // Other exception types are not caught, so they fail the test by themselves.
            Assert.True(e.Message is HiveJSON.TooManyClosingBracketsMessage or HiveJSON.QuotationMarksMessage, $"Unexpected failure '{e.Message}' for {aText}");
            return;
        }
        if (root != null)
        {
            // Whatever was read can be written and reads back as the same tree.
            var json = root.ToJSON();
            Assert.Equal(json, HiveJSON.Parse(json)!.ToJSON());
        }
    }

    private static HiveJSONItem RandomContainer(Random aRandom, int aDepth)
    {
        HiveJSONItem container = aRandom.Next(2) == 0 ? new HiveJSONObject() : new HiveJSONArray();
        // Containers at depths 0 to 4 get up to four children; one at depth 5 stays empty, which
        // ends the recursion.
        var count = aDepth > 4 ? 0 : aRandom.Next(0, 5);
        for (var i = 0; i < count; i++)
        {
            var key = container is HiveJSONObject ? RandomKey(aRandom) : "";
            var child = aRandom.Next(4) == 0 ? RandomContainer(aRandom, aDepth + 1) : RandomData(aRandom);
            container.Add(key, child);
        }
        return container;
    }

    /// <summary>
    /// For floats, the last factor turns a draw of 0 into -1 and of 1 into 1, and the power runs
    /// from 10^-10 to 10^9, so the value stays finite. Texts take two of the six outcomes.
    /// </summary>
    private static HiveJSONData RandomData(Random aRandom) => aRandom.Next(6) switch
    {
        0 => new HiveJSONData(aRandom.NextInt64(long.MinValue, long.MaxValue)),
        1 => new HiveJSONData((float)(aRandom.NextDouble() * Math.Pow(10, aRandom.Next(-10, 10)) * (aRandom.Next(2) * 2 - 1))),
        2 => new HiveJSONData(aRandom.Next(2) == 0),
        3 => HiveJSONData.Null(),
        _ => new HiveJSONData(RandomText(aRandom)),
    };

    private static string RandomText(Random aRandom)
    {
        var text = new StringBuilder();
        var length = aRandom.Next(0, 12);
        for (var i = 0; i < length; i++)
        {
            // About one character in three comes from U+0000 to U+2FFF, which brings in control
            // characters.
            text.Append(aRandom.Next(3) == 0 ? (char)aRandom.Next(0, 0x3000) : Alphabet[aRandom.Next(Alphabet.Length)]);
        }
        return text.ToString();
    }

    /// <summary>Keys without white space at their ends: the reader trims keys.</summary>
    private static string RandomKey(Random aRandom) => "k" + RandomText(aRandom).Trim() + "k";
}
