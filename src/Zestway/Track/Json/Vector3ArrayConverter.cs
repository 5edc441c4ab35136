using System.Numerics;
using System.Text.Json.Serialization;
using System.Text.Json;

namespace Zestway.Track.Json;

/// <summary>Track data vectors as [x, y, z] in JSON; an object with x, y and z reads too.</summary>
public sealed class Vector3ArrayConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader aReader, Type aTypeToConvert, JsonSerializerOptions aOptions)
    {
        var values = TrackJson.ReadFloats(ref aReader, 3, "x", "y", "z");
        return new Vector3(values[0], values[1], values[2]);
    }

    public override void Write(Utf8JsonWriter aWriter, Vector3 aValue, JsonSerializerOptions aOptions)
    {
        TrackJson.WriteFloats(aWriter, aValue.X, aValue.Y, aValue.Z);
    }
}
