/*
 * Checks how SpriteMesh turns an atlas entry, a size in units and a fill into quads. Quad
 * positions are fractions of the widget's rectangle with Y going up, while U and V are atlas
 * pixels with V going down. The tests go through the Build helper with either a plain entry or one
 * with borders, and cover the whole sprite, the nine-part split, borders that don't fit, partial
 * fills and empty results.
 */
using Engine.UI;
using Zestway.Desktop.UI;

namespace Zestway.Desktop.Tests.UI;

public class SpriteMeshTests
{
    private static readonly AtlasEntry Plain = new("plain", 100, 200, 64, 32, default);
    /// <summary>
    /// Borders of 32 on a 96 pixel square cut it into nine cells of 32 x 32, which keeps the
    /// expected texels easy to work out.
    /// </summary>
    private static readonly AtlasEntry Sliced = new("sliced", 0, 0, 96, 96, SliceBorder.All(32f));

    private static SpriteQuad[] Build(AtlasEntry aEntry, float aW, float aH, float aFill = 1f, UIFillDirection aDir = UIFillDirection.Horizontal, bool aInvert = false)
    {
        // The mesh builder writes into a buffer of the largest size and returns how many quads it
        // used; the slice drops the unused tail so that tests can check the length.
        var quads = new SpriteQuad[SpriteMesh.MaxQuads];
        var n = SpriteMesh.Build(aEntry, aW, aH, aFill, aDir, aInvert, quads);
        return quads[..n];
    }

    [Fact]
    public void PlainPictureIsOneQuadOverTheWholeRectWithTheBottomAtTheImagesLowerRow()
    {
        var q = Assert.Single(Build(Plain, 300f, 50f));
        Assert.Equal((0f, 0f, 1f, 1f), (q.X0, q.Y0, q.X1, q.Y1));
        // V0 belongs to the bottom edge, so it is the larger one: 200 + 32 = 232, against 200 at
        // the top.
        Assert.Equal((100f, 232f, 164f, 200f), (q.U0, q.V0, q.U1, q.V1));
    }

    [Fact]
    public void SlicedPictureKeepsItsBordersInUnitsAndStretchesTheMiddle()
    {
        var quads = Build(Sliced, 400f, 200f);
        Assert.Equal(9, quads.Length);
        // Bottom-left corner: 32 units of 400 wide and of 200 high, showing the picture's bottom-left 32 pixels.
        var corner = quads[0];
        Assert.Equal(32f / 400f, corner.X1, 5);
        Assert.Equal(32f / 200f, corner.Y1, 5);
        Assert.Equal((0f, 96f, 32f, 64f), (corner.U0, corner.V0, corner.U1, corner.V1));
        var middle = quads[4];
        Assert.Equal((32f, 64f, 64f, 32f), (middle.U0, middle.V0, middle.U1, middle.V1));
        Assert.Equal(1f - 32f / 400f, middle.X1, 5);
    }

    [Fact]
    public void SlicedPictureSmallerThanItsBordersShrinksThemAndDropsTheEmptyMiddle()
    {
        var quads = Build(Sliced, 32f, 200f);
        // The two side borders want 64 units but have 32, so each shrinks to 16, half the width.
        // The middle column is left with no width, and two columns by three rows remain.
        Assert.Equal(6, quads.Length);
        Assert.All(quads, q => Assert.True(q.X1 - q.X0 > 0f));
        Assert.Equal(0.5f, quads[0].X1, 5);
    }

    /// <summary>
    /// Fill, direction, inverted, then the expected start and end as fractions of the rectangle.
    /// Inverting keeps the far end: 0.25 shows 0.75 to 1.
    /// </summary>
    public static TheoryData<float, UIFillDirection, bool, float, float> Fills => new()
    {
        { 0.5f, UIFillDirection.Horizontal, false, 0f, 0.5f },
        { 0.25f, UIFillDirection.Horizontal, true, 0.75f, 1f },
        { 0.6f, UIFillDirection.Vertical, false, 0f, 0.6f },
        { 0.1f, UIFillDirection.Horizontal, false, 0f, 0.1f }, // inside the left border only
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FillShowsOnlyThePartOfTheSpriteAlongItsDirection(float aFill, UIFillDirection aDir, bool aInvert, float aFrom, float aTo)
    {
        var quads = Build(Sliced, 400f, 100f, aFill, aDir, aInvert);
        var horizontal = aDir == UIFillDirection.Horizontal;
        Assert.NotEmpty(quads);
        Assert.Equal(aFrom, quads.Min(q => horizontal ? q.X0 : q.Y0), 5);
        Assert.Equal(aTo, quads.Max(q => horizontal ? q.X1 : q.Y1), 5);
        // The picture is cut in proportion: texels per unit of rectangle stay those of the unfilled sprite.
        var full = Build(Sliced, 400f, 100f);
        foreach (var q in quads)
        {
            // Finds the unfilled cell that the cut quad came from: it encloses the quad along the
            // fill, give or take rounding, and shares its start on the other axis, which the fill
            // leaves alone.
            var source = full.First(f => horizontal ? f.X0 <= q.X0 + 1e-5f && f.X1 >= q.X1 - 1e-5f && f.Y0 == q.Y0 : f.Y0 <= q.Y0 + 1e-5f && f.Y1 >= q.Y1 - 1e-5f && f.X0 == q.X0);
            // At fill 0.5 the middle column, 0.08 to 0.92, is cut to 0.42 wide and must show 16 of
            // its 32 texels: 16 / 0.42 equals 32 / 0.84.
            var ratio = horizontal ? (q.U1 - q.U0) / (q.X1 - q.X0) : (q.V1 - q.V0) / (q.Y1 - q.Y0);
            var sourceRatio = horizontal ? (source.U1 - source.U0) / (source.X1 - source.X0) : (source.V1 - source.V0) / (source.Y1 - source.Y0);
            Assert.Equal(sourceRatio, ratio, 3);
        }
    }

    [Theory]
    [InlineData(0f, 100f, 1f)]
    [InlineData(100f, 0f, 1f)]
    [InlineData(100f, 100f, 0f)]
    public void NothingToDrawGivesNoQuads(float aW, float aH, float aFill)
    {
        // Each row sets one value to zero and keeps the others usable, so each cause is tested by
        // itself.
        Assert.Empty(Build(Sliced, aW, aH, aFill));
    }
}
