/*
 * Plugs vector support into System.Text.Json as a factory: the serializer asks it whether it takes
 * a type, then for a converter made for that type. One generic converter does the work for each
 * size, given a component count and two delegates that build the vector from a float array and
 * split it back into one. Reading fills the array and then builds; writing splits and then emits.
 * The wording of its errors matters, because SettingsJson.Describe takes them apart.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Reads a vector of a settings asset as an array of its components ([1, 2, 3]) or as an object of them
/// ({"x": 1, "y": 2, "z": 3}, names in any case, missing ones 0); writes the object form. Covers
/// <see cref="Vector2"/>, <see cref="Vector3"/> and <see cref="Vector4"/>.
/// </summary>
public sealed class VectorJsonConverter : JsonConverterFactory
{
    /// <summary>
    /// Order matters: a name's position is its component's index, and a vector of n components uses
    /// just the first n names.
    /// </summary>
    private static readonly string[] Names = ["x", "y", "z", "w"];

    public override bool CanConvert(Type aTypeToConvert) =>
        aTypeToConvert == typeof(Vector2) || aTypeToConvert == typeof(Vector3) || aTypeToConvert == typeof(Vector4);

    /// <summary>
    /// The last branch takes whatever is not a Vector2 or Vector3 as a Vector4, so a type added to
    /// CanConvert needs its own branch here. Each count must match the indexes its two lambdas use.
    /// </summary>
    public override JsonConverter CreateConverter(Type aTypeToConvert, JsonSerializerOptions aOptions) =>
        aTypeToConvert == typeof(Vector2) ? new Converter<Vector2>(2, c => new Vector2(c[0], c[1]), (v, c) => { c[0] = v.X; c[1] = v.Y; })
        : aTypeToConvert == typeof(Vector3) ? new Converter<Vector3>(3, c => new Vector3(c[0], c[1], c[2]), (v, c) => { c[0] = v.X; c[1] = v.Y; c[2] = v.Z; })
        : new Converter<Vector4>(4, c => new Vector4(c[0], c[1], c[2], c[3]), (v, c) => { c[0] = v.X; c[1] = v.Y; c[2] = v.Z; c[3] = v.W; });

    /// <summary>The form a designer may write, for error messages.</summary>
    internal static string FormOf(int aCount) => aCount switch
    {
        2 => "[x, y] or an object of x and y",
        3 => "[x, y, z] or an object of x, y and z",
        _ => "[x, y, z, w] or an object of x, y, z and w",
    };

    private sealed class Converter<T>(int aCount, Func<float[], T> aMake, Action<T, float[]> aSplit) : JsonConverter<T>
    {
        public override T Read(ref Utf8JsonReader aReader, Type aTypeToConvert, JsonSerializerOptions aOptions)
        {
            var components = new float[aCount];
            if (aReader.TokenType == JsonTokenType.StartArray)
            {
                var n = 0;
                while (aReader.Read() && aReader.TokenType != JsonTokenType.EndArray)
                {
                    // The count is tested before the store below, so a third number for a Vector2
                    // throws here instead of overrunning the array.
                    if (n >= aCount || aReader.TokenType != JsonTokenType.Number)
                    {
                        throw new JsonException($"Expected {FormOf(aCount)}.");
                    }
                    components[n++] = aReader.GetSingle();
                }
                if (n != aCount)
                {
                    // Describe drops the text up to "; " and keeps the rest, so [1] for a Vector2
                    // is reported as "The array has 1 numbers."
                    throw new JsonException($"Expected {FormOf(aCount)}; the array has {n} numbers.");
                }
                return aMake(components);
            }
            if (aReader.TokenType != JsonTokenType.StartObject)
            {
                throw new JsonException($"Expected {FormOf(aCount)}.");
            }
            while (aReader.Read() && aReader.TokenType != JsonTokenType.EndObject)
            {
                var name = aReader.GetString() ?? "";
                // Searching only the first aCount names makes "z" in a Vector2 give -1, which is
                // refused below.
                var index = Array.FindIndex(Names, 0, aCount, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
                // Read comes first to move from the property name to its value, whose token is
                // then checked. A repeated name overwrites the earlier value.
                if (!aReader.Read() || index < 0 || aReader.TokenType != JsonTokenType.Number)
                {
                    throw new JsonException($"Expected {FormOf(aCount)}; found '{name}'.");
                }
                components[index] = aReader.GetSingle();
            }
            return aMake(components);
        }

        public override void Write(Utf8JsonWriter aWriter, T aValue, JsonSerializerOptions aOptions)
        {
            var components = new float[aCount];
            aSplit(aValue, components);
            aWriter.WriteStartObject();
            for (var i = 0; i < aCount; i++)
            {
                aWriter.WriteNumber(Names[i], components[i]);
            }
            aWriter.WriteEndObject();
        }
    }
}
