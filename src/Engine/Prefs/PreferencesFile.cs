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
    /// comments and trailing commas are accepted. A store cut short (a write by something other than this store, a
    /// copy that stopped early) keeps every entry it holds whole, with a line saying where it ends. Throws
    /// <see cref="FormatException"/> with the reason when the bytes are not a store at all, or a cut-short one with no
    /// whole entry; no other exception leaves it.
    /// </summary>
    public static Dictionary<string, object> Read(byte[] aBytes, List<string> aBadEntries)
    {
        var entries = new Dictionary<string, object>(StringComparer.Ordinal);
        var text = aBytes.AsMemory();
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
            return CutShortEntries(text, aBadEntries) ?? throw new FormatException("not valid JSON: " + e.Message, e);
        }
        using (document)
        {
            var root = document.RootElement;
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
            var index = 0;
            foreach (var entry in list.EnumerateObject())
            {
                index++;
                string key;
                try
                {
                    key = entry.Name;
                }
                catch (InvalidOperationException)
                {
                    aBadEntries.Add($"entry {index}: its key is not valid text");
                    continue;
                }
                try
                {
                    entries[key] = ReadValue(entry.Value);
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

    /// <summary>
    /// The whole entries of a store whose bytes end before its last closing brace, or null when the bytes are not
    /// that: broken before their end, or a store with no known format number or no whole entry.
    /// </summary>
    private static Dictionary<string, object>? CutShortEntries(ReadOnlyMemory<byte> aText, List<string> aBadEntries)
    {
        var reader = new Utf8JsonReader(aText.Span, false, new JsonReaderState(new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }));
        var entries = new Dictionary<string, object>(StringComparer.Ordinal);
        var bad = new List<string>();
        var format = -1;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return null;
            }
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    // The store closes: whatever broke the parse is not a missing end.
                    return null;
                }
                var name = reader.ValueTextEquals("format") ? "format" : reader.ValueTextEquals("entries") ? "entries" : "";
                if (!reader.Read())
                {
                    break;
                }
                if (name == "format" && reader.TokenType == JsonTokenType.Number)
                {
                    format = reader.TryGetInt32(out var number) ? number : -1;
                }
                else if (name == "entries" && reader.TokenType == JsonTokenType.StartObject)
                {
                    if (!ReadWholeEntries(ref reader, aText, entries, bad))
                    {
                        break;
                    }
                }
                else if (!reader.TrySkip())
                {
                    break;
                }
            }
        }
        catch (JsonException)
        {
            return null;
        }
        if (format != Format || entries.Count == 0)
        {
            return null;
        }
        aBadEntries.AddRange(bad);
        aBadEntries.Add($"the store is cut short after {entries.Count} whole entr{(entries.Count == 1 ? "y" : "ies")}; what followed is lost");
        return entries;
    }

    /// <summary>Reads the entries object up to its end (true) or to the end of the bytes (false).</summary>
    private static bool ReadWholeEntries(ref Utf8JsonReader aReader, ReadOnlyMemory<byte> aText, Dictionary<string, object> aEntries, List<string> aBad)
    {
        var index = 0;
        while (true)
        {
            if (!aReader.Read())
            {
                return false;
            }
            if (aReader.TokenType == JsonTokenType.EndObject)
            {
                return true;
            }
            index++;
            string? key;
            try
            {
                key = aReader.GetString();
            }
            catch (InvalidOperationException)
            {
                key = null;
            }
            if (!aReader.Read())
            {
                return false;
            }
            var start = (int)aReader.TokenStartIndex;
            if (!aReader.TrySkip())
            {
                return false;
            }
            if (key == null)
            {
                aBad.Add($"entry {index}: its key is not valid text");
                continue;
            }
            try
            {
                using var value = JsonDocument.Parse(aText[start..(int)aReader.BytesConsumed], ReadOptions);
                aEntries[key] = ReadValue(value.RootElement);
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or JsonException)
            {
                aBad.Add($"'{Printable(key)}': {e.Message.TrimEnd('.')}");
            }
        }
    }

    private static object ReadValue(JsonElement aValue)
    {
        if (aValue.ValueKind == JsonValueKind.Object)
        {
            foreach (var typed in aValue.EnumerateObject())
            {
                var v = typed.Value;
                switch (typed.Name)
                {
                    case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                        return i;
                    case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f):
                        return f;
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
