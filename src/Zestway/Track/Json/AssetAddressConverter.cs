using System.Text.Json.Serialization;
using System.Text.Json;
using Engine;

namespace Zestway.Track.Json;

/// <summary>
/// Asset addresses in track data as one text: the GUID, followed by "[sub-object]" when the address names one
/// ("block_straight", "props[tree]"). An object with Guid and SubObjectName reads too; null reads as the empty address.
/// </summary>
public sealed class AssetAddressConverter : JsonConverter<AssetAddress>
{
    public override AssetAddress Read(ref Utf8JsonReader aReader, Type aTypeToConvert, JsonSerializerOptions aOptions)
    {
        switch (aReader.TokenType)
        {
            case JsonTokenType.Null:
                return default;
            case JsonTokenType.String:
                return Parse(aReader.GetString() ?? "");
            case JsonTokenType.StartObject:
                string guid = "", sub = "";
                while (aReader.Read() && aReader.TokenType != JsonTokenType.EndObject)
                {
                    var name = aReader.GetString();
                    aReader.Read();
                    if (string.Equals(name, "guid", StringComparison.OrdinalIgnoreCase))
                    {
                        guid = aReader.GetString() ?? "";
                    }
                    else if (string.Equals(name, "subObjectName", StringComparison.OrdinalIgnoreCase))
                    {
                        sub = aReader.GetString() ?? "";
                    }
                    else
                    {
                        aReader.Skip();
                    }
                }
                return new AssetAddress(guid, sub);
            default:
                throw new JsonException($"An asset address is a text such as \"block_straight\" or \"props[tree]\"; found {aReader.TokenType}.");
        }
    }

    public override void Write(Utf8JsonWriter aWriter, AssetAddress aValue, JsonSerializerOptions aOptions) => aWriter.WriteStringValue(aValue.ToString());

    /// <summary>The address written as "guid" or "guid[sub-object]".</summary>
    public static AssetAddress Parse(string aText)
    {
        var open = aText.IndexOf('[', StringComparison.Ordinal);
        if (open > 0 && aText.EndsWith(']'))
        {
            return new AssetAddress(aText[..open], aText[(open + 1)..^1]);
        }
        return new AssetAddress(aText);
    }
}
