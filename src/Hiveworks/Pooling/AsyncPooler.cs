using System.Globalization;
using System.Numerics;
using Engine;
using Hiveworks.Core;

namespace Hiveworks.Pooling;

/// <summary>
/// Spawns pooled objects by asset address or by pool name, creating them asynchronously when no idle one waits,
/// and takes them back for reuse. An address spawned without a registered pool gets one in the group
/// <see cref="DefaultGroupName"/>; named pools come from <see cref="AddToPool"/> (usually through a scene's
/// <see cref="UpdatePool"/>). Pools grow without limit. Main thread only; several spawns of one pool may be in
/// flight at once, and each that finds the queue empty creates its own instance.
/// </summary>
public sealed partial class AsyncPooler : PoolerBase
{
    /// <summary>The group pools made on demand go into.</summary>
    public const string DefaultGroupName = "default";

    /// <summary>
    /// Registers a group: one pool per distinct address of <paramref name="aPoolData"/> (a repeated address keeps
    /// its first entry), then <see cref="PoolItem.initSize"/> pre-created instances of each, all started together;
    /// completes when every one exists and has been put away. Pools join an existing group of the same name; an
    /// address already in that group is logged as an error and the whole registration is abandoned.
    /// </summary>
    public Task AddToPool(string aGroupName, PoolWeightSettings[] aPoolData)
    {
        using (HiveLoopContext.Enter(Loop))
        {
            return AddToPoolAsync(aGroupName, aPoolData);
        }
    }

    private async Task AddToPoolAsync(string aGroupName, PoolWeightSettings[] aPoolData)
    {
        ArgumentNullException.ThrowIfNull(aGroupName);
        ArgumentNullException.ThrowIfNull(aPoolData);
        var pools = new Dictionary<string, PoolItem>(StringComparer.Ordinal);
        for (var i = 0; i < aPoolData.Length; i++)
        {
            var entry = aPoolData[i];
            if (!entry.poolObjectRef.IsValid || pools.ContainsKey(entry.poolObjectRef.Key))
            {
                continue;
            }
            pools.Add(entry.poolObjectRef.Key, new PoolItem(entry.name, entry.poolObjectRef, entry.initialSize));
        }
        if (!poolsDictionary.TryGetValue(aGroupName, out var group))
        {
            group = new Dictionary<string, PoolItem>(StringComparer.Ordinal);
            poolsDictionary.Add(aGroupName, group);
        }
        foreach (var key in pools.Keys)
        {
            if (group.ContainsKey(key))
            {
                Loop.Log.Error($"An item with the same key has already been added. Key: {key} (pool group '{aGroupName}')", this);
                return;
            }
        }
        // The pools are listed before anything is pre-created: an instance put away in an earlier frame than the
        // last one is made must find its pool, or it would be destroyed instead of queued.
        foreach (var pair in pools)
        {
            group.Add(pair.Key, pair.Value);
        }
        var creations = new List<Task>();
        foreach (var pool in pools.Values)
        {
            for (var i = 0; i < pool.initSize; i++)
            {
                creations.Add(SpawnInitAsync(pool.assetReference, poolContainer));
            }
        }
        await AllDone(creations);
    }

    /// <summary>
    /// Releases a group: every object in use under the container is reset first, then every idle object of the
    /// group is destroyed and the group removed. Objects of the group still in use elsewhere are destroyed when
    /// they are next returned, since their pool no longer exists.
    /// </summary>
    public void RemoveFromPool(string aGroupName)
    {
        // Walk a copy: resetting an object can move it in or out of the container.
        var children = new List<Transform>(poolContainer.ChildCount);
        for (var i = 0; i < poolContainer.ChildCount; i++)
        {
            children.Add(poolContainer.GetChild(i));
        }
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // Idle objects are already reset; resetting one again would return it twice and destroy it.
            if (child.IsDestroyed || !child.ActiveSelf)
            {
                continue;
            }
            var poolObject = child.GetComponent<IPoolObject>();
            if (poolObject == null)
            {
                Loop.Log.Info("Cant find IPoolObject on " + child.Name);
                continue;
            }
            poolObject.OnObjectReset();
        }
        if (!poolsDictionary.TryGetValue(aGroupName, out var group))
        {
            return;
        }
        foreach (var pool in group.Values)
        {
            while (pool.objectsQueue != null && pool.objectsQueue.Count > 0)
            {
                Release(pool.objectsQueue.Dequeue());
            }
        }
        poolsDictionary.Remove(aGroupName);
    }

    // The after-init callback of a spawn of an idle object, made once: it places the object where that spawn asked,
    // which the spawn sets just before it calls the object (pooled objects call it at once).
    private Action<SceneObject>? _placeIdle;
    private Vector3 _idlePosition;

    /// <summary>The asset address of the pool named <paramref name="aReferenceName"/>; an empty address, with a warning, when no pool has that name.</summary>
    public AssetAddress GetReference(string aReferenceName)
    {
        var pool = aReferenceName == null ? null : FindPoolByName(aReferenceName);
        if (pool == null)
        {
            Loop.Log.Warning($"No pool is named '{aReferenceName}': register it with AddToPool (a scene's UpdatePool) before spawning it by name.", this);
            return default;
        }
        return pool.assetReference;
    }

    /// <summary>
    /// Gives an object back: it is queued under the container when its pool exists and it is not queued already;
    /// otherwise (its pool was removed, or it is returned twice) it is destroyed.
    /// </summary>
    public void ReturnToThePool(IPoolObject aPoolObject)
    {
        ArgumentNullException.ThrowIfNull(aPoolObject);
        if (string.IsNullOrEmpty(aPoolObject.ElementID))
        {
            return;
        }
        var sceneObject = aPoolObject.SceneObject;
        var pool = FindPool(aPoolObject.ElementID);
        if (pool != null && pool.CanBeAdded && !pool.objectsQueue!.Contains(sceneObject) && !sceneObject.IsDestroyed)
        {
            pool.objectsQueue.Enqueue(sceneObject);
            if (!poolContainer.SceneObject.IsDestroyed)
            {
                sceneObject.Transform.SetParent(poolContainer, true);
            }
            return;
        }
        Release(sceneObject);
    }

    /// <summary>Pre-creates one instance under <paramref name="aParent"/>, shows it hidden for a frame in front of the camera, then puts it away.</summary>
    private async Task SpawnInitAsync(AssetAddress aAssetReference, Transform aParent)
    {
        var operation = Loop.Assets.InstantiateAsync(aAssetReference, aParent);
        await operation;
        var created = operation.Result;
        if (created == null)
        {
            return;
        }
        var poolObject = created.GetComponent<IPoolObject>();
        if (poolObject == null)
        {
            Loop.Log.Warning("Can't find IPoolObject on spawned object", this);
            Release(created);
            return;
        }
        poolObject.OnObjectSpawn(aAssetReference.Key, o =>
        {
            var camera = Camera.Main;
            o.Transform.Position = camera != null
                ? camera.Transform.Position + camera.Transform.Forward * INIT_SPAWN_DISTANCE
                : new Vector3(0f, 0f, -INIT_SPAWN_DISTANCE);
            poolObject.OnPrewarmAndReset();
        });
    }

    /// <summary>
    /// Waits on the loop for every task to end. A plain await of the tasks would resume on a worker thread when the
    /// wait began outside a frame (a test or the host setting up), where there is no main-thread context to return to.
    /// </summary>
    private static async Task AllDone<T>(IReadOnlyList<T> aTasks) where T : Task
    {
        bool Done()
        {
            for (var i = 0; i < aTasks.Count; i++)
            {
                if (!aTasks[i].IsCompleted)
                {
                    return false;
                }
            }
            return true;
        }
        await Await.Until(Done);
        for (var i = 0; i < aTasks.Count; i++)
        {
            // Surfaces a failed creation to the caller, as awaiting it would.
            await aTasks[i];
        }
    }

    private void Release(SceneObject aObject)
    {
        if (aObject.IsDestroyed)
        {
            return;
        }
        if (!Loop.Assets.ReleaseInstance(aObject))
        {
            SceneObject.Destroy(aObject);
        }
    }

    private static string Format(string aFormat, params object[] aArgs) => string.Format(CultureInfo.InvariantCulture, aFormat, aArgs);
}
