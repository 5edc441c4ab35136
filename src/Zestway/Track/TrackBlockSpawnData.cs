using System.Text.Json.Serialization;
using Engine;
using Norvik.Persistence;
using Zestway.Track.Json;

namespace Zestway.Track;

/// <summary>Authoring input of the generation tool: the blocks a track starts and ends with, and the weighted blocks between.</summary>
public sealed class TrackBlockSpawnData
{
    /// <summary>Addresses of start block templates.</summary>
    [JsonConverter(typeof(AssetAddressArrayConverter))] public AssetAddress[] startBlocks = Array.Empty<AssetAddress>();

    /// <summary>Address of the finish block template.</summary>
    [JsonConverter(typeof(AssetAddressConverter))] public AssetAddress finishBlock;

    public BlockSpawnData[] blocks = Array.Empty<BlockSpawnData>();

    /// <summary>A block template drawn with chance spawnChance / sum of all; the empty address when no weight is above 0.</summary>
    public AssetAddress GetRandomBlock()
    {
        var pairs = new (AssetAddress, int)[blocks.Length];
        for (var i = 0; i < blocks.Length; i++)
        {
            pairs[i] = (blocks[i].block, blocks[i].spawnChance);
        }
        return RandomByPercent.SelectItem(pairs);
    }
}
