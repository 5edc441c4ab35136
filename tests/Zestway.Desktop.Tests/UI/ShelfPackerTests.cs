/*
 * Checks the shelf packer by placing blocks in a fixed order in a 100 x 100 area with 40 reserved
 * rows and a gap of 2, then testing bounds, overlaps, row positions and refusals.
 */
using Zestway.Desktop.UI;

namespace Zestway.Desktop.Tests.UI;

public class ShelfPackerTests
{
    [Fact]
    public void BlocksLandBelowTheReservedTopWithoutOverlapUntilTheAreaIsFull()
    {
        var packer = new ShelfPacker(100, 100, 40, 2);
        var placed = new List<(int X, int Y, int W, int H)>();
        (int W, int H)[] blocks = { (60, 20), (30, 10), (50, 20), (40, 10), (100, 10) };
        foreach (var (w, h) in blocks)
        {
            Assert.True(packer.TryPlace(w, h, out var x, out var y), $"{w} x {h}");
            placed.Add((x, y, w, h));
        }
        foreach (var a in placed)
        {
            Assert.True(a.Y >= 42 && a.X + a.W <= 100 && a.Y + a.H <= 100, a.ToString());
            // Tuples compare by value; since the block sizes all differ, this leaves out just the
            // block itself.
            foreach (var b in placed.Where(b => b != a))
            {
                Assert.True(a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y, $"{a} overlaps {b}");
            }
        }
        // Rows: y 42 (two blocks), 64 (two), 86 (the full-width one); a fourth row would end at 108.
        Assert.Equal(new[] { 42, 42, 64, 64, 86 }, placed.Select(p => p.Y));
        // The upper rows are no help either: both are filled to x 92, so after the gap this block
        // would end at 104.
        Assert.False(packer.TryPlace(10, 10, out _, out _));
        Assert.False(packer.TryPlace(101, 1, out _, out _));
        Assert.False(new ShelfPacker(100, 100, 0).TryPlace(0, 5, out _, out _));
    }
}
