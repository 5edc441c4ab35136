using System.Globalization;

namespace Hiveworks.Json;

/// <summary>
/// A JSON leaf: its text and how it is written (<see cref="Kind"/>). Numbers keep the text they were read or made
/// from, so 64-bit integers and decimals pass through unchanged.
/// </summary>
public sealed class HiveJSONData : HiveJSONItem
{
    private string _value;

    /// <summary>A quoted text.</summary>
    public HiveJSONData(string aValue)
        : this(aValue ?? throw new ArgumentNullException(nameof(aValue)), HiveJSONDataKind.Text)
    {
    }

    public HiveJSONData(bool aValue)
        : this(aValue ? "true" : "false", HiveJSONDataKind.Bool)
    {
    }

    public HiveJSONData(long aValue)
        : this(aValue.ToString(CultureInfo.InvariantCulture), HiveJSONDataKind.Number)
    {
    }

    /// <summary>A number written in its shortest round-trip form; NaN and infinities can't be written in JSON.</summary>
    public HiveJSONData(double aValue)
        : this(FormatNumber(aValue), HiveJSONDataKind.Number)
    {
    }

    /// <summary>A number written in its shortest round-trip form, always with a decimal point or exponent.</summary>
    public HiveJSONData(float aValue)
        : this(FormatNumber(aValue), HiveJSONDataKind.Number)
    {
    }

    internal HiveJSONData(string aValue, HiveJSONDataKind aKind)
    {
        _value = aValue;
        Kind = aKind;
    }

    /// <summary>The JSON null.</summary>
    public static HiveJSONData Null() => new("", HiveJSONDataKind.Null);

    public HiveJSONDataKind Kind { get; private set; }

    public bool IsNull => Kind == HiveJSONDataKind.Null;

    /// <summary>The text; setting it makes the item a quoted text.</summary>
    public override string Value
    {
        get => _value;
        set
        {
            _value = value ?? throw new ArgumentNullException(nameof(value));
            Kind = HiveJSONDataKind.Text;
        }
    }

    private static string FormatNumber(double aValue)
    {
        if (!double.IsFinite(aValue))
        {
            throw new ArgumentOutOfRangeException(nameof(aValue), aValue, "JSON numbers must be finite.");
        }
        return WithDecimalMark(aValue.ToString("R", CultureInfo.InvariantCulture));
    }

    private static string FormatNumber(float aValue)
    {
        if (!float.IsFinite(aValue))
        {
            throw new ArgumentOutOfRangeException(nameof(aValue), aValue, "JSON numbers must be finite.");
        }
        return WithDecimalMark(aValue.ToString("R", CultureInfo.InvariantCulture));
    }

    private static string WithDecimalMark(string aText) => aText.AsSpan().IndexOfAny(".E") < 0 ? aText + ".0" : aText;
}
