/*
 * Copies the pad's current state into the engine's gamepad through two lookup tables, one for
 * buttons and one for axes. RaylibInput.Poll calls it after the mouse and keys and before typed
 * characters. The connection is reported first, and the tables are walked only when a pad is
 * present. Nothing is remembered between calls.
 */
using Raylib_cs;
using Engine;
using EngineButton = Engine.GamepadButton;
using EngineAxis = Engine.GamepadAxis;

namespace Zestway.Desktop.Input;

/// <summary>
/// Feeds the engine's gamepad from Raylib's first pad once per frame: whether it is there, its buttons by place and
/// its axes (Raylib's sticks read +Y down, the engine's +Y up). A pad that goes away releases its buttons.
/// </summary>
internal static class RaylibGamepad
{
    private const int Pad = 0;

    /// <summary>
    /// Only buttons paired here reach the engine, so supporting another one means adding a row.
    /// </summary>
    private static readonly (Raylib_cs.GamepadButton Raylib, EngineButton Engine)[] Buttons =
    {
        (Raylib_cs.GamepadButton.RightFaceDown, EngineButton.South),
        (Raylib_cs.GamepadButton.RightFaceRight, EngineButton.East),
        (Raylib_cs.GamepadButton.RightFaceLeft, EngineButton.West),
        (Raylib_cs.GamepadButton.RightFaceUp, EngineButton.North),
        (Raylib_cs.GamepadButton.LeftFaceUp, EngineButton.DPadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, EngineButton.DPadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, EngineButton.DPadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, EngineButton.DPadRight),
        (Raylib_cs.GamepadButton.LeftTrigger1, EngineButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, EngineButton.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleLeft, EngineButton.Select),
        (Raylib_cs.GamepadButton.MiddleRight, EngineButton.Start),
    };

    /// <summary>
    /// Sign multiplies the raw reading; -1 turns an axis over, 1 passes it unchanged.
    /// </summary>
    private static readonly (Raylib_cs.GamepadAxis Raylib, EngineAxis Engine, float Sign)[] Axes =
    {
        (Raylib_cs.GamepadAxis.LeftX, EngineAxis.LeftX, 1f),
        (Raylib_cs.GamepadAxis.LeftY, EngineAxis.LeftY, -1f),
        (Raylib_cs.GamepadAxis.RightX, EngineAxis.RightX, 1f),
        (Raylib_cs.GamepadAxis.RightY, EngineAxis.RightY, -1f),
    };

    public static void Poll(Gamepad aGamepad)
    {
        var available = Raylib.IsGamepadAvailable(Pad);
        aGamepad.SetConnected(available);
        // With no pad, no button or axis is written, so letting go of held ones rests on
        // SetConnected(false) above.
        if (!available)
        {
            return;
        }
        for (var i = 0; i < Buttons.Length; i++)
        {
            // Sends the held state on every poll, not just changes.
            aGamepad.SetButton(Buttons[i].Engine, Raylib.IsGamepadButtonDown(Pad, Buttons[i].Raylib));
        }
        for (var i = 0; i < Axes.Length; i++)
        {
            // A stick pushed up reading -0.8 on LeftY is stored as 0.8.
            aGamepad.SetAxis(Axes[i].Engine, Raylib.GetGamepadAxisMovement(Pad, Axes[i].Raylib) * Axes[i].Sign);
        }
    }
}
