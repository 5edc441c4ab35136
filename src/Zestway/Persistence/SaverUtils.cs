using System.Numerics;
using Hiveworks.Prefs;

namespace Norvik.Persistence;

/// <summary>
/// The text forms of the field saver (<see cref="AttributeSaver"/>): those of <see cref="StoredText"/>, the one
/// codec of stored records. Numbers are written in the float's general form in the current culture, so a comma
/// culture writes commas; reading accepts either mark, and the typographic minus, on any culture. Texts are split at
/// single spaces: every space separates, so empty parts count as parts.
/// </summary>
public static class SaverUtils
{
    /// <summary>"{0} {1}" with x and y.</summary>
    public static string Vec2ToStr(Vector2 aValue) => StoredText.Vec2ToStr(aValue);

    /// <summary>The first two parts through <see cref="ParseFloat"/>; the zero vector with fewer than 2 parts.</summary>
    public static Vector2 StrToVec2(string? aValue) => StoredText.StrToVec2(aValue);

    /// <summary>"{0} {1} {2}" with x, y and z.</summary>
    public static string Vec3ToStr(Vector3 aValue) => StoredText.Vec3ToStr(aValue);

    /// <summary>The first three parts through <see cref="ParseFloat"/>; the zero vector with fewer than 3 parts.</summary>
    public static Vector3 StrToVec3(string? aValue) => StoredText.StrToVec3(aValue);

    /// <summary>"{0} {1} {2} {3}" with x, y, z and w.</summary>
    public static string QuaternionToStr(Quaternion aValue) => StoredText.QuatToStr(aValue);

    /// <summary>The first four parts (x, y, z, w) through <see cref="ParseFloat"/>; the identity with fewer than 4 parts.</summary>
    public static Quaternion StrToQuaternion(string? aValue) => StoredText.StrToQuat(aValue);

    /// <summary>
    /// Every "," becomes ".", then the text is parsed with the "en-US" number rules (white space, a leading or
    /// trailing sign, a decimal point, group separators, a currency symbol, and an exponent, which the general form
    /// uses for very small and very large floats). 0 when it doesn't parse.
    /// </summary>
    public static float ParseFloat(string? aValue) => StoredText.ParseFloat(aValue);
}
