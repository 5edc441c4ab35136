/*
 * Builds one Markdown string from the payout rows: a fixed introduction, a table line per row in
 * the order given, and a closing line of totals. Program calls Text only after
 * LibraryGenerator.Generate has had the row list, then writes the result or, under --check,
 * compares it with the file on disk character by character. The same rows must therefore give the
 * same text on any machine, hence the invariant culture and literal \n line ends.
 */
using System.Globalization;
using System.Text;

namespace Zestway.TrackGen;

/// <summary>docs/payout.md: the expected payout per level for a careful and a careless player, as the generator works it out.</summary>
public static class PayoutTable
{
    /// <summary>The file's path relative to the repository root.</summary>
    public const string Path = "docs/payout.md";

    /// <summary>The gauge's middle multipliers a careful and a careless tap land on most often.</summary>
    private const int CarefulFactor = 3;
    private const int CarelessFactor = 2;

    public static string Text(IReadOnlyList<PayoutRow> aRows)
    {
        var text = new StringBuilder();
        text.Append("# Expected payout per level\n\n");
        text.Append("Written by `./tools/trackgen` from the track plan (assets/tracks/authoring/LibraryPlan.json) and the generated\n");
        text.Append("tracks: the stack price each level is meant to pay, what a careful and a careless run of the generated track\n");
        text.Append("bring to the finish, and the debriefing's base reward. A careful player stacks every good item, skips bad food and\n");
        text.Append("takes the better gate of a pair; a careless one stacks everything in its way, bad food too, and runs into every\n");
        // The x3 here and the x2 below are plain text, so they must change together with
        // CarefulFactor and CarelessFactor.
        text.Append("obstacle, which knocks off the upper half of the stack. The payout adds the reward at the gauge's x3 for the careful\n");
        text.Append("player and x2 for the careless one. `tools/balance.sh` measures what the bots really bring home (docs/balance.md).\n\n");
        text.Append("| level | track | intended stack | careful stack | careless stack | base reward | careful payout | careless payout |\n");
        text.Append("|---:|---|---:|---:|---:|---:|---:|---:|\n");
        long careful = 0, careless = 0;
        foreach (var row in aRows)
        {
            // With a base reward of 50, a careful stack of 200 pays 200 + 3 * 50 = 350 and a
            // careless one of 80 pays 80 + 2 * 50 = 180.
            var a = row.Careful + CarefulFactor * row.BaseReward;
            var b = row.Careless + CarelessFactor * row.BaseReward;
            careful += a;
            careless += b;
            text.Append(string.Format(CultureInfo.InvariantCulture, "| {0} | {1} | {2} | {3} | {4} | {5} | {6} | {7} |\n",
                row.Level, row.Track, row.Intended, row.Careful, row.Careless, row.BaseReward, a, b));
        }
        // A careful total of zero, as with no rows, prints 0% instead of dividing by zero; totals
        // of 350 and 180 print 51%.
        text.Append(string.Format(CultureInfo.InvariantCulture, "\nOver all {0} levels: careful {1}, careless {2} ({3:0}% of careful).\n",
            aRows.Count, careful, careless, careful == 0 ? 0 : 100.0 * careless / careful));
        return text.ToString();
    }
}
