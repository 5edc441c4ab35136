using System.Text;
using Engine;
using Hiveworks.Logging;

namespace Hiveworks.Json;

/// <summary>
/// Reads JSON text into a tree of <see cref="HiveJSONItem"/>s. The reader is lenient: it scans one character at a
/// time with its own stack of open containers (so nesting depth is limited only by memory), and it fails on exactly
/// two things, each with a <see cref="FormatException"/>: a closing bracket with nothing open, and text that ends
/// inside quotes. Quoted texts become text items; bare tokens (numbers, true, false, null) become number, boolean
/// and null items holding their text as written. Line breaks are skipped everywhere, white space outside quotes too.
/// </summary>
public static class HiveJSON
{
    public const string TooManyClosingBracketsMessage = "HiveJSON Parse: To many closing brackets.";
    public const string QuotationMarksMessage = "HiveJSON Parse: Quotation marks seems to be missed up.";

    /// <summary>
    /// Parses <paramref name="aJSON"/> and returns the outermost container opened in it, or null for text without
    /// brackets (and for null).
    /// </summary>
    /// <exception cref="FormatException">With <see cref="TooManyClosingBracketsMessage"/> or <see cref="QuotationMarksMessage"/>.</exception>
    public static HiveJSONItem? Parse(string? aJSON)
    {
        if (aJSON == null)
        {
            return null;
        }
        var stack = new List<HiveJSONItem>();
        HiveJSONItem? root = null;
        var token = new StringBuilder();
        var tokenQuoted = false;
        var pendingKey = "";
        var inQuotes = false;
        var length = aJSON.Length;
        for (var i = 0; i < length; i++)
        {
            var c = aJSON[i];
            if (inQuotes)
            {
                switch (c)
                {
                    case '"':
                        inQuotes = false;
                        break;
                    case '\\':
                        i++;
                        if (i < length)
                        {
                            i = ReadEscape(aJSON, i, token);
                        }
                        break;
                    case '\r':
                    case '\n':
                        break;
                    default:
                        token.Append(c);
                        break;
                }
                continue;
            }
            switch (c)
            {
                case '{':
                case '[':
                    HiveJSONItem container = c == '{' ? new HiveJSONObject() : new HiveJSONArray();
                    if (stack.Count > 0)
                    {
                        stack[^1].Add(pendingKey.Trim(), container);
                    }
                    else
                    {
                        root ??= container;
                    }
                    stack.Add(container);
                    pendingKey = "";
                    token.Clear();
                    tokenQuoted = false;
                    break;
                case '}':
                case ']':
                    if (stack.Count == 0)
                    {
                        throw new FormatException(TooManyClosingBracketsMessage);
                    }
                    var closing = stack[^1];
                    stack.RemoveAt(stack.Count - 1);
                    if (token.Length > 0 || tokenQuoted)
                    {
                        closing.Add(pendingKey.Trim(), MakeData(token, tokenQuoted));
                    }
                    pendingKey = "";
                    token.Clear();
                    tokenQuoted = false;
                    break;
                case ':':
                    pendingKey = token.ToString();
                    token.Clear();
                    tokenQuoted = false;
                    break;
                case ',':
                    if ((token.Length > 0 || tokenQuoted) && stack.Count > 0)
                    {
                        stack[^1].Add(pendingKey.Trim(), MakeData(token, tokenQuoted));
                    }
                    pendingKey = "";
                    token.Clear();
                    tokenQuoted = false;
                    break;
                case '"':
                    inQuotes = true;
                    tokenQuoted = true;
                    break;
                default:
                    if (!char.IsWhiteSpace(c))
                    {
                        token.Append(c);
                    }
                    break;
            }
        }
        if (inQuotes)
        {
            throw new FormatException(QuotationMarksMessage);
        }
        return root;
    }

    /// <summary>Parses the text of a text asset; no asset gives null.</summary>
    public static HiveJSONItem? LoadFromAsText(TextAsset? aAsset) => aAsset == null ? null : Parse(aAsset.Text);

    /// <summary>
    /// Parses the text asset at the resource path <paramref name="aFileName"/> of the current loop's resources.
    /// A missing asset is logged and gives null.
    /// </summary>
    public static HiveJSONItem? LoadFromResourcesAsText(string aFileName)
    {
        ArgumentNullException.ThrowIfNull(aFileName);
        var asset = GameLoop.Current.Resources.LoadText(aFileName);
        if (asset == null)
        {
            ADebug.Error($"Can't load the text asset '{aFileName}'.", "[HiveJSON]");
            return null;
        }
        return Parse(asset.Text);
    }

    /// <summary>Reads the escape whose letter is at <paramref name="aIndex"/>; returns the index of its last character.</summary>
    private static int ReadEscape(string aJSON, int aIndex, StringBuilder aToken)
    {
        var e = aJSON[aIndex];
        switch (e)
        {
            case 'b': aToken.Append('\b'); return aIndex;
            case 'f': aToken.Append('\f'); return aIndex;
            case 'n': aToken.Append('\n'); return aIndex;
            case 'r': aToken.Append('\r'); return aIndex;
            case 't': aToken.Append('\t'); return aIndex;
            case 'u':
                if (TryReadHex4(aJSON, aIndex + 1, out var code))
                {
                    aToken.Append((char)code);
                    return aIndex + 4;
                }
                // Not four hexadecimal digits: the letter stands for itself like any other escaped character.
                aToken.Append(e);
                return aIndex;
            default:
                aToken.Append(e);
                return aIndex;
        }
    }

    private static bool TryReadHex4(string aText, int aStart, out int aCode)
    {
        aCode = 0;
        if (aStart + 4 > aText.Length)
        {
            return false;
        }
        for (var i = aStart; i < aStart + 4; i++)
        {
            var digit = HexValue(aText[i]);
            if (digit < 0)
            {
                return false;
            }
            aCode = (aCode << 4) | digit;
        }
        return true;
    }

    private static int HexValue(char aChar) => aChar switch
    {
        >= '0' and <= '9' => aChar - '0',
        >= 'a' and <= 'f' => aChar - 'a' + 10,
        >= 'A' and <= 'F' => aChar - 'A' + 10,
        _ => -1,
    };

    private static HiveJSONData MakeData(StringBuilder aToken, bool aQuoted)
    {
        var text = aToken.ToString();
        if (aQuoted)
        {
            return new HiveJSONData(text, HiveJSONDataKind.Text);
        }
        return text switch
        {
            "true" or "false" => new HiveJSONData(text, HiveJSONDataKind.Bool),
            "null" => HiveJSONData.Null(),
            _ => new HiveJSONData(text, HiveJSONDataKind.Number),
        };
    }
}
