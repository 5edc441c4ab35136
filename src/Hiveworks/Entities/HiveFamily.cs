using System.Reflection;

namespace Hiveworks.Core;

/// <summary>
/// The nodes of type T for every entity that has a component for each of T's slots. A slot is a public writable
/// property of T, matched by its type; the <see cref="HiveNode.Entity"/> slot is filled with the entity itself. The
/// node type is inspected once, when the family is made; nodes are recycled through the family's pool.
/// </summary>
public sealed class HiveFamily<T> : IFamily<T>
    where T : HiveNode, new()
{
    private readonly HiveNodeList<T> _nodes = new();
    private readonly Dictionary<HiveEntity, T> _entities = new();
    private readonly Dictionary<Type, Action<object, object?>> _components = new();
    private readonly HiveNodePool<T> _pool = new();
    private readonly Type[] _slotTypes;
    private readonly Action<object, object?>[] _slotSetters;

    public HiveFamily()
    {
        var properties = typeof(T).GetProperties(BindingFlags.Instance | BindingFlags.Public);
        var types = new List<Type>();
        var setters = new List<Action<object, object?>>();
        foreach (var property in properties)
        {
            if (!property.CanWrite || property.GetIndexParameters().Length > 0)
            {
                continue;
            }
            var setter = HiveSetters.ForProperty(property);
            if (!_components.TryAdd(property.PropertyType, setter))
            {
                throw new InvalidOperationException(
                    $"The node type `{typeof(T).FullName}` has two slots of the type `{property.PropertyType.FullName}`; slots are matched by type, so each needs a type of its own.");
            }
            types.Add(property.PropertyType);
            setters.Add(setter);
        }
        _slotTypes = types.ToArray();
        _slotSetters = setters.ToArray();
    }

    public HiveNodeList<T> Nodes => _nodes;

    /// <summary>Component types the family needs, <see cref="HiveEntity"/> included.</summary>
    public IReadOnlyCollection<Type> ComponentTypes => _components.Keys;

    public void EntityAdded(HiveEntity aEntity)
    {
        if (!_entities.ContainsKey(aEntity))
        {
            AddEntity(aEntity);
        }
    }

    public void EntityRemoved(HiveEntity aEntity)
    {
        if (_entities.ContainsKey(aEntity))
        {
            RemoveEntity(aEntity);
        }
    }

    public void ComponentAdded(HiveEntity aEntity, Type aComponentType)
    {
        if (!_entities.ContainsKey(aEntity))
        {
            AddEntity(aEntity);
        }
    }

    public void ComponentRemoved(HiveEntity aEntity, Type aComponentType)
    {
        if (_entities.ContainsKey(aEntity) && UsesType(aComponentType))
        {
            RemoveEntity(aEntity);
        }
    }

    // A slot typed by a base class or an interface is filled by a derived component, whose runtime type is reported.
    private bool UsesType(Type aComponentType)
    {
        if (_components.ContainsKey(aComponentType))
        {
            return true;
        }
        for (var i = 0; i < _slotTypes.Length; i++)
        {
            if (_slotTypes[i].IsAssignableFrom(aComponentType))
            {
                return true;
            }
        }
        return false;
    }

    private void AddEntity(HiveEntity aEntity)
    {
        for (var i = 0; i < _slotTypes.Length; i++)
        {
            if (!aEntity.Has(_slotTypes[i]))
            {
                return;
            }
        }
        var node = _pool.Get();
        _entities.Add(aEntity, node);
        for (var i = 0; i < _slotTypes.Length; i++)
        {
            _slotSetters[i](node, aEntity.Get(_slotTypes[i]));
        }
        _nodes.Add(node);
    }

    private void RemoveEntity(HiveEntity aEntity)
    {
        var node = _entities[aEntity];
        // While the list is locked the node stays listed until the unlock; handing it to another entity meanwhile
        // would show that entity in the walk and in the removal notice, so such a node is not recycled.
        if (!_nodes.IsLocked)
        {
            _pool.Add(node);
        }
        _entities.Remove(aEntity);
        _nodes.Remove(node);
    }
}
