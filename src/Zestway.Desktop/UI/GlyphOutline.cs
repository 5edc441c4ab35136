namespace Zestway.Desktop.UI;

/// <summary>
/// Grows the glyphs of a font image into their outline: every pixel within a radius of a glyph's inside (coverage of
/// a half or more) becomes covered, with a one-pixel soft edge. Drawn once under the text, the grown glyphs give an
/// even outline all round, where offset copies of the glyph would show as ghost copies at the diagonals. Exact
/// Euclidean distances (two passes of the lower envelope of parabolas), so a whole atlas takes milliseconds.
/// </summary>
public static class GlyphOutline
{
    private const float Far = 1e20f;

    /// <summary>The outline coverage (0 to 255) of an image of <paramref name="aWidth"/> x <paramref name="aHeight"/> coverage bytes.</summary>
    public static byte[] Grow(ReadOnlySpan<byte> aCoverage, int aWidth, int aHeight, float aRadius)
    {
        var n = aWidth * aHeight;
        var d = new float[n];
        for (var i = 0; i < n; i++)
        {
            d[i] = aCoverage[i] >= 128 ? 0f : Far;
        }
        var line = new float[Math.Max(aWidth, aHeight)];
        var result = new float[line.Length];
        var v = new int[line.Length];
        var z = new float[line.Length + 1];
        for (var x = 0; x < aWidth; x++)
        {
            for (var y = 0; y < aHeight; y++)
            {
                line[y] = d[y * aWidth + x];
            }
            Transform(line, aHeight, result, v, z);
            for (var y = 0; y < aHeight; y++)
            {
                d[y * aWidth + x] = result[y];
            }
        }
        for (var y = 0; y < aHeight; y++)
        {
            var row = y * aWidth;
            for (var x = 0; x < aWidth; x++)
            {
                line[x] = d[row + x];
            }
            Transform(line, aWidth, result, v, z);
            for (var x = 0; x < aWidth; x++)
            {
                d[row + x] = result[x];
            }
        }
        var outline = new byte[n];
        for (var i = 0; i < n; i++)
        {
            var a = Math.Clamp(aRadius + 0.5f - MathF.Sqrt(d[i]), 0f, 1f) * 255f;
            outline[i] = (byte)Math.Max(aCoverage[i], (int)(a + 0.5f));
        }
        return outline;
    }

    /// <summary>Where the parabolas rooted at <paramref name="aP"/> and <paramref name="aQ"/> cross.</summary>
    private static float Meet(float[] aF, int aP, int aQ) => (aF[aQ] + aQ * aQ - (aF[aP] + aP * aP)) / (2f * aQ - 2f * aP);

    /// <summary>Squared distance to the nearest zero of <paramref name="aF"/> along one line (Felzenszwalb and Huttenlocher).</summary>
    private static void Transform(float[] aF, int aLength, float[] aOut, int[] aV, float[] aZ)
    {
        var k = 0;
        aV[0] = 0;
        aZ[0] = -Far;
        aZ[1] = Far;
        for (var q = 1; q < aLength; q++)
        {
            var s = Meet(aF, aV[k], q);
            while (s <= aZ[k])
            {
                k--;
                s = Meet(aF, aV[k], q);
            }
            k++;
            aV[k] = q;
            aZ[k] = s;
            aZ[k + 1] = Far;
        }
        k = 0;
        for (var q = 0; q < aLength; q++)
        {
            while (aZ[k + 1] < q)
            {
                k++;
            }
            var dq = q - aV[k];
            aOut[q] = dq * dq + aF[aV[k]];
        }
    }
}
