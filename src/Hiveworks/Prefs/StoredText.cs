using System.Globalization;
using System.Numerics;
using Engine;

namespace Hiveworks.Prefs;

/// <summary>
/// The text forms of stored records, shared by every saver: vectors and rotations as their components joined by
/// single spaces, arrays the same way, colours as the hexadecimal bits of their components, enumerations by name.
/// Numbers are written in the current culture (a comma culture writes "1,5" and may write a typographic minus)
/// and read back on any culture: the decimal and minus marks of other cultures are mapped onto the "en-US" ones
/// first. In the invariant culture the written text is plain "1.5 -2".
/// </summary>
public static class StoredText
{
    /// <summary>
    /// What a stored number may carry: white space, a sign before or after, a decimal point, group separators, a
    /// currency symbol and an exponent (the general form of very small and very large floats).
    /// </summary>
    public const NumberStyles NumberRules = NumberStyles.Number | NumberStyles.AllowCurrencySymbol | NumberStyles.AllowExponent;

    private const string HexDigits = "0123456789ABCDEF";

    /// <summary>The "en-US" number rules every stored number is read with, whatever the current culture.</summary>
    public static readonly NumberFormatInfo UsNumbers = CreateUsNumbers();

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
    /// Reads a number written in any culture: the marks are mapped by <see cref="NormalizeNumber"/>, then the text is
    /// parsed with the "en-US" rules of <see cref="NumberRules"/>. 0 when it doesn't parse.
    /// </summary>
    public static float ParseFloat(string? aValue) => (float)ParseDouble(aValue);

    /// <inheritdoc cref="ParseFloat"/>
    public static double ParseDouble(string? aValue)
    {
        if (string.IsNullOrEmpty(aValue))
        {
            return 0;
        }
        return double.TryParse(NormalizeNumber(aValue), NumberRules, UsNumbers, out var result) ? result : 0;
    }

    /// <summary>A whole number written in any culture (a typographic minus included); 0 when it doesn't parse.</summary>
    public static int ParseInt(string? aValue) =>
        !string.IsNullOrEmpty(aValue) && int.TryParse(NormalizeNumber(aValue), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>A 64-bit whole number, as <see cref="ParseInt"/>.</summary>
    public static long ParseLong(string? aValue) =>
        !string.IsNullOrEmpty(aValue) && long.TryParse(NormalizeNumber(aValue), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0L;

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

    /// <summary>The floats in the current culture, joined by single spaces.</summary>
    public static string JoinFloats(float[] aValues)
    {
        var parts = new string[aValues.Length];
        for (var i = 0; i < aValues.Length; i++)
        {
            parts[i] = aValues[i].ToString(CultureInfo.CurrentCulture);
        }
        return string.Join(' ', parts);
    }

    /// <summary>Every space-separated part through <see cref="ParseFloat"/>; an empty text gives an empty array.</summary>
    public static float[] SplitFloats(string aText)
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

    /// <summary>The integers in the current culture, joined by single spaces.</summary>
    public static string JoinInts(int[] aValues) => string.Join(' ', aValues);

    /// <summary>Every space-separated part through <see cref="ParseInt"/>; an empty text gives an empty array.</summary>
    public static int[] SplitInts(string aText)
    {
        if (aText.Length == 0)
        {
            return Array.Empty<int>();
        }
        var parts = aText.Split(' ');
        var result = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            result[i] = ParseInt(parts[i]);
        }
        return result;
    }

    /// <summary>The colour as 32 hexadecimal digits: the IEEE bits of R, G, B and A, so it reads back exactly.</summary>
    public static string ColorToStr(Color aValue)
    {
        Span<char> chars = stackalloc char[32];
        WriteHex(chars[..8], BitConverter.SingleToUInt32Bits(aValue.R));
        WriteHex(chars.Slice(8, 8), BitConverter.SingleToUInt32Bits(aValue.G));
        WriteHex(chars.Slice(16, 8), BitConverter.SingleToUInt32Bits(aValue.B));
        WriteHex(chars.Slice(24, 8), BitConverter.SingleToUInt32Bits(aValue.A));
        return new string(chars);
    }

    /// <summary>Reads <see cref="ColorToStr"/>'s form, or "#RRGGBB" / "#RRGGBBAA" with 8-bit components.</summary>
    public static bool TryStrToColor(string aValue, out Color aColor)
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
}
