namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The loop calls it at fixed moments:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first finds its object active in the hierarchy
/// (for a template or a scene being built: after the whole tree exists).</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled on an active object.</item>
/// <item><see cref="Start"/> once, before its first <see cref="FixedUpdate"/> or <see cref="Update"/>.</item>
/// <item><see cref="FixedUpdate"/> every physics step; <see cref="Update"/> and <see cref="LateUpdate"/> every frame.</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed while enabled.</item>
/// <item><see cref="OnDestroy"/> once, when destroyed, if it was awoken.</item>
/// </list>
/// Components of inactive objects and disabled components get no frame calls. Exceptions thrown by a
/// callback are logged with their stack and the loop goes on. <see cref="LifecycleState"/> tells how far along this a
/// component is; using a component that was never attached, or attaching a destroyed one, fails with a message that
/// names the right call.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal ComponentState _state;
    internal SceneObject? _attachedTo;
    internal bool _live;
    internal bool _startPending;
    internal int _updateSlot = -1;
    internal int _lateSlot = -1;
    internal int _fixedSlot = -1;

    /// <summary>The object this component is attached to; reading it before the component is attached throws, saying how to attach it.</summary>
    public SceneObject SceneObject => _attachedTo ?? throw new InvalidOperationException(
        $"This {GetType().Name} is not attached to an object: add it with SceneObject.AddComponent<{GetType().Name}>() (or SceneObject.Attach) before using its object, transform, loop or routines.");

    /// <summary>True once the component has been added to an object (also after it is destroyed).</summary>
    public bool IsAttached => _attachedTo != null;

    /// <summary>How far along its life cycle the component is.</summary>
    public ComponentState LifecycleState => _state;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>The loop that drives this component.</summary>
    public GameLoop Loop => SceneObject.Loop;

    protected Time Time => SceneObject.Loop.Time;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => _state == ComponentState.Destroyed;

    /// <summary>Enabled components of active objects receive frame calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || _state == ComponentState.Destroyed)
            {
                return;
            }
            _enabled = value;
            // A component not attached yet only keeps the flag; attaching applies it.
            _attachedTo?.Loop.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _live;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool aIncludeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(aIncludeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a timed routine owned by this component; it stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator aRoutine) => SceneObject.Loop.Routines.Start(aRoutine, this);

    public void StopRoutine(Routine? aRoutine) => aRoutine?.Stop();

    public void StopAllRoutines() => SceneObject.Loop.Routines.StopAll(this);

    public override string ToString() => $"{_attachedTo?.Name} ({GetType().Name})";
}
