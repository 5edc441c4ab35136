/*
 * Reads and writes a JSON array of asset addresses by handing each element to one shared
 * AssetAddressConverter, so list entries take the same text, object and null forms as a single
 * address.
 */
using System.Text.Json.Serialization;
using System.Text.Json;
using Engine;

namespace Zestway.Track.Json;

/// <summary>Arrays of asset addresses in track data, each written as <see cref="AssetAddressConverter"/> writes one.</summary>
public sealed class AssetAddressArrayConverter : JsonConverter<AssetAddress[]>
{
    /// <summary>
    /// Holds no state, so one instance serves all calls.
    /// </summary>
    private static readonly AssetAddressConverter Element = new();

    public override AssetAddress[] Read(ref Utf8JsonReader aReader, Type aTypeToConvert, JsonSerializerOptions aOptions)
    {
        if (aReader.TokenType == JsonTokenType.Null)
        {
            return Array.Empty<AssetAddress>();
        }
        if (aReader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"Expected an array of asset addresses; found {aReader.TokenType}.");
        }
        var list = new List<AssetAddress>();
        // Each element's read must end on that element's last token, so this step lands on the
        // next element or the closing bracket; ["a", "props[tree]"] gives two addresses in order.
        while (aReader.Read() && aReader.TokenType != JsonTokenType.EndArray)
        {
            list.Add(Element.Read(ref aReader, typeof(AssetAddress), aOptions));
        }
        return list.ToArray();
    }

    public override void Write(Utf8JsonWriter aWriter, AssetAddress[] aValue, JsonSerializerOptions aOptions)
    {
        aWriter.WriteStartArray();
        foreach (var address in aValue)
        {
            Element.Write(aWriter, address, aOptions);
        }
        aWriter.WriteEndArray();
    }
}
