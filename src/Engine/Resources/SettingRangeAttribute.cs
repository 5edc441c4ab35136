namespace Engine;

/// <summary>
/// The range a number of a settings asset must lie in, both ends included (for an array of numbers, every element).
/// A value outside it, or one that is not finite, is reported with the file, the field and the range as the asset
/// loads, and the field keeps its shipped value.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class SettingRangeAttribute : Attribute
{
    public SettingRangeAttribute(double aMin, double aMax)
    {
        if (!(aMin <= aMax))
        {
            throw new ArgumentException($"A setting's range needs its minimum ({aMin}) at or below its maximum ({aMax}).");
        }
        Min = aMin;
        Max = aMax;
    }

    public double Min { get; }

    public double Max { get; }

    public bool Contains(double aValue) => aValue >= Min && aValue <= Max;

    /// <summary>The range as a designer reads it: "from 0 to 60".</summary>
    public override string ToString() => $"from {Show(Min)} to {Show(Max)}";

    private static string Show(double aValue) => aValue.ToString("G6", System.Globalization.CultureInfo.InvariantCulture);
}
