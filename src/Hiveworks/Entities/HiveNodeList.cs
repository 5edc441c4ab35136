namespace Hiveworks.Core;

/// <summary>
/// The live list of a family's nodes, in order of addition. Walk it by index. While it is locked
/// (<see cref="Lock"/>), adds and removes are queued and replayed in order by the <see cref="Unlock"/> that brings the
/// lock count back to 0. <see cref="EventNodeAdded"/> fires before the node is in the list and
/// <see cref="EventNodeRemoved"/> before it leaves it. Main thread only.
/// </summary>
public sealed class HiveNodeList<T>
    where T : class
{
    private readonly List<T> _nodes = new();
    private List<(T Node, PendingChange Change)> _pending = new();
    private List<(T Node, PendingChange Change)>? _spare = new();
    private int _count;
    private int _lockCount;

    public event Action<T>? EventNodeAdded;

    public event Action<T>? EventNodeRemoved;

    public T this[int aIndex] => _nodes[aIndex];

    public int Count => _count;

    public bool IsLocked => _lockCount > 0;

    /// <summary>Adds a node, or queues the add while locked.</summary>
    public void Add(T aNode)
    {
        if (_lockCount > 0)
        {
            _pending.Add((aNode, PendingChange.Add));
            return;
        }
        EventNodeAdded?.Invoke(aNode);
        _nodes.Add(aNode);
        _count++;
    }

    /// <summary>Removes a node, or queues the removal while locked. A node that is not in the list is ignored.</summary>
    public void Remove(T aNode)
    {
        if (_lockCount > 0)
        {
            _pending.Add((aNode, PendingChange.Remove));
            return;
        }
        var index = _nodes.IndexOf(aNode);
        if (index < 0)
        {
            return;
        }
        EventNodeRemoved?.Invoke(aNode);
        // The handler may have changed the list; remove the node wherever it is now.
        if (_nodes.Remove(aNode))
        {
            _count--;
        }
    }

    /// <summary>Defers adds and removes until the matching <see cref="Unlock"/>. Locks nest.</summary>
    public void Lock() => _lockCount++;

    /// <summary>Undoes one <see cref="Lock"/>; the outermost one replays the queued changes.</summary>
    public void Unlock()
    {
        _lockCount--;
        if (_lockCount < 1)
        {
            ApplyPending();
            _lockCount = 0;
        }
    }

    /// <summary>Replays the queued adds and removes in order. Changes queued by the replay itself are kept, not lost.</summary>
    public void ApplyPending()
    {
        var replay = _pending;
        _pending = _spare ?? new List<(T Node, PendingChange Change)>();
        _spare = null;
        for (var i = 0; i < replay.Count; i++)
        {
            var entry = replay[i];
            if (entry.Change == PendingChange.Add)
            {
                Add(entry.Node);
            }
            else
            {
                Remove(entry.Node);
            }
        }
        replay.Clear();
        _spare ??= replay;
    }
}
