using System.Text.RegularExpressions;
using Engine;

namespace Zestway.Desktop;

/// <summary>The last few lines of the game's log, oldest first, with their rich-text markup taken out, for the console overlay.</summary>
public sealed partial class RecentLog(int aCapacity) : ILogSink
{
    private readonly string[] _lines = new string[aCapacity];
    private int _next;

    public int Count { get; private set; }

    public string this[int aIndex] => _lines[(_next - Count + aIndex + _lines.Length) % _lines.Length];

    public void Write(LogLevel aLevel, string aMessage, object? aContext)
    {
        var firstLine = aMessage.AsSpan();
        var newline = firstLine.IndexOf('\n');
        var text = Markup().Replace(newline >= 0 ? firstLine[..newline].ToString() : aMessage, "");
        _lines[_next] = aLevel == LogLevel.Info ? text : $"{aLevel}: {text}";
        _next = (_next + 1) % _lines.Length;
        Count = Math.Min(Count + 1, _lines.Length);
    }

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex Markup();
}
