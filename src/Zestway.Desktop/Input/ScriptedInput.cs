using System.Globalization;
using System.Numerics;
using Engine;

namespace Zestway.Desktop.Input;

/// <summary>
/// Input played from a script on the fixed clock instead of the mouse and keyboard: presses, moves and releases of
/// the mouse (touch 0) at window pixels counted from the top left (as xdotool and screenshots count them), key
/// presses and releases, a gamepad's buttons and sticks (the pad counts as connected from its first step), and typed
/// text, each fed before the frame it names. Steps of one frame are fed in the order
/// they were added, so a click (press and release in one frame) lands as the engine lands a quick click. The same
/// script therefore plays the same game on every run. Built in code by tests, or read from a file
/// (<c>--input-script</c>) of lines <c>FRAME STEP ARGUMENTS</c>:
/// <code>
/// # the lobby's first press starts the run; then a tap of the right arrow
/// 90 click 207 600
/// 200 down 207 600
/// 230 move 260 600
/// 260 up 260 600
/// 300 key Right
/// 320 keydown Space
/// 330 keyup Space
/// 340 pad South
/// 350 stick LeftX 0.8
/// 380 stick LeftX 0
/// 390 paddown Start
/// 395 padup Start
/// 400 type help
/// </code>
/// </summary>
internal sealed class ScriptedInput : IInputSource
{
    private readonly List<Step> _steps = new();
    private int _next;
    private int _polled;

    /// <summary>The last frame with a step, or 0 for an empty script.</summary>
    public int LastFrame => _steps.Count == 0 ? 0 : _steps[^1].Frame;

    /// <summary>True once every step has been fed.</summary>
    public bool Done => _next == _steps.Count;

    public ScriptedInput Down(int aFrame, Vector2 aPixel) => Add(new Step(aFrame, StepKind.Down, aPixel, Key.None, null));

    public ScriptedInput Move(int aFrame, Vector2 aPixel) => Add(new Step(aFrame, StepKind.Move, aPixel, Key.None, null));

    public ScriptedInput Up(int aFrame, Vector2 aPixel) => Add(new Step(aFrame, StepKind.Up, aPixel, Key.None, null));

    /// <summary>A press and release at one point, both before the same frame.</summary>
    public ScriptedInput Click(int aFrame, Vector2 aPixel) => Down(aFrame, aPixel).Up(aFrame, aPixel);

    public ScriptedInput KeyDown(int aFrame, Key aKey) => Add(new Step(aFrame, StepKind.KeyDown, default, aKey, null));

    public ScriptedInput KeyUp(int aFrame, Key aKey) => Add(new Step(aFrame, StepKind.KeyUp, default, aKey, null));

    /// <summary>A key pressed and released before the same frame.</summary>
    public ScriptedInput TapKey(int aFrame, Key aKey) => KeyDown(aFrame, aKey).KeyUp(aFrame, aKey);

    public ScriptedInput Type(int aFrame, string aText) => Add(new Step(aFrame, StepKind.Type, default, Engine.Key.None, aText));

    public ScriptedInput PadDown(int aFrame, GamepadButton aButton) => Add(new Step(aFrame, StepKind.PadDown, default, Engine.Key.None, null, aButton));

    public ScriptedInput PadUp(int aFrame, GamepadButton aButton) => Add(new Step(aFrame, StepKind.PadUp, default, Engine.Key.None, null, aButton));

    /// <summary>A gamepad button pressed and released before the same frame.</summary>
    public ScriptedInput TapPad(int aFrame, GamepadButton aButton) => PadDown(aFrame, aButton).PadUp(aFrame, aButton);

    /// <summary>A stick's axis set from this frame on (-1 to 1), until set again.</summary>
    public ScriptedInput Stick(int aFrame, GamepadAxis aAxis, float aValue) =>
        Add(new Step(aFrame, StepKind.Stick, default, Engine.Key.None, null, Axis: aAxis, Value: aValue));

    public void Poll(Engine.Input aInput, int aFrame, int aScreenHeight)
    {
        _polled = aFrame;
        for (; _next < _steps.Count && _steps[_next].Frame <= aFrame; _next++)
        {
            var step = _steps[_next];
            var pixel = new Vector2(step.Pixel.X, aScreenHeight - step.Pixel.Y);
            switch (step.Kind)
            {
                case StepKind.Down:
                    aInput.PointerDown(0, pixel);
                    break;
                case StepKind.Move:
                    aInput.PointerMove(0, pixel);
                    break;
                case StepKind.Up:
                    aInput.PointerUp(0, pixel);
                    break;
                case StepKind.KeyDown:
                    aInput.KeyDown(step.Key);
                    break;
                case StepKind.KeyUp:
                    aInput.KeyUp(step.Key);
                    break;
                case StepKind.PadDown:
                case StepKind.PadUp:
                    aInput.Gamepad.SetConnected(true);
                    aInput.Gamepad.SetButton(step.Button, step.Kind == StepKind.PadDown);
                    break;
                case StepKind.Stick:
                    aInput.Gamepad.SetConnected(true);
                    aInput.Gamepad.SetAxis(step.Axis, step.Value);
                    break;
                default:
                    foreach (var c in step.Text!)
                    {
                        aInput.TypeCharacter(c);
                    }
                    break;
            }
        }
    }

    /// <summary>Reads a script file; throws <see cref="FormatException"/> naming the file and line of a bad step.</summary>
    public static ScriptedInput Load(string aPath)
    {
        string text;
        try
        {
            text = File.ReadAllText(aPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"The input script '{aPath}' can't be read: {e.Message}");
        }
        return Parse(text, aPath);
    }

    /// <summary>Reads a script's text; <paramref name="aSource"/> names it in errors.</summary>
    public static ScriptedInput Parse(string aText, string aSource = "the input script")
    {
        var script = new ScriptedInput();
        var lines = aText.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            try
            {
                script.AddLine(line);
            }
            catch (FormatException e)
            {
                throw new FormatException($"{aSource}, line {i + 1} ('{line}'): {e.Message}");
            }
            catch (ArgumentOutOfRangeException e)
            {
                throw new FormatException($"{aSource}, line {i + 1} ('{line}'): {e.Message}");
            }
        }
        return script;
    }

    private void AddLine(string aLine)
    {
        var parts = aLine.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            throw new FormatException("a step is a frame number from 1, a step name and its arguments.");
        }
        var rest = parts.Length > 2 ? parts[2] : "";
        switch (parts[1])
        {
            case "down":
                Down(frame, Point(rest));
                break;
            case "move":
                Move(frame, Point(rest));
                break;
            case "up":
                Up(frame, Point(rest));
                break;
            case "click":
                Click(frame, Point(rest));
                break;
            case "keydown":
                KeyDown(frame, KeyNamed(rest));
                break;
            case "keyup":
                KeyUp(frame, KeyNamed(rest));
                break;
            case "key":
                TapKey(frame, KeyNamed(rest));
                break;
            case "type":
                Type(frame, rest);
                break;
            case "paddown":
                PadDown(frame, Named<GamepadButton>(rest, "a gamepad button (South, East, West, North, DPadLeft, Start, ...)"));
                break;
            case "padup":
                PadUp(frame, Named<GamepadButton>(rest, "a gamepad button (South, East, West, North, DPadLeft, Start, ...)"));
                break;
            case "pad":
                TapPad(frame, Named<GamepadButton>(rest, "a gamepad button (South, East, West, North, DPadLeft, Start, ...)"));
                break;
            case "stick":
                var axis = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (axis.Length != 2 || !float.TryParse(axis[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
                {
                    throw new FormatException("a stick step needs an axis (LeftX, LeftY, RightX, RightY) and a value from -1 to 1.");
                }
                Stick(frame, Named<GamepadAxis>(axis[0], "a stick's axis (LeftX, LeftY, RightX, RightY)"), value);
                break;
            default:
                throw new FormatException($"'{parts[1]}' is not a step; the steps are down, move, up, click, keydown, keyup, key, paddown, padup, pad, stick and type.");
        }
    }

    private static Vector2 Point(string aText)
    {
        var xy = aText.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(x) || !float.IsFinite(y))
        {
            throw new FormatException("a pointer step needs x and y in window pixels from the top left.");
        }
        return new Vector2(x, y);
    }

    private static Key KeyNamed(string aText)
    {
        if (!Enum.TryParse<Key>(aText.Trim(), true, out var key) || key <= Engine.Key.None || key >= Engine.Key.Count || int.TryParse(aText, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            throw new FormatException($"'{aText.Trim()}' is not a key name (Space, Enter, Left, A, Alpha1, BackQuote, F1, ...).");
        }
        return key;
    }

    /// <summary>The member of <typeparamref name="T"/> named by <paramref name="aText"/>, not a number nor the enum's None or Count.</summary>
    private static T Named<T>(string aText, string aWhat) where T : struct, Enum
    {
        var name = aText.Trim();
        if (!Enum.TryParse<T>(name, true, out var value) || int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            || name.Equals("None", StringComparison.OrdinalIgnoreCase) || name.Equals("Count", StringComparison.OrdinalIgnoreCase))
        {
            throw new FormatException($"'{name}' is not {aWhat}.");
        }
        return value;
    }

    /// <summary>Adds a step after the steps of its frame and before later frames'.</summary>
    private ScriptedInput Add(Step aStep)
    {
        if (aStep.Frame <= _polled)
        {
            throw new ArgumentOutOfRangeException(nameof(aStep), aStep.Frame, $"Frame {aStep.Frame} has already been fed (the window is at frame {_polled}).");
        }
        var at = _steps.Count;
        while (at > _next && _steps[at - 1].Frame > aStep.Frame)
        {
            at--;
        }
        _steps.Insert(at, aStep);
        return this;
    }

    private enum StepKind : byte
    {
        Down,
        Move,
        Up,
        KeyDown,
        KeyUp,
        PadDown,
        PadUp,
        Stick,
        Type,
    }

    private readonly record struct Step(int Frame, StepKind Kind, Vector2 Pixel, Key Key, string? Text,
        GamepadButton Button = GamepadButton.None, GamepadAxis Axis = GamepadAxis.LeftX, float Value = 0f);
}
