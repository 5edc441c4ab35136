/*
 * Checks the positions, points and directions of a three-level transform chain against a matrix
 * product worked out separately, and checks which pose survives a change of parent. The rows of
 * Chains feed both theories, and Build turns a row into an outer object with an inner child. The
 * first theory hangs a leaf under that child; the second moves a root object in and out of it.
 * Vectors are compared with a tolerance, because the two routes round differently.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class TransformPoseTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so a GameLoop exists before the case builds
    /// its first SceneObject, whose constructor is given no loop.
    /// </summary>
    public TransformPoseTests()
    {
        new GameLoop().Log.ConsoleEnabled = false;
    }

    // Parent chain: (position, euler degrees, uniform or axis scale) for each ancestor, outermost first.
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3, Vector3> Chains => new()
    {
        { "identity", Vector3.Zero, Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.Zero, Vector3.One },
        { "translated", new(1, 2, 3), Vector3.Zero, Vector3.One, new(-4, 0, 1), Vector3.Zero, Vector3.One },
        { "yaw then pitch", new(0, 1, 0), new(0, 90, 0), Vector3.One, new(2, 0, 0), new(30, 0, 0), Vector3.One },
        { "all axes", new(5, -2, 7), new(10, 20, 30), Vector3.One, new(1, 1, 1), new(-45, 60, 15), Vector3.One },
        { "uniform scales", new(0, 0, 5), new(0, 45, 0), new(2, 2, 2), new(1, 0, 0), new(0, 0, 90), new(0.5f, 0.5f, 0.5f) },
        { "axis scale without rotation", new(1, 0, 0), Vector3.Zero, new(2, 3, 4), new(0, 1, 0), Vector3.Zero, new(1, 0.5f, 2) },
        { "axis scale on outer, rotation on inner", new(0, 0, 0), Vector3.Zero, new(1, 2, 1), new(0, 3, 0), new(0, 180, 0), Vector3.One },
    };

    /// <summary>
    /// The inner object gets its parent before its pose, so the second triple of values is relative
    /// to the outer object.
    /// </summary>
    private static (SceneObject Outer, SceneObject Inner) Build(Vector3 aP1, Vector3 aR1, Vector3 aS1, Vector3 aP2, Vector3 aR2, Vector3 aS2)
    {
        var outer = new SceneObject("outer");
        outer.Transform.LocalPosition = aP1;
        outer.Transform.LocalRotation = Rotations.Euler(aR1);
        outer.Transform.LocalScale = aS1;
        var inner = new SceneObject("inner", outer.Transform);
        inner.Transform.LocalPosition = aP2;
        inner.Transform.LocalRotation = Rotations.Euler(aR2);
        inner.Transform.LocalScale = aS2;
        return (outer, inner);
    }

    [Theory]
    [MemberData(nameof(Chains))]
    public void WorldAndLocalPosesAgreeWithTheMatrixProduct(string aCase, Vector3 aP1, Vector3 aR1, Vector3 aS1, Vector3 aP2, Vector3 aR2, Vector3 aS2)
    {
        _ = aCase;
        var (outer, inner) = Build(aP1, aR1, aS1, aP2, aR2, aS2);
        var leaf = new SceneObject("leaf", inner.Transform);
        leaf.Transform.LocalPosition = new Vector3(0.5f, -1, 2);
        leaf.Transform.LocalRotation = Rotations.Euler(5, 10, 15);

        // System.Numerics multiplies row vectors from the left, so the leftmost factor acts first:
        // scale, then rotation, then translation.
        static Matrix4x4 Trs(Vector3 aP, Quaternion aR, Vector3 aS) =>
            Matrix4x4.CreateScale(aS) * Matrix4x4.CreateFromQuaternion(aR) * Matrix4x4.CreateTranslation(aP);
        // The same convention puts the leaf first and the outermost ancestor last. In the
        // "translated" row the leaf lands at (0.5, -1, 2) + (-4, 0, 1) + (1, 2, 3) = (-2.5, 1, 6).
        var expected = Trs(leaf.Transform.LocalPosition, leaf.Transform.LocalRotation, Vector3.One)
            * Trs(aP2, Rotations.Euler(aR2), aS2) * Trs(aP1, Rotations.Euler(aR1), aS1);

        AssertNear(expected.Translation, leaf.Transform.Position);
        var point = new Vector3(1, 2, -3);
        AssertNear(Vector3.Transform(point, expected), leaf.Transform.TransformPoint(point));
        AssertNear(point, leaf.Transform.InverseTransformPoint(leaf.Transform.TransformPoint(point)));
        var expectedForward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, expected));
        // Uneven scale above a rotated child bends directions, so the matrix and a pure rotation
        // no longer agree on forward. Testing the outer scale is enough for this table, as the one
        // row with an uneven inner scale has an uneven outer scale too.
        if (aS1.X == aS1.Y && aS1.Y == aS1.Z)
        {
            AssertNear(expectedForward, leaf.Transform.Forward);
        }

        // Writing the world position back gives the same local position.
        var local = leaf.Transform.LocalPosition;
        // The setter has to undo the whole parent chain to turn the world position back into a
        // local one.
        leaf.Transform.Position = leaf.Transform.Position;
        AssertNear(local, leaf.Transform.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(Chains))]
    public void SetParentKeepsTheWorldPoseWhenAskedAndTheLocalPoseOtherwise(string aCase, Vector3 aP1, Vector3 aR1, Vector3 aS1, Vector3 aP2, Vector3 aR2, Vector3 aS2)
    {
        _ = aCase;
        var (_, inner) = Build(aP1, aR1, aS1, aP2, aR2, aS2);
        var mover = new SceneObject("mover");
        // The mover has no parent yet, so these world values are its local values as well.
        mover.Transform.Position = new Vector3(3, -1, 4);
        mover.Transform.Rotation = Rotations.Euler(0, 30, 0);
        var worldPosition = mover.Transform.Position;
        var worldRotation = mover.Transform.Rotation;

        mover.Transform.SetParent(inner.Transform, true);
        AssertNear(worldPosition, mover.Transform.Position);
        Assert.True(Rotations.Angle(worldRotation, mover.Transform.Rotation) < 0.05f, aCase);
        // A per-axis local scale can cancel the parents' scale under any rotation only if that
        // scale is even. In the "uniform scales" row the chain multiplies out to 2 * 0.5 = 1.
        var uniform = aS1.X == aS1.Y && aS1.Y == aS1.Z && aS2.X == aS2.Y && aS2.Y == aS2.Z;
        if (uniform)
        {
            AssertNear(Vector3.One, mover.Transform.LossyScale);
        }

        // Back to the root, keeping the world pose again, gives the starting pose.
        mover.Transform.SetParent(null, true);
        AssertNear(worldPosition, mover.Transform.Position);
        AssertNear(worldPosition, mover.Transform.LocalPosition);
        Assert.True(Rotations.Angle(worldRotation, mover.Transform.Rotation) < 0.05f);

        var localBefore = mover.Transform.LocalPosition;
        // Without keeping the world pose the local numbers stay, and the object moves to wherever
        // they lie in the inner object's space.
        mover.Transform.SetParent(inner.Transform, false);
        AssertNear(localBefore, mover.Transform.LocalPosition);
        AssertNear(inner.Transform.TransformPoint(localBefore), mover.Transform.Position);
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        // The parent is still null, so the refused call left no half-made link behind.
        Assert.Null(a.Transform.Parent);
    }

    /// <summary>
    /// A NaN component fails as well, since comparing NaN with the tolerance is false.
    /// </summary>
    private static void AssertNear(Vector3 aExpected, Vector3 aActual)
    {
        Assert.True(Vector3.Distance(aExpected, aActual) < 1e-3f, $"expected {aExpected}, got {aActual}");
    }
}
