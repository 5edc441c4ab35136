/*
 * Chooses how each marked record field is stored: HivePrefs calls Of once per field while building
 * its field table, then switches on the resulting kind for every save and load. A new kind needs a
 * branch in Of and in both ToText and TryFromText, whose defaults otherwise write nothing and
 * leave the field unchanged.
 */
using System.Numerics;
using Engine;

namespace Hiveworks.Prefs;

/// <summary>The stored encodings of record fields; <see cref="Unsupported"/> fields are skipped.</summary>
internal enum PrefsFieldKind
{
    Unsupported,
    Text,
    Int,
    Float,
    Long,
    Bool,
    Vector2,
    Vector3,
    Quaternion,
    Color,
    Enum,
    FloatArray,
    IntArray,
}

internal static class PrefsFieldKinds
{
    /// <summary>
    /// Matches exact types, so int? or double gives Unsupported.
    /// </summary>
    public static PrefsFieldKind Of(Type aType)
    {
        if (aType == typeof(string)) return PrefsFieldKind.Text;
        if (aType == typeof(int)) return PrefsFieldKind.Int;
        if (aType == typeof(float)) return PrefsFieldKind.Float;
        if (aType == typeof(long)) return PrefsFieldKind.Long;
        if (aType == typeof(bool)) return PrefsFieldKind.Bool;
        if (aType == typeof(Vector2)) return PrefsFieldKind.Vector2;
        if (aType == typeof(Vector3)) return PrefsFieldKind.Vector3;
        if (aType == typeof(Quaternion)) return PrefsFieldKind.Quaternion;
        if (aType == typeof(Color)) return PrefsFieldKind.Color;
        // Tested by property because every enumeration is its own type, which never equals
        // typeof(int) above.
        if (aType.IsEnum) return PrefsFieldKind.Enum;
        if (aType == typeof(float[])) return PrefsFieldKind.FloatArray;
        if (aType == typeof(int[])) return PrefsFieldKind.IntArray;
        return PrefsFieldKind.Unsupported;
    }
}
