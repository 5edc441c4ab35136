using Raylib_cs;
using EngineMesh = Engine.Mesh;
using RayMesh = Raylib_cs.Mesh;

namespace Zestway.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's custom meshes: each is uploaded on the first frame that draws it and unloaded at
/// the start of the frame after it was disposed (or when the renderer goes). A disposed mesh is no longer drawn.
/// </summary>
internal sealed unsafe class CustomMeshes : IDisposable
{
    private readonly Dictionary<EngineMesh, RayMesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _released = new();
    private readonly Action<EngineMesh> _onDisposed;

    public CustomMeshes()
    {
        _onDisposed = mesh => _released.Add(mesh);
    }

    /// <summary>Meshes on the GPU now.</summary>
    public int Count => _uploaded.Count;

    /// <summary>Frees the GPU copies of meshes disposed since the last call; once a frame, before drawing.</summary>
    public void FreeReleased(Action<EngineMesh>? aForget)
    {
        for (var i = 0; i < _released.Count; i++)
        {
            var mesh = _released[i];
            if (_uploaded.Remove(mesh, out var gpu))
            {
                Raylib.UnloadMesh(gpu);
                aForget?.Invoke(mesh);
            }
        }
        _released.Clear();
    }

    /// <summary>The GPU mesh of an engine mesh, uploading it the first time.</summary>
    public RayMesh Get(EngineMesh aMesh)
    {
        if (_uploaded.TryGetValue(aMesh, out var gpu))
        {
            return gpu;
        }
        gpu = Upload(aMesh);
        _uploaded.Add(aMesh, gpu);
        aMesh.Disposed += _onDisposed;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (mesh, gpu) in _uploaded)
        {
            mesh.Disposed -= _onDisposed;
            Raylib.UnloadMesh(gpu);
        }
        _uploaded.Clear();
        _released.Clear();
    }

    /// <summary>Copies an engine mesh to the GPU; the caller unloads it.</summary>
    internal static RayMesh Upload(EngineMesh aMesh)
    {
        var n = aMesh.VertexCount;
        var mesh = new RayMesh { VertexCount = n, TriangleCount = aMesh.TriangleCount };
        // Raylib frees these with its own allocator when the mesh is unloaded.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(aMesh.Indices.Length * sizeof(ushort)));
        var vertices = aMesh.Vertices;
        var normals = aMesh.Normals;
        var uvs = aMesh.TexCoords;
        for (var i = 0; i < n; i++)
        {
            mesh.Vertices[i * 3] = vertices[i].X;
            mesh.Vertices[i * 3 + 1] = vertices[i].Y;
            mesh.Vertices[i * 3 + 2] = vertices[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[i * 3 + 1] = normals[i].Y;
            mesh.Normals[i * 3 + 2] = normals[i].Z;
            mesh.TexCoords[i * 2] = uvs.Length > 0 ? uvs[i].X : 0f;
            mesh.TexCoords[i * 2 + 1] = uvs.Length > 0 ? uvs[i].Y : 0f;
        }
        var colors = aMesh.Colors;
        if (colors.Length > 0)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (var i = 0; i < n; i++)
            {
                var c = SceneRenderer.ToRay(colors[i]);
                mesh.Colors[i * 4] = c.R;
                mesh.Colors[i * 4 + 1] = c.G;
                mesh.Colors[i * 4 + 2] = c.B;
                mesh.Colors[i * 4 + 3] = c.A;
            }
        }
        var indices = aMesh.Indices;
        for (var i = 0; i < indices.Length; i++)
        {
            mesh.Indices[i] = (ushort)indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
