using System.Numerics;

namespace Engine;

/// <summary>
/// A 2D outline swept along a path by <see cref="MeshSweep"/>: points in the plane across the path, x to the right
/// and y up. The outline runs from left to right over the top, so the outward side of each edge is on its left
/// (the normal of an edge from a to b is (a.y - b.y, b.x - a.x), normalised): a flat road is two points from
/// (-w, 0) to (w, 0) and faces up. A closed outline joins its last point back to its first.
/// <para>
/// A hard outline gives every edge its own vertices and normal, for the flat-shaded low-poly look; a smooth one
/// shares a vertex between edges and averages their normals (a round rail). Each edge may have its own colour.
/// </para>
/// </summary>
public sealed class CrossSection
{
    private readonly Vector2[] _points;
    private readonly Color[] _edgeColors;

    public CrossSection(IReadOnlyList<Vector2> aPoints, bool aClosed = false, bool aSmooth = false, IReadOnlyList<Color>? aEdgeColors = null)
    {
        ArgumentNullException.ThrowIfNull(aPoints);
        if (aPoints.Count < 2 || (aClosed && aPoints.Count < 3))
        {
            throw new ArgumentException($"A cross-section needs at least {(aClosed ? 3 : 2)} points; got {aPoints.Count}.", nameof(aPoints));
        }
        _points = new Vector2[aPoints.Count];
        for (var i = 0; i < _points.Length; i++)
        {
            var p = aPoints[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                throw new ArgumentException($"Point {i} of the cross-section is not finite: {p}.", nameof(aPoints));
            }
            _points[i] = p;
        }
        Closed = aClosed;
        Smooth = aSmooth;
        for (var i = 0; i < EdgeCount; i++)
        {
            if (Vector2.DistanceSquared(_points[i], _points[(i + 1) % _points.Length]) < 1e-12f)
            {
                throw new ArgumentException($"Edge {i} of the cross-section has no length: point {i} repeats.", nameof(aPoints));
            }
        }
        if (aEdgeColors != null && aEdgeColors.Count != EdgeCount)
        {
            throw new ArgumentException($"The cross-section has {EdgeCount} edges but {aEdgeColors.Count} edge colours.", nameof(aEdgeColors));
        }
        _edgeColors = aEdgeColors == null ? [] : [.. aEdgeColors];
    }

    public ReadOnlySpan<Vector2> Points => _points;

    public bool Closed { get; }

    public bool Smooth { get; }

    /// <summary>Edges between consecutive points, and from the last back to the first when closed.</summary>
    public int EdgeCount => Closed ? _points.Length : _points.Length - 1;

    /// <summary>Vertices in one ring of a swept mesh: one per point when smooth, two per edge when hard.</summary>
    public int VerticesPerRing => Smooth ? _points.Length : 2 * EdgeCount;

    public bool HasColors => _edgeColors.Length > 0;

    /// <summary>The colour of an edge (white when the section has none).</summary>
    public Color EdgeColor(int aEdge) => _edgeColors.Length == 0 ? Color.White : _edgeColors[aEdge];

    /// <summary>The unit outward normal of an edge, in the section's plane.</summary>
    public Vector2 EdgeNormal(int aEdge)
    {
        var a = _points[aEdge];
        var b = _points[(aEdge + 1) % _points.Length];
        return Vector2.Normalize(new Vector2(a.Y - b.Y, b.X - a.X));
    }

    /// <summary>
    /// A road slab: a flat top <paramref name="aWidth"/> wide at y = 0 with a raised kerb on each side, and a
    /// bottom <paramref name="aThickness"/> below, closed so it reads as solid from every side.
    /// </summary>
    public static CrossSection Road(float aWidth, float aKerbWidth, float aKerbHeight, float aThickness, Color aSurface, Color aKerb, Color aUnderside)
    {
        Positive(aWidth, nameof(aWidth));
        Positive(aKerbWidth, nameof(aKerbWidth));
        Positive(aKerbHeight, nameof(aKerbHeight));
        Positive(aThickness, nameof(aThickness));
        var w = aWidth * 0.5f;
        var o = w + aKerbWidth;
        return new CrossSection(
            [new(-o, -aThickness), new(-o, aKerbHeight), new(-w, aKerbHeight), new(-w, 0f), new(w, 0f), new(w, aKerbHeight), new(o, aKerbHeight), new(o, -aThickness)],
            aClosed: true,
            aEdgeColors: [aKerb, aKerb, aKerb, aSurface, aKerb, aKerb, aKerb, aUnderside]);
    }

    /// <summary>A round rail of <paramref name="aSides"/> sides around (0, <paramref name="aHeight"/>), smooth shaded.</summary>
    public static CrossSection Rail(float aRadius, int aSides, float aHeight = 0f)
    {
        Positive(aRadius, nameof(aRadius));
        if (aSides < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(aSides), aSides, "A rail has at least three sides.");
        }
        var points = new Vector2[aSides];
        for (var i = 0; i < aSides; i++)
        {
            // Clockwise in x-right, y-up: left to right over the top.
            var a = MathF.PI - 2f * MathF.PI * i / aSides;
            points[i] = new Vector2(aRadius * MathF.Cos(a), aHeight + aRadius * MathF.Sin(a));
        }
        return new CrossSection(points, aClosed: true, aSmooth: true);
    }

    /// <summary>A fence board: a flat-shaded box <paramref name="aThickness"/> wide from y = <paramref name="aBottom"/> to <paramref name="aTop"/>, centred on x = 0.</summary>
    public static CrossSection Fence(float aThickness, float aBottom, float aTop)
    {
        Positive(aThickness, nameof(aThickness));
        if (!(aTop > aBottom))
        {
            throw new ArgumentException($"A fence's top ({aTop}) must be above its bottom ({aBottom}).", nameof(aTop));
        }
        var h = aThickness * 0.5f;
        return new CrossSection([new(-h, aBottom), new(-h, aTop), new(h, aTop), new(h, aBottom)], aClosed: true);
    }

    private static void Positive(float aValue, string aName)
    {
        if (!(aValue > 0f) || float.IsInfinity(aValue))
        {
            throw new ArgumentOutOfRangeException(aName, aValue, "A cross-section's sizes are positive numbers.");
        }
    }
}
