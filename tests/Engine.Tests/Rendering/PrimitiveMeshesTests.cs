using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class PrimitiveMeshesTests
{
    /// <summary>The documented size of each primitive (its bounds' full extent), and the most triangles it may cost.</summary>
    public static TheoryData<PrimitiveType, Vector3, int> Primitives => new()
    {
        { PrimitiveType.Box, new Vector3(1f, 1f, 1f), 12 },
        { PrimitiveType.Sphere, new Vector3(1f, 1f, 1f), 200 },
        { PrimitiveType.Cylinder, new Vector3(1f, 2f, 1f), 60 },
        { PrimitiveType.Capsule, new Vector3(1f, 2f, 1f), 220 },
        { PrimitiveType.Cone, new Vector3(1f, 1f, 1f), 30 },
        { PrimitiveType.Plane, new Vector3(10f, 0f, 10f), 2 },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Each_primitive_is_centred_at_its_documented_size_within_its_triangle_budget(PrimitiveType aType, Vector3 aSize, int aMostTriangles)
    {
        var mesh = PrimitiveMeshes.Of(aType);

        Assert.Equal(Vector3.Zero, mesh.Bounds.Center, new VectorTolerance(1e-4f));
        Assert.Equal(aSize, mesh.Bounds.Extents * 2f, new VectorTolerance(1e-3f));
        Assert.InRange(mesh.TriangleCount, 1, aMostTriangles);
        // Without sharing, each triangle would bring three vertices of its own. A box with four
        // vertices per side passes with 24 against 36, so separate normals on each side are still
        // allowed.
        Assert.True(mesh.VertexCount < mesh.TriangleCount * 3, $"{aType} repeats its vertices instead of indexing them.");
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_triangle_faces_outward_and_agrees_with_its_normals(PrimitiveType aType, Vector3 aSize, int aMostTriangles)
    {
        // The shared table passes three values to each theory, so the parameters must exist even
        // though only the type matters here.
        _ = (aSize, aMostTriangles);
        AssertFacesOutward(aType, PrimitiveMeshes.Of(aType));
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Each_distant_stand_in_keeps_the_size_and_facing_for_no_more_triangles(PrimitiveType aType, Vector3 aSize, int aMostTriangles)
    {
        _ = aMostTriangles;
        var near = PrimitiveMeshes.Of(aType);
        var far = PrimitiveMeshes.FarOf(aType);

        Assert.Equal(Vector3.Zero, far.Bounds.Center, new VectorTolerance(1e-4f));
        Assert.Equal(aSize, far.Bounds.Extents * 2f, new VectorTolerance(1e-3f));
        Assert.True(far.TriangleCount <= near.TriangleCount, $"{aType}'s stand-in has more triangles than the primitive.");
        AssertFacesOutward(aType, far);
    }

    [Fact]
    public void The_sphere_and_the_capsule_stand_ins_cost_at_most_two_thirds_of_the_vertices()
    {
        foreach (var type in (PrimitiveType[])[PrimitiveType.Sphere, PrimitiveType.Capsule])
        {
            Assert.True(PrimitiveMeshes.FarOf(type).VertexCount * 3 <= PrimitiveMeshes.Of(type).VertexCount * 2, $"{type}'s stand-in saves too little.");
        }
    }

    private static void AssertFacesOutward(PrimitiveType aType, Mesh aMesh)
    {
        var mesh = aMesh;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
            // The cross product points to the side from which a, b, c run counter-clockwise, so
            // its direction tests the winding. Its length is twice the area, which is zero for a
            // collapsed triangle.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 0f, $"{aType}: triangle {i / 3} is degenerate.");
            // Every primitive is convex about its centre (the plane faces up), so the front of a face looks away from it.
            var away = aType == PrimitiveType.Plane ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, away) > 0f, $"{aType}: triangle {i / 3} faces inward.");
            for (var k = 0; k < 3; k++)
            {
                var n = normals[indices[i + k]];
                Assert.Equal(1f, n.Length(), 3);
                // Normals may lean away from the face, as on a smoothly shaded sphere, but by less
                // than 90 degrees.
                Assert.True(Vector3.Dot(n, face) > 0f, $"{aType}: a normal of triangle {i / 3} points away from its face.");
            }
        }
    }

    private sealed class VectorTolerance(float aTolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 aX, Vector3 aY) => Vector3.Distance(aX, aY) <= aTolerance;

        /// <summary>
        /// Vectors that differ slightly can count as equal, and equal values must share a hash
        /// code, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 aValue) => 0;
    }
}
