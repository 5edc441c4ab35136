using System.Numerics;
using Engine;
using Hiveworks.Core;

namespace Hiveworks.Pooling;

/// <summary>The spawn forms of the pooler: by address, by pool key and by pool name, placed in the world or attached under a target.</summary>
public sealed partial class AsyncPooler
{
    /// <summary>
    /// Spawns from the pool of an asset address (made in the group "default" on first use) at a world position;
    /// Euler angles (degrees) of (0, 0, 0) keep the object's own rotation. Null for an empty address or a failed
    /// creation.
    /// </summary>
    public Task<IPoolObject?> SpawnAsync(AssetAddress aObjectReference, Vector3 aPosition, Vector3 aRotation)
    {
        var guid = EnsurePool(aObjectReference);
        return guid == null ? Task.FromResult<IPoolObject?>(null) : SpawnAsync(guid, poolContainer, aPosition, aRotation);
    }

    /// <summary>Spawns from the pool of an asset address and attaches the object under <paramref name="aTarget"/> at local position <paramref name="aOffset"/>.</summary>
    public Task<IPoolObject?> SpawnAsync(AssetAddress aObjectReference, Transform aTarget, Vector3 aOffset)
    {
        var guid = EnsurePool(aObjectReference);
        return guid == null ? Task.FromResult<IPoolObject?>(null) : SpawnAsync(guid, poolContainer, aTarget, aOffset);
    }

    /// <summary>As the address form with zero rotation.</summary>
    public Task<IPoolObject?> SpawnAsync(AssetAddress aObjectReference, Vector3 aPosition) => SpawnAsync(aObjectReference, aPosition, Vector3.Zero);

    /// <summary>As the address form with a rotation given as a quaternion.</summary>
    public Task<IPoolObject?> SpawnAsync(AssetAddress aObjectReference, Vector3 aPosition, Quaternion aRotation) =>
        SpawnAsync(aObjectReference, aPosition, Rotations.ToEuler(aRotation));

    /// <summary>As the attaching address form with zero offset.</summary>
    public Task<IPoolObject?> SpawnAsync(AssetAddress aObjectReference, Transform aTarget) => SpawnAsync(aObjectReference, aTarget, Vector3.Zero);

    /// <summary>Spawns from the pool named <paramref name="aReferenceName"/> at a world position, zero rotation.</summary>
    public Task<IPoolObject?> SpawnAsync(string aReferenceName, Vector3 aPosition) => SpawnAsync(aReferenceName, aPosition, Vector3.Zero);

    /// <summary>Spawns from the pool named <paramref name="aReferenceName"/> at a world position and Euler rotation.</summary>
    public Task<IPoolObject?> SpawnAsync(string aReferenceName, Vector3 aPosition, Vector3 aRotation)
    {
        var reference = GetReference(aReferenceName);
        return reference.IsValid ? SpawnAsync(reference, aPosition, aRotation) : Task.FromResult<IPoolObject?>(null);
    }

    /// <summary>Spawns from the pool named <paramref name="aReferenceName"/> attached under <paramref name="aTarget"/>.</summary>
    public Task<IPoolObject?> SpawnAsync(string aReferenceName, Transform aTarget)
    {
        var reference = GetReference(aReferenceName);
        return reference.IsValid ? SpawnAsync(reference, aTarget, Vector3.Zero) : Task.FromResult<IPoolObject?>(null);
    }

    /// <summary>
    /// The core spawn by pool key: an idle object when one waits (destroyed ones are dropped first), else a new
    /// instance created under <paramref name="aParent"/>; either is placed at the world position and, unless the
    /// Euler angles are zero, rotation.
    /// </summary>
    public Task<IPoolObject?> SpawnAsync(string aObjectGuid, Transform aParent, Vector3 aPosition, Vector3 aRotation)
    {
        using (HiveLoopContext.Enter(Loop))
        {
            return SpawnPlacedAsync(aObjectGuid, aParent, aPosition, aRotation);
        }
    }

    private async Task<IPoolObject?> SpawnPlacedAsync(string aObjectGuid, Transform aParent, Vector3 aPosition, Vector3 aRotation)
    {
        void Place(SceneObject aObject) => PlaceInWorld(aObject, aPosition, aRotation);
        var pool = PoolFor(aObjectGuid);
        if (pool == null)
        {
            return null;
        }
        if (!pool.CanBeGot)
        {
            return await CreateInstance(pool, aObjectGuid, aParent, Place);
        }
        var reused = pool.objectsQueue!.Dequeue();
        if (reused == null || reused.IsDestroyed)
        {
            Loop.Log.Warning(Format("Object from pull is null objectGuid = {0} count = {1}", aObjectGuid, pool.objectsQueue.Count), this);
            return null;
        }
        var poolObject = reused.GetComponent<IPoolObject>();
        if (poolObject == null)
        {
            Loop.Log.Warning("Can't find IPoolObject on spawned object " + reused.Name, this);
            return null;
        }
        reused.Transform.SetParent(aParent, true);
        PlaceInWorld(reused, aPosition, aRotation);
        reused.SetActive(true);
        poolObject.OnObjectSpawn(aObjectGuid, Place);
        return poolObject;
    }

    /// <summary>The core spawn by pool key that attaches the object under <paramref name="aTarget"/> at local position <paramref name="aOffset"/>.</summary>
    public Task<IPoolObject?> SpawnAsync(string aObjectGuid, Transform aParent, Transform aTarget, Vector3 aOffset)
    {
        using (HiveLoopContext.Enter(Loop))
        {
            return SpawnAttachedAsync(aObjectGuid, aParent, aTarget, aOffset);
        }
    }

    private async Task<IPoolObject?> SpawnAttachedAsync(string aObjectGuid, Transform aParent, Transform aTarget, Vector3 aOffset)
    {
        void Attach(SceneObject aObject)
        {
            aObject.Transform.SetParent(aTarget, false);
            aObject.Transform.LocalPosition = aOffset;
        }
        var pool = PoolFor(aObjectGuid);
        if (pool == null)
        {
            return null;
        }
        if (!pool.CanBeGot)
        {
            return await CreateInstance(pool, aObjectGuid, aParent, Attach);
        }
        var reused = pool.objectsQueue!.Dequeue();
        if (reused == null || reused.IsDestroyed)
        {
            Loop.Log.Warning("Object from pull is null objectGuid = " + aObjectGuid, this);
            return null;
        }
        var poolObject = reused.GetComponent<IPoolObject>();
        if (poolObject == null)
        {
            Loop.Log.Warning("Can't find IPoolObject on spawned object " + reused.Name, this);
            return null;
        }
        reused.Transform.SetParent(aParent, true);
        reused.SetActive(true);
        poolObject.OnObjectSpawn(aObjectGuid, Attach);
        return poolObject;
    }

    /// <summary>Starts <paramref name="aCount"/> spawns of an address at one position together; the results, in start order, once all have ended.</summary>
    public Task<IPoolObject?[]> SpawnAsyncAll(AssetAddress aObjectReference, Vector3 aPosition, int aCount)
    {
        using (HiveLoopContext.Enter(Loop))
        {
            return SpawnAllAsync(aObjectReference, aPosition, aCount);
        }
    }

    private async Task<IPoolObject?[]> SpawnAllAsync(AssetAddress aObjectReference, Vector3 aPosition, int aCount)
    {
        var spawns = new Task<IPoolObject?>[Math.Max(0, aCount)];
        for (var i = 0; i < spawns.Length; i++)
        {
            spawns[i] = SpawnAsync(aObjectReference, aPosition);
        }
        await AllDone(spawns);
        var results = new IPoolObject?[spawns.Length];
        for (var i = 0; i < spawns.Length; i++)
        {
            results[i] = spawns[i].Result;
        }
        return results;
    }

    /// <summary>
    /// Spawns by name without waiting for the result. An idle object of the pool is placed and spawned at once, as
    /// the asynchronous spawn would, without the task and callback that one makes; only a creation goes that way.
    /// </summary>
    public void Spawn(string aReferenceName, Vector3 aPosition)
    {
        if (!TrySpawnIdle(aReferenceName, aPosition))
        {
            SpawnAsync(aReferenceName, aPosition).Forget(this);
        }
    }

    /// <summary>
    /// The spawn by name at a world position when the named pool has an idle object: false (and nothing done) for an
    /// unknown name or a pool that has to create one, which the asynchronous spawn reports or does.
    /// </summary>
    private bool TrySpawnIdle(string aReferenceName, Vector3 aPosition)
    {
        var named = aReferenceName == null ? null : FindPoolByName(aReferenceName);
        if (named == null || !named.assetReference.IsValid)
        {
            return false;
        }
        var guid = EnsurePool(named.assetReference)!;
        var pool = FindPool(guid);
        if (pool == null || !pool.CanBeGot)
        {
            return false;
        }
        using (HiveLoopContext.Enter(Loop))
        {
            pool = PoolFor(guid)!;
            if (!pool.CanBeGot)
            {
                return false;
            }
            var reused = pool.objectsQueue!.Peek();
            var poolObject = reused?.GetComponent<IPoolObject>();
            if (poolObject == null)
            {
                // Let the asynchronous spawn take it and say what is wrong with it.
                return false;
            }
            pool.objectsQueue.Dequeue();
            reused!.Transform.SetParent(poolContainer, true);
            PlaceInWorld(reused, aPosition, Vector3.Zero);
            reused.SetActive(true);
            _idlePosition = aPosition;
            poolObject.OnObjectSpawn(guid, _placeIdle ??= PlaceIdle);
            return true;
        }
    }

    private void PlaceIdle(SceneObject aObject) => PlaceInWorld(aObject, _idlePosition, Vector3.Zero);

    /// <summary>Spawns by address without waiting for the result.</summary>
    public void Spawn(AssetAddress aObjectReference, Vector3 aPosition) => SpawnAsync(aObjectReference, aPosition).Forget(this);

    /// <summary>Spawns by address, turned by Euler angles <paramref name="aDirection"/>, without waiting for the result.</summary>
    public void Spawn(AssetAddress aObjectReference, Vector3 aPosition, Vector3 aDirection) => SpawnAsync(aObjectReference, aPosition, aDirection).Forget(this);

    /// <summary>Spawns by name under a target without waiting for the result.</summary>
    public void Spawn(string aReferenceName, Transform aTarget, Vector3 aOffset)
    {
        var reference = GetReference(aReferenceName);
        if (reference.IsValid)
        {
            SpawnAsync(reference, aTarget, aOffset).Forget(this);
        }
    }

    /// <summary>Spawns by address under a target without waiting for the result.</summary>
    public void Spawn(AssetAddress aObjectReference, Transform aTarget, Vector3 aOffset) => SpawnAsync(aObjectReference, aTarget, aOffset).Forget(this);

    /// <summary>The pool key of an address, making its pool in the group "default" when none exists; null for an empty address.</summary>
    private string? EnsurePool(AssetAddress aObjectReference)
    {
        if (!aObjectReference.IsValid)
        {
            return null;
        }
        var guid = aObjectReference.Key;
        if (FindPool(guid) == null)
        {
            if (!poolsDictionary.TryGetValue(DefaultGroupName, out var group))
            {
                group = new Dictionary<string, PoolItem>(StringComparer.Ordinal);
                poolsDictionary.Add(DefaultGroupName, group);
            }
            group.Add(guid, new PoolItem(null, aObjectReference, 0));
        }
        return guid;
    }

    /// <summary>The pool of a key with its destroyed idle objects dropped (order kept); null, with a warning, when there is none.</summary>
    private PoolItem? PoolFor(string aObjectGuid)
    {
        var pool = FindPool(aObjectGuid);
        if (pool == null)
        {
            Loop.Log.Warning($"No pool has the key '{aObjectGuid}'.", this);
            return null;
        }
        var queue = pool.objectsQueue;
        if (queue != null && HasDestroyed(queue))
        {
            var count = queue.Count;
            for (var i = 0; i < count; i++)
            {
                var item = queue.Dequeue();
                if (item != null && !item.IsDestroyed)
                {
                    queue.Enqueue(item);
                }
            }
        }
        return pool;
    }

    private async Task<IPoolObject?> CreateInstance(PoolItem aPool, string aObjectGuid, Transform aParent, Action<SceneObject> aAfterInit)
    {
        var operation = Loop.Assets.InstantiateAsync(aPool.assetReference, aParent);
        await operation;
        var created = operation.Result;
        if (created == null)
        {
            return null;
        }
        var poolObject = created.GetComponent<IPoolObject>();
        if (poolObject == null)
        {
            Loop.Log.Warning("Can't find IPoolObject on spawned object", this);
            // Nothing can ever return it, so it is not left standing where it was made.
            Release(created);
            return null;
        }
        poolObject.OnObjectSpawn(aObjectGuid, aAfterInit);
        return poolObject;
    }

    private static bool HasDestroyed(Queue<SceneObject> aQueue)
    {
        foreach (var item in aQueue)
        {
            if (item == null || item.IsDestroyed)
            {
                return true;
            }
        }
        return false;
    }

    private static void PlaceInWorld(SceneObject aObject, Vector3 aPosition, Vector3 aRotation)
    {
        aObject.Transform.Position = aPosition;
        if (aRotation != Vector3.Zero)
        {
            aObject.Transform.Rotation = Rotations.Euler(aRotation);
        }
    }
}
