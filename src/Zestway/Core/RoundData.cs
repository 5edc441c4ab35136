using Engine;

namespace Zestway.Core;

/// <summary>One object spawned in the current level: where along the track, and what.</summary>
public sealed record SpawnedObject(int zPosition, AssetAddress reference);

/// <summary>The objects spawned in the current level, in the order they were added.</summary>
public sealed class RoundData
{
    /// <summary>The records, oldest first.</summary>
    public readonly List<SpawnedObject> spawnedObjects = new();

    public void AddSpawnedObject(int aZPosition, AssetAddress aBossReference) => spawnedObjects.Add(new SpawnedObject(aZPosition, aBossReference));

    /// <summary>The reference of the first record at <paramref name="aZPosition"/>, or null.</summary>
    public AssetAddress? GetObjectOn(int aZPosition)
    {
        for (var i = 0; i < spawnedObjects.Count; i++)
        {
            if (spawnedObjects[i].zPosition == aZPosition)
            {
                return spawnedObjects[i].reference;
            }
        }
        return null;
    }

    public void Reset() => spawnedObjects.Clear();
}
