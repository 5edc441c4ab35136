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
/// every other supported type as a text (see <see cref="Serialize{T}"/>). Floats inside texts are written in the
/// current culture and read back on any culture (<see cref="ParseFloat"/>). Nothing here flushes the store.
/// </summary>
public static class HivePrefs
{
    private const string HexDigits = "0123456789ABCDEF";

    /// <summary>The "en-US" number rules every stored number is read with, whatever the current culture.</summary>
    public static readonly NumberFormatInfo UsNumbers = CreateUsNumbers();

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
                    read = prefs.GetInt(field.Key, (int)current!);
                    break;
                case PrefsFieldKind.Float:
                    read = prefs.GetFloat(field.Key, (float)current!);
                    break;
                case PrefsFieldKind.Bool:
                    read = prefs.GetInt(field.Key, (bool)current! ? 1 : 0) > 0;
                    break;
                default:
                    if (!prefs.HasKey(field.Key))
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

    /// <summary>"{0} {1}" with x and y in the current culture's number format.</summary>
    public static string Vec2ToStr(Vector2 aValue) => string.Format(CultureInfo.CurrentCulture, "{0} {1}", aValue.X, aValue.Y);

    /// <summary>The first two space-separated parts through <see cref="ParseFloat"/>; the zero vector with fewer.</summary>
    public static Vector2 StrToVec2(string? aValue)
    {
        var parts = SplitParts(aValue);
        return parts.Length < 2 ? Vector2.Zero : new Vector2(ParseFloat(parts[0]), ParseFloat(parts[1]));
    }

    /// <summary>"{0} {1} {2}" with x, y and z in the current culture's number format.</summary>
    public static string Vec3ToStr(Vector3 aValue) => string.Format(CultureInfo.CurrentCulture, "{0} {1} {2}", aValue.X, aValue.Y, aValue.Z);

    /// <summary>The first three space-separated parts through <see cref="ParseFloat"/>; the zero vector with fewer.</summary>
    public static Vector3 StrToVec3(string? aValue)
    {
        var parts = SplitParts(aValue);
        return parts.Length < 3 ? Vector3.Zero : new Vector3(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]));
    }

    /// <summary>"{0} {1} {2} {3}" with x, y, z and w in the current culture's number format.</summary>
    public static string QuatToStr(Quaternion aValue) =>
        string.Format(CultureInfo.CurrentCulture, "{0} {1} {2} {3}", aValue.X, aValue.Y, aValue.Z, aValue.W);

    /// <summary>The first four space-separated parts (x, y, z, w) through <see cref="ParseFloat"/>; the identity with fewer.</summary>
    public static Quaternion StrToQuat(string? aValue)
    {
        var parts = SplitParts(aValue);
        return parts.Length < 4
            ? Quaternion.Identity
            : new Quaternion(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]), ParseFloat(parts[3]));
    }

    /// <summary>
    /// Reads a number written in any culture: every "," becomes ".", then the text is parsed with the "en-US" number
    /// rules (white space around, a leading sign, a decimal point, group separators, an exponent). 0 when it doesn't parse.
    /// </summary>
    public static float ParseFloat(string? aValue) => (float)ParseDouble(aValue);

    /// <inheritdoc cref="ParseFloat"/>
    public static double ParseDouble(string? aValue)
    {
        if (string.IsNullOrEmpty(aValue))
        {
            return 0;
        }
        return double.TryParse(NormalizeNumber(aValue), NumberStyles.Float | NumberStyles.AllowThousands, UsNumbers, out var result) ? result : 0;
    }

    /// <summary>
    /// Maps the decimal and minus marks of other cultures onto the "en-US" ones: "," and the Arabic decimal mark
    /// become ".", the typographic minus becomes "-" (some cultures write negative numbers with it).
    /// </summary>
    public static string NormalizeNumber(string aValue)
    {
        if (aValue.AsSpan().IndexOfAny(",\u066B\u2212") < 0)
        {
            return aValue;
        }
        return aValue.Replace(',', '.').Replace('\u066B', '.').Replace('\u2212', '-');
    }

    /// <summary>The colour as 32 hexadecimal digits: the IEEE bits of R, G, B and A, so it reads back exactly.</summary>
    internal static string ColorToStr(Color aValue)
    {
        Span<char> chars = stackalloc char[32];
        WriteHex(chars[..8], BitConverter.SingleToUInt32Bits(aValue.R));
        WriteHex(chars.Slice(8, 8), BitConverter.SingleToUInt32Bits(aValue.G));
        WriteHex(chars.Slice(16, 8), BitConverter.SingleToUInt32Bits(aValue.B));
        WriteHex(chars.Slice(24, 8), BitConverter.SingleToUInt32Bits(aValue.A));
        return new string(chars);
    }

    /// <summary>Reads <see cref="ColorToStr"/>'s form, or "#RRGGBB" / "#RRGGBBAA" with 8-bit components.</summary>
    internal static bool TryStrToColor(string aValue, out Color aColor)
    {
        aColor = default;
        var text = aValue.Trim();
        if (text.Length == 32)
        {
            Span<float> parts = stackalloc float[4];
            for (var i = 0; i < 4; i++)
            {
                if (!uint.TryParse(text.AsSpan(i * 8, 8), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
                {
                    return false;
                }
                parts[i] = BitConverter.UInt32BitsToSingle(bits);
            }
            aColor = new Color(parts[0], parts[1], parts[2], parts[3]);
            return true;
        }
        try
        {
            aColor = Color.FromHex(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>True when <paramref name="aText"/> is a name (or names) of a value of <paramref name="aType"/>, not a number.</summary>
    public static bool TryParseEnumName(Type aType, string aText, out object? aValue)
    {
        aValue = null;
        var text = aText.Trim();
        if (text.Length == 0 || char.IsDigit(text[0]) || text[0] == '-' || text[0] == '+')
        {
            return false;
        }
        return Enum.TryParse(aType, text, false, out aValue);
    }

    private static string? ToText(PrefsFieldKind aKind, object? aValue)
    {
        switch (aKind)
        {
            case PrefsFieldKind.Text:
                return (string?)aValue;
            case PrefsFieldKind.Long:
                return ((long)aValue!).ToString(CultureInfo.InvariantCulture);
            case PrefsFieldKind.Vector2:
                return Vec2ToStr((Vector2)aValue!);
            case PrefsFieldKind.Vector3:
                return Vec3ToStr((Vector3)aValue!);
            case PrefsFieldKind.Quaternion:
                return QuatToStr((Quaternion)aValue!);
            case PrefsFieldKind.Color:
                return ColorToStr((Color)aValue!);
            case PrefsFieldKind.Enum:
                return aValue!.ToString();
            case PrefsFieldKind.FloatArray:
                return aValue is float[] floats ? JoinFloats(floats) : null;
            case PrefsFieldKind.IntArray:
                return aValue is int[] ints ? string.Join(' ', ints) : null;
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
                aValue = long.TryParse(aText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : 0L;
                return true;
            case PrefsFieldKind.Vector2:
                aValue = StrToVec2(aText);
                return true;
            case PrefsFieldKind.Vector3:
                aValue = StrToVec3(aText);
                return true;
            case PrefsFieldKind.Quaternion:
                aValue = StrToQuat(aText);
                return true;
            case PrefsFieldKind.Color:
                var ok = TryStrToColor(aText, out var color);
                aValue = color;
                return ok;
            case PrefsFieldKind.Enum:
                return TryParseEnumName(aType, aText, out aValue);
            case PrefsFieldKind.FloatArray:
                aValue = SplitFloats(aText);
                return true;
            case PrefsFieldKind.IntArray:
                aValue = SplitInts(aText);
                return true;
            default:
                return false;
        }
    }

    private static string JoinFloats(float[] aValues)
    {
        var parts = new string[aValues.Length];
        for (var i = 0; i < aValues.Length; i++)
        {
            parts[i] = aValues[i].ToString(CultureInfo.CurrentCulture);
        }
        return string.Join(' ', parts);
    }

    private static float[] SplitFloats(string aText)
    {
        if (aText.Length == 0)
        {
            return Array.Empty<float>();
        }
        var parts = aText.Split(' ');
        var result = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            result[i] = ParseFloat(parts[i]);
        }
        return result;
    }

    private static int[] SplitInts(string aText)
    {
        if (aText.Length == 0)
        {
            return Array.Empty<int>();
        }
        var parts = aText.Split(' ');
        var result = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            result[i] = int.TryParse(NormalizeNumber(parts[i]), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        }
        return result;
    }

    private static string[] SplitParts(string? aValue) => string.IsNullOrEmpty(aValue) ? Array.Empty<string>() : aValue.Split(' ');

    private static void WriteHex(Span<char> aDestination, uint aBits)
    {
        for (var i = 7; i >= 0; i--)
        {
            aDestination[i] = HexDigits[(int)(aBits & 0xF)];
            aBits >>= 4;
        }
    }

    /// <summary>The "en-US" number rules; built from the invariant ones where cultures aren't available.</summary>
    private static NumberFormatInfo CreateUsNumbers()
    {
        try
        {
            return CultureInfo.GetCultureInfo("en-US").NumberFormat;
        }
        catch (CultureNotFoundException)
        {
            var numbers = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
            numbers.CurrencySymbol = "$";
            return NumberFormatInfo.ReadOnly(numbers);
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
