using Engine;
using Hiveworks.Logging;

namespace Hiveworks.Core;

/// <summary>
/// The entities of one game and the families (node lists) over them. One per <see cref="GameLoop"/>, made on first
/// use; <see cref="HiveEngine"/>'s entity calls reach the current loop's registry. Main thread only.
/// </summary>
public sealed class HiveEntityRegistry
{
    private readonly Dictionary<Type, IFamily> _families = new();
    private readonly List<IFamily> _familyOrder = new();
    private readonly List<HiveEntity> _entities = new();
    private readonly Action<HiveEntity, Type> _componentAddedHandler;
    private readonly Action<HiveEntity, Type> _componentRemovedHandler;

    private HiveEntityRegistry()
    {
        _componentAddedHandler = OnComponentAdded;
        _componentRemovedHandler = OnComponentRemoved;
    }

    /// <summary>The registry of <paramref name="aLoop"/>, made on first use.</summary>
    public static HiveEntityRegistry Of(GameLoop aLoop) => aLoop.GetService(static _ => new HiveEntityRegistry());

    /// <summary>Entities registered, in order of addition (an entity added twice is listed twice).</summary>
    public int EntityCount => _entities.Count;

    /// <summary>
    /// Registers an entity: offers it to every family, follows its component changes and marks it added. An entity
    /// added twice is not detected; families ignore the second offer.
    /// </summary>
    public void AddEntity(HiveEntity aEntity)
    {
        for (var i = 0; i < _familyOrder.Count; i++)
        {
            _familyOrder[i].EntityAdded(aEntity);
        }
        aEntity.EventComponentAdded += _componentAddedHandler;
        aEntity.EventComponentRemoved += _componentRemovedHandler;
        _entities.Add(aEntity);
        aEntity.OnAddedToEngine();
    }

    /// <summary>Unregisters an entity: its nodes leave every family and its component changes are no longer followed.</summary>
    public void RemoveEntity(HiveEntity aEntity)
    {
        for (var i = 0; i < _familyOrder.Count; i++)
        {
            _familyOrder[i].EntityRemoved(aEntity);
        }
        aEntity.EventComponentAdded -= _componentAddedHandler;
        aEntity.EventComponentRemoved -= _componentRemovedHandler;
        _entities.Remove(aEntity);
        aEntity.OnRemovedFromEngine();
    }

    /// <summary>Adds the object's entity (see <see cref="AddEntity(Transform, bool)"/>).</summary>
    public void AddEntity(SceneObject aObject, bool aIncludeChildren) => AddEntity(aObject.Transform, aIncludeChildren);

    /// <summary>
    /// Adds the entity of an object that is active itself and, with <paramref name="aIncludeChildren"/>, does the same
    /// for each direct child in child order. An inactive object, or one without a <see cref="HiveEntity"/>, is skipped
    /// together with its children.
    /// </summary>
    public void AddEntity(Transform aTransform, bool aIncludeChildren)
    {
        var owner = aTransform.SceneObject;
        if (!owner.ActiveSelf)
        {
            return;
        }
        var entity = owner.GetComponent<HiveEntity>();
        if (entity == null)
        {
            return;
        }
        AddEntity(entity);
        if (!aIncludeChildren)
        {
            return;
        }
        for (var i = 0; i < aTransform.ChildCount; i++)
        {
            AddEntity(aTransform.GetChild(i), true);
        }
    }

    /// <summary>Runs <see cref="AddEntitiesFromHierarchy(Transform)"/> on the object with that name, asserting that it exists.</summary>
    public void AddEntitiesFromHierarchy(string aTransformName)
    {
        var found = FindNamed(aTransformName);
        if (found != null)
        {
            AddEntitiesFromHierarchy(found);
        }
    }

    /// <summary>
    /// Adds the entity of every descendant of <paramref name="aParent"/>, depth first in child order. Inactive children
    /// are skipped with their whole subtree; an active child without an entity still has its children walked.
    /// </summary>
    public void AddEntitiesFromHierarchy(Transform aParent) => WalkHierarchy(aParent, true);

    public void RemoveEntitiesFromHierarchy(string aTransformName)
    {
        var found = FindNamed(aTransformName);
        if (found != null)
        {
            RemoveEntitiesFromHierarchy(found);
        }
    }

    /// <summary>The walk of <see cref="AddEntitiesFromHierarchy(Transform)"/>, removing instead.</summary>
    public void RemoveEntitiesFromHierarchy(Transform aParent) => WalkHierarchy(aParent, false);

    /// <summary>
    /// The live node list of node type T. The first call makes the family and offers it every entity already
    /// registered; later calls return the same list until <see cref="ReleaseNodes{T}"/>.
    /// </summary>
    public HiveNodeList<T> GetNodes<T>()
        where T : HiveNode, new()
    {
        if (_families.TryGetValue(typeof(T), out var known))
        {
            return ((IFamily<T>)known).Nodes;
        }
        var family = new HiveFamily<T>();
        _families.Add(typeof(T), family);
        _familyOrder.Add(family);
        for (var i = 0; i < _entities.Count; i++)
        {
            family.EntityAdded(_entities[i]);
        }
        return family.Nodes;
    }

    /// <summary>
    /// Unregisters the family of node type T. Whoever still holds its node list keeps the nodes it has, but the list no
    /// longer follows changes.
    /// </summary>
    public void ReleaseNodes<T>(HiveNodeList<T> aNodes)
        where T : HiveNode, new()
    {
        _ = aNodes;
        if (_families.Remove(typeof(T), out var family))
        {
            _familyOrder.Remove(family);
        }
    }

    /// <summary>Tells every family that an entity gained a component.</summary>
    private void OnComponentAdded(HiveEntity aEntity, Type aComponentType)
    {
        for (var i = 0; i < _familyOrder.Count; i++)
        {
            _familyOrder[i].ComponentAdded(aEntity, aComponentType);
        }
    }

    /// <summary>Tells every family that an entity lost a component.</summary>
    private void OnComponentRemoved(HiveEntity aEntity, Type aComponentType)
    {
        for (var i = 0; i < _familyOrder.Count; i++)
        {
            _familyOrder[i].ComponentRemoved(aEntity, aComponentType);
        }
    }

    private void WalkHierarchy(Transform aParent, bool aAdd)
    {
        for (var i = 0; i < aParent.ChildCount; i++)
        {
            var child = aParent.GetChild(i);
            var owner = child.SceneObject;
            if (!owner.ActiveSelf)
            {
                continue;
            }
            var entity = owner.GetComponent<HiveEntity>();
            if (entity != null)
            {
                if (aAdd)
                {
                    AddEntity(entity);
                }
                else
                {
                    RemoveEntity(entity);
                }
            }
            if (child.ChildCount > 0)
            {
                WalkHierarchy(child, aAdd);
            }
        }
    }

    private Transform? FindNamed(string aTransformName)
    {
        var found = GameLoop.HasCurrent ? SceneObject.Find(aTransformName) : null;
        ADebug.Assert(found == null, "Can't find `" + aTransformName + "` object on scene.");
        return found?.Transform;
    }
}
