using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class BoundsSegmentTests
{
    private static readonly Bounds UnitBox = new(Vector3.Zero, new Vector3(0.5f));

    [Theory]
    [InlineData(-2f, 0f, 0f, 2f, 0f, 0f, true)]       // straight through
    [InlineData(-2f, 0.4f, 0.4f, 2f, 0.4f, 0.4f, true)] // through near an edge
    [InlineData(-2f, 0.6f, 0f, 2f, 0.6f, 0f, false)]  // passes above
    [InlineData(-2f, 0f, 0f, -0.6f, 0f, 0f, false)]   // stops short
    [InlineData(0f, 0f, 0f, 5f, 5f, 5f, true)]        // starts inside
    [InlineData(-2f, -2f, 0f, 2f, 2f, 0f, true)]      // diagonal through the centre
    [InlineData(-2f, 0f, 0f, 0f, 2f, 0f, false)]      // diagonal past the corner
    [InlineData(0.5f, -2f, 0f, 0.5f, 2f, 0f, true)]   // grazes a face, along an axis
    public void A_segment_meets_a_box_only_where_it_passes_through_it(float aX0, float aY0, float aZ0, float aX1, float aY1, float aZ1, bool aMeets)
    {
        var from = new Vector3(aX0, aY0, aZ0);
        var to = new Vector3(aX1, aY1, aZ1);
        Assert.Equal(aMeets, UnitBox.IntersectsSegment(from, to));
        Assert.Equal(aMeets, UnitBox.IntersectsSegment(to, from));
    }
}
