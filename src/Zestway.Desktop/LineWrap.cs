namespace Zestway.Desktop;

/// <summary>Breaks a line of text at spaces into lines that fit a width; lines after the first are indented.</summary>
public static class LineWrap
{
    /// <summary>The indent of a continued line.</summary>
    public const string Indent = "  ";

    /// <summary>
    /// The lines of <paramref name="aText"/> no wider than <paramref name="aWidth"/> by <paramref name="aMeasure"/>,
    /// broken at spaces; a word wider than the width on its own keeps a line to itself.
    /// </summary>
    public static List<string> Wrap(string aText, float aWidth, Func<string, float> aMeasure)
    {
        var lines = new List<string>();
        if (aMeasure(aText) <= aWidth)
        {
            lines.Add(aText);
            return lines;
        }
        var words = aText.Split(' ');
        var line = words[0];
        for (var i = 1; i < words.Length; i++)
        {
            var longer = line + " " + words[i];
            if (aMeasure(longer) <= aWidth)
            {
                line = longer;
                continue;
            }
            lines.Add(line);
            line = Indent + words[i];
        }
        lines.Add(line);
        return lines;
    }
}
