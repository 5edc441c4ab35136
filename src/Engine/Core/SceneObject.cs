namespace Engine;

/// <summary>
/// A named node of a scene: a transform, a layer, an active flag and a list of components.
/// A new object lands in the loop's active scene (or, while a scene builder runs, in the scene being built) unless a
/// parent is given. Destroying is deferred to the
/// end of the frame (<see cref="Destroy(SceneObject, float)"/>); <see cref="DestroyImmediate(SceneObject)"/> exists for tools and tests.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;
    internal bool _activeInHierarchy;
    internal bool _destroyed;
    internal bool _destroyQueued;

    /// <summary>The UI layout pass's cache of this object's UI components, made when the object is first laid out.</summary>
    internal UI.UILookup? _uiLookup;

    public SceneObject(string aName = "SceneObject", Transform? aParent = null)
        : this(GameLoop.Current, aName, aParent)
    {
    }

    public SceneObject(GameLoop aLoop, string aName, Transform? aParent = null)
    {
        Loop = aLoop;
        Name = aName;
        Transform = new Transform(this);
        if (aParent != null)
        {
            Scene = aParent.SceneObject.Scene;
            Transform.SetParent(aParent, false);
        }
        else
        {
            Scene = aLoop.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
            // A root of a scene that is still being built stays inactive until the scene activates.
            _activeInHierarchy = Scene.IsLoaded;
        }
    }

    public string Name { get; set; }

    public GameLoop Loop { get; }

    public Transform Transform { get; }

    /// <summary>The scene that owns this object (the one its root belongs to).</summary>
    public Scene Scene { get; private set; }

    /// <summary>Free text label for look-ups by tag.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and render layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }
            if (_layer == value)
            {
                return;
            }
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised after <see cref="Layer"/> changes; the physics world listens.</summary>
    public event Action<SceneObject>? LayerChanged;

    /// <summary>Raised when the object becomes active or inactive in the hierarchy, after components were told.</summary>
    public event Action<SceneObject>? ActiveChanged;

    /// <summary>Raised once, while the object is destroyed, after its components' OnDestroy.</summary>
    public event Action<SceneObject>? Destroyed;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed => _destroyed;

    public int ComponentCount => _components.Count;

    /// <summary>Incremented whenever a component is added or removed; lets facilities cache per-object component look-ups.</summary>
    internal int ComponentsVersion { get; private set; }

    public Component GetComponentAt(int aIndex) => _components[aIndex];

    public void SetActive(bool aActive)
    {
        if (_activeSelf == aActive || _destroyed)
        {
            return;
        }
        _activeSelf = aActive;
        UpdateActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type aType)
    {
        if (!typeof(Component).IsAssignableFrom(aType) || aType.IsAbstract)
        {
            throw new ArgumentException($"'{aType.Name}' is not a concrete component type.", nameof(aType));
        }
        return Attach((Component)Activator.CreateInstance(aType)!);
    }

    /// <summary>Attaches an already constructed component (for components that take constructor arguments).</summary>
    public T Attach<T>(T aComponent) where T : Component
    {
        if (_destroyed)
        {
            throw new InvalidOperationException($"Can't add a component to '{Name}': it has been destroyed.");
        }
        if (aComponent._attachedTo != null)
        {
            throw new InvalidOperationException(aComponent.IsDestroyed
                ? $"The {aComponent.GetType().Name} was destroyed; a destroyed component can't be attached again: add a new one with AddComponent<{aComponent.GetType().Name}>()."
                : $"The component {aComponent.GetType().Name} already belongs to '{aComponent._attachedTo.Name}'; add a new one with AddComponent<{aComponent.GetType().Name}>() or copy its object with SceneObject.Instantiate.");
        }
        aComponent._attachedTo = this;
        aComponent._state = ComponentState.Created;
        Lifecycle.Learn(aComponent);
        _components.Add(aComponent);
        ComponentsVersion++;
        Loop.Lifecycle.Refresh(aComponent);
        return aComponent;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T aComponent) where T : class
    {
        aComponent = GetComponent<T>()!;
        return aComponent != null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="aResults"/>.</summary>
    public void GetComponents<T>(List<T> aResults) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                aResults.Add(match);
            }
        }
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool aIncludeInactive = false) where T : class
    {
        if (!aIncludeInactive && !_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(aIncludeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends the components of type T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> aResults, bool aIncludeInactive = false) where T : class
    {
        if (!aIncludeInactive && !_activeInHierarchy)
        {
            return;
        }
        GetComponents(aResults);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(aResults, aIncludeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool aIncludeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, aIncludeInactive);
        return results;
    }

    /// <summary>This object first, then each ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(SceneObject? aObject, float aDelay = 0f)
    {
        if (aObject == null || aObject._destroyed)
        {
            return;
        }
        aObject.Loop.Lifecycle.QueueDestroy(aObject, null, aDelay);
    }

    /// <summary>
    /// Calls off the destroys of <paramref name="aObject"/> asked for with a delay that has not run out yet; one
    /// already due, or asked for without a delay, still happens at the end of the frame. True when one was called off.
    /// </summary>
    public static bool CancelDestroy(SceneObject? aObject) => aObject != null && !aObject._destroyed && aObject.Loop.Lifecycle.CancelDelayedDestroy(aObject);

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? aComponent)
    {
        if (aComponent == null || RefuseUnattached(aComponent, nameof(Destroy)) || aComponent.IsDestroyed)
        {
            return;
        }
        aComponent.SceneObject.Loop.Lifecycle.QueueDestroy(null, aComponent, 0f);
    }

    /// <summary>Destroys at once: components get OnDisable and OnDestroy now. Prefer <see cref="Destroy(SceneObject, float)"/> in play.</summary>
    public static void DestroyImmediate(SceneObject aObject) => aObject.Loop.Lifecycle.DestroyNow(aObject);

    public static void DestroyImmediate(Component aComponent)
    {
        ArgumentNullException.ThrowIfNull(aComponent);
        RefuseUnattached(aComponent, nameof(DestroyImmediate));
        aComponent.SceneObject.Loop.Lifecycle.DestroyNow(aComponent);
    }

    /// <summary>Throws for a component that was never attached: there is nothing to destroy, and the caller likely forgot AddComponent.</summary>
    private static bool RefuseUnattached(Component aComponent, string aCall)
    {
        if (aComponent._attachedTo != null)
        {
            return false;
        }
        throw new InvalidOperationException(
            $"SceneObject.{aCall} was given a {aComponent.GetType().Name} that was never attached to an object. Make components with SceneObject.AddComponent<{aComponent.GetType().Name}>() (or SceneObject.Attach); one that was never attached needs no destroying.");
    }

    /// <summary>
    /// Copies a live object and its children: components with their public fields and settable properties, and
    /// references inside the tree pointing into the copy (see <see cref="CopiedAttribute"/> for private fields).
    /// Every component of the copy wakes after the whole copy exists, before this returns. With a parent the copy
    /// keeps the original's local pose (or, with <paramref name="aWorldPositionStays"/>, its world pose); without one
    /// it lands in the active scene at the original's world pose. An inactive original gives an inactive copy.
    /// </summary>
    public static SceneObject Instantiate(SceneObject aOriginal, Transform? aParent = null, bool aWorldPositionStays = false) =>
        ObjectCopy.Copy(aOriginal, aParent, aWorldPositionStays);

    /// <summary>Copies the object of a component as <see cref="Instantiate(SceneObject, Transform?, bool)"/> does and returns the copy's counterpart of that component.</summary>
    public static T Instantiate<T>(T aOriginal, Transform? aParent = null, bool aWorldPositionStays = false) where T : Component
    {
        ArgumentNullException.ThrowIfNull(aOriginal);
        var owner = aOriginal.SceneObject;
        var copy = ObjectCopy.Copy(owner, aParent, aWorldPositionStays);
        var index = 0;
        for (var i = 0; i < owner.ComponentCount && owner.GetComponentAt(i) != aOriginal; i++)
        {
            index += owner.GetComponentAt(i).IsDestroyed ? 0 : 1;
        }
        return (T)copy.GetComponentAt(index);
    }

    /// <summary>Keeps the object (a root) alive across scene loads by moving it to the permanent scene.</summary>
    public static void DontDestroyOnLoad(SceneObject aObject)
    {
        var root = aObject.Transform.Root.SceneObject;
        root.MoveToScene(root.Loop.Scenes.PersistentScene);
    }

    /// <summary>First active object with this name in the loaded scenes.</summary>
    public static SceneObject? Find(string aName) => GameLoop.Current.Scenes.FindObject(aName);

    /// <summary>First live component of type T in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool aIncludeInactive = false) where T : class => GameLoop.Current.Scenes.FindObjectOfType<T>(aIncludeInactive);

    public override string ToString() => Name;

    internal void MoveToScene(Scene aScene)
    {
        if (Scene == aScene)
        {
            return;
        }
        if (Transform.Parent == null)
        {
            Scene.RemoveRoot(this);
            aScene.AddRoot(this);
            SetSceneRecursive(aScene);
            // Moving a root between a loaded and an unloaded scene changes whether it is active.
            UpdateActiveInHierarchy();
            return;
        }
        SetSceneRecursive(aScene);
    }

    private void SetSceneRecursive(Scene aScene)
    {
        Scene = aScene;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetSceneRecursive(aScene);
        }
    }

    internal void OnParentChanged(bool aWasActive)
    {
        _ = aWasActive;
        UpdateActiveInHierarchy();
    }

    internal void RemoveComponentEntry(Component aComponent)
    {
        _components.Remove(aComponent);
        ComponentsVersion++;
    }

    internal void MarkDestroyed()
    {
        _destroyed = true;
        Destroyed?.Invoke(this);
    }

    internal void UpdateActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var active = _activeSelf && !_destroyed && (parent == null ? Scene.IsLoaded : parent.SceneObject._activeInHierarchy);
        if (active == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = active;
        for (var i = 0; i < _components.Count; i++)
        {
            Loop.Lifecycle.Refresh(_components[i]);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.UpdateActiveInHierarchy();
        }
        if (!active)
        {
            Loop.Routines.StopAllOn(this);
        }
        ActiveChanged?.Invoke(this);
    }
}
