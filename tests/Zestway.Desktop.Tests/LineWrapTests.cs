/*
 * Checks where LineWrap.Wrap breaks a text, measuring one unit per character so that widths are
 * character counts, and joining the lines with "|".
 */
namespace Zestway.Desktop.Tests;

public class LineWrapTests
{
    [Theory]
    [InlineData("MoneyCheat 500", 20, "MoneyCheat 500")]
    [InlineData("LevelCheat 5 makes level five the next", 16, "LevelCheat 5|  makes level|  five the next")]
    [InlineData("WaterCheat extraordinarily-long-word x", 12, "WaterCheat|  extraordinarily-long-word|  x")]
    public void A_line_wider_than_the_window_breaks_at_spaces_into_indented_lines_that_fit(string aText, int aWidth, string aLines)
    {
        var lines = LineWrap.Wrap(aText, aWidth, t => t.Length);
        Assert.Equal(aLines, string.Join("|", lines));
        // A word wider than the limit stays whole on its own line, so that line is exempt.
        Assert.All(lines.Where(l => !l.Contains("-long-", StringComparison.Ordinal)), l => Assert.True(l.Length <= aWidth, l));
    }
}
