/*
 * Turns the entry dictionary into JSON bytes and back, doing no file access of its own. Write
 * picks a one-letter tag from each value's runtime type, and ReadValue uses that tag to restore
 * the same type, so the two must change together. Read fails as a whole only when the outer
 * structure is wrong; past that point a bad entry costs just itself and adds a line to the
 * caller's list.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The on-disk form of the preferences store: UTF-8 JSON,
/// <c>{"format":1,"entries":{"key":{"i":5},"other":{"f":0.5},"name":{"s":"text"}}}</c>. Floats are written in their
/// shortest round-trip form; NaN and the infinities as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferencesFile
{
    /// <summary>
    /// Write stamps this number and Read refuses any other, so raising it makes stores already on
    /// disk unreadable unless Read also learns the old number.
    /// </summary>
    public const int Format = 1;

    public static byte[] Write(Dictionary<string, object> aEntries)
    {
        // The size is only a starting guess, as the buffer grows on demand.
        var buffer = new ArrayBufferWriter<byte>(256 + aEntries.Count * 48);
        // Disposing the writer flushes its last bytes into the buffer, so the buffer may be read
        // only after this block.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Format);
            writer.WriteStartObject("entries");
            foreach (var pair in aEntries)
            {
                writer.WriteStartObject(pair.Key);
                switch (pair.Value)
                {
                    case int i:
                        writer.WriteNumber("i", i);
                        break;
                    // The finite case has to come first: WriteNumber throws on NaN and the
                    // infinities, which therefore fall to the text case below.
                    case float f when float.IsFinite(f):
                        writer.WriteNumber("f", f);
                        break;
                    case float f:
                        writer.WriteString("f", f.ToString(CultureInfo.InvariantCulture));
                        break;
                    // Whatever is neither int nor float must be a string; another type fails the
                    // cast and aborts the whole write.
                    default:
                        writer.WriteString("s", (string)pair.Value);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reads a store: the entries that read well, and a line (key and reason) for each that did not. A byte order mark,
    /// comments and trailing commas are accepted. Throws <see cref="FormatException"/> with the reason when the bytes
    /// are not a store at all; no other exception leaves it.
    /// </summary>
    public static Dictionary<string, object> Read(byte[] aBytes, List<string> aBadEntries)
    {
        var entries = new Dictionary<string, object>(StringComparer.Ordinal);
        var text = aBytes.AsMemory();
        // The JSON parser rejects a byte order mark, so it is sliced off without copying the rest.
        if (text.Span.StartsWith(Utf8ByteOrderMark))
        {
            text = text[Utf8ByteOrderMark.Length..];
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, ReadOptions);
        }
        catch (JsonException e)
        {
            throw new FormatException("not valid JSON: " + e.Message, e);
        }
        // The results are plain ints, floats and strings, so they outlive the document disposed
        // here.
        using (document)
        {
            var root = document.RootElement;
            // The kinds are tested first because TryGetProperty and TryGetInt32 throw
            // InvalidOperationException on the wrong kind.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number)
            {
                throw new FormatException("no format number");
            }
            if (!format.TryGetInt32(out var number) || number != Format)
            {
                throw new FormatException($"format {format.GetRawText()} is not the known format {Format}");
            }
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("no entries object");
            }
            // Counts bad entries too, from 1, so the number gives the position in the file when
            // the key can't be shown.
            var index = 0;
            foreach (var entry in list.EnumerateObject())
            {
                index++;
                string key;
                try
                {
                    // Name unescapes the key, which throws on a lone surrogate escape.
                    key = entry.Name;
                }
                catch (InvalidOperationException)
                {
                    aBadEntries.Add($"entry {index}: its key is not valid text");
                    continue;
                }
                try
                {
                    // For a repeated key the last readable entry wins: "a" as 1 and then 2 gives
                    // 2, while a bad second one leaves 1.
                    entries[key] = ReadValue(entry);
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException)
                {
                    aBadEntries.Add($"'{Printable(key)}': {e.Message.TrimEnd('.')}");
                }
            }
        }
        return entries;
    }

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>A key as it can be shown in a log line, lone surrogates and control characters escaped.</summary>
    private static string Printable(string aKey)
    {
        var builder = new System.Text.StringBuilder(aKey.Length);
        foreach (var c in aKey)
        {
            if (char.IsSurrogate(c) || char.IsControl(c))
            {
                builder.Append($"\\u{(int)c:x4}");
            }
            else
            {
                builder.Append(c);
            }
        }
        return builder.ToString();
    }

    private static object ReadValue(JsonProperty aEntry)
    {
        if (aEntry.Value.ValueKind == JsonValueKind.Object)
        {
            // The first property decides, since every case returns or throws: {"i":5,"f":1} gives
            // 5. An empty object skips the loop and reaches the final throw.
            foreach (var typed in aEntry.Value.EnumerateObject())
            {
                var v = typed.Value;
                switch (typed.Name)
                {
                    // A fraction or an out-of-range number, such as 5.5 or 3000000000, fails the
                    // guard and is reported as a bad entry.
                    case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                        return i;
                    case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f):
                        return f;
                    // Text counts as a float only when it is not finite: "NaN" is read, "0.5" in
                    // quotes is refused.
                    case "f" when v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named) && !float.IsFinite(named):
                        return named;
                    case "s" when v.ValueKind == JsonValueKind.String:
                        // GetString throws InvalidOperationException on a lone surrogate escape.
                        return v.GetString()!;
                    default:
                        throw new FormatException($"'{typed.Name}' with {v.GetRawText()} is not a typed value");
                }
            }
        }
        throw new FormatException("it is not a typed value");
    }
}
