using System.Numerics;
using Engine;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Zestway.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the primitives, each with normals, and the matrix that brings Raylib's mesh to the size and
/// centre the engine documents for it (see <see cref="PrimitiveType"/>). Raylib has no capsule, so that one is built here.
/// </summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[6];
    private readonly Matrix4x4[] _base = new Matrix4x4[6];

    public MeshLibrary()
    {
        Set(PrimitiveType.Box, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(PrimitiveType.Sphere, Raylib.GenMeshSphere(0.5f, 12, 18), Matrix4x4.Identity);
        // Raylib's cylinder and cone stand on y = 0.
        Set(PrimitiveType.Cylinder, Raylib.GenMeshCylinder(0.5f, 2f, 18), Matrix4x4.CreateTranslation(0f, -1f, 0f));
        Set(PrimitiveType.Capsule, BuildCapsule(0.5f, 2f, 6, 18), Matrix4x4.Identity);
        Set(PrimitiveType.Cone, Raylib.GenMeshCone(0.5f, 1f, 18), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        Set(PrimitiveType.Plane, Raylib.GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity);
    }

    public Mesh Get(PrimitiveType aType) => _meshes[(int)aType];

    /// <summary>Mesh space to the primitive's engine space (row-vector convention).</summary>
    public Matrix4x4 BaseMatrix(PrimitiveType aType) => _base[(int)aType];

    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            Raylib.UnloadMesh(_meshes[i]);
        }
    }

    private void Set(PrimitiveType aType, Mesh aMesh, Matrix4x4 aBase)
    {
        _meshes[(int)aType] = aMesh;
        _base[(int)aType] = aBase;
    }

    /// <summary>A capsule along Y: two hemispheres joined by a tube, with smooth normals and front faces outward.</summary>
    private static Mesh BuildCapsule(float aRadius, float aHeight, int aCapRings, int aSlices)
    {
        var half = aHeight * 0.5f - aRadius;
        // Rings from the top pole to the bottom pole; the two equator rings repeat so the tube has straight sides.
        var rings = new List<(float Y, float R, float Ny, float Nr)>();
        for (var i = 0; i <= aCapRings; i++)
        {
            var a = MathF.PI * 0.5f * i / aCapRings;
            rings.Add((half + aRadius * MathF.Cos(a), aRadius * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        for (var i = 0; i <= aCapRings; i++)
        {
            var a = MathF.PI * 0.5f + MathF.PI * 0.5f * i / aCapRings;
            rings.Add((-half + aRadius * MathF.Cos(a), aRadius * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        var columns = aSlices + 1;
        var vertexCount = rings.Count * columns;
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        for (var r = 0; r < rings.Count; r++)
        {
            for (var s = 0; s < columns; s++)
            {
                var phi = 2f * MathF.PI * s / aSlices;
                var (cos, sin) = (MathF.Cos(phi), MathF.Sin(phi));
                var ring = rings[r];
                var k = r * columns + s;
                positions[k] = new Vector3(ring.R * cos, ring.Y, ring.R * sin);
                normals[k] = Vector3.Normalize(new Vector3(ring.Nr * cos, ring.Ny, ring.Nr * sin));
                uvs[k] = new Vector2((float)s / aSlices, (float)r / (rings.Count - 1));
            }
        }
        var indices = new List<ushort>();
        for (var r = 0; r < rings.Count - 1; r++)
        {
            for (var s = 0; s < aSlices; s++)
            {
                var a = r * columns + s;
                var b = a + columns;
                AddTriangle(indices, positions, normals, a, b, a + 1);
                AddTriangle(indices, positions, normals, a + 1, b, b + 1);
            }
        }

        var mesh = new Mesh { VertexCount = vertexCount, TriangleCount = indices.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (var i = 0; i < vertexCount; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X;
            mesh.Vertices[i * 3 + 1] = positions[i].Y;
            mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[i * 3 + 1] = normals[i].Y;
            mesh.Normals[i * 3 + 2] = normals[i].Z;
            mesh.TexCoords[i * 2] = uvs[i].X;
            mesh.TexCoords[i * 2 + 1] = uvs[i].Y;
        }
        for (var i = 0; i < indices.Count; i++)
        {
            mesh.Indices[i] = indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Adds a triangle wound counter-clockwise seen from outside (as Raylib's own meshes are); skips degenerate ones at the poles.</summary>
    private static void AddTriangle(List<ushort> aIndices, Vector3[] aPositions, Vector3[] aNormals, int aA, int aB, int aC)
    {
        var n = Vector3.Cross(aPositions[aB] - aPositions[aA], aPositions[aC] - aPositions[aA]);
        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }
        var outward = aNormals[aA] + aNormals[aB] + aNormals[aC];
        if (Vector3.Dot(n, outward) >= 0f)
        {
            aIndices.Add((ushort)aA);
            aIndices.Add((ushort)aB);
            aIndices.Add((ushort)aC);
        }
        else
        {
            aIndices.Add((ushort)aA);
            aIndices.Add((ushort)aC);
            aIndices.Add((ushort)aB);
        }
    }
}
