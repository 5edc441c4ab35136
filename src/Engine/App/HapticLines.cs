namespace Engine;

/// <summary>
/// The log line of each haptic pattern, made once when the haptics are made, so that a pattern played in play makes
/// no text; a value outside the enumeration gets its line made when it is played.
/// </summary>
public sealed class HapticLines
{
    private readonly Func<HapticPattern, string> _lineOf;
    private readonly string[] _lines;

    public HapticLines(Func<HapticPattern, string> aLineOf)
    {
        _lineOf = aLineOf;
        var patterns = Enum.GetValues<HapticPattern>();
        _lines = new string[patterns.Max(p => (int)p) + 1];
        foreach (var pattern in patterns)
        {
            _lines[(int)pattern] = aLineOf(pattern);
        }
    }

    /// <summary>The line of <paramref name="aPattern"/>.</summary>
    public string Of(HapticPattern aPattern) => (uint)aPattern < (uint)_lines.Length ? _lines[(int)aPattern] : _lineOf(aPattern);
}
