/*
 * Checks the length, point, direction, normal and rotation queries of a Bezier path, all addressed
 * by distance travelled instead of by curve parameter. The tests build paths whose true answers
 * are known by hand, straight lines and a quarter circle, then query them and compare through a
 * shared distance tolerance. Later tests cover appending segments, flattening to a plane, copying,
 * and rejected input. The last one places a path in the space of a scene object through a
 * component.
 */
using System.Numerics;
using Engine.Paths;

namespace Engine.Tests.Motion.Paths;

public class BezierPathTests
{
    /// <summary>
    /// Handle length as a fraction of the radius that makes one cubic follow a quarter circle
    /// closely; at radius 10 the handles are 5.523 long.
    /// </summary>
    private const float K = 0.5523f;

    /// <summary>
    /// Measures the straight distance between the two points, so an error on one axis cannot hide
    /// behind the others. The comparison is strict, and a NaN component fails it.
    /// </summary>
    private static void Near(Vector3 aExpected, Vector3 aActual, float aTolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(aExpected, aActual) < aTolerance, $"expected {aExpected}, got {aActual}");

    /// <summary>
    /// Runs from +X to +Z around the origin in the XZ plane. The handles are tangent to the circle
    /// at both ends, so travel starts along +Z and finishes along -X.
    /// </summary>
    private static BezierPath QuarterCircle(float aRadius) => new(
        new Vector3(aRadius, 0f, 0f),
        new Vector3(aRadius, 0f, K * aRadius),
        new Vector3(K * aRadius, 0f, aRadius),
        new Vector3(0f, 0f, aRadius));

    [Fact]
    public void StraightSegmentMeasuresItsLengthAndPlacesPointsByDistanceNotByParameter()
    {
        // Controls bunched near the start make the parameter run unevenly along the line.
        var path = new BezierPath(Vector3.Zero, new Vector3(0f, 0f, 0.5f), new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 10f));

        // The 3 here is a number of decimal places, while the 0.01f passed in the quarter circle
        // test is an absolute tolerance.
        Assert.Equal(10f, path.Length, 3);
        foreach (var d in new[] { 0f, 1f, 2.5f, 5f, 7.5f, 9.9f })
        {
            Near(new Vector3(0f, 0f, d), path.GetPointAtDistance(d));
            Near(Vector3.UnitZ, path.GetDirectionAtDistance(d), 1e-4f);
        }
    }

    [Fact]
    public void QuarterCircleApproximationHasTheArcLengthAndPointsOnTheCircle()
    {
        var path = QuarterCircle(10f);

        Assert.Equal(MathF.PI * 5f, path.Length, 0.01f);
        var half = path.Length / 2f;
        // Half the arc length of a quarter circle is 45 degrees, so both coordinates are 10 /
        // sqrt(2), about 7.071, and the heading lies midway between +Z and -X.
        Near(new Vector3(10f / MathF.Sqrt(2f), 0f, 10f / MathF.Sqrt(2f)), path.GetPointAtDistance(half), 0.01f);
        Near(Vector3.Normalize(new Vector3(-1f, 0f, 1f)), path.GetDirectionAtDistance(half), 1e-3f);
        for (var i = 0; i <= 10; i++)
        {
            var p = path.GetPointAtDistance(path.Length * i / 10f);
            Assert.InRange(p.Length(), 9.99f, 10.01f);
        }
    }

    /// <summary>
    /// The second value picks the expected end: 0 for the start, 1 for the finish. NaN must land on
    /// the start, not spread into the result.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(1000f, 1f)]
    public void DistancesOutsideThePathAreHeldAtItsEnds(float aDistance, float aEnd)
    {
        var path = QuarterCircle(10f);
        var expected = aEnd == 0f ? new Vector3(10f, 0f, 0f) : new Vector3(0f, 0f, 10f);
        Near(expected, path.GetPointAtDistance(aDistance), 1e-4f);
        var direction = aEnd == 0f ? Vector3.UnitZ : -Vector3.UnitX;
        Near(direction, path.GetDirectionAtDistance(aDistance), 1e-4f);
    }

    [Fact]
    public void NormalsAngleStandsTheOrientationUprightAtNinetyDegrees()
    {
        var path = new BezierPath(Vector3.Zero, new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, 9f));

        var level = path.GetRotationAtDistance(4f);
        // At the default angle of 0 the up axis lies sideways along +X while forward still follows
        // the path. Raising the angle to 90 rolls it about the path until up is +Y.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, level), 1e-4f);
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, level), 1e-4f);

        path.GlobalNormalsAngle = 90f;
        Assert.True(Rotations.Angle(Quaternion.Identity, path.GetRotationAtDistance(4f)) < 0.01f);
        Near(Vector3.UnitY, path.GetNormalAtDistance(4f), 1e-4f);

        // Along the quarter circle the runner stays upright and faces along the path.
        var curve = QuarterCircle(10f);
        curve.GlobalNormalsAngle = 90f;
        var rotation = curve.GetRotationAtDistance(curve.Length / 2f);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation), 1e-3f);
        Near(Vector3.Normalize(new Vector3(-1f, 0f, 1f)), Vector3.Transform(Vector3.UnitZ, rotation), 1e-3f);
    }

    [Fact]
    public void AppendedSegmentsChainAndReportTheirFourPoints()
    {
        var path = new BezierPath(Vector3.Zero, new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 3f));
        var lengthBefore = path.Length;
        // Each call adds three points because the segment starts at the previous end point, so 4 +
        // 3 + 3 gives ten points for three segments.
        path.AppendSegment(new Vector3(0f, 0f, 4f), new Vector3(0f, 1f, 5f), new Vector3(0f, 1f, 6f));
        path.AppendSegment(new Vector3(1f, 1f, 6f), new Vector3(2f, 1f, 6f), new Vector3(3f, 1f, 6f));

        Assert.Equal(3, path.SegmentCount);
        Assert.Equal(10, path.PointCount);
        Assert.Equal(new BezierSegment(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 4f), new Vector3(0f, 1f, 5f), new Vector3(0f, 1f, 6f)), path.GetSegment(1));
        // The first segment is 3 long; the second spans a chord of sqrt(10), about 3.16, and the
        // third is a straight 3, so more than 6 must have been added.
        Assert.True(path.Length > lengthBefore + 6f);
        Near(new Vector3(0f, 0f, 3f), path.GetPointAtDistance(lengthBefore), 1e-3f);
        Near(new Vector3(3f, 1f, 6f), path.GetPointAtDistance(path.Length), 1e-5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => path.GetSegment(3));
    }

    [Fact]
    public void FlatSpacesIgnoreTheThirdCoordinateAndCopiesAreIndependent()
    {
        // The handles bulge to Y = 5 while both ends stay at Y = 0. Dropping Y leaves a straight
        // line of length 3, but the copy, taken before the space changes, keeps the longer curve.
        var path = new BezierPath(Vector3.Zero, new Vector3(1f, 5f, 0f), new Vector3(2f, 5f, 0f), new Vector3(3f, 0f, 0f));
        var copy = path.Copy();
        path.Space = PathSpace.Xz;

        Assert.Equal(3f, path.Length, 3);
        Assert.True(copy.Length > 3.5f);
        copy.SetPoint(3, new Vector3(30f, 0f, 0f));
        // Distance 100 is held at the end point, which must still be X = 3 after the copy's end
        // was moved to 30.
        Near(new Vector3(3f, 0f, 0f), path.GetPointAtDistance(100f), 1e-5f);
    }

    [Fact]
    public void BadPointListsAreRejected()
    {
        Assert.Throws<ArgumentException>(() => new BezierPath(new[] { Vector3.Zero, Vector3.One }));
        // Four points are enough for a segment, so only the NaN can be the reason for this
        // rejection.
        Assert.Throws<ArgumentException>(() => new BezierPath(Vector3.Zero, Vector3.One, new Vector3(float.NaN), Vector3.One));
    }

    [Fact]
    public void ComponentPlacesThePathInItsObjectsSpace()
    {
        var loop = new GameLoop();
        var block = new SceneObject("block");
        block.Transform.Position = new Vector3(100f, 0f, 0f);
        block.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var component = block.AddComponent<BezierPathComponent>();
        Assert.Throws<InvalidOperationException>(() => component.GetPointAtDistance(1f));
        component.Path = new BezierPath(Vector3.Zero, new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 3f)) { GlobalNormalsAngle = 90f };

        // A yaw of 90 degrees turns the path's local +Z into world +X, so local (0, 0, 2) becomes
        // 100 + 2 on X.
        Near(new Vector3(102f, 0f, 0f), component.GetPointAtDistance(2f));
        Near(Vector3.UnitX, component.GetDirectionAtDistance(2f), 1e-4f);
        Assert.True(Rotations.Angle(block.Transform.Rotation, component.GetRotationAtDistance(2f)) < 0.01f);

        // In world coordinates the points are used as written, and the object's position and
        // rotation no longer count.
        component.Coordinates = PathCoordinates.World;
        Near(new Vector3(0f, 0f, 2f), component.GetPointAtDistance(2f));
        Assert.Equal(3f, component.Length, 3);
        GC.KeepAlive(loop);
    }
}
