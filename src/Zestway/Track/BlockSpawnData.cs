using System.Text.Json.Serialization;
using Engine;

namespace Zestway;

/// <summary>A block template the generation tool may pick, with its weight.</summary>
public sealed class BlockSpawnData
{
    /// <summary>The address of a template whose root carries a <see cref="Block"/>.</summary>
    [JsonConverter(typeof(AssetAddressConverter))] public AssetAddress block;

    public int spawnChance;
}
