/*
 * Forwards entity registration, hierarchy walks and node list requests to a registry that belongs
 * to the running game, so this part of the class holds no state of its own. Registered entities
 * are offered to the families behind the node lists, and their later component changes reach those
 * families through events. Entities and node lists can therefore be set up in either order.
 */
using Engine;

namespace Hiveworks.Core;

/// <summary>The entity calls of the facade, each over the current loop's <see cref="HiveEntityRegistry"/>.</summary>
public static partial class HiveEngine
{
    /// <summary>
    /// Looked up on each call rather than kept in a static field, which would go on pointing at the
    /// old loop's entities after a new loop starts. A current loop must exist.
    /// </summary>
    private static HiveEntityRegistry Entities => HiveEntityRegistry.Of(GameLoop.Current);

    /// <inheritdoc cref="HiveEntityRegistry.EntityCount"/>
    public static int EntityCount => Entities.EntityCount;

    /// <inheritdoc cref="HiveEntityRegistry.AddEntity(HiveEntity)"/>
    public static void AddEntity(HiveEntity aEntity) => Entities.AddEntity(aEntity);

    /// <inheritdoc cref="HiveEntityRegistry.RemoveEntity(HiveEntity)"/>
    public static void RemoveEntity(HiveEntity aEntity) => Entities.RemoveEntity(aEntity);

    /// <inheritdoc cref="HiveEntityRegistry.AddEntity(SceneObject, bool)"/>
    public static void AddEntity(SceneObject aObject, bool aIncludeChildren) => Entities.AddEntity(aObject, aIncludeChildren);

    /// <inheritdoc cref="HiveEntityRegistry.AddEntity(Transform, bool)"/>
    public static void AddEntity(Transform aTransform, bool aIncludeChildren) => Entities.AddEntity(aTransform, aIncludeChildren);

    /// <inheritdoc cref="HiveEntityRegistry.AddEntitiesFromHierarchy(string)"/>
    public static void AddEntitiesFromHierarchy(string aTransformName) => Entities.AddEntitiesFromHierarchy(aTransformName);

    /// <inheritdoc cref="HiveEntityRegistry.AddEntitiesFromHierarchy(Transform)"/>
    public static void AddEntitiesFromHierarchy(Transform aParent) => Entities.AddEntitiesFromHierarchy(aParent);

    /// <inheritdoc cref="HiveEntityRegistry.RemoveEntitiesFromHierarchy(string)"/>
    public static void RemoveEntitiesFromHierarchy(string aTransformName) => Entities.RemoveEntitiesFromHierarchy(aTransformName);

    /// <inheritdoc cref="HiveEntityRegistry.RemoveEntitiesFromHierarchy(Transform)"/>
    public static void RemoveEntitiesFromHierarchy(Transform aParent) => Entities.RemoveEntitiesFromHierarchy(aParent);

    /// <inheritdoc cref="HiveEntityRegistry.GetNodes{T}"/>
    public static HiveNodeList<T> GetNodes<T>()
        where T : HiveNode, new()
    {
        // With three entities registered, the first call for T offers all three to a new family; a
        // second call finds the family by typeof(T) and returns the same shared list.
        return Entities.GetNodes<T>();
    }

    /// <inheritdoc cref="HiveEntityRegistry.ReleaseNodes{T}"/>
    public static void ReleaseNodes<T>(HiveNodeList<T> aNodes)
        where T : HiveNode, new()
    {
        // The family is found by T alone, so one release stops updates for every holder of that
        // list; a later GetNodes builds a new one.
        Entities.ReleaseNodes(aNodes);
    }
}
