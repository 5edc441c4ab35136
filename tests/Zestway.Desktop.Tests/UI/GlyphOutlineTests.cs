/*
 * Runs GlyphOutline.Grow over small grids of one byte per pixel, stored row by row: a lone dot
 * must become an even disc, and a one-row strip shows how faint pixels and meeting rims come out.
 */
using Zestway.Desktop.UI;

namespace Zestway.Desktop.Tests.UI;

public class GlyphOutlineTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(6f)]
    public void A_dot_grows_into_a_round_rim_of_the_radius_the_same_way_in_every_direction(float aRadius)
    {
        // Leaves 10 pixels on each side of the dot, so the largest disc, radius 6 plus half a
        // pixel, is not cut off.
        const int side = 21;
        var coverage = new byte[side * side];
        coverage[10 * side + 10] = 255;
        var grown = GlyphOutline.Grow(coverage, side, side, aRadius);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var d = MathF.Sqrt((x - 10) * (x - 10) + (y - 10) * (y - 10));
                var a = grown[y * side + x];
                // Distances within half a pixel of the radius go unchecked: at radius 3, 2.24 must
                // be 255 and 3.61 must be 0, but 2.83 may be anything.
                if (d <= aRadius - 0.5f)
                {
                    Assert.True(a == 255, $"({x}, {y}) at {d:0.00} of radius {aRadius}: {a}");
                }
                else if (d >= aRadius + 0.5f)
                {
                    Assert.True(a == 0, $"({x}, {y}) at {d:0.00} of radius {aRadius}: {a}");
                }
            }
        }
    }

    [Fact]
    public void Coverage_under_a_half_is_kept_but_does_not_grow_and_two_strokes_merge()
    {
        const int side = 12;
        var coverage = new byte[side];
        coverage[2] = 100;
        coverage[6] = 255;
        coverage[8] = 255;
        var grown = GlyphOutline.Grow(coverage, side, 1, 1.5f);
        // At radius 1.5 a full pixel fills distance 1 and not distance 2, so 6 covers 5 to 7, 8
        // covers 7 to 9, and they join as 5 to 9.
        Assert.Equal(new byte[] { 0, 0, 100, 0, 0, 255, 255, 255, 255, 255, 0, 0 }, grown);
    }
}
