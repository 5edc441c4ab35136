using System.Text.Json.Serialization;
using Engine;
using Zestway.Track.Json;

namespace Zestway.Track;

/// <summary>A food item template the generation tool may place, with its weight.</summary>
public sealed class ItemSpawnData
{
    /// <summary>The address of a food item template.</summary>
    [JsonConverter(typeof(AssetAddressConverter))] public AssetAddress item;

    public int spawnChance;
}
