using Engine;

namespace Hiveworks.Pooling;

/// <summary>The component a pooled object carries; resetting it gives the object back to its pool.</summary>
public interface IPoolObject
{
    SceneObject SceneObject { get; }

    /// <summary>The key of the pool the object belongs to (its asset's address key); null before its first spawn.</summary>
    string? ElementID { get; }

    /// <summary>Called by the pooler on every spawn: stores the pool key, then runs <paramref name="aActionAfterInit"/> with the object.</summary>
    void OnObjectSpawn(string aElementID, Action<SceneObject> aActionAfterInit);

    void OnObjectDestroy();

    /// <summary>Deactivates the object (and, for pooled kinds, returns it to its pool).</summary>
    void OnObjectReset();

    /// <summary>Hides a pre-created object until the end of the frame, then resets it into its pool.</summary>
    void OnPrewarmAndReset();
}
