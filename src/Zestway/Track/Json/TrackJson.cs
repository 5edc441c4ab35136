using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json.Serialization;
using System.Text.Json;

namespace Zestway.Track.Json;

/// <summary>
/// The JSON form of track data shared by the game and the track generation tool: fields by name, indented, floats
/// rounded to thousandths, so that a regenerated library is the same text byte for byte.
/// </summary>
public static class TrackJson
{
    /// <summary>Options for writing and reading track assets outside the engine's settings loader.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        IndentSize = 1,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Rounds to the thousandths written to track files (and normalises -0 to 0).</summary>
    public static float Round(float aValue)
    {
        var rounded = MathF.Round(aValue * 1000f) / 1000f;
        return rounded == 0f ? 0f : rounded;
    }

    /// <summary>Writes numbers as one compact array on its line, such as [1.5, 0, -3].</summary>
    internal static void WriteFloats(Utf8JsonWriter aWriter, params float[] aValues)
    {
        var text = new System.Text.StringBuilder("[");
        for (var i = 0; i < aValues.Length; i++)
        {
            text.Append(i == 0 ? "" : ", ").Append(Round(aValues[i]).ToString("0.###", CultureInfo.InvariantCulture));
        }
        aWriter.WriteRawValue(text.Append(']').ToString(), true);
    }

    internal static float[] ReadFloats(ref Utf8JsonReader aReader, int aCount, params string[] aNames)
    {
        var values = new float[aCount];
        if (aReader.TokenType == JsonTokenType.StartArray)
        {
            var i = 0;
            while (aReader.Read() && aReader.TokenType != JsonTokenType.EndArray)
            {
                if (i < aCount)
                {
                    values[i] = aReader.GetSingle();
                }
                i++;
            }
            if (i != aCount)
            {
                throw new JsonException($"Expected an array of {aCount} numbers; found {i}.");
            }
            return values;
        }
        if (aReader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"Expected [{string.Join(", ", aNames)}] or an object with {string.Join(", ", aNames)}; found {aReader.TokenType}.");
        }
        while (aReader.Read() && aReader.TokenType != JsonTokenType.EndObject)
        {
            var name = aReader.GetString();
            aReader.Read();
            var index = Array.FindIndex(aNames, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
            if (index >= 0)
            {
                values[index] = aReader.GetSingle();
            }
            else
            {
                aReader.Skip();
            }
        }
        return values;
    }
}
