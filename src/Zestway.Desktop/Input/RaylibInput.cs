using System.Numerics;
using Raylib_cs;
using Key = Engine.Key;

namespace Zestway.Desktop.Input;

/// <summary>
/// Feeds the engine's input from the window: the left mouse button as touch 0 (pixels from the bottom left, so
/// Raylib's y is flipped), the keys the engine knows, and the characters typed. Every edge since the last frame is
/// fed in order, so a press and release inside one frame still reach the game: the mouse's through
/// <see cref="MouseButtonHook"/> (each at the point it happened), the keys' from Raylib's queue of key presses with
/// the releases between them. Where the hook is missing the mouse is read as a state once a frame, and a click
/// inside one frame is lost.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>Raylib's key codes run below this (its MAX_KEYBOARD_KEYS).</summary>
    private const int KeyCodes = 512;

    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys = BuildKeyMap();

    private readonly bool _hooked;
    private readonly int[] _presses = new int[KeyCodes];
    private readonly bool[] _held = new bool[Keys.Length];

    /// <summary>Installs the mouse hook on the open window; <paramref name="aLog"/> hears when it can't be.</summary>
    public RaylibInput(Engine.Log aLog)
    {
        var reason = MouseButtonHook.Install();
        _hooked = reason == null;
        if (reason != null)
        {
            aLog.Info($"[Input] Mouse clicks are read once a frame ({reason}); a click pressed and released inside one frame is lost.");
        }
    }

    public void Poll(Engine.Input aInput, int aFrame, int aScreenHeight)
    {
        PollMouse(aInput, aScreenHeight);
        PollKeys(aInput);
        RaylibGamepad.Poll(aInput.Gamepad);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF)
            {
                aInput.TypeCharacter((char)c);
            }
        }
    }

    private void PollMouse(Engine.Input aInput, int aScreenHeight)
    {
        var mouse = Raylib.GetMousePosition();
        var at = new Vector2(mouse.X, aScreenHeight - mouse.Y);
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_hooked)
        {
            while (MouseButtonHook.TryTake(out var edge))
            {
                var point = new Vector2(edge.Position.X, aScreenHeight - edge.Position.Y);
                if (edge.Down)
                {
                    aInput.PointerDown(0, point);
                }
                else
                {
                    aInput.PointerUp(0, point);
                }
            }
        }
        // The button's own state has the last word, so an edge the hook missed can't leave the touch held.
        aInput.SetPointer(0, at, held);
    }

    /// <summary>
    /// Each key's presses since the last frame (Raylib queues them) and its state now and before give its edges:
    /// a held key is released before it is pressed again, and the last press is let go when the key is up now.
    /// </summary>
    private void PollKeys(Engine.Input aInput)
    {
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if ((uint)k < (uint)_presses.Length)
            {
                _presses[k]++;
            }
        }
        for (var i = 0; i < Keys.Length; i++)
        {
            var (raylib, key) = Keys[i];
            var now = Raylib.IsKeyDown(raylib);
            FeedKey(aInput, key, _presses[(int)raylib], _held[i], now);
            _presses[(int)raylib] = 0;
            _held[i] = now;
        }
    }

    /// <summary>
    /// Feeds the edges of a key pressed <paramref name="aPresses"/> times since the last frame, held
    /// (<paramref name="aBefore"/>) at the last frame and (<paramref name="aNow"/>) now, in the order they happened.
    /// </summary>
    internal static void FeedKey(Engine.Input aInput, Key aKey, int aPresses, bool aBefore, bool aNow)
    {
        if (aPresses == 0)
        {
            if (aNow != aBefore)
            {
                Feed(aInput, aKey, aNow);
            }
            return;
        }
        if (aBefore)
        {
            Feed(aInput, aKey, false);
        }
        for (var p = 0; p < aPresses; p++)
        {
            Feed(aInput, aKey, true);
            if (p < aPresses - 1 || !aNow)
            {
                Feed(aInput, aKey, false);
            }
        }
    }

    private static void Feed(Engine.Input aInput, Key aKey, bool aDown)
    {
        if (aDown)
        {
            aInput.KeyDown(aKey);
        }
        else
        {
            aInput.KeyUp(aKey);
        }
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Grave, Key.BackQuote), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
        };
        // The offsets rely on both enums numbering digits consecutively, as the loops below do for
        // letters and F1 to F12.
        for (var i = 0; i <= 9; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        }
        for (var i = 0; i < 26; i++)
        {
            map.Add((KeyboardKey.A + i, Key.A + i));
        }
        for (var i = 0; i < 12; i++)
        {
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }
        return map.ToArray();
    }
}
