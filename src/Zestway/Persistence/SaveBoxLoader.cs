using Engine;
using Hiveworks.Prefs;

namespace Norvik.Persistence;

/// <summary>Reads and writes the whole <see cref="SaveBox"/>. Every reader loads its own fresh copy.</summary>
public static class SaveBoxLoader
{
    /// <summary>
    /// Fills <paramref name="aSaveBox"/> (a new record with the fresh-install values when null) from the store and
    /// returns it; a missing entry leaves its field as it was.
    /// </summary>
    public static SaveBox Load(SaveBox? aSaveBox = null)
    {
        aSaveBox ??= new SaveBox();
        HivePrefs.Deserialize(aSaveBox);
        return aSaveBox;
    }

    /// <summary>Stores every field of the record, then flushes the store.</summary>
    public static void Write(SaveBox aSaveBox)
    {
        ArgumentNullException.ThrowIfNull(aSaveBox);
        HivePrefs.Serialize(aSaveBox);
        GameLoop.Current.Prefs.Save();
    }
}
