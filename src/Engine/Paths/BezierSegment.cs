using System.Numerics;

namespace Engine.Paths;

/// <summary>The four points of one cubic segment of a <see cref="BezierPath"/>: its anchors and the controls between them.</summary>
public readonly record struct BezierSegment(Vector3 Start, Vector3 ControlA, Vector3 ControlB, Vector3 End)
{
    /// <summary>The point at parameter <paramref name="aT"/> in 0..1 (not proportional to distance).</summary>
    public Vector3 Evaluate(float aT)
    {
        var u = 1f - aT;
        return u * u * u * Start + 3f * u * u * aT * ControlA + 3f * u * aT * aT * ControlB + aT * aT * aT * End;
    }

    /// <summary>The derivative at parameter <paramref name="aT"/>: the running direction, scaled by the speed of the parameter.</summary>
    public Vector3 Derivative(float aT)
    {
        var u = 1f - aT;
        return 3f * u * u * (ControlA - Start) + 6f * u * aT * (ControlB - ControlA) + 3f * aT * aT * (End - ControlB);
    }
}
