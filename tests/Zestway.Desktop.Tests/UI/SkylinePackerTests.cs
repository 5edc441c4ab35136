using Zestway.Desktop.UI;

namespace Zestway.Desktop.Tests.UI;

public class SkylinePackerTests
{
    [Fact]
    public void BlocksTakeTheLowestRoomBesideAndBelowWhatIsPlacedWithoutOverlap()
    {
        // The UI texture's case at a tenth of the size: the pictures at the top left, then font pages.
        var packer = new SkylinePacker(200, 200, 2);
        var placed = new List<(int X, int Y, int W, int H)>();
        (int W, int H)[] blocks = { (100, 56), (40, 25), (40, 50), (40, 50), (100, 50), (100, 50) };
        foreach (var (w, h) in blocks)
        {
            Assert.True(packer.TryPlace(w, h, out var x, out var y), $"{w} x {h}");
            placed.Add((x, y, w, h));
        }
        Assert.Equal((0, 0), (placed[0].X, placed[0].Y));
        Assert.Equal((102, 0), (placed[1].X, placed[1].Y)); // beside the first, not under it
        Assert.Equal((144, 0), (placed[2].X, placed[2].Y));
        Assert.Equal((102, 27), (placed[3].X, placed[3].Y)); // in the step under the smaller block
        Assert.Equal((0, 58), (placed[4].X, placed[4].Y));
        Assert.Equal((0, 110), (placed[5].X, placed[5].Y));
        foreach (var a in placed)
        {
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.W <= 200 && a.Y + a.H <= 200, a.ToString());
            foreach (var b in placed.Where(b => b != a))
            {
                Assert.True(a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y, $"{a} overlaps {b}");
            }
        }
        Assert.False(packer.TryPlace(200, 120, out _, out _));
        Assert.False(packer.TryPlace(201, 1, out _, out _));
        Assert.False(packer.TryPlace(0, 5, out _, out _));
        Assert.True(packer.TryPlace(40, 40, out _, out _));
    }
}
