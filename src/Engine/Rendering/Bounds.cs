using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box in some space, by its centre and its half size along each axis.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public Vector3 Size => Extents * 2f;

    /// <summary>The box from its smallest to its largest corner.</summary>
    public static Bounds FromMinMax(Vector3 aMin, Vector3 aMax) => new((aMin + aMax) * 0.5f, (aMax - aMin) * 0.5f);

    /// <summary>The smallest box holding both.</summary>
    public Bounds Encapsulate(Bounds aOther) => FromMinMax(Vector3.Min(Min, aOther.Min), Vector3.Max(Max, aOther.Max));

    /// <summary>The smallest box holding this box's points after a transform (row-vector convention, as System.Numerics).</summary>
    public Bounds Transformed(in Matrix4x4 aMatrix)
    {
        var center = Vector3.Transform(Center, aMatrix);
        // Each world axis gathers the absolute contributions of the three local half axes.
        var x = new Vector3(MathF.Abs(aMatrix.M11), MathF.Abs(aMatrix.M12), MathF.Abs(aMatrix.M13)) * Extents.X;
        var y = new Vector3(MathF.Abs(aMatrix.M21), MathF.Abs(aMatrix.M22), MathF.Abs(aMatrix.M23)) * Extents.Y;
        var z = new Vector3(MathF.Abs(aMatrix.M31), MathF.Abs(aMatrix.M32), MathF.Abs(aMatrix.M33)) * Extents.Z;
        return new Bounds(center, x + y + z);
    }

    /// <summary>True when the straight segment from <paramref name="aFrom"/> to <paramref name="aTo"/> passes through the box (ends included).</summary>
    public bool IntersectsSegment(Vector3 aFrom, Vector3 aTo)
    {
        // Slabs: clip the segment's parameter range against each axis's pair of planes.
        var min = Min;
        var max = Max;
        var delta = aTo - aFrom;
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = aFrom[axis];
            var step = delta[axis];
            if (MathF.Abs(step) < 1e-12f)
            {
                if (start < min[axis] || start > max[axis])
                {
                    return false;
                }
                continue;
            }
            var t0 = (min[axis] - start) / step;
            var t1 = (max[axis] - start) / step;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
            {
                return false;
            }
        }
        return true;
    }

    public bool Contains(Vector3 aPoint)
    {
        var d = Vector3.Abs(aPoint - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }
}
