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
    private readonly Mesh[] _farMeshes = new Mesh[Enum.GetValues<PrimitiveType>().Length];

    public MeshLibrary()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            var type = (PrimitiveType)i;
            _meshes[i] = CustomMeshes.Upload(PrimitiveMeshes.Of(type));
            // A primitive without a coarser stand-in shares its GPU mesh.
            _farMeshes[i] = HasStandIn(type) ? CustomMeshes.Upload(PrimitiveMeshes.FarOf(type)) : _meshes[i];
        }
    }

    public Mesh Get(PrimitiveType aType) => _meshes[(int)aType];

    /// <summary>Whether the primitive has a coarser stand-in of its own (so far and near copies batch apart).</summary>
    public static bool HasStandIn(PrimitiveType aType) => !ReferenceEquals(PrimitiveMeshes.FarOf(aType), PrimitiveMeshes.Of(aType));

    /// <summary>The GPU copy of <see cref="PrimitiveMeshes.FarOf"/>.</summary>
    public Mesh GetFar(PrimitiveType aType) => _farMeshes[(int)aType];

    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            if (_farMeshes[i].VaoId != _meshes[i].VaoId)
            {
                Raylib.UnloadMesh(_farMeshes[i]);
            }
            Raylib.UnloadMesh(_meshes[i]);
        }
    }
}
