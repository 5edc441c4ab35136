using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Reads a colour in a settings asset either as "#RRGGBB" / "#RRGGBBAA" text (as designers copy it from a palette)
/// or as an object of components from 0 to 1 ({"r": 0.5, "g": 0.7, "b": 0.9, "a": 1}); writes the text form.
/// </summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader aReader, Type aTypeToConvert, JsonSerializerOptions aOptions)
    {
        if (aReader.TokenType == JsonTokenType.String)
        {
            try
            {
                return Color.FromHex(aReader.GetString()!);
            }
            catch (FormatException e)
            {
                throw new JsonException(e.Message, e);
            }
        }
        if (aReader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"A colour is \"#RRGGBB\" text or an object of r, g, b and a; found {aReader.TokenType}.");
        }
        float r = 0f, g = 0f, b = 0f, a = 1f;
        while (aReader.Read() && aReader.TokenType != JsonTokenType.EndObject)
        {
            var name = aReader.GetString();
            aReader.Read();
            var value = aReader.GetSingle();
            switch (name?.ToLowerInvariant())
            {
                case "r": r = value; break;
                case "g": g = value; break;
                case "b": b = value; break;
                case "a": a = value; break;
                default: throw new JsonException($"A colour has the components r, g, b and a; found '{name}'.");
            }
        }
        return new Color(r, g, b, a);
    }

    public override void Write(Utf8JsonWriter aWriter, Color aValue, JsonSerializerOptions aOptions)
    {
        static int Byte(float aC) => Math.Clamp((int)MathF.Round(aC * 255f), 0, 255);
        aWriter.WriteStringValue($"#{Byte(aValue.R):X2}{Byte(aValue.G):X2}{Byte(aValue.B):X2}{Byte(aValue.A):X2}");
    }
}
