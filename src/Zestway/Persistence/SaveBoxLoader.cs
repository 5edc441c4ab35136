using Engine;
using Hiveworks.Logging;
using Hiveworks.Prefs;

namespace Norvik.Persistence;

/// <summary>Reads and writes the whole <see cref="SaveBox"/>. Every reader loads its own fresh copy.</summary>
public static class SaveBoxLoader
{
    /// <summary>
    /// Fills <paramref name="aSaveBox"/> (a new record with the fresh-install values when null) from the store and
    /// returns it; a missing entry leaves its field as it was. A level counter below its first value (0 for
    /// <see cref="SaveBox.levelIndex"/>, 1 for <see cref="SaveBox.displayLevelIndex"/>) is refused: it reads as the
    /// first value, which is put in the store (not flushed) so that it is said in the log once.
    /// </summary>
    public static SaveBox Load(SaveBox? aSaveBox = null)
    {
        aSaveBox ??= new SaveBox();
        HivePrefs.Deserialize(aSaveBox);
        aSaveBox.levelIndex = AtLeast(aSaveBox.levelIndex, 0, "levelIndex");
        aSaveBox.displayLevelIndex = AtLeast(aSaveBox.displayLevelIndex, 1, "displayLevelIndex");
        return aSaveBox;
    }

    /// <summary>
    /// The vibration switch as a fresh <see cref="Load"/> reads it (a missing entry reads as the fresh-install
    /// value), without making a record: haptics ask for it whenever something bumps in play.
    /// </summary>
    public static bool VibrationEnabled()
    {
        var prefs = GameLoop.Current.Prefs;
        prefs.ExpectType(SaveBox.EnableVibroKey, typeof(int));
        return prefs.GetInt(SaveBox.EnableVibroKey, SaveBox.FreshEnableVibro ? 1 : 0) > 0;
    }

    private static int AtLeast(int aValue, int aFirst, string aKey)
    {
        if (aValue >= aFirst)
        {
            return aValue;
        }
        ADebug.Warning($"The stored {aKey} {aValue} is below {aFirst}, the first level; it reads as {aFirst}.", "[SaveBoxLoader]");
        GameLoop.Current.Prefs.SetInt(aKey, aFirst);
        return aFirst;
    }

    /// <summary>Stores every field of the record, then flushes the store.</summary>
    public static void Write(SaveBox aSaveBox)
    {
        ArgumentNullException.ThrowIfNull(aSaveBox);
        HivePrefs.Serialize(aSaveBox);
        GameLoop.Current.Prefs.Save();
    }
}
