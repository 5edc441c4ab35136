using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// How settings assets are read from JSON: field and property names in any case, comments and trailing commas
/// allowed, enums by name, colours as "#RRGGBB" / "#RRGGBBAA" or objects whose missing "a" is opaque, vectors as
/// arrays or objects, and a field whose type is another asset class as the path of that asset. Files are read field
/// by field (<see cref="SettingsReader"/>): a bad field is reported with its place and the form it expects.
/// </summary>
internal static class SettingsJson
{
    /// <summary>How a settings file is parsed before its fields are read: comments and trailing commas allowed.</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The options for one loop's resources: asset fields load through them.</summary>
    public static JsonSerializerOptions CreateOptions(Resources aResources)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(info =>
        {
            if (info.Kind != JsonTypeInfoKind.Object)
            {
                return;
            }
            foreach (var property in info.Properties)
            {
                if (property.CustomConverter == null && IsAssetType(property.PropertyType))
                {
                    property.CustomConverter = (JsonConverter)Activator.CreateInstance(typeof(AssetFieldConverter<>).MakeGenericType(property.PropertyType), aResources)!;
                }
            }
        });
        return new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            TypeInfoResolver = resolver,
            Converters = { new JsonStringEnumConverter(), new ColorJsonConverter(), new VectorJsonConverter() },
        };
    }

    /// <summary>A class another asset may be named by: one with a parameterless constructor that is not text, a collection or a delegate.</summary>
    public static bool IsAssetType(Type aType) =>
        aType.IsClass && !aType.IsAbstract && aType != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(aType)
        && !typeof(Delegate).IsAssignableFrom(aType) && aType.GetConstructor(Type.EmptyTypes) != null
        && aType.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    public static string AssetForm(Type aType) => $"the path of a {aType.Name} asset as text, or an object of its fields";

    /// <summary>The message for a settings file that is not JSON at all: the file, the line and what is wrong.</summary>
    public static string Describe(string aAsset, string aFile, JsonException aError)
    {
        var line = aError.LineNumber is { } l ? $" (line {l + 1})" : "";
        return $"The settings asset '{aAsset}' ({aFile}) is not valid JSON{line}: {FirstSentence(aError.Message)} Every field keeps its shipped value.";
    }

    /// <summary>What a designer may write for a value of a type.</summary>
    public static string FormOf(Type aType)
    {
        var type = Nullable.GetUnderlyingType(aType) ?? aType;
        if (type == typeof(Color))
        {
            return "a colour: \"#RRGGBB\", \"#RRGGBBAA\" or an object of r, g, b and an optional a from 0 to 1";
        }
        if (type == typeof(Vector2))
        {
            return "a vector: " + VectorJsonConverter.FormOf(2);
        }
        if (type == typeof(Vector3))
        {
            return "a vector: " + VectorJsonConverter.FormOf(3);
        }
        if (type == typeof(Vector4))
        {
            return "a vector: " + VectorJsonConverter.FormOf(4);
        }
        if (type == typeof(bool))
        {
            return "true or false";
        }
        if (type == typeof(string))
        {
            return "text in quotes";
        }
        if (type.IsEnum)
        {
            return "one of " + string.Join(", ", Enum.GetNames(type));
        }
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(uint))
        {
            return "a whole number";
        }
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            return "a number";
        }
        if (ElementOf(type) is { } element)
        {
            return $"an array of {FormOf(element)}";
        }
        return IsAssetType(type) ? AssetForm(type) : $"an object of the fields of {type.Name}";
    }

    private static Type? ElementOf(Type aType)
    {
        if (aType.IsArray)
        {
            return aType.GetElementType();
        }
        if (aType.IsGenericType && typeof(IEnumerable).IsAssignableFrom(aType) && aType != typeof(string))
        {
            return aType.GetGenericArguments()[^1];
        }
        return null;
    }

    /// <summary>The converter's or parser's own words, without the serializer's trailing place information.</summary>
    private static string FirstSentence(string aMessage)
    {
        var cut = aMessage.IndexOf(" Path:", StringComparison.Ordinal);
        var text = cut >= 0 ? aMessage[..cut] : aMessage;
        return text.TrimEnd().EndsWith('.') ? text.TrimEnd() : text.TrimEnd() + ".";
    }
}
