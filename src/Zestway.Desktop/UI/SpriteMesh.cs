using Engine.UI;

namespace Zestway.Desktop.UI;

/// <summary>
/// One piece of a drawn sprite: a rectangle given as fractions of the widget's rectangle (x to the right, y up from
/// the bottom edge) and the part of the atlas it shows (pixels, y down).
/// </summary>
public struct SpriteQuad
{
    public float X0, Y0, X1, Y1;
    public float U0, V0, U1, V1;
}

/// <summary>
/// Cuts a sprite into the quads that draw it: one for a picture without borders; up to nine for a sliced one, whose
/// borders keep their size in UI units (one picture pixel a unit, shrunk when the widget is too small for them) while
/// the middle stretches; then trimmed to the fill amount. Allocation free: writes into the caller's span.
/// </summary>
public static class SpriteMesh
{
    public const int MaxQuads = 9;

    /// <param name="aWidth">Widget width in UI units.</param>
    /// <param name="aHeight">Widget height in UI units.</param>
    /// <returns>How many quads were written.</returns>
    public static int Build(in AtlasEntry aEntry, float aWidth, float aHeight, float aFill, UIFillDirection aDirection, bool aInvert, Span<SpriteQuad> aQuads)
    {
        if (aWidth <= 0f || aHeight <= 0f || aFill <= 0f)
        {
            return 0;
        }
        var count = 0;
        var b = aEntry.Border;
        if (b.IsEmpty)
        {
            aQuads[count++] = Quad(0f, 0f, 1f, 1f, aEntry.X, aEntry.Y + aEntry.Height, aEntry.X + aEntry.Width, aEntry.Y);
        }
        else
        {
            // Borders in UI units, scaled down together when they do not fit.
            var shrinkX = Math.Min(1f, aWidth / Math.Max(1e-6f, b.Left + b.Right));
            var shrinkY = Math.Min(1f, aHeight / Math.Max(1e-6f, b.Bottom + b.Top));
            Span<float> xs = stackalloc float[] { 0f, b.Left * shrinkX / aWidth, 1f - b.Right * shrinkX / aWidth, 1f };
            Span<float> ys = stackalloc float[] { 0f, b.Bottom * shrinkY / aHeight, 1f - b.Top * shrinkY / aHeight, 1f };
            Span<float> us = stackalloc float[] { aEntry.X, aEntry.X + b.Left, aEntry.X + aEntry.Width - b.Right, aEntry.X + aEntry.Width };
            Span<float> vs = stackalloc float[] { aEntry.Y + aEntry.Height, aEntry.Y + aEntry.Height - b.Bottom, aEntry.Y + b.Top, aEntry.Y };
            for (var row = 0; row < 3; row++)
            {
                for (var col = 0; col < 3; col++)
                {
                    if (xs[col + 1] - xs[col] <= 1e-6f || ys[row + 1] - ys[row] <= 1e-6f)
                    {
                        continue;
                    }
                    aQuads[count++] = Quad(xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1]);
                }
            }
        }
        return aFill >= 1f ? count : Trim(aQuads[..count], aFill, aDirection, aInvert);
    }

    private static int Trim(Span<SpriteQuad> aQuads, float aFill, UIFillDirection aDirection, bool aInvert)
    {
        var from = aInvert ? 1f - aFill : 0f;
        var to = aInvert ? 1f : aFill;
        var kept = 0;
        for (var i = 0; i < aQuads.Length; i++)
        {
            var q = aQuads[i];
            var horizontal = aDirection == UIFillDirection.Horizontal;
            var lo = horizontal ? q.X0 : q.Y0;
            var hi = horizontal ? q.X1 : q.Y1;
            var newLo = Math.Max(lo, from);
            var newHi = Math.Min(hi, to);
            if (newHi - newLo <= 1e-6f)
            {
                continue;
            }
            // The picture is cut where the rectangle is, in proportion.
            if (horizontal)
            {
                var du = (q.U1 - q.U0) / (hi - lo);
                q.U0 += (newLo - lo) * du;
                q.U1 -= (hi - newHi) * du;
                q.X0 = newLo;
                q.X1 = newHi;
            }
            else
            {
                var dv = (q.V1 - q.V0) / (hi - lo);
                q.V0 += (newLo - lo) * dv;
                q.V1 -= (hi - newHi) * dv;
                q.Y0 = newLo;
                q.Y1 = newHi;
            }
            aQuads[kept++] = q;
        }
        return kept;
    }

    private static SpriteQuad Quad(float aX0, float aY0, float aX1, float aY1, float aU0, float aV0, float aU1, float aV1) =>
        new() { X0 = aX0, Y0 = aY0, X1 = aX1, Y1 = aY1, U0 = aU0, V0 = aV0, U1 = aU1, V1 = aV1 };
}
