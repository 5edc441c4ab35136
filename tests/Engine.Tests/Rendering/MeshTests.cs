/*
 * Checks what the Mesh constructor refuses, that a mesh is independent of the arrays it was given,
 * and that disposal is announced once.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    private static readonly Vector3[] Triangle = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
    private static readonly Vector3[] Up = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];

    /// <summary>
    /// Each case spoils one aspect of an otherwise usable triangle. With three vertices the highest
    /// valid index is 2, so 3 is just out of range. The oversized arrays are allocated only when
    /// their delegate runs.
    /// </summary>
    public static TheoryData<string, Action> BadMeshes => new()
    {
        { "no vertices", () => new Mesh("m", [], [], [0, 1, 2]) },
        { "normal count", () => new Mesh("m", Triangle, [Vector3.UnitY], [0, 1, 2]) },
        { "colour count", () => new Mesh("m", Triangle, Up, [0, 1, 2], [Color.White]) },
        { "index count", () => new Mesh("m", Triangle, Up, [0, 1]) },
        { "index range", () => new Mesh("m", Triangle, Up, [0, 1, 3]) },
        { "negative index", () => new Mesh("m", Triangle, Up, [0, -1, 2]) },
        { "not finite", () => new Mesh("m", [Vector3.Zero, new Vector3(float.NaN), Vector3.UnitZ], Up, [0, 1, 2]) },
        { "too many vertices", () => new Mesh("m", new Vector3[Mesh.MaxVertices + 1], new Vector3[Mesh.MaxVertices + 1], [0, 1, 2]) },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void A_mesh_that_cannot_be_drawn_is_refused_naming_what_is_wrong(string aCase, Action aBuild)
    {
        var error = Assert.ThrowsAny<ArgumentException>(aBuild);
        // The quoted mesh name must be in the message, so whoever reads the error can tell which
        // mesh was refused.
        Assert.True(error.Message.Contains("'m'", StringComparison.Ordinal), $"{aCase}: {error.Message}");
    }

    [Fact]
    public void A_mesh_keeps_its_own_copy_and_its_bounds_and_tells_once_when_disposed()
    {
        var vertices = new[] { new Vector3(-1f, 0f, 2f), new Vector3(3f, 1f, 2f), new Vector3(0f, -2f, 5f) };
        var mesh = new Mesh("tri", vertices, Up, [0, 1, 2]);
        // Changing the caller's array afterwards must reach neither the stored vertices nor the
        // bounds.
        vertices[0] = new Vector3(100f);
        Assert.Equal(new Vector3(-1f, 0f, 2f), mesh.Vertices[0]);
        Assert.Equal(new Vector3(-1f, -2f, 2f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3f, 1f, 5f), mesh.Bounds.Max);
        Assert.Equal(0, mesh.Colors.Length);

        var told = 0;
        // Adding 100 for a wrong argument lets the one total of 1 prove both a single call and the
        // right mesh, despite the second Dispose.
        mesh.Disposed += m => told += m == mesh ? 1 : 100;
        mesh.Dispose();
        mesh.Dispose();
        Assert.Equal(1, told);
        Assert.True(mesh.IsDisposed);
    }
}
