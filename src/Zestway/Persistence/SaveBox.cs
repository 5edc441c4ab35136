using Hiveworks.Logging;
using Hiveworks.Prefs;

namespace Norvik.Persistence;

/// <summary>
/// The player's settings and progress record. Every field is stored at the top level of the preferences store
/// under its own name, with no digest. A new record carries the fresh-install values. Read and written whole through
/// <see cref="SaveBoxLoader"/>; there is no shared copy.
/// </summary>
public sealed class SaveBox
{
    /// <summary>Sound switch.</summary>
    [PrefsKey("enableSounds")] public bool enableSounds = true;

    /// <summary>Music switch.</summary>
    [PrefsKey("enableMusic")] public bool enableMusic = true;

    /// <summary>Vibration switch.</summary>
    [PrefsKey(EnableVibroKey)] public bool enableVibro = FreshEnableVibro;

    /// <summary>The store's key of <see cref="enableVibro"/>.</summary>
    public const string EnableVibroKey = "enableVibro";

    /// <summary>The vibration switch of a fresh install.</summary>
    public const bool FreshEnableVibro = true;

    /// <summary>Ghost switch: the best recorded run of a track is raced as a translucent chef.</summary>
    [PrefsKey("enableGhost")] public bool enableGhost = true;

    /// <summary>Position in the level order.</summary>
    [PrefsKey("levelIndex")] public int levelIndex;

    /// <summary>The level number shown to the player and sent with analytics.</summary>
    [PrefsKey("displayLevelIndex")] public int displayLevelIndex = 1;

    /// <summary>The player's place shown on the leaderboard.</summary>
    [PrefsKey("leadboardPlace")] public int leadboardPlace = 24;

    /// <summary>
    /// Moves both level counters on by one; a counter at the largest 32-bit value stays there (said in the log)
    /// instead of wrapping round to a negative level.
    /// </summary>
    public void AdvanceLevel()
    {
        levelIndex = Advanced(levelIndex, "levelIndex");
        displayLevelIndex = Advanced(displayLevelIndex, "displayLevelIndex");
    }

    private static int Advanced(int aValue, string aKey)
    {
        if (aValue < int.MaxValue)
        {
            return aValue + 1;
        }
        ADebug.Warning($"The stored {aKey} is at its largest value ({aValue}) and stays there.", "[SaveBox]");
        return aValue;
    }
}
