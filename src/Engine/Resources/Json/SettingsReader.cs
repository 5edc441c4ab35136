using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// Reads a settings file field by field over an instance that holds the shipped values, so that a bad field costs
/// only that field: a value of the wrong form, a null where the shipped value is not null, or a number outside the
/// field's <see cref="SettingRangeAttribute"/> is reported through the check (file, field, the form or range
/// expected) and the field keeps its shipped value. Nested objects are read the same way, into a fresh instance of
/// their type; arrays and lists element by element, an element with any bad value left out whole (a fresh element's
/// defaults are not what was shipped for it). Values themselves are read with the serializer's options (and a field's
/// own converter), so every form of <see cref="SettingsJson"/> holds.
/// </summary>
internal sealed class SettingsReader
{
    private readonly JsonSerializerOptions _options;
    private readonly SettingsCheck _check;
    private readonly Dictionary<Type, Dictionary<string, JsonPropertyInfo>> _membersByType = new();
    private string? _element;

    public SettingsReader(JsonSerializerOptions aOptions, SettingsCheck aCheck)
    {
        _options = aOptions;
        _check = aCheck;
    }

    /// <summary>Reads the object <paramref name="aObject"/> into <paramref name="aTarget"/>; <paramref name="aPath"/> names it in messages.</summary>
    public void Populate(object aTarget, JsonElement aObject, string aPath)
    {
        if (aObject.ValueKind != JsonValueKind.Object)
        {
            Bad(aPath.Length == 0 ? "(the whole file)" : aPath, aTarget.GetType(), $"It holds {Kind(aObject)}.");
            return;
        }
        var members = Members(aTarget.GetType());
        foreach (var property in aObject.EnumerateObject())
        {
            if (members.TryGetValue(property.Name, out var member) && member.Set != null)
            {
                ReadMember(aTarget, member, property.Value, Join(aPath, property.Name));
            }
        }
    }

    private void ReadMember(object aTarget, JsonPropertyInfo aMember, JsonElement aValue, string aPath)
    {
        var type = aMember.PropertyType;
        var current = aMember.Get?.Invoke(aTarget);
        if (aValue.ValueKind == JsonValueKind.Null)
        {
            if (current != null || type.IsValueType)
            {
                Bad(aPath, type, "It is null.");
            }
            return;
        }
        if (TryRead(type, aValue, aPath, Range(aMember), aMember.CustomConverter, out var read))
        {
            aMember.Set!(aTarget, read);
        }
    }

    /// <summary>One value of <paramref name="aType"/>; false (reported) when it can't be read or is out of its range.</summary>
    private bool TryRead(Type aType, JsonElement aValue, string aPath, SettingRangeAttribute? aRange, JsonConverter? aConverter, out object? aRead)
    {
        aRead = null;
        // A type or field with a converter of its own is read whole by it; an asset field's converter only for a path.
        var info = _options.GetTypeInfo(aType);
        var plain = aConverter is null or IElementReader;
        if (plain && info.Kind == JsonTypeInfoKind.Object && aValue.ValueKind == JsonValueKind.Object && info.CreateObject is { } create)
        {
            var nested = create();
            Populate(nested, aValue, aPath);
            aRead = nested;
            return true;
        }
        if (aConverter == null && info.Kind == JsonTypeInfoKind.Enumerable && ListElement(aType) is { } element && aValue.ValueKind == JsonValueKind.Array)
        {
            aRead = ReadList(aType, element, aValue, aPath, aRange);
            return true;
        }
        try
        {
            aRead = aConverter switch
            {
                IElementReader reader => reader.Read(aValue, _options),
                null => aValue.Deserialize(aType, _options),
                _ => ReadWithMethod.MakeGenericMethod(aType).Invoke(null, [aConverter, aValue, _options]),
            };
        }
        catch (Exception e) when (Unwrap(e) is JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException)
        {
            Bad(aPath, aType, Detail(Unwrap(e).Message));
            return false;
        }
        if (aRange != null && OutOfRange(aRead, aRange) is { } number)
        {
            _check.Report(aPath, $"{Show(number)} is out of its range, {aRange}. {Outcome()}");
            return false;
        }
        return true;
    }

    private object ReadList(Type aType, Type aElement, JsonElement aArray, string aPath, SettingRangeAttribute? aRange)
    {
        var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(aElement))!;
        var index = 0;
        foreach (var value in aArray.EnumerateArray())
        {
            var path = $"{aPath}[{index++}]";
            if (value.ValueKind == JsonValueKind.Null)
            {
                _check.Report(path, $"It is null; it expects {SettingsJson.FormOf(aElement)}. It is left out.");
                continue;
            }
            var outer = _element;
            _element ??= path;
            var problems = _check.Problems;
            if (TryRead(aElement, value, path, aRange, null, out var item) && _check.Problems == problems)
            {
                items.Add(item);
            }
            _element = outer;
        }
        if (!aType.IsArray)
        {
            return items;
        }
        var array = Array.CreateInstance(aElement, items.Count);
        items.CopyTo(array, 0);
        return array;
    }

    private static readonly System.Reflection.MethodInfo ReadWithMethod = typeof(SettingsReader).GetMethod(nameof(ReadWith), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;

    /// <summary>A value read by a field's own converter (a <c>[JsonConverter]</c> on the field).</summary>
    private static object? ReadWith<T>(JsonConverter aConverter, JsonElement aValue, JsonSerializerOptions aOptions)
    {
        var converter = aConverter is JsonConverterFactory factory ? factory.CreateConverter(typeof(T), aOptions)! : aConverter;
        var reader = new Utf8JsonReader(JsonSerializer.SerializeToUtf8Bytes(aValue));
        reader.Read();
        return ((JsonConverter<T>)converter).Read(ref reader, typeof(T), aOptions);
    }

    private static Exception Unwrap(Exception aError) => aError is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : aError;

    private void Bad(string aPath, Type aType, string aDetail)
    {
        var detail = aDetail.Length > 0 ? " " + aDetail : "";
        _check.Report(aPath, $"it expects {SettingsJson.FormOf(aType)}.{detail} {Outcome()}");
    }

    private string Outcome() => _element != null ? $"'{_element}' is left out." : "It keeps its shipped value.";

    /// <summary>The serializer's or a converter's own words, without a repeat of the form and the place information.</summary>
    private static string Detail(string aMessage)
    {
        var cut = aMessage.IndexOf(" Path:", StringComparison.Ordinal);
        var text = (cut >= 0 ? aMessage[..cut] : aMessage).Trim();
        if (text.StartsWith("Expected ", StringComparison.Ordinal))
        {
            var extra = text.IndexOf("; ", StringComparison.Ordinal);
            return extra < 0 ? "" : char.ToUpperInvariant(text[extra + 2]) + text[(extra + 3)..];
        }
        return text.Length == 0 || text.EndsWith('.') ? text : text + ".";
    }

    private static string Kind(JsonElement aValue) => aValue.ValueKind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    private static string Join(string aPath, string aName) => aPath.Length == 0 ? aName : aPath + "." + aName;

    /// <summary>The element type of an array or a <see cref="List{T}"/>, read element by element; null for other types.</summary>
    private static Type? ListElement(Type aType)
    {
        if (aType.IsArray && aType.GetArrayRank() == 1)
        {
            return aType.GetElementType();
        }
        return aType.IsGenericType && aType.GetGenericTypeDefinition() == typeof(List<>) ? aType.GetGenericArguments()[0] : null;
    }

    private static SettingRangeAttribute? Range(JsonPropertyInfo aMember) =>
        aMember.AttributeProvider?.GetCustomAttributes(typeof(SettingRangeAttribute), true) is [SettingRangeAttribute range, ..] ? range : null;

    /// <summary>The first number of a value (a vector's components one by one) outside the range or not finite, or null.</summary>
    private static double? OutOfRange(object? aValue, SettingRangeAttribute aRange)
    {
        switch (aValue)
        {
            case int i:
                return Outside(i, aRange);
            case long l:
                return Outside(l, aRange);
            case float f:
                return Outside(f, aRange);
            case double d:
                return Outside(d, aRange);
            case System.Numerics.Vector2 v:
                return Outside(v.X, aRange) ?? Outside(v.Y, aRange);
            case System.Numerics.Vector3 v:
                return Outside(v.X, aRange) ?? Outside(v.Y, aRange) ?? Outside(v.Z, aRange);
            default:
                return null;
        }
    }

    private static double? Outside(double aNumber, SettingRangeAttribute aRange) => double.IsFinite(aNumber) && aRange.Contains(aNumber) ? null : aNumber;

    private static string Show(double aValue) => aValue.ToString("G6", CultureInfo.InvariantCulture);

    private Dictionary<string, JsonPropertyInfo> Members(Type aType)
    {
        if (_membersByType.TryGetValue(aType, out var cached))
        {
            return cached;
        }
        var members = new Dictionary<string, JsonPropertyInfo>(StringComparer.OrdinalIgnoreCase);
        foreach (var property in _options.GetTypeInfo(aType).Properties)
        {
            members.TryAdd(property.Name, property);
        }
        _membersByType[aType] = members;
        return members;
    }
}

/// <summary>A field converter that also reads a value already parsed into an element.</summary>
internal interface IElementReader
{
    object? Read(JsonElement aValue, JsonSerializerOptions aOptions);
}
