using System.Numerics;
using System.Text.Json.Serialization;
using Engine;
using Zestway.Gameplay.Upgrades;

namespace Zestway.Content.Runner;

/// <summary>Designer values of the player template (assets/runner/player.json).</summary>
[ResourcePath("runner/player")]
public sealed class RunnerTuning
{
    /// <summary>The stack's sway: these values stand the skewer upright and let it lean and swing behind the runner.</summary>
    public sealed class Rope
    {
        public float length = 0.5f;
        public float weight = -3f;
        public float accelerate = 0.5f;
        public float decaySpeed = 0.7f;
        public float coef = 12f;
        public float[] direction = [0f, 1f, 0f];

        [JsonIgnore]
        public Vector3 Direction => direction.Length == 3 ? new Vector3(direction[0], direction[1], direction[2]) : Vector3.UnitY;
    }

    public Rope rope = new();

    /// <summary>Height of the skewer's base above the runner's feet.</summary>
    public float stackBaseHeight = 1.15f;

    /// <summary>Allowed range of the runner's sideways offset.</summary>
    public float[] maxOffset = [-5f, 5f];

    public float cameraDistanceRate = 2.8f;

    /// <summary>Height of the game view's aim above the camera target (scene units).</summary>
    public float cameraAimHeight = 2f;

    /// <summary>What stands between the camera and the runner fades: how, see <see cref="Gameplay.Cameras.SightLineFader"/>.</summary>
    public sealed class SightLine
    {
        public float chestHeight = 1f;
        public float clearance = 1f;
        public float nearCamera = 3f;
        public float fadedOpacity = 0.3f;
        public float fadeSeconds = 0.15f;
    }

    public SightLine sightLine = new();

    /// <summary>Growth of a collected item's look at the height of its punch.</summary>
    public float collectPunch = 0.45f;

    public PlayerItemsUpgrade.UpgradeSettings[] upgrades = [];

    [JsonIgnore]
    public Vector2 MaxOffset => maxOffset.Length == 2 ? new Vector2(maxOffset[0], maxOffset[1]) : new Vector2(-5f, 5f);
}
