using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine;
using Hiveworks.Logging;

namespace Hiveworks.Prefs;

/// <summary>
/// Stores the <see cref="PrefsKeyAttribute"/> fields of a record in the engine's preferences store
/// (<see cref="GameLoop.Prefs"/> of the current loop), one entry per field, and reads them back.
/// Texts, 32-bit integers and floats are stored as entries of their own type; booleans as the integer 1 or 0;
/// every other supported type as a text in the forms of <see cref="StoredText"/>, the one codec every saver uses.
/// Nothing here flushes the store.
/// </summary>
public static class HivePrefs
{
    /// <inheritdoc cref="StoredText.UsNumbers"/>
    public static readonly NumberFormatInfo UsNumbers = StoredText.UsNumbers;

    /// <summary>
    /// Writes every marked public instance field of <paramref name="aObject"/>, in declaration order, under its key.
    /// Text forms: 64-bit integers in decimal digits; vectors "{0} {1}", "{0} {1} {2}"; rotations "{0} {1} {2} {3}"
    /// (x, y, z, w); colours as 32 hexadecimal digits (the bits of R, G, B, A); enumerations by name; arrays joined
    /// by single spaces. A null text or array writes nothing. Fields of other types are skipped.
    /// </summary>
    public static void Serialize<T>(T aObject) where T : class
    {
        ArgumentNullException.ThrowIfNull(aObject);
        var prefs = GameLoop.Current.Prefs;
        var fields = FieldTable<T>.Fields;
        for (var i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            var value = field.Info.GetValue(aObject);
            switch (field.Kind)
            {
                case PrefsFieldKind.Int:
                    prefs.SetInt(field.Key, (int)value!);
                    break;
                case PrefsFieldKind.Float:
                    prefs.SetFloat(field.Key, (float)value!);
                    break;
                case PrefsFieldKind.Bool:
                    prefs.SetInt(field.Key, (bool)value! ? 1 : 0);
                    break;
                default:
                    var text = ToText(field.Kind, value);
                    if (text != null)
                    {
                        prefs.SetString(field.Key, text);
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// Reads every marked public instance field of <paramref name="aObject"/> from the store. A field whose key is
    /// absent keeps its current value. A 64-bit text that doesn't parse gives 0; a vector or rotation text with too
    /// few parts gives the zero vector or the identity; an enumeration name or colour text that doesn't decode leaves
    /// the field unchanged; an empty array text gives an empty array.
    /// </summary>
    public static void Deserialize<T>(T aObject) where T : class
    {
        ArgumentNullException.ThrowIfNull(aObject);
        var prefs = GameLoop.Current.Prefs;
        var fields = FieldTable<T>.Fields;
        for (var i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            var current = field.Info.GetValue(aObject);
            object? read;
            switch (field.Kind)
            {
                case PrefsFieldKind.Int:
                    prefs.ExpectType(field.Key, typeof(int));
                    read = prefs.GetInt(field.Key, (int)current!);
                    break;
                case PrefsFieldKind.Float:
                    prefs.ExpectType(field.Key, typeof(float));
                    read = prefs.GetFloat(field.Key, (float)current!);
                    break;
                case PrefsFieldKind.Bool:
                    prefs.ExpectType(field.Key, typeof(int));
                    read = prefs.GetInt(field.Key, (bool)current! ? 1 : 0) > 0;
                    break;
                default:
                    if (!prefs.HasKey(field.Key) || !prefs.ExpectType(field.Key, typeof(string)))
                    {
                        continue;
                    }
                    var text = prefs.GetString(field.Key, ToText(field.Kind, current) ?? "");
                    if (!TryFromText(field.Kind, field.Info.FieldType, text, out read))
                    {
                        continue;
                    }
                    break;
            }
            field.Info.SetValue(aObject, read);
        }
    }

    /// <inheritdoc cref="StoredText.Vec2ToStr"/>
    public static string Vec2ToStr(Vector2 aValue) => StoredText.Vec2ToStr(aValue);

    /// <inheritdoc cref="StoredText.StrToVec2"/>
    public static Vector2 StrToVec2(string? aValue) => StoredText.StrToVec2(aValue);

    /// <inheritdoc cref="StoredText.Vec3ToStr"/>
    public static string Vec3ToStr(Vector3 aValue) => StoredText.Vec3ToStr(aValue);

    /// <inheritdoc cref="StoredText.StrToVec3"/>
    public static Vector3 StrToVec3(string? aValue) => StoredText.StrToVec3(aValue);

    /// <inheritdoc cref="StoredText.QuatToStr"/>
    public static string QuatToStr(Quaternion aValue) => StoredText.QuatToStr(aValue);

    /// <inheritdoc cref="StoredText.StrToQuat"/>
    public static Quaternion StrToQuat(string? aValue) => StoredText.StrToQuat(aValue);

    /// <inheritdoc cref="StoredText.ParseFloat"/>
    public static float ParseFloat(string? aValue) => StoredText.ParseFloat(aValue);

    /// <inheritdoc cref="StoredText.ParseDouble"/>
    public static double ParseDouble(string? aValue) => StoredText.ParseDouble(aValue);

    /// <inheritdoc cref="StoredText.NormalizeNumber"/>
    public static string NormalizeNumber(string aValue) => StoredText.NormalizeNumber(aValue);

    /// <inheritdoc cref="StoredText.TryParseEnumName"/>
    public static bool TryParseEnumName(Type aType, string aText, out object? aValue) => StoredText.TryParseEnumName(aType, aText, out aValue);

    private static string? ToText(PrefsFieldKind aKind, object? aValue)
    {
        switch (aKind)
        {
            case PrefsFieldKind.Text:
                return (string?)aValue;
            case PrefsFieldKind.Long:
                return ((long)aValue!).ToString(CultureInfo.InvariantCulture);
            case PrefsFieldKind.Vector2:
                return StoredText.Vec2ToStr((Vector2)aValue!);
            case PrefsFieldKind.Vector3:
                return StoredText.Vec3ToStr((Vector3)aValue!);
            case PrefsFieldKind.Quaternion:
                return StoredText.QuatToStr((Quaternion)aValue!);
            case PrefsFieldKind.Color:
                return StoredText.ColorToStr((Color)aValue!);
            case PrefsFieldKind.Enum:
                return aValue!.ToString();
            case PrefsFieldKind.FloatArray:
                return aValue is float[] floats ? StoredText.JoinFloats(floats) : null;
            case PrefsFieldKind.IntArray:
                return aValue is int[] ints ? StoredText.JoinInts(ints) : null;
            default:
                return null;
        }
    }

    private static bool TryFromText(PrefsFieldKind aKind, Type aType, string aText, out object? aValue)
    {
        aValue = null;
        switch (aKind)
        {
            case PrefsFieldKind.Text:
                aValue = aText;
                return true;
            case PrefsFieldKind.Long:
                aValue = StoredText.ParseLong(aText);
                return true;
            case PrefsFieldKind.Vector2:
                aValue = StoredText.StrToVec2(aText);
                return true;
            case PrefsFieldKind.Vector3:
                aValue = StoredText.StrToVec3(aText);
                return true;
            case PrefsFieldKind.Quaternion:
                aValue = StoredText.StrToQuat(aText);
                return true;
            case PrefsFieldKind.Color:
                var ok = StoredText.TryStrToColor(aText, out var color);
                aValue = color;
                return ok;
            case PrefsFieldKind.Enum:
                return StoredText.TryParseEnumName(aType, aText, out aValue);
            case PrefsFieldKind.FloatArray:
                aValue = StoredText.SplitFloats(aText);
                return true;
            case PrefsFieldKind.IntArray:
                aValue = StoredText.SplitInts(aText);
                return true;
            default:
                return false;
        }
    }

    private readonly record struct MarkedField(FieldInfo Info, string Key, PrefsFieldKind Kind);

    /// <summary>The marked fields of one record type, found once.</summary>
    private static class FieldTable<T>
    {
        public static readonly MarkedField[] Fields = Build();

        private static MarkedField[] Build()
        {
            var result = new List<MarkedField>();
            foreach (var info in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var mark = info.GetCustomAttribute<PrefsKeyAttribute>();
                if (mark == null)
                {
                    continue;
                }
                var kind = PrefsFieldKinds.Of(info.FieldType);
                if (kind == PrefsFieldKind.Unsupported)
                {
                    ADebug.Warning($"{typeof(T).Name}.{info.Name}: fields of type {info.FieldType.Name} can't be stored; skipped.", "[HivePrefs]");
                    continue;
                }
                result.Add(new MarkedField(info, mark.Key, kind));
            }
            return result.ToArray();
        }
    }
}
