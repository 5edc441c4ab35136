namespace Engine;

/// <summary>The sticks' axes of a gamepad, each -1 to 1, reading +X right and +Y up.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY,
    Count,
}
