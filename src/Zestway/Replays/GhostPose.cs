namespace Zestway.Replays;

/// <summary>Where the runner was at a frame of its run (frames from the run's lobby): position, heading about the up axis in radians, and items stacked.</summary>
public readonly record struct GhostPose(int Frame, float X, float Y, float Z, float Yaw, int Stack);
