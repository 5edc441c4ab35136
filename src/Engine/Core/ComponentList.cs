namespace Engine;

/// <summary>
/// The components that receive one kind of frame call, in registration order. Removal leaves a hole that is
/// compacted before the next walk, so a component may remove itself or others while the list is walked.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component?> _items = new();
    private int _walking;
    private bool _holes;

    public ComponentList(int aKind)
    {
        Kind = aKind;
    }

    /// <summary>0 update, 1 late update, 2 fixed update.</summary>
    public int Kind { get; }

    public int Count => _items.Count;

    public Component? this[int aIndex] => _items[aIndex];

    public void Add(Component aComponent, ref int aSlot)
    {
        if (aSlot >= 0)
        {
            return;
        }
        aSlot = _items.Count;
        _items.Add(aComponent);
    }

    public void Remove(ref int aSlot)
    {
        if (aSlot < 0)
        {
            return;
        }
        _items[aSlot] = null;
        aSlot = -1;
        _holes = true;
    }

    /// <summary>Starts a walk; holes left by removals are compacted first, so removals never cost a shift each.</summary>
    public void BeginWalk()
    {
        if (_walking == 0 && _holes)
        {
            Compact();
        }
        _walking++;
    }

    public void EndWalk() => _walking--;

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c == null)
            {
                continue;
            }
            _items[write] = c;
            switch (Kind)
            {
                case 0: c._updateSlot = write; break;
                case 1: c._lateSlot = write; break;
                default: c._fixedSlot = write; break;
            }
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = false;
    }
}
