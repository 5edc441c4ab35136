using System.Numerics;
using System.Text;
using Engine;
using Raylib_cs;
using Zestway.Desktop.Rendering;
using Key = Engine.Key;

namespace Zestway.Desktop;

/// <summary>
/// The debug console's overlay, opened and closed with the console's toggle key (back quote): its latest output over
/// a dark band at the top of the window and the line being typed. Enter runs the line as a console command; Escape
/// closes the overlay.
/// </summary>
public sealed class DebugConsoleOverlay : IRenderPass
{
    private const int VisibleLines = 14;
    private const float TextSize = 16f;

    private readonly StringBuilder _typed = new();
    private string _prompt = "> ";
    private int _promptLength = -1;

    /// <summary>The line being typed.</summary>
    public string Typed => _typed.ToString();

    public void Render(RenderContext aContext)
    {
        var console = aContext.Loop.DebugConsole;
        var input = aContext.Loop.Input;
        if (input.GetKeyDown(console.ToggleKey))
        {
            console.Toggle();
            _typed.Clear();
            return;
        }
        if (!console.IsOpen)
        {
            return;
        }
        ReadTyping(console, input);

        var line = TextSize + 2f;
        Raylib.DrawRectangle(0, 0, aContext.Width, (int)((VisibleLines + 2) * line), new Raylib_cs.Color(0, 0, 0, 200));
        var output = console.Output;
        var first = Math.Max(0, output.Count - VisibleLines);
        for (var i = first; i < output.Count; i++)
        {
            aContext.Font.Draw(output[i], new Vector2(6f, 4f + (i - first) * line), TextSize, new Raylib_cs.Color(225, 225, 225, 255));
        }
        if (_promptLength != _typed.Length)
        {
            _prompt = "> " + _typed;
            _promptLength = _typed.Length;
        }
        aContext.Font.Draw(_prompt, new Vector2(6f, 4f + (VisibleLines + 0.5f) * line), TextSize, new Raylib_cs.Color(255, 220, 120, 255));
    }

    private void ReadTyping(DebugConsole aConsole, Engine.Input aInput)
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
        if (aInput.GetKeyDown(Key.Escape))
        {
            aConsole.IsOpen = false;
            _typed.Clear();
        }
        else if (aInput.GetKeyDown(Key.Enter) && _typed.Length > 0)
        {
            var text = _typed.ToString();
            _typed.Clear();
            aConsole.Execute(text);
        }
    }
}
