namespace Hiveworks.Core;

/// <summary>
/// A named group of systems driven through the eight phases. Every list is kept in ascending priority order
/// (stable), and each phase walks its list from the end, so the highest priority runs first and, of two equal
/// priorities, the one added later runs first.
/// <para>
/// Lifecycle of a system: <see cref="Add(ISystem, int)"/> registers it and calls its
/// <see cref="ISystem.AddedToEngine"/> at once; <see cref="Remove(ISystem)"/> unregisters it and calls its
/// <see cref="ISystem.RemovedFromEngine"/>. While the scenario is locked (<see cref="Lock"/>), adds and removes are
/// queued and replayed in order by the <see cref="Unlock"/> that brings the lock count back to 0. Phase dispatch does
/// not lock by itself. A scenario is itself a system, so it can be nested in another scenario.
/// </para>
/// <para>
/// <see cref="Disable"/> switches off <see cref="Execute"/>, <see cref="ExecuteFixed"/> and <see cref="Cleanup"/> for
/// the scenario and everything under it until <see cref="Enable"/>; the other phases run regardless.
/// Duplicates are not detected: a system added twice runs twice per phase. Main thread only.
/// </para>
/// </summary>
public abstract class HiveBaseScenario : ISystem, IInitializeSystem, IDeinitializeSystem, IExecuteSystem,
    IExecuteFixedSystem, ICleanupSystem, IEnableSystem, IDisableSystem, IResetSystem
{
    private readonly List<HivePriorityPair<ISystem>> _systems = new();
    private readonly List<HivePriorityPair<IInitializeSystem>> _initializeSystems = new();
    private readonly List<HivePriorityPair<IDeinitializeSystem>> _deinitializeSystems = new();
    private readonly List<HivePriorityPair<IExecuteSystem>> _executeSystems = new();
    private readonly List<HivePriorityPair<IExecuteFixedSystem>> _executeFixedSystems = new();
    private readonly List<HivePriorityPair<IEnableSystem>> _enableSystems = new();
    private readonly List<HivePriorityPair<IDisableSystem>> _disableSystems = new();
    private readonly List<HivePriorityPair<ICleanupSystem>> _cleanupSystems = new();
    private readonly List<HivePriorityPair<IResetSystem>> _resetSystems = new();
    private List<(HivePriorityPair<ISystem> Pair, PendingChange Change)> _pending = new();
    private List<(HivePriorityPair<ISystem> Pair, PendingChange Change)>? _spare = new();
    private int _lockCount;
    private bool _enabled = true;

    protected HiveBaseScenario(string aName)
    {
        Name = aName;
    }

    public string Name { get; }

    /// <summary>True while <see cref="Lock"/> calls outnumber <see cref="Unlock"/> calls.</summary>
    public bool IsLocked => _lockCount > 0;

    /// <summary>False between <see cref="Disable"/> and <see cref="Enable"/>.</summary>
    public bool IsEnabled => _enabled;

    /// <summary>Number of registrations (a system added twice counts twice).</summary>
    public int SystemCount => _systems.Count;

    /// <summary>The registration at <paramref name="aIndex"/>, in ascending priority order.</summary>
    public HivePriorityPair<ISystem> GetPair(int aIndex) => _systems[aIndex];

    public virtual void AddedToEngine()
    {
    }

    public virtual void RemovedFromEngine()
    {
    }

    public virtual void Initialize()
    {
        for (var i = _initializeSystems.Count - 1; i >= 0; i--)
        {
            if (i < _initializeSystems.Count)
            {
                _initializeSystems[i].System.Initialize();
            }
        }
    }

    public virtual void Deinitialize()
    {
        for (var i = _deinitializeSystems.Count - 1; i >= 0; i--)
        {
            if (i < _deinitializeSystems.Count)
            {
                _deinitializeSystems[i].System.Deinitialize();
            }
        }
    }

    /// <summary>Runs every executing system once; nothing while disabled. Called once per rendered frame.</summary>
    public virtual void Execute()
    {
        if (!_enabled)
        {
            return;
        }
        // A system may remove others while the walk runs; indices past the end are skipped rather than read.
        for (var i = _executeSystems.Count - 1; i >= 0; i--)
        {
            if (i < _executeSystems.Count)
            {
                _executeSystems[i].System.Execute();
            }
        }
    }

    /// <summary>Runs every fixed-step system once; nothing while disabled. Called once per physics step.</summary>
    public virtual void ExecuteFixed()
    {
        if (!_enabled)
        {
            return;
        }
        for (var i = _executeFixedSystems.Count - 1; i >= 0; i--)
        {
            if (i < _executeFixedSystems.Count)
            {
                _executeFixedSystems[i].System.ExecuteFixed();
            }
        }
    }

    public virtual void Cleanup()
    {
        if (!_enabled)
        {
            return;
        }
        for (var i = _cleanupSystems.Count - 1; i >= 0; i--)
        {
            if (i < _cleanupSystems.Count)
            {
                _cleanupSystems[i].System.Cleanup();
            }
        }
    }

    /// <summary>Runs the enabling systems, then switches the scenario on.</summary>
    public virtual void Enable()
    {
        for (var i = _enableSystems.Count - 1; i >= 0; i--)
        {
            if (i < _enableSystems.Count)
            {
                _enableSystems[i].System.Enable();
            }
        }
        _enabled = true;
    }

    /// <summary>Runs the disabling systems, then switches the scenario off.</summary>
    public virtual void Disable()
    {
        for (var i = _disableSystems.Count - 1; i >= 0; i--)
        {
            if (i < _disableSystems.Count)
            {
                _disableSystems[i].System.Disable();
            }
        }
        _enabled = false;
    }

    public virtual void Reset()
    {
        for (var i = _resetSystems.Count - 1; i >= 0; i--)
        {
            if (i < _resetSystems.Count)
            {
                _resetSystems[i].System.Reset();
            }
        }
    }

    /// <summary>Creates a T with its parameterless constructor and adds it (see <see cref="Add(ISystem, int)"/>).</summary>
    public virtual T Add<T>(int aPriority = 0)
        where T : ISystem, new()
    {
        return (T)Add(new T(), aPriority);
    }

    /// <summary>
    /// Registers <paramref name="aSystem"/> at <paramref name="aPriority"/> in every list it belongs to and calls its
    /// <see cref="ISystem.AddedToEngine"/>; while locked, queues the add instead. Registration re-sorts lists, so it is
    /// meant to be rare. Returns <paramref name="aSystem"/>.
    /// </summary>
    public virtual ISystem Add(ISystem aSystem, int aPriority = 0)
    {
        if (_lockCount > 0)
        {
            _pending.Add((new HivePriorityPair<ISystem>(aSystem, aPriority), PendingChange.Add));
            return aSystem;
        }
        Insert(_systems, aSystem, aPriority);
        if (aSystem is IInitializeSystem initialize)
        {
            Insert(_initializeSystems, initialize, aPriority);
        }
        if (aSystem is IDeinitializeSystem deinitialize)
        {
            Insert(_deinitializeSystems, deinitialize, aPriority);
        }
        if (aSystem is IDisableSystem disable)
        {
            Insert(_disableSystems, disable, aPriority);
        }
        if (aSystem is IEnableSystem enable)
        {
            Insert(_enableSystems, enable, aPriority);
        }
        if (aSystem is IExecuteSystem execute)
        {
            Insert(_executeSystems, execute, aPriority);
        }
        if (aSystem is IExecuteFixedSystem executeFixed)
        {
            Insert(_executeFixedSystems, executeFixed, aPriority);
        }
        if (aSystem is ICleanupSystem cleanup)
        {
            Insert(_cleanupSystems, cleanup, aPriority);
        }
        if (aSystem is IResetSystem reset)
        {
            Insert(_resetSystems, reset, aPriority);
        }
        aSystem.AddedToEngine();
        return aSystem;
    }

    /// <summary>
    /// Removes every registration of <paramref name="aSystem"/> and calls its <see cref="ISystem.RemovedFromEngine"/>,
    /// even when it was never registered; while locked, queues the removal instead. Returns <paramref name="aSystem"/>.
    /// </summary>
    public virtual ISystem Remove(ISystem aSystem)
    {
        if (_lockCount > 0)
        {
            _pending.Add((new HivePriorityPair<ISystem>(aSystem, 0), PendingChange.Remove));
            return aSystem;
        }
        RemoveFrom(_systems, aSystem);
        if (aSystem is IInitializeSystem initialize)
        {
            RemoveFrom(_initializeSystems, initialize);
        }
        if (aSystem is IDeinitializeSystem deinitialize)
        {
            RemoveFrom(_deinitializeSystems, deinitialize);
        }
        if (aSystem is IDisableSystem disable)
        {
            RemoveFrom(_disableSystems, disable);
        }
        if (aSystem is IEnableSystem enable)
        {
            RemoveFrom(_enableSystems, enable);
        }
        if (aSystem is IExecuteSystem execute)
        {
            RemoveFrom(_executeSystems, execute);
        }
        if (aSystem is IExecuteFixedSystem executeFixed)
        {
            RemoveFrom(_executeFixedSystems, executeFixed);
        }
        if (aSystem is ICleanupSystem cleanup)
        {
            RemoveFrom(_cleanupSystems, cleanup);
        }
        if (aSystem is IResetSystem reset)
        {
            RemoveFrom(_resetSystems, reset);
        }
        aSystem.RemovedFromEngine();
        return aSystem;
    }

    /// <summary>Removes the first system of type T (lowest priority first), if any, and returns it.</summary>
    public T? Remove<T>()
        where T : class
    {
        var found = Get<T>();
        if (found != null)
        {
            Remove((ISystem)found);
        }
        return found;
    }

    /// <summary>The first registered system of type T in ascending priority order, or null.</summary>
    public T? Get<T>()
        where T : class
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            if (_systems[i].System is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Defers adds and removes until the matching <see cref="Unlock"/>. Locks nest.</summary>
    public void Lock() => _lockCount++;

    /// <summary>Undoes one <see cref="Lock"/>; the outermost one replays the queued changes.</summary>
    public void Unlock()
    {
        _lockCount--;
        if (_lockCount > 0)
        {
            return;
        }
        _lockCount = 0;
        ApplyPending();
    }

    /// <summary>Replays the queued adds and removes in the order they were made, then forgets them.</summary>
    public void ApplyPending()
    {
        // Take the queue out first: a replayed AddedToEngine may lock, queue and unlock again, and its entries must
        // be replayed once, by that inner unlock, without cutting this replay short.
        var replay = _pending;
        _pending = _spare ?? new List<(HivePriorityPair<ISystem> Pair, PendingChange Change)>();
        _spare = null;
        for (var i = 0; i < replay.Count; i++)
        {
            var entry = replay[i];
            if (entry.Change == PendingChange.Add)
            {
                Add(entry.Pair.System, entry.Pair.Priority);
            }
            else
            {
                Remove(entry.Pair.System);
            }
        }
        replay.Clear();
        _spare ??= replay;
    }

    public override string ToString() => Name;

    private static void Insert<T>(List<HivePriorityPair<T>> aList, T aSystem, int aPriority)
        where T : class
    {
        // Equivalent to appending and re-sorting stably by ascending priority.
        var index = aList.Count;
        while (index > 0 && aList[index - 1].Priority > aPriority)
        {
            index--;
        }
        aList.Insert(index, new HivePriorityPair<T>(aSystem, aPriority));
    }

    private static void RemoveFrom<T>(List<HivePriorityPair<T>> aList, T aSystem)
        where T : class
    {
        for (var i = aList.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(aList[i].System, aSystem))
            {
                aList.RemoveAt(i);
            }
        }
    }
}
