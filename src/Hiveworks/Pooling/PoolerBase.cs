using Engine;

namespace Hiveworks.Pooling;

/// <summary>
/// The pools of a pooler, grouped by name and keyed by asset address key, and the container idle objects wait
/// under. The container, an empty root object named "Async Pool", is made when the component is created and goes
/// with it.
/// </summary>
public abstract class PoolerBase : Component
{
    /// <summary>How far in front of the main camera a pre-created object is placed for its one hidden frame.</summary>
    public const float INIT_SPAWN_DISTANCE = 100f;

    /// <summary>Where idle objects wait, deactivated.</summary>
    public Transform poolContainer = null!;

    /// <summary>Group name to (asset address key to pool).</summary>
    public readonly Dictionary<string, Dictionary<string, PoolItem>> poolsDictionary = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        poolContainer = new SceneObject(Loop, "Async Pool").Transform;
    }

    protected override void OnDestroy()
    {
        if (!poolContainer.SceneObject.IsDestroyed)
        {
            SceneObject.Destroy(poolContainer.SceneObject);
        }
    }

    /// <summary>The pool with address key <paramref name="aGuid"/> in any group, or null.</summary>
    public PoolItem? FindPool(string aGuid)
    {
        foreach (var group in poolsDictionary.Values)
        {
            if (group.TryGetValue(aGuid, out var pool))
            {
                return pool;
            }
        }
        return null;
    }

    /// <summary>The pool named <paramref name="aName"/> in any group, or null.</summary>
    public PoolItem? FindPoolByName(string aName)
    {
        foreach (var group in poolsDictionary.Values)
        {
            foreach (var pool in group.Values)
            {
                if (pool.name == aName)
                {
                    return pool;
                }
            }
        }
        return null;
    }
}
