using System.Reflection;

namespace Engine;

/// <summary>
/// Drives every component through awake, enable, start, the frame calls, disable and destroy, and commits
/// structural changes (starts, destroys) at fixed points of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly Dictionary<Type, Overrides> OverridesByType = new();

    private readonly GameLoop _loop;
    private readonly List<Component> _wakeQueue = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    // Room for the timed destroys of a level's worth of passed track objects, made up front.
    private readonly List<(SceneObject Target, double Due)> _delayedDestroys = new(256);
    private int _wakeBatch;

    /// <summary>
    /// The number given to each list is the Kind by which RunList picks the callback, so the two
    /// must change together.
    /// </summary>
    internal readonly ComponentList UpdateList = new(0);
    internal readonly ComponentList LateList = new(1);
    internal readonly ComponentList FixedList = new(2);

    public Lifecycle(GameLoop aLoop)
    {
        _loop = aLoop;
    }

    /// <summary>
    /// Holds back awake and enable calls until the matching <see cref="EndWakeBatch"/>, so that a template or a
    /// scene is complete before any of its components wakes.
    /// </summary>
    public void BeginWakeBatch() => _wakeBatch++;

    public void EndWakeBatch()
    {
        if (_wakeBatch == 0)
        {
            throw new InvalidOperationException("EndWakeBatch was called without a matching BeginWakeBatch.");
        }
        // Batches nest, and only the outermost end drains. After two begins, the first end leaves
        // the count at 1 and returns, and the second reaches 0 and wakes the queue.
        if (--_wakeBatch > 0)
        {
            return;
        }
        // Awake may build more objects; those wake at once, but the queue still drains in order.
        for (var i = 0; i < _wakeQueue.Count; i++)
        {
            Refresh(_wakeQueue[i]);
        }
        _wakeQueue.Clear();
    }

    /// <summary>Brings a component's state in line with its enabled flag and its object's activity.</summary>
    public void Refresh(Component aComponent)
    {
        var owner = aComponent.SceneObject;
        var shouldLive = aComponent._state != ComponentState.Destroyed && aComponent.Enabled && owner._activeInHierarchy;
        // The second clause catches a disabled component on an active object: its liveness does
        // not change, yet it is still owed Awake. A component may be queued twice, which is
        // harmless because the drain judges its state afresh.
        if (_wakeBatch > 0 && (shouldLive != aComponent._live || (aComponent._state == ComponentState.Created && owner._activeInHierarchy)))
        {
            _wakeQueue.Add(aComponent);
            return;
        }
        if (aComponent._state == ComponentState.Created && owner._activeInHierarchy)
        {
            aComponent._state = ComponentState.Awake;
            Call(aComponent, static c => c.Awake());
            // Awake may have disabled or destroyed the component or deactivated its object, so the
            // earlier answer can be stale.
            shouldLive = aComponent._state != ComponentState.Destroyed && aComponent.Enabled && owner._activeInHierarchy;
        }
        if (shouldLive && !aComponent._live)
        {
            // The flag is set before the callback, so a Refresh made from inside OnEnable does not
            // enable a second time.
            aComponent._live = true;
            Call(aComponent, static c => c.OnEnable());
            // OnEnable may have switched the component off again. The nested Refresh has then
            // already run OnDisable, and going on would queue or register a component that is not
            // live.
            if (!aComponent._live)
            {
                return;
            }
            if (aComponent._state == ComponentState.Started)
            {
                Register(aComponent);
            }
            else if (!aComponent._startPending)
            {
                // The flag keeps a component that is disabled and enabled again before its Start
                // from entering the queue twice.
                aComponent._startPending = true;
                _startQueue.Add(aComponent);
            }
        }
        else if (!shouldLive && aComponent._live)
        {
            aComponent._live = false;
            Unregister(aComponent);
            Call(aComponent, static c => c.OnDisable());
        }
    }

    /// <summary>Runs Start for every component that became live since the last call.</summary>
    public void ProcessStarts()
    {
        // Count is read on each pass, so components that go live during a Start call are started
        // in this same run.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c._startPending = false;
            // A component disabled while waiting is dropped here. Its pending flag is already
            // cleared, so enabling it later queues it again.
            if (!c._live || c._state != ComponentState.Awake)
            {
                continue;
            }
            c._state = ComponentState.Started;
            Call(c, static x => x.Start());
            if (c._live)
            {
                Register(c);
            }
        }
        _startQueue.Clear();
    }

    public void QueueDestroy(SceneObject? aObject, Component? aComponent, float aDelay)
    {
        if (aObject != null)
        {
            if (aDelay > 0f)
            {
                _delayedDestroys.Add((aObject, _loop.Time.ScaledTime + aDelay));
            }
            else if (!aObject._destroyQueued)
            {
                aObject._destroyQueued = true;
                _destroyObjects.Add(aObject);
            }
        }
        else if (aComponent != null)
        {
            _destroyComponents.Add(aComponent);
        }
    }

    /// <summary>Drops the delayed destroys of <paramref name="aObject"/> that have not fallen due; true when there was one.</summary>
    public bool CancelDelayedDestroy(SceneObject aObject)
    {
        var found = false;
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Target == aObject)
            {
                _delayedDestroys.RemoveAt(i);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Commits the destroys queued during the frame, and the delayed ones that are due.</summary>
    public void ProcessDestroys()
    {
        // Walking backwards lets RemoveAt shift only entries already visited.
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            // The small tolerance absorbs rounding in the summed time: an entry due at 2.0 fires
            // at 1.9999995 instead of a frame later.
            if (_delayedDestroys[i].Due <= _loop.Time.ScaledTime + 1e-6)
            {
                var target = _delayedDestroys[i].Target;
                _delayedDestroys.RemoveAt(i);
                QueueDestroy(target, null, 0f);
            }
        }
        // Destroy callbacks may queue more destroys, of components as well as objects: both queues are drained
        // until empty, so nothing destroyed in this frame lives on into the next one.
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            for (var i = 0; i < _destroyComponents.Count; i++)
            {
                DestroyNow(_destroyComponents[i]);
            }
            _destroyComponents.Clear();
            for (var i = 0; i < _destroyObjects.Count; i++)
            {
                DestroyNow(_destroyObjects[i]);
            }
            _destroyObjects.Clear();
        }
    }

    public void DestroyNow(Component aComponent)
    {
        if (aComponent._state == ComponentState.Destroyed)
        {
            return;
        }
        var awoken = aComponent._state >= ComponentState.Awake;
        // Marking the state first makes Refresh see a component that must not live, which
        // unregisters it and calls OnDisable if it was live. It also turns a repeated destroy from
        // a callback into a no-op.
        aComponent._state = ComponentState.Destroyed;
        Refresh(aComponent);
        if (awoken)
        {
            Call(aComponent, static c => c.OnDestroy());
        }
        _loop.Routines.StopAll(aComponent);
        aComponent.SceneObject.RemoveComponentEntry(aComponent);
    }

    public void DestroyNow(SceneObject aObject)
    {
        if (aObject._destroyed)
        {
            return;
        }
        aObject._destroyed = true;
        // Deactivating first gives every live component its OnDisable, children included.
        aObject.UpdateActiveInHierarchy();
        DestroyTree(aObject);
        var parent = aObject.Transform.Parent;
        if (parent != null)
        {
            parent.DetachChildForDestroy(aObject.Transform);
        }
        else
        {
            aObject.Scene.RemoveRoot(aObject);
        }
    }

    /// <summary>
    /// Destroys an object's components, then its children, depth first, so a parent's OnDestroy
    /// runs before those of its children. Entries and children are not detached during the walk,
    /// which keeps the indexes steady; DestroyNow detaches only the top object.
    /// </summary>
    private void DestroyTree(SceneObject aObject)
    {
        aObject._destroyed = true;
        for (var i = 0; i < aObject.ComponentCount; i++)
        {
            var c = aObject.GetComponentAt(i);
            if (c._state == ComponentState.Destroyed)
            {
                continue;
            }
            var awoken = c._state >= ComponentState.Awake;
            c._state = ComponentState.Destroyed;
            if (c._live)
            {
                Refresh(c);
            }
            if (awoken)
            {
                Call(c, static x => x.OnDestroy());
            }
            _loop.Routines.StopAll(c);
        }
        for (var i = 0; i < aObject.Transform.ChildCount; i++)
        {
            DestroyTree(aObject.Transform.GetChild(i).SceneObject);
        }
        aObject.MarkDestroyed();
    }

    /// <summary>Calls one lifecycle method, logging instead of propagating an exception.</summary>
    public void Call(Component aComponent, Action<Component> aMethod)
    {
        // A callback that throws does not undo the state change made before it: a component whose
        // Awake fails still goes on to OnEnable.
        try
        {
            aMethod(aComponent);
        }
        catch (Exception e)
        {
            _loop.Log.Exception(e, aComponent);
        }
    }

    public void RunList(ComponentList aList)
    {
        aList.BeginWalk();
        // The count is fixed before the walk, so entries appended by a callback wait for the next
        // walk.
        var count = aList.Count;
        for (var i = 0; i < count; i++)
        {
            var c = aList[i];
            if (c == null || !c._live)
            {
                continue;
            }
            // Catching per component lets the rest of the list run and makes sure EndWalk is
            // reached.
            try
            {
                switch (aList.Kind)
                {
                    case 0: c.Update(); break;
                    case 1: c.LateUpdate(); break;
                    default: c.FixedUpdate(); break;
                }
            }
            catch (Exception e)
            {
                _loop.Log.Exception(e, c);
            }
        }
        aList.EndWalk();
    }

    private void Register(Component aComponent)
    {
        var o = GetOverrides(aComponent.GetType());
        if (o.Update)
        {
            UpdateList.Add(aComponent, ref aComponent._updateSlot);
        }
        if (o.Late)
        {
            LateList.Add(aComponent, ref aComponent._lateSlot);
        }
        if (o.Fixed)
        {
            FixedList.Add(aComponent, ref aComponent._fixedSlot);
        }
    }

    /// <summary>
    /// Also runs for a component disabled before its Start, which was never registered, so Remove
    /// must accept a slot that is in no list.
    /// </summary>
    private void Unregister(Component aComponent)
    {
        UpdateList.Remove(ref aComponent._updateSlot);
        LateList.Remove(ref aComponent._lateSlot);
        FixedList.Remove(ref aComponent._fixedSlot);
    }

    /// <summary>
    /// Works out which frame calls the component's type overrides, once per type, when the component is attached: a
    /// component that starts only later in play (an effect switched on) then finds it ready instead of reflecting on
    /// its type in that frame.
    /// </summary>
    public static void Learn(Component aComponent) => GetOverrides(aComponent.GetType());

    private static Overrides GetOverrides(Type aType)
    {
        // The cache is static and shared by all loops, hence the lock. Reflection runs once per
        // type.
        lock (OverridesByType)
        {
            if (!OverridesByType.TryGetValue(aType, out var o))
            {
                o = new Overrides(Overrides.Has(aType, nameof(Component.Update)), Overrides.Has(aType, nameof(Component.LateUpdate)), Overrides.Has(aType, nameof(Component.FixedUpdate)));
                OverridesByType[aType] = o;
            }
            return o;
        }
    }

    private readonly record struct Overrides(bool Update, bool Late, bool Fixed)
    {
        public static bool Has(Type aType, string aName)
        {
            var method = aType.GetMethod(aName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // An inherited override counts too: if A overrides Update and B derives from A, the
            // method found on B is declared by A, not Component, so B is registered.
            return method != null && method.DeclaringType != typeof(Component);
        }
    }
}
