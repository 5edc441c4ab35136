namespace Hiveworks.Json;

/// <summary>A JSON array: children in order. A child added with a key is also found by that key.</summary>
public sealed class HiveJSONArray : HiveJSONItem
{
    private readonly List<HiveJSONItem> _items = new();

    public override int Count => _items.Count;

    public override HiveJSONItem? this[int aIndex] => (uint)aIndex < (uint)_items.Count ? _items[aIndex] : null;

    public override HiveJSONItem? this[string aKey]
    {
        get
        {
            for (var i = 0; i < _items.Count; i++)
            {
                if (_items[i].Key == aKey)
                {
                    return _items[i];
                }
            }
            return null;
        }
    }

    public override void Add(string aKey, HiveJSONItem aItem)
    {
        ArgumentNullException.ThrowIfNull(aKey);
        ArgumentNullException.ThrowIfNull(aItem);
        aItem.Key = aKey;
        _items.Add(aItem);
    }
}
