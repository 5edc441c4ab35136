namespace Zestway.Replays;

/// <summary>
/// Where the runner was at a moment of its run (<see cref="Time"/>: game seconds since the player set off from the
/// lobby): position, heading about the up axis in radians, and items stacked.
/// </summary>
public readonly record struct GhostPose(float Time, float X, float Y, float Z, float Yaw, int Stack);
