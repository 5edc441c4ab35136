using Zestway.Track;

namespace Zestway.TrackGen;

/// <summary>
/// The inputs the whole shipped library is generated from (assets/tracks/authoring/LibraryPlan.json): the seed, the
/// runner's pace that placement spacing is measured against, the item, obstacle and gate kinds, the scenery themes
/// and one entry per level in level order.
/// </summary>
public sealed class LibraryPlan
{
    /// <summary>The base seed; each level draws from its own seed derived from it and its level number.</summary>
    public int seed = 1;

    /// <summary>Forward speed of the runner, units per second.</summary>
    public float runnerSpeed = 10f;

    /// <summary>Sideways speed of the runner, units per second.</summary>
    public float strafeSpeed = 8f;

    /// <summary>Seconds a player needs to see something and start moving.</summary>
    public float reactionTime = 0.6f;

    /// <summary>Seconds a ramp jump keeps the runner in the air.</summary>
    public float jumpTime = 0.82f;

    /// <summary>The good food kinds (a TrackItemSpawnData asset path).</summary>
    public string itemSpawnData = "tracks/authoring/FoodSpawnData";

    /// <summary>The bad food kinds (a TrackItemSpawnData asset path).</summary>
    public string badItemSpawnData = "tracks/authoring/BadFoodSpawnData";

    public ObstaclePlan[] obstacles = Array.Empty<ObstaclePlan>();

    /// <summary>Upgrade gate template names; a pair offers two different ones side by side.</summary>
    public string[] gates = Array.Empty<string>();

    /// <summary>Food items a track must have placed since its start or its last gate before a gate is worth placing.</summary>
    public int minItemsBeforeGate = 10;

    /// <summary>The fewest and most food items of one line.</summary>
    public int[] foodLine = { 4, 7 };

    /// <summary>Weight of a pause section against a food line's (the food data's itemSpawnChance).</summary>
    public int pauseChance = 1;

    /// <summary>Length of a pause, in item spacings.</summary>
    public float pauseSteps = 2f;

    /// <summary>How far a level's estimated careful stack may miss its intended payout, as a share of it.</summary>
    public float payoutTolerance = 0.25f;

    /// <summary>The debriefing's base reward as a share of the level's intended payout (the gauge multiplies it).</summary>
    public float rewardShare = 0.1f;

    /// <summary>Layouts and placements tried per level (each from its own seed) for one that meets the payout.</summary>
    public int attempts = 40;

    /// <summary>Scenery settings by theme name.</summary>
    public Dictionary<string, TrackBackgroundSpawnData> backgrounds = new(StringComparer.Ordinal);

    public LevelPlan[] levels = Array.Empty<LevelPlan>();
}

/// <summary>An obstacle kind the generator may place: how many lanes it blocks, its weight, and the first level it appears on.</summary>
public sealed class ObstaclePlan
{
    public string name = "";

    public int lanes = 1;

    public int spawnChance = 1;

    public int fromLevel = 1;
}

/// <summary>
/// One level of the library: its track's name, length, block pool, scenery theme and whether it may be picked at
/// random; its difficulty (the feature blocks spread along it, obstacles per 100 units, the chance of bad food beside a
/// line, the gates) and the stack price a careful run is meant to bring home.
/// </summary>
public sealed class LevelPlan
{
    public string name = "";

    public int trackLength = 200;

    /// <summary>The TrackBlockSpawnData asset path of the blocks this track is made of.</summary>
    public string blockSpawnData = "";

    public string background = "";

    public bool isAllowForRandomSelection;

    public float[] itemsOffset = { -3f, 0f, 3f };

    public float firstItemDistance = 10f;

    public float lastItemDistance = 10f;

    /// <summary>The stack price a careful run of this level is meant to bring to the finish.</summary>
    public int payout = 300;

    /// <summary>Block templates (narrow road, gaps, narrow ramps over gaps) spread evenly along the track, in any order.</summary>
    public string[] features = Array.Empty<string>();

    /// <summary>Obstacles per 100 units of track the placement aims at.</summary>
    public float obstaclesPer100 = 1f;

    /// <summary>Chance that a food line gets a bad item beside it.</summary>
    public float badFoodChance = 0.1f;

    /// <summary>Most upgrade gates (single gates or pairs) on the track.</summary>
    public int gates = 1;

    /// <summary>Gates come in pairs, the better one behind bad food; otherwise single gates on a side.</summary>
    public bool gatePairs;
}
