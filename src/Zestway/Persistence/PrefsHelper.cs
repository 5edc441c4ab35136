using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Hiveworks.Logging;

namespace Norvik.Persistence;

/// <summary>
/// Typed reads and writes of the preferences store (<see cref="GameLoop.Prefs"/> of the current loop) that keep,
/// beside every value written under a key K, a digest of the value under K + "_hs". A read whose value no longer
/// matches its digest (it was edited outside the game, or has no digest) resets the entry: numbers to the integer 0,
/// texts to the empty text, written back with a matching digest and flushed. Main thread only.
/// </summary>
public static class PrefsHelper
{
    /// <summary>The suffix of the key a value's digest is stored under.</summary>
    public const string HashSuffix = "_hs";

    /// <summary>
    /// The 12 ASCII characters mixed into every digest: <see cref="PrefsSettings.hashCode"/> of the current loop's
    /// settings asset. An asset whose code is not 12 ASCII characters is reported once and the built-in
    /// <see cref="PrefsSettings.DefaultHashCode"/> is used instead.
    /// </summary>
    public static string HASH_CODE
    {
        get
        {
            var settings = GameLoop.Current.Resources.GetSettings<PrefsSettings>();
            if (settings.IsValid)
            {
                return settings.hashCode;
            }
            if (!settings.reportedInvalid)
            {
                settings.reportedInvalid = true;
                ADebug.Error($"PrefsSettings.hashCode must be {PrefsSettings.HashCodeLength} ASCII characters; the built-in code is used.", "[PrefsHelper]");
            }
            return PrefsSettings.DefaultHashCode;
        }
    }

    private static IPreferences Store => GameLoop.Current.Prefs;

    /// <summary>
    /// Stores <paramref name="value"/> (integer, boolean as 1 or 0, text or float; any other type stores no value)
    /// and, for every value, its digest; then flushes the store.
    /// </summary>
    public static void Save(string prefName, object? value)
    {
        ArgumentNullException.ThrowIfNull(prefName);
        StoreValue(prefName, value);
        Store.SetString(prefName + HashSuffix, GetHash(value));
        Store.Save();
    }

    /// <summary>Flushes the store.</summary>
    public static void Save() => Store.Save();

    /// <summary>
    /// Stores an integer, boolean, text, float or enumeration value (as its integer) and its digest, without a flush.
    /// Null and other types log "Unknown type of prefName " + <paramref name="prefName"/> and write nothing.
    /// </summary>
    public static void Set(string prefName, object? value)
    {
        ArgumentNullException.ThrowIfNull(prefName);
        if (value is Enum)
        {
            var number = Convert.ToInt64(value, CultureInfo.InvariantCulture);
            value = number is >= int.MinValue and <= int.MaxValue ? (int)number : null;
        }
        if (!StoreValue(prefName, value))
        {
            ReportUnknownType(prefName);
            return;
        }
        Store.SetString(prefName + HashSuffix, GetHash(value));
    }

    /// <summary>The stored integer, checked against its digest (0 after a reset); <paramref name="defaultValue"/> when absent.</summary>
    public static int GetInt(string prefName, int defaultValue)
    {
        if (!Store.HasKey(prefName))
        {
            return defaultValue;
        }
        Store.ExpectType(prefName, typeof(int));
        return (int)CheckHash(prefName, Store.GetInt(prefName, defaultValue))!;
    }

    /// <summary>The stored boolean (an integer, non-zero for true) through <see cref="GetInt"/>; <paramref name="defaultValue"/> when absent.</summary>
    public static bool GetBool(string prefName, bool defaultValue)
    {
        if (!Store.HasKey(prefName))
        {
            return defaultValue;
        }
        return GetInt(prefName, defaultValue ? 1 : 0) != 0;
    }

    /// <summary>
    /// The stored float checked against its digest; <paramref name="defaultValue"/> when absent. An entry that fails
    /// its digest is reset once, to <paramref name="defaultValue"/> as a float with its digest, so that later reads
    /// match and write nothing.
    /// </summary>
    public static float GetFloat(string prefName, float defaultValue)
    {
        if (!Store.HasKey(prefName))
        {
            return defaultValue;
        }
        Store.ExpectType(prefName, typeof(float));
        var value = Store.GetFloat(prefName, defaultValue);
        if (Matches(Store.GetString(prefName + HashSuffix, ""), value))
        {
            return value;
        }
        Save(prefName, defaultValue);
        return defaultValue;
    }

    /// <summary>
    /// The stored text, with <paramref name="defaultValue"/> standing in for a missing entry, checked against its
    /// digest. A missing entry has no digest either, so it resets: the result is then the empty text, and the empty
    /// text and its digest are stored.
    /// </summary>
    public static string GetString(string prefName, string defaultValue)
    {
        Store.ExpectType(prefName, typeof(string));
        var value = Store.GetString(prefName, defaultValue ?? "");
        return (string?)CheckHash(prefName, value) ?? "";
    }

    /// <summary>
    /// Compares a value just read with the digest stored under <paramref name="prefName"/> + "_hs". Returns the value
    /// when it matches (or is null); otherwise resets the entry and returns the reset value: the integer 0 for
    /// integers and floats, the empty text for texts, and null (writing nothing) for other values.
    /// </summary>
    public static object? CheckHash(string prefName, object? value)
    {
        ArgumentNullException.ThrowIfNull(prefName);
        var stored = Store.GetString(prefName + HashSuffix, "");
        if (value == null || Matches(stored, value))
        {
            return value;
        }
        switch (value)
        {
            case int:
            case float:
                Save(prefName, 0);
                return 0;
            case string:
                Save(prefName, "");
                return "";
            default:
                return null;
        }
    }

    /// <summary>
    /// The digest of a value: MD5 of the value's text form followed by <see cref="HASH_CODE"/>, as 7-bit ASCII
    /// (other characters become "?"), written as 16 upper-case hexadecimal pairs joined by "-".
    /// </summary>
    internal static string GetHash(object? value) => Digest(TextForm(value, CultureInfo.CurrentCulture));

    /// <summary>
    /// The text a digest covers: integers in decimal, booleans "1" or "0", texts as they are, floats (and other
    /// numbers) in the given culture's general form, null as the empty text.
    /// </summary>
    internal static string TextForm(object? aValue, CultureInfo aCulture) => aValue switch
    {
        null => "",
        int i => i.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "1" : "0",
        string s => s,
        IFormattable f => f.ToString(null, aCulture),
        _ => aValue.ToString() ?? "",
    };

    private static string Digest(string aText)
    {
        var bytes = Encoding.ASCII.GetBytes(aText + HASH_CODE);
        return BitConverter.ToString(MD5.HashData(bytes));
    }

    private static bool Matches(string aStoredHash, object aValue)
    {
        if (aStoredHash == GetHash(aValue))
        {
            return true;
        }
        return aValue is float f && MatchesOtherCulture(aStoredHash, f);
    }

    /// <summary>
    /// A float's digest covers its text in the culture it was written in. So that a player who changes the system's
    /// language keeps their values, the forms with either decimal mark and either minus sign are accepted too.
    /// </summary>
    private static bool MatchesOtherCulture(string aStoredHash, float aValue)
    {
        var invariant = aValue.ToString(CultureInfo.InvariantCulture);
        var comma = invariant.Replace('.', ',');
        return aStoredHash == Digest(invariant)
            || aStoredHash == Digest(comma)
            || aStoredHash == Digest(invariant.Replace('-', '\u2212'))
            || aStoredHash == Digest(comma.Replace('-', '\u2212'));
    }

    /// <summary>Step one of a write: the value in its store type. False, writing nothing, for other types and null.</summary>
    private static bool StoreValue(string aPrefName, object? aValue)
    {
        switch (aValue)
        {
            case int i:
                Store.SetInt(aPrefName, i);
                return true;
            case bool b:
                Store.SetInt(aPrefName, b ? 1 : 0);
                return true;
            case string s:
                Store.SetString(aPrefName, s);
                return true;
            case float f:
                Store.SetFloat(aPrefName, f);
                return true;
            default:
                return false;
        }
    }

    private static void ReportUnknownType(string aPrefName)
    {
        if (GameLoop.HasCurrent)
        {
            GameLoop.Current.Log.Error("Unknown type of prefName " + aPrefName);
        }
    }
}
