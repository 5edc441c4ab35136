/*
 * Copies Raylib's mouse, keyboard and typed-character state into an engine input object. One table
 * of key pairs, built once when the class initialises, drives both directions of use: Poll walks
 * it to push key states, and Map searches it to translate a single key. A key missing from the
 * table is therefore not passed on by Poll and comes back as None from Map.
 */
using System.Numerics;
using Raylib_cs;
using Key = Engine.Key;

namespace Zestway.Desktop.Input;

/// <summary>
/// Feeds the engine's input from Raylib once per frame: the left mouse button as touch 0 (pixels from the bottom
/// left, so Raylib's y is flipped), the keys the engine knows, and the characters typed.
/// </summary>
internal static class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys = BuildKeyMap();

    public static void Poll(Engine.Input aInput, int aScreenHeight)
    {
        var mouse = Raylib.GetMousePosition();
        // The height must be in the same units as the mouse position: at height 896, a mouse y of
        // 100 from the top becomes 796 from the bottom.
        aInput.SetPointer(0, new Vector2(mouse.X, aScreenHeight - mouse.Y), Raylib.IsMouseButtonDown(MouseButton.Left));
        for (var i = 0; i < Keys.Length; i++)
        {
            aInput.SetKey(Keys[i].Engine, Raylib.IsKeyDown(Keys[i].Raylib));
        }
        // Each call takes one character off Raylib's queue and gives 0 once it is empty, so
        // several characters typed within a frame arrive in order.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Code points above 0xFFFF don't fit one char and are dropped; the cast would turn
            // 0x1F600 into 0xF600, a different character.
            if (c <= 0xFFFF)
            {
                aInput.TypeCharacter((char)c);
            }
        }
    }

    /// <summary>The engine key for a Raylib key, or None.</summary>
    public static Key Map(KeyboardKey aKey)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            if (Keys[i].Raylib == aKey)
            {
                return Keys[i].Engine;
            }
        }
        return Key.None;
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
