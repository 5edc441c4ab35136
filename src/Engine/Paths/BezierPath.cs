using System.Numerics;

namespace Engine.Paths;

/// <summary>
/// A chain of cubic bezier segments in 3D: a start anchor, then per segment two controls and an end anchor. Distances
/// along the path come from an arc-length table (<see cref="SamplesPerSegment"/> samples per segment) rebuilt on
/// the first query after a change; queries allocate nothing. Distances before the start or past the end are held at
/// the start or the end.
/// <para>
/// Orientation: forward is the running direction; up is the path's normal. At <see cref="GlobalNormalsAngle"/> 0 the
/// normal lies across the path, perpendicular to the running direction and to the space's reference axis (to the
/// right of a level 3D path); the angle turns it about the running direction, so 90 degrees stands it upright on a
/// level 3D path.
/// </para>
/// </summary>
public sealed class BezierPath
{
    /// <summary>Samples of the arc-length table per segment.</summary>
    public const int SamplesPerSegment = 64;

    private readonly List<Vector3> _points = new();
    private float[] _lengths = Array.Empty<float>();
    private bool _dirty = true;
    private PathSpace _space;
    private float _globalNormalsAngle;

    /// <summary>A path of one segment.</summary>
    public BezierPath(Vector3 aStart, Vector3 aControlA, Vector3 aControlB, Vector3 aEnd)
    {
        _points.Add(aStart);
        AppendSegment(aControlA, aControlB, aEnd);
    }

    /// <summary>A path of anchors and controls laid out as start, then (control A, control B, end) per segment.</summary>
    public BezierPath(IReadOnlyList<Vector3> aPoints)
    {
        ArgumentNullException.ThrowIfNull(aPoints);
        if (aPoints.Count < 4 || (aPoints.Count - 1) % 3 != 0)
        {
            throw new ArgumentException($"A bezier path needs 1 + 3 × segments points (4, 7, 10, ...); got {aPoints.Count}.", nameof(aPoints));
        }
        for (var i = 0; i < aPoints.Count; i++)
        {
            _points.Add(Checked(aPoints[i], nameof(aPoints)));
        }
    }

    public int SegmentCount => (_points.Count - 1) / 3;

    /// <summary>Anchors and controls in path order (start, control A, control B, end, control A, ...).</summary>
    public int PointCount => _points.Count;

    public Vector3 GetPoint(int aIndex) => Flatten(_points[aIndex]);

    /// <summary>Moves one anchor or control.</summary>
    public void SetPoint(int aIndex, Vector3 aPoint)
    {
        _points[aIndex] = Checked(aPoint, nameof(aPoint));
        _dirty = true;
    }

    public PathSpace Space
    {
        get => _space;
        set
        {
            _space = value;
            _dirty = true;
        }
    }

    /// <summary>Degrees the normal turns about the running direction (see the type summary).</summary>
    public float GlobalNormalsAngle
    {
        get => _globalNormalsAngle;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The normals angle is a finite number of degrees.");
            }
            _globalNormalsAngle = value;
        }
    }

    /// <summary>Length along the path, in the units of its points.</summary>
    public float Length
    {
        get
        {
            EnsureTable();
            return _lengths[^1];
        }
    }

    /// <summary>Appends a segment from the current end: its control next to the old end, its control next to the new end, and the new end.</summary>
    public void AppendSegment(Vector3 aControlA, Vector3 aControlB, Vector3 aEnd)
    {
        _points.Add(Checked(aControlA, nameof(aControlA)));
        _points.Add(Checked(aControlB, nameof(aControlB)));
        _points.Add(Checked(aEnd, nameof(aEnd)));
        _dirty = true;
    }

    /// <summary>The four points of segment <paramref name="aIndex"/> (0 is the first).</summary>
    public BezierSegment GetSegment(int aIndex)
    {
        if ((uint)aIndex >= (uint)SegmentCount)
        {
            throw new ArgumentOutOfRangeException(nameof(aIndex), aIndex, $"The path has {SegmentCount} segments.");
        }
        var i = aIndex * 3;
        return new BezierSegment(Flatten(_points[i]), Flatten(_points[i + 1]), Flatten(_points[i + 2]), Flatten(_points[i + 3]));
    }

    /// <summary>An independent copy with the same points, space and normals angle.</summary>
    public BezierPath Copy()
    {
        var copy = new BezierPath(_points) { _space = _space, _globalNormalsAngle = _globalNormalsAngle };
        return copy;
    }

    /// <summary>The point <paramref name="aDistance"/> along the path, held at the ends.</summary>
    public Vector3 GetPointAtDistance(float aDistance)
    {
        Locate(aDistance, out var segment, out var t);
        return GetSegment(segment).Evaluate(t);
    }

    /// <summary>The unit running direction <paramref name="aDistance"/> along the path, held at the ends.</summary>
    public Vector3 GetDirectionAtDistance(float aDistance)
    {
        Locate(aDistance, out var segment, out var t);
        return Direction(segment, t);
    }

    /// <summary>The unit normal (the orientation's up) <paramref name="aDistance"/> along the path.</summary>
    public Vector3 GetNormalAtDistance(float aDistance) => Normal(GetDirectionAtDistance(aDistance));

    /// <summary>The orientation <paramref name="aDistance"/> along the path: forward along the path, up along its normal.</summary>
    public Quaternion GetRotationAtDistance(float aDistance)
    {
        var forward = GetDirectionAtDistance(aDistance);
        return Rotations.LookRotation(forward, Normal(forward));
    }

    private Vector3 Direction(int aSegment, float aT)
    {
        var seg = GetSegment(aSegment);
        var d = seg.Derivative(aT);
        if (d.LengthSquared() < 1e-12f)
        {
            // Controls on their anchor give no derivative at the very ends; step inside the segment.
            d = seg.Evaluate(Math.Clamp(aT + (aT < 0.5f ? 1e-3f : -1e-3f), 0f, 1f)) - seg.Evaluate(aT);
            if (aT >= 0.5f)
            {
                d = -d;
            }
            if (d.LengthSquared() < 1e-12f)
            {
                d = seg.End - seg.Start;
            }
        }
        return d.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    private Vector3 Normal(Vector3 aForward)
    {
        var reference = _space == PathSpace.Xy ? -Vector3.UnitZ : Vector3.UnitY;
        var side = Vector3.Cross(reference, aForward);
        if (side.LengthSquared() < 1e-8f)
        {
            side = Vector3.Cross(MathF.Abs(aForward.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, aForward);
        }
        side = Vector3.Normalize(side);
        if (_globalNormalsAngle == 0f)
        {
            return side;
        }
        return Vector3.Normalize(Vector3.Transform(side, Quaternion.CreateFromAxisAngle(aForward, _globalNormalsAngle * Rotations.Deg2Rad)));
    }

    private void Locate(float aDistance, out int aSegment, out float aT)
    {
        EnsureTable();
        var lengths = _lengths;
        var last = lengths.Length - 1;
        if (float.IsNaN(aDistance) || aDistance <= 0f)
        {
            aSegment = 0;
            aT = 0f;
            return;
        }
        if (aDistance >= lengths[last])
        {
            aSegment = SegmentCount - 1;
            aT = 1f;
            return;
        }
        var lo = 0;
        var hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] <= aDistance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var span = lengths[hi] - lengths[lo];
        var within = span > 0f ? (aDistance - lengths[lo]) / span : 0f;
        aSegment = Math.Min(lo / SamplesPerSegment, SegmentCount - 1);
        aT = (lo - aSegment * SamplesPerSegment + within) / SamplesPerSegment;
    }

    private void EnsureTable()
    {
        if (!_dirty)
        {
            return;
        }
        var count = SegmentCount * SamplesPerSegment + 1;
        if (_lengths.Length != count)
        {
            _lengths = new float[count];
        }
        _lengths[0] = 0f;
        var total = 0.0;
        for (var s = 0; s < SegmentCount; s++)
        {
            var seg = GetSegment(s);
            var previous = seg.Start;
            for (var k = 1; k <= SamplesPerSegment; k++)
            {
                var point = seg.Evaluate(k / (float)SamplesPerSegment);
                total += Vector3.Distance(previous, point);
                previous = point;
                _lengths[s * SamplesPerSegment + k] = (float)total;
            }
        }
        _dirty = false;
    }

    private Vector3 Flatten(Vector3 aPoint) => _space switch
    {
        PathSpace.Xy => aPoint with { Z = 0f },
        PathSpace.Xz => aPoint with { Y = 0f },
        _ => aPoint,
    };

    private static Vector3 Checked(Vector3 aPoint, string aName)
    {
        if (!float.IsFinite(aPoint.X) || !float.IsFinite(aPoint.Y) || !float.IsFinite(aPoint.Z))
        {
            throw new ArgumentException($"A path point must be finite; got {aPoint}.", aName);
        }
        return aPoint;
    }
}
