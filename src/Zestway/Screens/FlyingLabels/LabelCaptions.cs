using System.Collections.Concurrent;
using System.Globalization;

namespace Norvik.Screens.FlyingLabels;

/// <summary>
/// The texts of the numbers value labels show, made once for the process per prefix and postfix for every value from
/// <c>-PreparedRange</c> to <c>PreparedRange</c> (prices of a few units, gates that add a few hundred), when the labels
/// are made behind the first cover: a pickup that shows a number never shown before builds no text in play.
/// </summary>
internal static class LabelCaptions
{
    public const int PreparedRange = 1000;

    private static readonly ConcurrentDictionary<(string Prefix, string Postfix), string[]> _tables = new();

    /// <summary>The prepared texts for the affixes, indexed by value plus <see cref="PreparedRange"/>.</summary>
    public static string[] TableFor(string aPrefix, string aPostfix) => _tables.GetOrAdd((aPrefix, aPostfix), static key => Make(key.Prefix, key.Postfix));

    /// <summary>The prepared text of <paramref name="aValue"/> in <paramref name="aTable"/>, or null outside the range.</summary>
    public static string? Find(string[] aTable, int aValue) => aValue is >= -PreparedRange and <= PreparedRange ? aTable[aValue + PreparedRange] : null;

    /// <summary>The text of a value with its affixes.</summary>
    public static string Compose(string aPrefix, int aValue, string aPostfix) => aPrefix + aValue.ToString(CultureInfo.InvariantCulture) + aPostfix;

    private static string[] Make(string aPrefix, string aPostfix)
    {
        var table = new string[2 * PreparedRange + 1];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = Compose(aPrefix, i - PreparedRange, aPostfix);
        }
        return table;
    }
}
