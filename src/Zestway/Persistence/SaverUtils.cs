using System.Globalization;
using System.Numerics;
using Hiveworks.Prefs;

namespace Norvik;

/// <summary>
/// The text forms of the field saver (<see cref="AttributeSaver"/>). Numbers are written in the float's general
/// form in the current culture, so a comma culture writes commas; reading accepts either mark on any culture.
/// Texts are split at single spaces: every space separates, so empty parts count as parts.
/// </summary>
public static class SaverUtils
{
    /// <summary>The styles a stored number may use: white space and a sign on either side, group separators, a currency symbol, an exponent.</summary>
    private const NumberStyles FloatStyles = NumberStyles.Number | NumberStyles.AllowCurrencySymbol | NumberStyles.AllowExponent;

    /// <summary>"{0} {1}" with x and y.</summary>
    public static string Vec2ToStr(Vector2 aValue) => string.Format(CultureInfo.CurrentCulture, "{0} {1}", aValue.X, aValue.Y);

    /// <summary>The first two parts through <see cref="ParseFloat"/>; the zero vector with fewer than 2 parts.</summary>
    public static Vector2 StrToVec2(string? aValue)
    {
        var parts = Split(aValue);
        return parts.Length < 2 ? Vector2.Zero : new Vector2(ParseFloat(parts[0]), ParseFloat(parts[1]));
    }

    /// <summary>"{0} {1} {2}" with x, y and z.</summary>
    public static string Vec3ToStr(Vector3 aValue) => string.Format(CultureInfo.CurrentCulture, "{0} {1} {2}", aValue.X, aValue.Y, aValue.Z);

    /// <summary>The first three parts through <see cref="ParseFloat"/>; the zero vector with fewer than 3 parts.</summary>
    public static Vector3 StrToVec3(string? aValue)
    {
        var parts = Split(aValue);
        return parts.Length < 3 ? Vector3.Zero : new Vector3(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]));
    }

    /// <summary>"{0} {1} {2} {3}" with x, y, z and w.</summary>
    public static string QuaternionToStr(Quaternion aValue) =>
        string.Format(CultureInfo.CurrentCulture, "{0} {1} {2} {3}", aValue.X, aValue.Y, aValue.Z, aValue.W);

    /// <summary>The first four parts (x, y, z, w) through <see cref="ParseFloat"/>; the identity with fewer than 4 parts.</summary>
    public static Quaternion StrToQuaternion(string? aValue)
    {
        var parts = Split(aValue);
        return parts.Length < 4
            ? Quaternion.Identity
            : new Quaternion(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]), ParseFloat(parts[3]));
    }

    /// <summary>
    /// Every "," becomes ".", then the text is parsed with the "en-US" number rules (white space, a leading or
    /// trailing sign, a decimal point, group separators, a currency symbol, and an exponent, which the general form
    /// uses for very small and very large floats). 0 when it doesn't parse.
    /// </summary>
    public static float ParseFloat(string? aValue)
    {
        if (string.IsNullOrEmpty(aValue))
        {
            return 0f;
        }
        return float.TryParse(HivePrefs.NormalizeNumber(aValue), FloatStyles, HivePrefs.UsNumbers, out var result) ? result : 0f;
    }

    private static string[] Split(string? aValue) => string.IsNullOrEmpty(aValue) ? Array.Empty<string>() : aValue.Split(' ');
}
