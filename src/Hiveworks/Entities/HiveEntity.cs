using System.Numerics;
using Engine;

namespace Hiveworks.Core;

/// <summary>
/// Marks a scene object as an entity of <see cref="HiveEngine"/>. Components added or removed through
/// <see cref="Add{T}"/> and <see cref="Remove(Component)"/> are reported to the engine's families while the entity is
/// added (<see cref="HiveEngine.AddEntity(HiveEntity)"/> to <see cref="HiveEngine.RemoveEntity(HiveEntity)"/>), so
/// node lists follow them. The entity is a component of its own object, so it fills a node's entity slot.
/// </summary>
public class HiveEntity : Component
{
    // Components handed to DestroyComponent; the engine destroys them at the end of the frame, and until then they
    // must not count as present, or a family could take the entity back with a component on its way out.
    private readonly List<Component> _removed = new();

    /// <summary>Raised after a component was added through <see cref="Add{T}"/>, with the type asked for.</summary>
    public event Action<HiveEntity, Type>? EventComponentAdded;

    /// <summary>Raised after a component was removed through <see cref="Remove(Component)"/>, with its runtime type.</summary>
    public event Action<HiveEntity, Type>? EventComponentRemoved;

    public event Action<HiveEntity>? EventEntityAddedToEngine;

    public event Action<HiveEntity>? EventEntityRemovedFromEngine;

    /// <summary>True between <see cref="HiveEngine.AddEntity(HiveEntity)"/> and <see cref="HiveEngine.RemoveEntity(HiveEntity)"/>.</summary>
    public bool IsAddedToEngine { get; private set; }

    /// <summary>World position of the object, in scene units.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>World rotation of the object.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Attaches a new T to the object and reports it.</summary>
    public T Add<T>()
        where T : Component, new()
    {
        var component = SceneObject.AddComponent<T>();
        EventComponentAdded?.Invoke(this, typeof(T));
        return component;
    }

    public bool Has<T>()
        where T : class
    {
        return Get<T>() != null;
    }

    /// <summary>The first live component of the object that is a T (the entity itself included), or null.</summary>
    public T? Get<T>()
        where T : class
    {
        var owner = SceneObject;
        for (var i = 0; i < owner.ComponentCount; i++)
        {
            var component = owner.GetComponentAt(i);
            if (component is T match && IsLive(component))
            {
                return match;
            }
        }
        return null;
    }

    public bool Has(Type aType) => Get(aType) != null;

    /// <summary>The first live component of the object that is an <paramref name="aType"/> (the entity itself included), or null.</summary>
    public Component? Get(Type aType)
    {
        var owner = SceneObject;
        for (var i = 0; i < owner.ComponentCount; i++)
        {
            var component = owner.GetComponentAt(i);
            if (aType.IsInstanceOfType(component) && IsLive(component))
            {
                return component;
            }
        }
        return null;
    }

    /// <summary>Destroys the first T of the object and reports it; null when there is none.</summary>
    public T? Remove<T>()
        where T : Component
    {
        var component = Get<T>();
        return component == null ? null : (T)Remove(component);
    }

    /// <summary>
    /// Destroys <paramref name="aComponent"/> (<see cref="DestroyComponent"/>) and reports its removal. From then on the
    /// entity treats it as gone, even before the engine's end-of-frame destroy.
    /// </summary>
    public Component Remove(Component aComponent)
    {
        _removed.RemoveAll(static c => c.IsDestroyed);
        _removed.Add(aComponent);
        DestroyComponent(aComponent);
        EventComponentRemoved?.Invoke(this, aComponent.GetType());
        return aComponent;
    }

    private bool IsLive(Component aComponent) => !aComponent.IsDestroyed && (_removed.Count == 0 || !_removed.Contains(aComponent));

    /// <summary>How a removed component goes away; by default the engine's destroy at the end of the frame.</summary>
    protected virtual void DestroyComponent(Component aComponent) => SceneObject.Destroy(aComponent);

    /// <summary>Called by the engine once the entity is registered.</summary>
    public virtual void OnAddedToEngine()
    {
        IsAddedToEngine = true;
        EventEntityAddedToEngine?.Invoke(this);
    }

    /// <summary>Called by the engine once the entity is unregistered.</summary>
    public virtual void OnRemovedFromEngine()
    {
        IsAddedToEngine = false;
        EventEntityRemovedFromEngine?.Invoke(this);
    }
}
