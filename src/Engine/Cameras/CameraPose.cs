using System.Numerics;

namespace Engine.Cameras;

/// <summary>Where a camera is, where it faces and its vertical field of view in degrees.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>The pose a fraction <paramref name="aT"/> of the way from <paramref name="aFrom"/> to <paramref name="aTo"/>.</summary>
    public static CameraPose Lerp(in CameraPose aFrom, in CameraPose aTo, float aT) => new(
        Vector3.Lerp(aFrom.Position, aTo.Position, aT),
        Quaternion.Normalize(Quaternion.Slerp(aFrom.Rotation, aTo.Rotation, aT)),
        aFrom.FieldOfView + (aTo.FieldOfView - aFrom.FieldOfView) * aT);
}
