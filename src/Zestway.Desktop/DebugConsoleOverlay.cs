using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Raylib_cs;
using Zestway.Desktop.Rendering;
using Key = Engine.Key;

namespace Zestway.Desktop;

/// <summary>
/// The debug console's overlay, opened and closed with the console's toggle key (back quote) or its keyboard switch
/// (F1), over a dark band at the top of the window that keeps it readable over a bright scene: every command with the
/// values it would run with now (refreshed when the overlay opens and after each run), the console's latest output,
/// the game's latest log lines, and the line being typed. Enter runs the line as a console command; Escape closes the
/// overlay. Under the prompt it shows the frame's stage timings (mean and longest milliseconds), refreshed twice a second so
/// that the open overlay makes a few strings per refresh rather than per frame.
/// </summary>
public sealed class DebugConsoleOverlay : IRenderPass
{
    private const int OutputLines = 8;
    private const float TextSize = 15f;
    private const float Margin = 8f;
    private const int TimingsRefreshFrames = 30;
    private const int TimingRows = (FrameTimings.StageCount + 1) / 2;

    private static readonly Raylib_cs.Color Band = new(16, 20, 28, 225);
    private static readonly Raylib_cs.Color Heading = new(255, 222, 184, 255);
    private static readonly Raylib_cs.Color CommandColor = new(255, 225, 140, 255);
    private static readonly Raylib_cs.Color OutputColor = new(235, 235, 235, 255);
    private static readonly Raylib_cs.Color LogColor = new(160, 175, 190, 255);

    private readonly StringBuilder _typed = new();
    private readonly RecentLog _log;
    private readonly Dictionary<string, string> _fitted = new(StringComparer.Ordinal);
    private float _fittedWidth;
    private List<string> _commands = new();
    private readonly List<string> _commandLines = new();
    private float _wrappedWidth = -1f;
    private string _prompt = "> ";
    private int _promptLength = -1;
    private readonly string[] _timings = new string[TimingRows];
    private string _renderLine = string.Empty;
    private int _timingsAge = TimingsRefreshFrames;
    private bool _wasOpen;

    public DebugConsoleOverlay(Log aLog)
    {
        _log = new RecentLog(6);
        aLog.AddSink(_log);
    }

    /// <summary>The line being typed.</summary>
    public string Typed => _typed.ToString();

    /// <summary>The command lines shown, as of the last refresh.</summary>
    public IReadOnlyList<string> Commands => _commands;

    public void Render(RenderContext aContext)
    {
        var console = aContext.Loop.DebugConsole;
        var input = aContext.Loop.Input;
        if (input.GetKeyDown(console.ToggleKey))
        {
            console.Toggle();
        }
        // The console also opens and closes by other ways (its keyboard switch, Escape): each change starts afresh.
        if (console.IsOpen != _wasOpen)
        {
            _wasOpen = console.IsOpen;
            _typed.Clear();
            if (console.IsOpen)
            {
                _commands = console.DescribeCommands();
                _wrappedWidth = -1f;
            }
            return;
        }
        if (!console.IsOpen)
        {
            return;
        }
        ReadTyping(console, input);

        // The passes before leave depth testing on; the console lies over everything, the scene's depth included.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        DrawConsole(aContext, console);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private void DrawConsole(RenderContext aContext, DebugConsole console)
    {
        var line = TextSize + 3f;
        var width = aContext.Width - 2f * Margin;
        WrapCommands(aContext.Font, width);
        var rows = 1 + _commandLines.Count + 1 + OutputLines + _log.Count + 2 + TimingRows + 1;
        Raylib.DrawRectangle(0, 0, aContext.Width, (int)(rows * line + Margin), Band);
        var y = Margin * 0.5f;
        Draw(aContext, "Console: Enter runs a command, Esc closes", ref y, width, Heading);
        for (var i = 0; i < _commandLines.Count; i++)
        {
            Draw(aContext, _commandLines[i], ref y, width, CommandColor);
        }
        y += line;
        var output = console.Output;
        var first = Math.Max(0, output.Count - OutputLines);
        for (var i = first; i < first + OutputLines; i++)
        {
            if (i < output.Count)
            {
                Draw(aContext, output[i], ref y, width, OutputColor);
            }
            else
            {
                y += line;
            }
        }
        for (var i = 0; i < _log.Count; i++)
        {
            Draw(aContext, _log[i], ref y, width, LogColor);
        }
        if (_promptLength != _typed.Length)
        {
            _prompt = "> " + _typed;
            _promptLength = _typed.Length;
        }
        y += line * 0.5f;
        Draw(aContext, _prompt, ref y, width, Heading);
        if (RefreshTimings(aContext.Loop.Timings))
        {
            _renderLine = aContext.SceneStats.ToString();
        }
        for (var i = 0; i < TimingRows; i++)
        {
            Draw(aContext, _timings[i], ref y, width, LogColor);
        }
        Draw(aContext, _renderLine, ref y, width, LogColor);
    }

    /// <summary>The stage timings rows as last shown: two stages a row, each as "name mean/max ms".</summary>
    public IReadOnlyList<string> TimingLines => _timings;

    /// <summary>The 3D pass's figures as last shown: draw calls, triangles, instanced batches and culled objects.</summary>
    public string RenderLine => _renderLine;

    /// <summary>Every half second: the means and maxima since the last refresh, then a fresh start; true when it refreshed.</summary>
    private bool RefreshTimings(FrameTimings aTimings)
    {
        if (++_timingsAge < TimingsRefreshFrames && _timings[0] != null)
        {
            return false;
        }
        _timingsAge = 0;
        for (var row = 0; row < TimingRows; row++)
        {
            var text = new StringBuilder(64);
            for (var i = row * 2; i < Math.Min(row * 2 + 2, FrameTimings.StageCount); i++)
            {
                var stage = (FrameStage)i;
                text.Append(text.Length > 0 ? "   " : "").Append(FrameTimings.NameOf(stage)).Append(' ')
                    .Append(aTimings.MeanMilliseconds(stage).ToString("F2", CultureInfo.InvariantCulture)).Append('/')
                    .Append(aTimings.MaxMilliseconds(stage).ToString("F2", CultureInfo.InvariantCulture)).Append(" ms");
            }
            _timings[row] = text.ToString();
        }
        aTimings.Reset();
        return true;
    }

    /// <summary>The help lines broken to the window's width (a narrow window would cut them), redone when it changes.</summary>
    private void WrapCommands(FontAtlas aFont, float aWidth)
    {
        if (aWidth == _wrappedWidth)
        {
            return;
        }
        _wrappedWidth = aWidth;
        _commandLines.Clear();
        var scale = TextSize / aFont.BaseSize;
        foreach (var command in _commands)
        {
            _commandLines.AddRange(LineWrap.Wrap(command, aWidth, t => aFont.MeasureLine(t, 0) * scale));
        }
    }

    /// <summary>Draws one line, cut to the window's width, and moves down a line.</summary>
    private void Draw(RenderContext aContext, string aText, ref float aY, float aWidth, Raylib_cs.Color aColor)
    {
        aContext.Font.Draw(Fit(aContext.Font, aText, aWidth), new Vector2(Margin, aY), TextSize, aColor);
        aY += TextSize + 3f;
    }

    /// <summary>The text, or its start with an ellipsis when it is wider than the window; cut once per text and width.</summary>
    private string Fit(FontAtlas aFont, string aText, float aWidth)
    {
        if (aWidth != _fittedWidth || _fitted.Count > 256)
        {
            _fitted.Clear();
            _fittedWidth = aWidth;
        }
        if (_fitted.TryGetValue(aText, out var fitted))
        {
            return fitted;
        }
        var scale = TextSize / aFont.BaseSize;
        fitted = aText;
        if (aFont.MeasureLine(aText, 0) * scale > aWidth)
        {
            var length = aText.Length;
            while (length > 1 && aFont.MeasureLine(aText[..length] + "…", 0) * scale > aWidth)
            {
                length--;
            }
            fitted = aText[..length] + "…";
        }
        _fitted[aText] = fitted;
        return fitted;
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
            _commands = aConsole.DescribeCommands();
            _wrappedWidth = -1f;
        }
    }
}
