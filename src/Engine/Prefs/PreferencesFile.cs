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
    public const int Format = 1;

    public static byte[] Write(Dictionary<string, object> aEntries)
    {
        var buffer = new ArrayBufferWriter<byte>(256 + aEntries.Count * 48);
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
                    case float f when float.IsFinite(f):
                        writer.WriteNumber("f", f);
                        break;
                    case float f:
                        writer.WriteString("f", f.ToString(CultureInfo.InvariantCulture));
                        break;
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

    /// <summary>Reads a store; throws <see cref="FormatException"/> with the reason when the bytes are not one.</summary>
    public static Dictionary<string, object> Read(byte[] aBytes)
    {
        var entries = new Dictionary<string, object>(StringComparer.Ordinal);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(aBytes);
        }
        catch (JsonException e)
        {
            throw new FormatException("not valid JSON: " + e.Message, e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number)
            {
                throw new FormatException("no format number");
            }
            if (format.GetInt32() != Format)
            {
                throw new FormatException($"format {format.GetRawText()} is not the known format {Format}");
            }
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("no entries object");
            }
            foreach (var entry in list.EnumerateObject())
            {
                entries[entry.Name] = ReadValue(entry);
            }
        }
        return entries;
    }

    private static object ReadValue(JsonProperty aEntry)
    {
        if (aEntry.Value.ValueKind == JsonValueKind.Object)
        {
            foreach (var typed in aEntry.Value.EnumerateObject())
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
                        return v.GetString()!;
                }
            }
        }
        throw new FormatException($"the entry '{aEntry.Name}' is not a typed value");
    }
}
