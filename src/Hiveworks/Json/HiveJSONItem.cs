using System.Globalization;
using Hiveworks.Prefs;

namespace Hiveworks.Json;

/// <summary>
/// One node of a parsed JSON tree: an object (<see cref="HiveJSONObject"/>), an array (<see cref="HiveJSONArray"/>)
/// or a leaf (<see cref="HiveJSONData"/>). Every item has the key it was added under and a text value; containers
/// have the empty text. Look-ups of missing children give null, never an error.
/// </summary>
public abstract class HiveJSONItem
{
    /// <summary>The key this item was added under; the empty text for array elements and the root.</summary>
    public string Key { get; set; } = "";

    /// <summary>The item's text: a leaf's text; the empty text for containers.</summary>
    public virtual string Value
    {
        get => "";
        set => throw new InvalidOperationException($"{GetType().Name} holds children, not a text value.");
    }

    /// <summary>Number of children; 0 for a leaf.</summary>
    public virtual int Count => 0;

    /// <summary>The child at <paramref name="aIndex"/> in insertion order, or null when out of range.</summary>
    public virtual HiveJSONItem? this[int aIndex] => null;

    /// <summary>The child under <paramref name="aKey"/> (for an array, the first element with that key), or null.</summary>
    public virtual HiveJSONItem? this[string aKey] => null;

    /// <summary>Adds a child under <paramref name="aKey"/>; the key is stored on the child.</summary>
    public virtual void Add(string aKey, HiveJSONItem aItem) =>
        throw new InvalidOperationException($"{GetType().Name} is a leaf: children can only be added to objects and arrays.");

    /// <summary>Adds a child under the empty key.</summary>
    public void Add(HiveJSONItem aItem) => Add("", aItem);

    public string AsString => Value;

    /// <summary>The value as a 32-bit integer: a decimal integer, or a number truncated towards zero; 0 otherwise.</summary>
    public int AsInt
    {
        get
        {
            if (int.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
            {
                return i;
            }
            var d = AsDouble;
            return d is >= int.MinValue and <= int.MaxValue ? (int)d : 0;
        }
    }

    /// <summary>The value as a 64-bit integer: a decimal integer, or a number truncated towards zero; 0 otherwise.</summary>
    public long AsLong
    {
        get
        {
            if (long.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l))
            {
                return l;
            }
            var d = AsDouble;
            return d is >= long.MinValue and < long.MaxValue ? (long)d : 0;
        }
    }

    /// <summary>The value through <see cref="HivePrefs.ParseFloat"/>; 0 when it isn't a number.</summary>
    public float AsFloat => HivePrefs.ParseFloat(Value);

    /// <summary>The value through <see cref="HivePrefs.ParseDouble"/>; 0 when it isn't a number.</summary>
    public double AsDouble => HivePrefs.ParseDouble(Value);

    /// <summary>True for "true" (any case) and for a non-zero number; false otherwise.</summary>
    public bool AsBool => bool.TryParse(Value, out var b) ? b : AsDouble != 0;

    /// <summary>The item written as JSON text (texts quoted and escaped, bare values as read).</summary>
    public string ToJSON() => HiveJSONWriter.Write(this);

    public override string ToString() => ToJSON();
}
