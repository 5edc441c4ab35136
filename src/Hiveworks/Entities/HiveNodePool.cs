namespace Hiveworks.Core;

/// <summary>Spare nodes of one type, reused by a family instead of creating a node per entity.</summary>
public sealed class HiveNodePool<T>
    where T : HiveNode, new()
{
    private readonly List<T> _availList = new();

    /// <summary>Spare nodes held.</summary>
    public int Count => _availList.Count;

    /// <summary>The most recently returned spare node, or a new one when there is none.</summary>
    public T Get()
    {
        var last = _availList.Count - 1;
        if (last < 0)
        {
            return new T();
        }
        var node = _availList[last];
        _availList.RemoveAt(last);
        return node;
    }

    public void Add(T aNode) => _availList.Add(aNode);
}
