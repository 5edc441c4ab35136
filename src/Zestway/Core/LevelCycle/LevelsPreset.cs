using Engine;

namespace Norvik;

/// <summary>One entry of the level order: the scene to load and whether random selection may pick it.</summary>
public sealed class LevelItem
{
    public string sceneName = "";

    public bool isAllowForRandomSelection;
}

/// <summary>
/// The level order: the scenes the level manager maps level indices to (assets/settings/LevelsPreset.json). The
/// defaults are the shipped order, one level scene for each shipped track, so a missing or broken file still plays.
/// </summary>
[ResourcePath("settings/LevelsPreset")]
public sealed class LevelsPreset
{
    /// <summary>Levels in the shipped order.</summary>
    public const int ShippedLevels = 16;

    public LevelItem[] levels = Enumerable.Range(0, ShippedLevels).Select(_ => new LevelItem { sceneName = "Level01", isAllowForRandomSelection = true }).ToArray();
}

/// <summary>A level that random selection may pick, with its current weight.</summary>
public struct RandomLevelItem
{
    public int levelIndex;

    public float probability;
}
