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
/// arrays or objects, and a field whose type is another asset class as the path of that asset. A bad field is
/// reported with its place and the form it expects.
/// </summary>
internal static class SettingsJson
{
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

    /// <summary>
    /// The message for a bad settings file: the file, the field (as "Gates[2].Color"), the line, the form expected
    /// there, and what was wrong.
    /// </summary>
    public static string Describe(string aAsset, string aFile, Type aSettingsType, JsonException aError)
    {
        var field = aError.Path is { Length: > 1 } path ? path.TrimStart('$').TrimStart('.') : null;
        var line = aError.LineNumber is { } l ? $" (line {l + 1})" : "";
        var detail = FirstSentence(aError.Message);
        if (string.IsNullOrEmpty(field))
        {
            return $"The settings asset '{aAsset}' ({aFile}) is not valid JSON{line}: {detail} Its defaults are used.";
        }
        var type = TypeAt(aSettingsType, field);
        if (type != null && detail.StartsWith("Expected ", StringComparison.Ordinal))
        {
            // The converter's own words repeat the form; keep only what they add to it.
            var extra = detail.IndexOf("; ", StringComparison.Ordinal);
            detail = extra < 0 ? "" : char.ToUpperInvariant(detail[extra + 2]) + detail[(extra + 3)..] + " ";
        }
        else
        {
            detail += " ";
        }
        var expected = type != null ? $" it expects {FormOf(type)}." : "";
        return $"The settings asset '{aAsset}' ({aFile}) has a bad field '{field}'{line}:{expected} {detail}Its defaults are used.";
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

    /// <summary>The type of the member at a path such as "Gates[2].Color" inside a type, or null when it can't be told.</summary>
    private static Type? TypeAt(Type aRoot, string aPath)
    {
        var type = aRoot;
        foreach (var raw in aPath.Split('.'))
        {
            var segment = raw;
            var indexed = 0;
            var bracket = segment.IndexOf('[');
            if (bracket >= 0)
            {
                indexed = segment.Count(c => c == '[');
                segment = segment[..bracket];
            }
            if (segment.Length > 0)
            {
                var member = MemberType(type, segment.Trim('\'', '[', ']'));
                if (member == null)
                {
                    return null;
                }
                type = member;
            }
            for (var i = 0; i < indexed; i++)
            {
                type = ElementOf(type);
                if (type == null)
                {
                    return null;
                }
            }
        }
        return type;
    }

    private static Type? MemberType(Type aType, string aName)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;
        return aType.GetField(aName, flags)?.FieldType ?? aType.GetProperty(aName, flags)?.PropertyType;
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
