using Engine;

namespace Zestway.Core.LevelCycle;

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
public sealed class LevelsPreset : ISettingsValidation
{
    /// <summary>Levels in the shipped order.</summary>
    public const int ShippedLevels = 16;

    public LevelItem[] levels = Enumerable.Range(0, ShippedLevels).Select(_ => new LevelItem { sceneName = "Level01", isAllowForRandomSelection = true }).ToArray();

    /// <summary>A level needs a scene name; an order left with no level falls back to the shipped one.</summary>
    public void Validate(SettingsCheck aCheck)
    {
        var kept = new List<LevelItem>(levels.Length);
        for (var i = 0; i < levels.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(levels[i].sceneName))
            {
                aCheck.Report($"levels[{i}].sceneName", "a level needs the name of its scene; it is left out.");
                continue;
            }
            kept.Add(levels[i]);
        }
        if (kept.Count == 0)
        {
            aCheck.Report(nameof(levels), "the level order has no level; the shipped order is used.");
            levels = new LevelsPreset().levels;
            return;
        }
        levels = kept.ToArray();
    }
}

/// <summary>A level that random selection may pick, with its current weight.</summary>
public struct RandomLevelItem
{
    public int levelIndex;

    public float probability;
}
