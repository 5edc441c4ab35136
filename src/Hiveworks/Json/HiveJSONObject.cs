namespace Hiveworks.Json;

/// <summary>A JSON object: children by key, kept in insertion order. Adding under a key in use replaces that child in place.</summary>
public sealed class HiveJSONObject : HiveJSONItem
{
    private readonly List<HiveJSONItem> _items = new();
    private readonly Dictionary<string, int> _indexByKey = new(StringComparer.Ordinal);

    public override int Count => _items.Count;

    public override HiveJSONItem? this[int aIndex] => (uint)aIndex < (uint)_items.Count ? _items[aIndex] : null;

    public override HiveJSONItem? this[string aKey] => _indexByKey.TryGetValue(aKey, out var index) ? _items[index] : null;

    public bool ContainsKey(string aKey) => _indexByKey.ContainsKey(aKey);

    public override void Add(string aKey, HiveJSONItem aItem)
    {
        ArgumentNullException.ThrowIfNull(aKey);
        ArgumentNullException.ThrowIfNull(aItem);
        aItem.Key = aKey;
        if (_indexByKey.TryGetValue(aKey, out var index))
        {
            _items[index] = aItem;
            return;
        }
        _indexByKey.Add(aKey, _items.Count);
        _items.Add(aItem);
    }
}
