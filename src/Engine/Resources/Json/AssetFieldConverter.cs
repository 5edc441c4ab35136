using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Reads a field of a settings asset whose type is another asset class: text names that asset by its resource path
/// ("settings/PlayerData"), loaded once and shared; an object is read in place; null leaves null.
/// </summary>
internal sealed class AssetFieldConverter<T>(Resources aResources) : JsonConverter<T>, IElementReader where T : class, new()
{
    public override bool HandleNull => true;

    public override T? Read(ref Utf8JsonReader aReader, Type aTypeToConvert, JsonSerializerOptions aOptions)
    {
        switch (aReader.TokenType)
        {
            case JsonTokenType.Null:
                return null;
            case JsonTokenType.String:
                return aResources.LoadReferencedSettings<T>(aReader.GetString()!);
            case JsonTokenType.StartObject:
                return JsonSerializer.Deserialize<T>(ref aReader, aOptions);
            default:
                throw new JsonException($"Expected {SettingsJson.AssetForm(typeof(T))}.");
        }
    }

    public object? Read(JsonElement aValue, JsonSerializerOptions aOptions)
    {
        var reader = new Utf8JsonReader(JsonSerializer.SerializeToUtf8Bytes(aValue));
        reader.Read();
        return Read(ref reader, typeof(T), aOptions);
    }

    public override void Write(Utf8JsonWriter aWriter, T aValue, JsonSerializerOptions aOptions) => JsonSerializer.Serialize(aWriter, aValue, aOptions);
}
