using System.Numerics;
using Engine.Paths;

namespace Engine;

/// <summary>
/// Builds meshes by sweeping a <see cref="CrossSection"/> along a <see cref="BezierPath"/>: a ring of the section's
/// vertices every <c>step</c> units (evenly spaced, so the last ring falls exactly on the end), joined ring to ring by
/// quads. Vertices are in the path's space, so a renderer on the object that owns the path draws it in place.
/// <para>
/// At each ring the section's x axis is level and across the path (to the right of the running direction) and its
/// y axis is perpendicular to both, so a climbing path tilts the section back with its slope and a curve turns it
/// without banking. Ends are left open: blocks swept from paths that meet end to end join without a seam.
/// Texture coordinates run along the outline (u, 0 to 1) and along the path (v, in units of the outline's length).
/// </para>
/// </summary>
public static class MeshSweep
{
    /// <summary>Sweeps the whole path.</summary>
    public static Mesh Along(BezierPath aPath, CrossSection aSection, float aStep, string aName = "Swept mesh")
    {
        ArgumentNullException.ThrowIfNull(aPath);
        return Along(aPath, aSection, aStep, 0f, aPath.Length, aName);
    }

    /// <summary>Sweeps the part of the path from <paramref name="aStart"/> to <paramref name="aEnd"/> units along it.</summary>
    public static Mesh Along(BezierPath aPath, CrossSection aSection, float aStep, float aStart, float aEnd, string aName = "Swept mesh")
    {
        ArgumentNullException.ThrowIfNull(aPath);
        ArgumentNullException.ThrowIfNull(aSection);
        if (!(aStep > 0f) || float.IsInfinity(aStep))
        {
            throw new ArgumentOutOfRangeException(nameof(aStep), aStep, "The sweep's step is a positive distance along the path.");
        }
        if (!float.IsFinite(aStart) || !float.IsFinite(aEnd) || !(aEnd > aStart))
        {
            throw new ArgumentException($"The sweep runs from {aStart} to {aEnd}: the end must lie beyond the start.", nameof(aEnd));
        }
        var spans = RingSpans(aEnd - aStart, aStep);
        var perRing = aSection.VerticesPerRing;
        var rings = spans + 1;
        if ((long)rings * perRing > Mesh.MaxVertices)
        {
            throw new ArgumentException(
                $"Sweeping '{aName}' makes {rings} rings of {perRing} vertices, more than a mesh holds ({Mesh.MaxVertices}); use a longer step or split the path.",
                nameof(aStep));
        }

        var count = rings * perRing;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = aSection.HasColors ? new Color[count] : null;
        Span<Vector2> ringNormals = stackalloc Vector2[perRing];
        Span<Vector2> ringPoints = stackalloc Vector2[perRing];
        Span<float> ringU = stackalloc float[perRing];
        var outline = Outline(aSection, ringPoints, ringNormals, ringU, colors);

        var right = Vector3.UnitX;
        for (var r = 0; r < rings; r++)
        {
            var distance = aStart + (aEnd - aStart) * r / spans;
            var centre = aPath.GetPointAtDistance(distance);
            var forward = aPath.GetDirectionAtDistance(distance);
            right = LevelRight(forward, right);
            var up = Vector3.Cross(forward, right);
            var v = (distance - aStart) / outline;
            for (var k = 0; k < perRing; k++)
            {
                var i = r * perRing + k;
                vertices[i] = centre + right * ringPoints[k].X + up * ringPoints[k].Y;
                normals[i] = Vector3.Normalize(right * ringNormals[k].X + up * ringNormals[k].Y);
                uvs[i] = new Vector2(ringU[k], v);
                if (colors != null && r > 0)
                {
                    colors[i] = colors[k];
                }
            }
        }

        var indices = new int[spans * aSection.EdgeCount * 6];
        var n = 0;
        var points = aSection.Points.Length;
        for (var r = 0; r < spans; r++)
        {
            var here = r * perRing;
            var next = here + perRing;
            for (var e = 0; e < aSection.EdgeCount; e++)
            {
                // The edge's two ends in the ring: shared point vertices when smooth, the edge's own pair when hard.
                var a = aSection.Smooth ? e : 2 * e;
                var b = aSection.Smooth ? (e + 1) % points : 2 * e + 1;
                // Wound so that Cross(next - this, edge) points along the outward normal.
                indices[n++] = here + a;
                indices[n++] = next + a;
                indices[n++] = here + b;
                indices[n++] = here + b;
                indices[n++] = next + a;
                indices[n++] = next + b;
            }
        }
        return new Mesh(aName, vertices, normals, indices, colors, uvs, true);
    }

    /// <summary>The number of equal spans between rings: the fewest that keep each span no longer than the step.</summary>
    public static int RingSpans(float aLength, float aStep) => Math.Max(1, (int)MathF.Ceiling(aLength / aStep - 1e-4f));

    /// <summary>Fills one ring's section points, normals and u coordinates (and the first ring's colours); returns the outline's length.</summary>
    private static float Outline(CrossSection aSection, Span<Vector2> aPoints, Span<Vector2> aNormals, Span<float> aU, Color[]? aColors)
    {
        var points = aSection.Points;
        var edges = aSection.EdgeCount;
        Span<float> along = stackalloc float[points.Length + 1];
        along[0] = 0f;
        for (var e = 0; e < edges; e++)
        {
            along[e + 1] = along[e] + Vector2.Distance(points[e], points[(e + 1) % points.Length]);
        }
        var total = along[edges];
        if (aSection.Smooth)
        {
            for (var p = 0; p < points.Length; p++)
            {
                var before = p > 0 ? p - 1 : aSection.Closed ? edges - 1 : -1;
                var after = p < edges ? p : -1;
                var normal = Vector2.Zero;
                if (before >= 0)
                {
                    normal += aSection.EdgeNormal(before);
                }
                if (after >= 0)
                {
                    normal += aSection.EdgeNormal(after);
                }
                // Two edges folding back on each other cancel out; keep the one that follows.
                aNormals[p] = normal.LengthSquared() > 1e-8f ? Vector2.Normalize(normal) : aSection.EdgeNormal(after >= 0 ? after : before);
                aPoints[p] = points[p];
                aU[p] = along[p] / total;
                if (aColors != null)
                {
                    aColors[p] = aSection.EdgeColor(after >= 0 ? after : before);
                }
            }
            return total;
        }
        for (var e = 0; e < edges; e++)
        {
            var normal = aSection.EdgeNormal(e);
            for (var end = 0; end < 2; end++)
            {
                var k = 2 * e + end;
                aPoints[k] = points[(e + end) % points.Length];
                aNormals[k] = normal;
                aU[k] = along[e + end] / total;
                if (aColors != null)
                {
                    aColors[k] = aSection.EdgeColor(e);
                }
            }
        }
        return total;
    }

    /// <summary>The level unit vector across the path to the right of <paramref name="aForward"/>; the last one when the path runs straight up or down.</summary>
    private static Vector3 LevelRight(Vector3 aForward, Vector3 aPrevious)
    {
        var right = Vector3.Cross(Vector3.UnitY, aForward);
        if (right.LengthSquared() < 1e-8f)
        {
            right = aPrevious - aForward * Vector3.Dot(aPrevious, aForward);
        }
        return Vector3.Normalize(right);
    }
}
