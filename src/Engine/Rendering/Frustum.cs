using System.Numerics;

namespace Engine;

/// <summary>
/// The part of the world a camera sees: six planes (near, far, left, right, bottom, top) with their normals pointing
/// inwards. Built from the camera's pose and projection each time it is asked for, so it follows a moving camera.
/// The box test is conservative: a box is rejected only when it lies wholly outside one plane, so what is drawn is
/// never missing, and a box near a corner of the view may be kept though it is just outside.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _near;
    private readonly Plane _far;
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _bottom;
    private readonly Plane _top;

    private Frustum(Plane aNear, Plane aFar, Plane aLeft, Plane aRight, Plane aBottom, Plane aTop)
    {
        _near = aNear;
        _far = aFar;
        _left = aLeft;
        _right = aRight;
        _bottom = aBottom;
        _top = aTop;
    }

    /// <summary>
    /// The view of a camera as it stands now (its aspect is the screen's unless set), moved by
    /// <paramref name="aOffset"/> in world space (a camera shake the host adds while drawing).
    /// </summary>
    public static Frustum Of(Camera aCamera, Vector3 aOffset = default)
    {
        ArgumentNullException.ThrowIfNull(aCamera);
        var t = aCamera.Transform;
        var p = t.Position + aOffset;
        var rotation = t.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var near = Through(forward, p + forward * aCamera.NearClip);
        var far = Through(-forward, p + forward * aCamera.FarClip);
        if (aCamera.Orthographic)
        {
            var h = aCamera.OrthographicSize;
            var w = h * aCamera.Aspect;
            return new Frustum(near, far,
                Through(right, p - right * w), Through(-right, p + right * w),
                Through(up, p - up * h), Through(-up, p + up * h));
        }
        var tanY = MathF.Tan(aCamera.FieldOfView * 0.5f * Rotations.Deg2Rad);
        var tanX = tanY * aCamera.Aspect;
        return new Frustum(near, far,
            Through(Vector3.Normalize(right + forward * tanX), p), Through(Vector3.Normalize(-right + forward * tanX), p),
            Through(Vector3.Normalize(up + forward * tanY), p), Through(Vector3.Normalize(-up + forward * tanY), p));
    }

    /// <summary>False only when the box lies wholly outside the view.</summary>
    public bool Intersects(in Bounds aBox) =>
        Reaches(_near, aBox) && Reaches(_far, aBox) && Reaches(_left, aBox) && Reaches(_right, aBox) && Reaches(_bottom, aBox) && Reaches(_top, aBox);

    public bool Contains(Vector3 aPoint) => Intersects(new Bounds(aPoint, Vector3.Zero));

    private static Plane Through(Vector3 aInwardNormal, Vector3 aPoint) => new(aInwardNormal, -Vector3.Dot(aInwardNormal, aPoint));

    private static bool Reaches(in Plane aPlane, in Bounds aBox)
    {
        var n = aPlane.Normal;
        var reach = MathF.Abs(n.X) * aBox.Extents.X + MathF.Abs(n.Y) * aBox.Extents.Y + MathF.Abs(n.Z) * aBox.Extents.Z;
        return Vector3.Dot(n, aBox.Center) + aPlane.D + reach >= 0f;
    }
}
