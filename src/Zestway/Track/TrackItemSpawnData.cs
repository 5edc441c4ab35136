using Engine;
using Norvik.Persistence;

namespace Zestway.Track;

/// <summary>Authoring input of the generation tool: the spacing of food items along the track, how often a slot gets one, and the weighted kinds.</summary>
public sealed class TrackItemSpawnData
{
    /// <summary>Distance along the path between item slots.</summary>
    public float distanceBetweenItems = 3f;

    /// <summary>Weight of a slot getting items, against the tool's other uses of a slot.</summary>
    public int itemSpawnChance = 10;

    public ItemSpawnData[] items = Array.Empty<ItemSpawnData>();

    /// <summary>An item template drawn with chance spawnChance / sum of all; the empty address when no weight is above 0.</summary>
    public AssetAddress GetRandomItem()
    {
        var pairs = new (AssetAddress, int)[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            pairs[i] = (items[i].item, items[i].spawnChance);
        }
        return RandomByPercent.SelectItem(pairs);
    }
}
