using Engine;

namespace Hiveworks.Pooling;

/// <summary>One pool: the asset it creates and its idle objects, oldest first.</summary>
public sealed class PoolItem
{
    /// <summary>The lookup name; null for a pool made on demand by a spawn by address.</summary>
    public string? name;

    public AssetAddress assetReference;

    /// <summary>Idle, deactivated objects waiting under the pooler's container; destroyed ones are dropped on the next spawn.</summary>
    public Queue<SceneObject>? objectsQueue;

    public int initSize;

    public PoolItem(string? aName, AssetAddress aAssetReference, int aInitSize)
    {
        name = aName;
        assetReference = aAssetReference;
        initSize = aInitSize;
        objectsQueue = new Queue<SceneObject>();
    }

    /// <summary>An idle object is waiting.</summary>
    public bool CanBeGot => objectsQueue != null && objectsQueue.Count > 0;

    /// <summary>Returned objects can be queued.</summary>
    public bool CanBeAdded => objectsQueue != null;
}
