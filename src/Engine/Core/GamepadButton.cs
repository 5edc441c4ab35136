namespace Engine;

/// <summary>
/// Buttons of a gamepad by their place, not their label: the four face buttons by compass point (South is the
/// bottom one: A on one maker's pads, the cross on another's), the d-pad, the shoulders and the two middle buttons.
/// The host maps its own button codes onto these.
/// </summary>
public enum GamepadButton
{
    None = 0,
    South, East, West, North,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder,
    Select, Start,
    Count,
}
