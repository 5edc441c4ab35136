using System.Numerics;

namespace Engine.Paths;

/// <summary>
/// Puts a <see cref="BezierPath"/> in a scene. With <see cref="PathCoordinates.Local"/> (the default) points and
/// orientations go through the object's transform; distances stay in the path's own units (a scaled object
/// stretches the points, not the distances). Several components may share one path object.
/// </summary>
public sealed class BezierPathComponent : Component
{
    private BezierPath? _path;

    /// <summary>The path followed; null until one is given.</summary>
    public BezierPath? Path
    {
        get => _path;
        set => _path = value;
    }

    public PathCoordinates Coordinates { get; set; } = PathCoordinates.Local;

    /// <summary>Length of the path, 0 without one.</summary>
    public float Length => _path?.Length ?? 0f;

    /// <summary>The scene point <paramref name="aDistance"/> along the path, held at the ends.</summary>
    public Vector3 GetPointAtDistance(float aDistance)
    {
        var point = RequirePath().GetPointAtDistance(aDistance);
        return Coordinates == PathCoordinates.Local ? Transform.TransformPoint(point) : point;
    }

    /// <summary>The scene orientation <paramref name="aDistance"/> along the path, held at the ends.</summary>
    public Quaternion GetRotationAtDistance(float aDistance)
    {
        var rotation = RequirePath().GetRotationAtDistance(aDistance);
        return Coordinates == PathCoordinates.Local ? Quaternion.Normalize(Transform.Rotation * rotation) : rotation;
    }

    /// <summary>The scene running direction <paramref name="aDistance"/> along the path.</summary>
    public Vector3 GetDirectionAtDistance(float aDistance)
    {
        var direction = RequirePath().GetDirectionAtDistance(aDistance);
        return Coordinates == PathCoordinates.Local ? Transform.TransformDirection(direction) : direction;
    }

    private BezierPath RequirePath() =>
        _path ?? throw new InvalidOperationException($"The path component on '{Name}' has no path yet; set Path first.");
}
