using System.Numerics;
using Engine;
using EngineColor = Engine.Color;
using EngineMesh = Engine.Mesh;

namespace Zestway.Desktop.Rendering;

/// <summary>
/// One mesh per composite model, so that a tree or a house is one draw call instead of one per part: the parts'
/// primitive meshes, each placed by its part's pose, with the part's colour in every vertex. Built the first time a
/// model is drawn from the very triangles its parts are drawn with, so it looks the same. A model whose parts can't be
/// drawn as one (a see-through or textured part, a part that takes the renderer's own material, a mirrored or flattened
/// part) has none and is drawn part by part. Part colours can change (materials are shared by reference): a model
/// whose colours changed is merged again. Past the middle of the fog a model is drawn with a second merge made of
/// its parts' distant stand-ins (<see cref="MeshLibrary.GetFar"/>), built the first time it is needed.
/// </summary>
internal sealed unsafe class ModelMeshes : IDisposable
{
    private readonly MeshLibrary _library;
    private readonly Dictionary<Model, Entry> _entries = new();

    public ModelMeshes(MeshLibrary aLibrary)
    {
        _library = aLibrary;
    }

    /// <summary>The merged mesh of a model (of its distant stand-ins when <paramref name="aFar"/>), or null when it is drawn part by part.</summary>
    public EngineMesh? Get(Model aModel, bool aFar)
    {
        if (_entries.TryGetValue(aModel, out var entry) && !entry.Matches(aModel))
        {
            entry.Dispose();
            entry = null;
        }
        if (entry == null)
        {
            entry = new Entry(Merge(aModel, false, out var colors), colors);
            _entries[aModel] = entry;
        }
        if (!aFar || entry.Mesh == null)
        {
            return entry.Mesh;
        }
        return entry.FarMesh ??= HasStandIns(aModel) ? Merge(aModel, true, out _) : entry.Mesh;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Dispose();
        }
        _entries.Clear();
    }

    private static bool HasStandIns(Model aModel)
    {
        for (var p = 0; p < aModel.PartCount; p++)
        {
            if (MeshLibrary.HasStandIn(aModel.GetPart(p).Primitive))
            {
                return true;
            }
        }
        return false;
    }

    private Raylib_cs.Mesh MeshOf(PrimitiveType aPrimitive, bool aFar) => aFar ? _library.GetFar(aPrimitive) : _library.Get(aPrimitive);

    // Compiled optimised at its first call: its loops over every vertex of a model would otherwise have the runtime
    // recompile it in the middle of the first big merge, some milliseconds of a frame just as a level comes into view.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private EngineMesh? Merge(Model aModel, bool aFar, out EngineColor[] aColors)
    {
        var colors = aColors = new EngineColor[aModel.PartCount];
        var vertexCount = 0;
        for (var p = 0; p < aModel.PartCount; p++)
        {
            var part = aModel.GetPart(p);
            var material = part.Material;
            if (material == null || material.IsTransparent || material.TextureName != null || !(PoseOf(part).GetDeterminant() > 1e-12f))
            {
                return null;
            }
            colors[p] = material.Color;
            vertexCount += MeshOf(part.Primitive, aFar).VertexCount;
        }
        if (vertexCount > EngineMesh.MaxVertices)
        {
            return null;
        }
        var vertices = new List<Vector3>(vertexCount);
        var normals = new List<Vector3>(vertexCount);
        var uvs = new List<Vector2>(vertexCount);
        var tints = new List<EngineColor>(vertexCount);
        var indices = new List<int>(vertexCount * 2);
        for (var p = 0; p < aModel.PartCount; p++)
        {
            var part = aModel.GetPart(p);
            var pose = PoseOf(part);
            Matrix4x4.Invert(pose, out var inverse);
            var normalPose = Matrix4x4.Transpose(inverse);
            var mesh = MeshOf(part.Primitive, aFar);
            var first = vertices.Count;
            for (var v = 0; v < mesh.VertexCount; v++)
            {
                vertices.Add(Vector3.Transform(new Vector3(mesh.Vertices[v * 3], mesh.Vertices[v * 3 + 1], mesh.Vertices[v * 3 + 2]), pose));
                var normal = Vector3.TransformNormal(new Vector3(mesh.Normals[v * 3], mesh.Normals[v * 3 + 1], mesh.Normals[v * 3 + 2]), normalPose);
                var length = normal.Length();
                normals.Add(length > 1e-12f ? normal / length : Vector3.UnitY);
                uvs.Add(mesh.TexCoords == null ? Vector2.Zero : new Vector2(mesh.TexCoords[v * 2], mesh.TexCoords[v * 2 + 1]));
                tints.Add(colors[p]);
            }
            // Generated primitives without an index list hold their triangles' corners in order.
            var cornerCount = mesh.Indices == null ? mesh.VertexCount : mesh.TriangleCount * 3;
            for (var i = 0; i < cornerCount; i++)
            {
                indices.Add(first + (mesh.Indices == null ? i : mesh.Indices[i]));
            }
        }
        return new EngineMesh(aFar ? aModel.Name + " far" : aModel.Name, vertices.ToArray(), normals.ToArray(), indices.ToArray(), tints.ToArray(), uvs.ToArray());
    }

    /// <summary>Primitive mesh space to model space: the part's pose (primitive meshes sit at their documented size).</summary>
    private static Matrix4x4 PoseOf(ModelPart aPart) => aPart.LocalMatrix;

    /// <summary>A model's merged meshes (null: drawn part by part) and the part colours they were built with.</summary>
    private sealed class Entry(EngineMesh? aMesh, EngineColor[] aColors) : IDisposable
    {
        public readonly EngineMesh? Mesh = aMesh;

        /// <summary>The merge of the distant stand-ins, or <see cref="Mesh"/> itself when no part has one; null until first needed.</summary>
        public EngineMesh? FarMesh;

        public void Dispose()
        {
            if (FarMesh != null && !ReferenceEquals(FarMesh, Mesh))
            {
                FarMesh.Dispose();
            }
            Mesh?.Dispose();
        }

        /// <summary>True while every part still has the colour the mesh was built with.</summary>
        public bool Matches(Model aModel)
        {
            if (Mesh == null)
            {
                return true;
            }
            for (var p = 0; p < aColors.Length; p++)
            {
                var material = aModel.GetPart(p).Material!;
                if (material.Color != aColors[p] || material.TextureName != null)
                {
                    return false;
                }
            }
            return true;
        }
    }
}
