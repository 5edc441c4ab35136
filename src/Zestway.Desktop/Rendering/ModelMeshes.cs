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
/// whose colours changed is merged again.
/// </summary>
internal sealed unsafe class ModelMeshes : IDisposable
{
    private readonly MeshLibrary _library;
    private readonly Dictionary<Model, Entry> _entries = new();

    public ModelMeshes(MeshLibrary aLibrary)
    {
        _library = aLibrary;
    }

    /// <summary>The merged mesh of a model, or null when it is drawn part by part.</summary>
    public EngineMesh? Get(Model aModel)
    {
        if (_entries.TryGetValue(aModel, out var entry))
        {
            if (entry.Mesh == null || entry.Matches(aModel))
            {
                return entry.Mesh;
            }
            entry.Mesh.Dispose();
        }
        entry = Merge(aModel);
        _entries[aModel] = entry;
        return entry.Mesh;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Mesh?.Dispose();
        }
        _entries.Clear();
    }

    private Entry Merge(Model aModel)
    {
        var colors = new EngineColor[aModel.PartCount];
        var vertexCount = 0;
        for (var p = 0; p < aModel.PartCount; p++)
        {
            var part = aModel.GetPart(p);
            var material = part.Material;
            if (material == null || material.IsTransparent || material.TextureName != null || !(PoseOf(part).GetDeterminant() > 1e-12f))
            {
                return new Entry(null, colors);
            }
            colors[p] = material.Color;
            vertexCount += _library.Get(part.Primitive).VertexCount;
        }
        if (vertexCount > EngineMesh.MaxVertices)
        {
            return new Entry(null, colors);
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
            var mesh = _library.Get(part.Primitive);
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
        var merged = new EngineMesh(aModel.Name, vertices.ToArray(), normals.ToArray(), indices.ToArray(), tints.ToArray(), uvs.ToArray());
        return new Entry(merged, colors);
    }

    /// <summary>Primitive mesh space to model space: the part's pose (primitive meshes sit at their documented size).</summary>
    private static Matrix4x4 PoseOf(ModelPart aPart) => aPart.LocalMatrix;

    /// <summary>A model's merged mesh (null: drawn part by part) and the part colours it was built with.</summary>
    private sealed class Entry(EngineMesh? aMesh, EngineColor[] aColors)
    {
        public readonly EngineMesh? Mesh = aMesh;

        /// <summary>True while every part still has the colour the mesh was built with.</summary>
        public bool Matches(Model aModel)
        {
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
