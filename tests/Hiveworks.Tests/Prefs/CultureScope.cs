using System.Globalization;

namespace Hiveworks.Tests.Prefs;

/// <summary>Sets the current culture for a test and puts the old one back when disposed.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

    public CultureScope(CultureInfo aCulture) => CultureInfo.CurrentCulture = aCulture;

    /// <summary>
    /// A culture that writes "1,5" for 1.5, "." between thousands and the typographic minus for negatives. Built from
    /// the invariant culture so it exists even where the machine runs without culture data.
    /// </summary>
    public static CultureInfo CommaCulture()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        culture.NumberFormat.NegativeSign = "\u2212";
        return culture;
    }

    public void Dispose() => CultureInfo.CurrentCulture = _previous;
}
