using System.Numerics;
using Engine;
using Raylib_cs;
using Zestway.Desktop.Rendering;
using Key = Engine.Key;

namespace Zestway.Desktop;

/// <summary>
/// The debug console's overlay, opened and closed with the back-quote key: the latest log lines over a dark band at
/// the top of the window, and the line being typed. Enter hands the line to <see cref="Submit"/>.
/// </summary>
public sealed class DebugConsoleOverlay : IRenderPass, ILogSink
{
    private const int MaxLines = 14;

    private readonly string[] _lines = new string[MaxLines];
    private readonly System.Text.StringBuilder _typed = new();
    private int _lineCount;
    private int _firstLine;
    private GameLoop? _loop;

    public bool IsOpen { get; set; }

    /// <summary>Runs a typed command line; the host wires it to the console's command registry.</summary>
    public Action<string>? Submit { get; set; }

    public void Write(LogLevel aLevel, string aMessage, object? aContext)
    {
        var line = aLevel == LogLevel.Info ? aMessage : $"{aLevel}: {aMessage}";
        var newline = line.IndexOf('\n');
        if (newline >= 0)
        {
            line = line[..newline];
        }
        _lines[(_firstLine + _lineCount) % MaxLines] = line;
        if (_lineCount < MaxLines)
        {
            _lineCount++;
        }
        else
        {
            _firstLine = (_firstLine + 1) % MaxLines;
        }
    }

    public void Render(RenderContext aContext)
    {
        if (_loop != aContext.Loop)
        {
            _loop?.Log.RemoveSink(this);
            _loop = aContext.Loop;
            _loop.Log.AddSink(this);
        }
        var input = aContext.Loop.Input;
        if (input.GetKeyDown(Key.BackQuote))
        {
            IsOpen = !IsOpen;
            _typed.Clear();
            return;
        }
        if (!IsOpen)
        {
            return;
        }
        ReadTyping(input);

        const float size = 16f;
        var height = (MaxLines + 2) * (size + 2f);
        Raylib.DrawRectangle(0, 0, aContext.Width, (int)height, new Raylib_cs.Color(0, 0, 0, 200));
        for (var i = 0; i < _lineCount; i++)
        {
            aContext.Font.Draw(_lines[(_firstLine + i) % MaxLines], new Vector2(6f, 4f + i * (size + 2f)), size, new Raylib_cs.Color(225, 225, 225, 255));
        }
        aContext.Font.Draw("> " + _typed, new Vector2(6f, 4f + (MaxLines + 0.5f) * (size + 2f)), size, new Raylib_cs.Color(255, 220, 120, 255));
    }

    private void ReadTyping(Engine.Input aInput)
    {
        var typed = aInput.TypedCharacters;
        for (var i = 0; i < typed.Count; i++)
        {
            if (typed[i] != '`' && !char.IsControl(typed[i]))
            {
                _typed.Append(typed[i]);
            }
        }
        if (aInput.GetKeyDown(Key.Backspace) && _typed.Length > 0)
        {
            _typed.Length--;
        }
        if (aInput.GetKeyDown(Key.Enter) && _typed.Length > 0)
        {
            var line = _typed.ToString();
            _typed.Clear();
            _loop?.Log.Info("> " + line);
            Submit?.Invoke(line);
        }
    }
}
