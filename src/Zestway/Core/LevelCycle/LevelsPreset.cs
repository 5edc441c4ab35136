using Engine;

namespace Zestway.Core.LevelCycle;

/// <summary>One entry of the level order: the scene to load and whether random selection may pick it.</summary>
public sealed class LevelItem
{
    public string sceneName = "";

    public bool isAllowForRandomSelection;
}

/// <summary>The level order: the scenes the level manager maps level indices to (assets/settings/LevelsPreset.json).</summary>
[ResourcePath("settings/LevelsPreset")]
public sealed class LevelsPreset
{
    public LevelItem[] levels = Array.Empty<LevelItem>();
}

/// <summary>A level that random selection may pick, with its current weight.</summary>
public struct RandomLevelItem
{
    public int levelIndex;

    public float probability;
}
