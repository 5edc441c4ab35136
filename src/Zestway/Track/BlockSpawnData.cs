using System.Text.Json.Serialization;
using Engine;
using Zestway.Track.Json;

namespace Zestway.Track;

/// <summary>A block template the generation tool may pick, with its weight.</summary>
public sealed class BlockSpawnData
{
    /// <summary>The address of a template whose root carries a <see cref="Block"/>.</summary>
    [JsonConverter(typeof(AssetAddressConverter))] public AssetAddress block;

    public int spawnChance;
}
