using System.Globalization;
using System.Text;

namespace Zestway.Desktop.Logging;

/// <summary>
/// The logger's rich-text markup (<c>&lt;color=#6b854a&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=14&gt;</c>
/// and their closing tags) made fit for a terminal, as ANSI colours and weights, or taken out for a file or a pipe.
/// Only these tags are markup: any other text between angle brackets (a generic type name in an exception, a
/// "&lt;3") is left as it is. Colours are hex (#rgb, #rrggbb, #rrggbbaa, alpha ignored) or a few names; a colour
/// tag whose value can't be read is still markup and changes nothing. Tags nest; a stray closing tag is dropped;
/// whatever is still open at the end of the text is reset.
/// </summary>
public static class RichText
{
    private const string Escape = "\u001b[";

    private static readonly Dictionary<string, (byte R, byte G, byte B)> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = (0, 0, 0), ["white"] = (255, 255, 255), ["grey"] = (128, 128, 128), ["gray"] = (128, 128, 128),
        ["red"] = (255, 0, 0), ["green"] = (0, 128, 0), ["lime"] = (0, 255, 0), ["blue"] = (0, 0, 255),
        ["yellow"] = (255, 255, 0), ["orange"] = (255, 165, 0), ["cyan"] = (0, 255, 255), ["magenta"] = (255, 0, 255),
        ["brown"] = (165, 42, 42), ["purple"] = (128, 0, 128),
    };

    /// <summary>The text without its markup.</summary>
    public static string Strip(string aText) => Render(aText, false);

    /// <summary>The text with its markup as ANSI escape sequences (24-bit colours, bold, italic).</summary>
    public static string ToAnsi(string aText) => Render(aText, true);

    private static string Render(string aText, bool aAnsi)
    {
        if (aText.IndexOf('<') < 0)
        {
            return aText;
        }
        var output = new StringBuilder(aText.Length + 16);
        var colours = new List<(byte R, byte G, byte B)?>();
        int bold = 0, italic = 0;
        var i = 0;
        while (i < aText.Length)
        {
            var open = aText.IndexOf('<', i);
            if (open < 0)
            {
                output.Append(aText, i, aText.Length - i);
                break;
            }
            output.Append(aText, i, open - i);
            var close = aText.IndexOfAny(['<', '>'], open + 1);
            if (close < 0 || aText[close] == '<' || !IsMarkup(aText.AsSpan(open + 1, close - open - 1), out var tag, out var value))
            {
                output.Append('<');
                i = open + 1;
                continue;
            }
            i = close + 1;
            if (!aAnsi)
            {
                continue;
            }
            switch (tag)
            {
                case "color":
                    var colour = ParseColour(value);
                    colours.Add(colour);
                    if (colour is var (r, g, b))
                    {
                        output.Append(CultureInfo.InvariantCulture, $"{Escape}38;2;{r};{g};{b}m");
                    }
                    break;
                case "/color":
                    if (colours.Count == 0)
                    {
                        break;
                    }
                    var ended = colours[^1];
                    colours.RemoveAt(colours.Count - 1);
                    if (ended != null)
                    {
                        var previous = colours.FindLast(static c => c != null);
                        output.Append(previous is var (pr, pg, pb) ? string.Create(CultureInfo.InvariantCulture, $"{Escape}38;2;{pr};{pg};{pb}m") : Escape + "39m");
                    }
                    break;
                case "b":
                    if (bold++ == 0)
                    {
                        output.Append(Escape).Append("1m");
                    }
                    break;
                case "/b":
                    if (bold > 0 && --bold == 0)
                    {
                        output.Append(Escape).Append("22m");
                    }
                    break;
                case "i":
                    if (italic++ == 0)
                    {
                        output.Append(Escape).Append("3m");
                    }
                    break;
                case "/i":
                    if (italic > 0 && --italic == 0)
                    {
                        output.Append(Escape).Append("23m");
                    }
                    break;
            }
        }
        if (aAnsi && (bold > 0 || italic > 0 || colours.Exists(static c => c != null)))
        {
            output.Append(Escape).Append("0m");
        }
        return output.ToString();
    }

    /// <summary>True for the tags of the markup; gives the tag's name (closing ones with their slash) and value.</summary>
    private static bool IsMarkup(ReadOnlySpan<char> aInside, out string aTag, out string aValue)
    {
        aValue = "";
        var equals = aInside.IndexOf('=');
        var name = (equals >= 0 ? aInside[..equals] : aInside).Trim();
        aTag = name.ToString().ToLowerInvariant();
        if (equals >= 0)
        {
            aValue = aInside[(equals + 1)..].Trim().Trim('"').ToString();
            return aTag is "color" or "size";
        }
        return aTag is "b" or "/b" or "i" or "/i" or "/color" or "/size";
    }

    private static (byte, byte, byte)? ParseColour(string aValue)
    {
        if (Names.TryGetValue(aValue, out var named))
        {
            return named;
        }
        if (aValue.Length < 2 || aValue[0] != '#' || !uint.TryParse(aValue.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex))
        {
            return null;
        }
        return (aValue.Length - 1) switch
        {
            3 => ((byte)(((hex >> 8) & 0xF) * 17), (byte)(((hex >> 4) & 0xF) * 17), (byte)((hex & 0xF) * 17)),
            6 => ((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex),
            8 => ((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8)),
            _ => null,
        };
    }
}
