using Engine;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Zestway.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the primitives: the engine's indexed low-poly ones (<see cref="PrimitiveMeshes"/>), already at
/// the size and centre each primitive is documented with, so no correcting matrix is needed.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveType>().Length];

    public MeshLibrary()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            _meshes[i] = CustomMeshes.Upload(PrimitiveMeshes.Of((PrimitiveType)i));
        }
    }

    public Mesh Get(PrimitiveType aType) => _meshes[(int)aType];

    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            Raylib.UnloadMesh(_meshes[i]);
        }
    }
}
