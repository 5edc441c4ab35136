using System.Numerics;
using System.Text.Json.Serialization;
using Engine;
using Zestway.Gameplay.Upgrades;

namespace Zestway.Content.Runner;

/// <summary>Designer values of the player template (assets/runner/player.json).</summary>
[ResourcePath("runner/player")]
public sealed class RunnerTuning : ISettingsValidation
{
    /// <summary>The stack's sway: these values stand the skewer upright and let it lean and swing behind the runner.</summary>
    public sealed class Rope
    {
        [SettingRange(0, 10)] public float length = 0.5f;
        [SettingRange(-100, 100)] public float weight = -3f;
        [SettingRange(0, 100)] public float accelerate = 0.5f;
        [SettingRange(0, 100)] public float decaySpeed = 0.7f;
        [SettingRange(0, 1000)] public float coef = 12f;
        [SettingRange(-1, 1)] public float[] direction = [0f, 1f, 0f];

        [JsonIgnore]
        public Vector3 Direction => direction.Length == 3 ? new Vector3(direction[0], direction[1], direction[2]) : Vector3.UnitY;
    }

    public Rope rope = new();

    /// <summary>Height of the skewer's base above the runner's feet.</summary>
    [SettingRange(0, 10)] public float stackBaseHeight = 1.15f;

    /// <summary>Allowed range of the runner's sideways offset.</summary>
    [SettingRange(-50, 50)] public float[] maxOffset = [-5f, 5f];

    [SettingRange(0.1, 100)] public float cameraDistanceRate = 1.6f;

    /// <summary>Height of the game view's aim above the camera target (scene units).</summary>
    [SettingRange(-10, 20)] public float cameraAimHeight = 2f;

    /// <summary>What stands between the camera and the runner fades: how, see <see cref="Gameplay.Cameras.SightLineFader"/>.</summary>
    public sealed class SightLine
    {
        [SettingRange(0, 5)] public float chestHeight = 1f;
        [SettingRange(0, 5)] public float clearance = 1f;
        [SettingRange(0, 20)] public float nearCamera = 3f;
        [SettingRange(0, 1)] public float fadedOpacity = 0.3f;
        [SettingRange(0, 5)] public float fadeSeconds = 0.15f;
    }

    public SightLine sightLine = new();

    /// <summary>Growth of a collected item's look at the height of its punch.</summary>
    [SettingRange(0, 10)] public float collectPunch = 0.45f;

    public PlayerItemsUpgrade.UpgradeSettings[] upgrades =
    [
        new() { itemUpgradeType = ItemUpgradeType.Salt, upgraderName = "Salt gate", itemsInterval = 0.04f, price = 10 },
        new() { itemUpgradeType = ItemUpgradeType.Pepper, upgraderName = "Pepper gate", itemsInterval = 0.04f, price = 10 },
        new() { itemUpgradeType = ItemUpgradeType.Grill, upgraderName = "Grill gate", itemsInterval = 0.04f, price = 15 },
    ];

    /// <summary>The skewer's direction has three numbers; the sideways range two, the smaller first.</summary>
    public void Validate(SettingsCheck aCheck)
    {
        var shipped = new RunnerTuning();
        if (rope.direction.Length != 3 || rope.direction.All(c => c == 0f))
        {
            aCheck.Report("rope.direction", "a direction needs three numbers [x, y, z], not all 0; it keeps its shipped value.");
            rope.direction = shipped.rope.direction;
        }
        if (maxOffset.Length != 2 || !(maxOffset[0] < maxOffset[1]))
        {
            aCheck.Report(nameof(maxOffset), "the sideways range needs two numbers [left, right], left below right; it keeps its shipped value.");
            maxOffset = shipped.maxOffset;
        }
    }

    [JsonIgnore]
    public Vector2 MaxOffset => maxOffset.Length == 2 ? new Vector2(maxOffset[0], maxOffset[1]) : new Vector2(-5f, 5f);
}
