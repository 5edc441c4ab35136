using System.Numerics;
using System.Text.Json.Serialization;
using System.Text.Json;

namespace Zestway.Track.Json;

/// <summary>Track data ranges and pairs as [x, y] in JSON; an object with x and y reads too.</summary>
public sealed class Vector2ArrayConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader aReader, Type aTypeToConvert, JsonSerializerOptions aOptions)
    {
        var values = TrackJson.ReadFloats(ref aReader, 2, "x", "y");
        return new Vector2(values[0], values[1]);
    }

    public override void Write(Utf8JsonWriter aWriter, Vector2 aValue, JsonSerializerOptions aOptions)
    {
        TrackJson.WriteFloats(aWriter, aValue.X, aValue.Y);
    }
}
