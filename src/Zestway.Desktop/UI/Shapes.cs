using System.Numerics;

namespace Zestway.Desktop.UI;

/// <summary>Signed distance functions (negative inside) in pixels, and ways to combine them.</summary>
public static class Shapes
{
    public static Canvas.Distance Circle(Vector2 aCentre, float aRadius) => p => Vector2.Distance(p, aCentre) - aRadius;

    /// <summary>A ring of the given radius (to the middle of the stroke) and stroke width.</summary>
    public static Canvas.Distance Ring(Vector2 aCentre, float aRadius, float aWidth) =>
        p => MathF.Abs(Vector2.Distance(p, aCentre) - aRadius) - aWidth * 0.5f;

    /// <summary>A box from its centre, half size and corner radius.</summary>
    public static Canvas.Distance RoundedBox(Vector2 aCentre, Vector2 aHalf, float aRadius) => p =>
    {
        var q = Vector2.Abs(p - aCentre) - aHalf + new Vector2(aRadius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - aRadius;
    };

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Canvas.Distance Segment(Vector2 aA, Vector2 aB, float aWidth) => p => SegmentDistance(p, aA, aB) - aWidth * 0.5f;

    /// <summary>A stroke along the points with round joints and ends.</summary>
    public static Canvas.Distance Polyline(Vector2[] aPoints, float aWidth) => p =>
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < aPoints.Length; i++)
        {
            best = MathF.Min(best, SegmentDistance(p, aPoints[i], aPoints[i + 1]));
        }
        return best - aWidth * 0.5f;
    };

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static Canvas.Distance Polygon(Vector2[] aPoints) => p =>
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = aPoints.Length - 1; i < aPoints.Length; j = i++)
        {
            var a = aPoints[i];
            var b = aPoints[j];
            best = MathF.Min(best, SegmentDistance(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside ? -best : best;
    };

    /// <summary>A star with <paramref name="aPoints"/> tips, pointing up.</summary>
    public static Vector2[] StarPoints(Vector2 aCentre, float aOuter, float aInner, int aPoints = 5)
    {
        var result = new Vector2[aPoints * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var angle = -MathF.PI / 2f + i * MathF.PI / aPoints;
            var r = i % 2 == 0 ? aOuter : aInner;
            result[i] = aCentre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return result;
    }

    public static Canvas.Distance Union(Canvas.Distance aA, Canvas.Distance aB) => p => MathF.Min(aA(p), aB(p));

    public static Canvas.Distance Subtract(Canvas.Distance aA, Canvas.Distance aB) => p => MathF.Max(aA(p), -aB(p));

    public static Canvas.Distance Intersect(Canvas.Distance aA, Canvas.Distance aB) => p => MathF.Max(aA(p), aB(p));

    /// <summary>The shape turned by <paramref name="aDegrees"/> about a centre.</summary>
    public static Canvas.Distance Rotate(Canvas.Distance aShape, Vector2 aCentre, float aDegrees)
    {
        var rad = -aDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        return p =>
        {
            var d = p - aCentre;
            return aShape(aCentre + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
        };
    }

    private static float SegmentDistance(Vector2 aP, Vector2 aA, Vector2 aB)
    {
        var ab = aB - aA;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(aP - aA, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(aP, aA + ab * t);
    }
}
