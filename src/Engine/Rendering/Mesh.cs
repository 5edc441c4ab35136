using System.Numerics;

namespace Engine;

/// <summary>
/// A triangle mesh built in code (a swept road, a rail, a fence): vertices with normals, optional per-vertex colours
/// (multiplied by the material's colour) and texture coordinates, and indices taking three vertices per triangle,
/// wound counter-clockwise seen from the side the normals face (<c>Vector3.Cross(b - a, c - a)</c> points out).
/// A mesh is immutable and may be shared by many renderers. The host uploads it once, on the first frame that draws
/// it, and frees its copy when the mesh is disposed; dispose a mesh when the content that built it goes away.
/// </summary>
public sealed class Mesh : IDisposable
{
    /// <summary>The most vertices one mesh may have: the host draws with 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    private readonly Vector3[] _vertices;
    private readonly Vector3[] _normals;
    private readonly Color[] _colors;
    private readonly Vector2[] _texCoords;
    private readonly int[] _indices;

    /// <summary>Copies the arrays; <paramref name="aColors"/> and <paramref name="aTexCoords"/> may be null (white, and all zero).</summary>
    public Mesh(string aName, Vector3[] aVertices, Vector3[] aNormals, int[] aIndices, Color[]? aColors = null, Vector2[]? aTexCoords = null)
        : this(aName, Copy(aVertices, nameof(aVertices)), Copy(aNormals, nameof(aNormals)), Copy(aIndices, nameof(aIndices)),
            aColors == null ? null : (Color[])aColors.Clone(), aTexCoords == null ? null : (Vector2[])aTexCoords.Clone(), true)
    {
    }

    /// <summary>Takes the arrays as they are (the builders in this assembly hand over arrays nobody else holds).</summary>
    internal Mesh(string aName, Vector3[] aVertices, Vector3[] aNormals, int[] aIndices, Color[]? aColors, Vector2[]? aTexCoords, bool aOwned)
    {
        ArgumentNullException.ThrowIfNull(aName);
        Name = aName;
        var n = aVertices.Length;
        if (n == 0 || n > MaxVertices)
        {
            throw new ArgumentException($"The mesh '{aName}' has {n} vertices; a mesh has 1 to {MaxVertices}.", nameof(aVertices));
        }
        if (aNormals.Length != n)
        {
            throw new ArgumentException($"The mesh '{aName}' has {n} vertices but {aNormals.Length} normals.", nameof(aNormals));
        }
        if (aColors != null && aColors.Length != n)
        {
            throw new ArgumentException($"The mesh '{aName}' has {n} vertices but {aColors.Length} colours.", nameof(aColors));
        }
        if (aTexCoords != null && aTexCoords.Length != n)
        {
            throw new ArgumentException($"The mesh '{aName}' has {n} vertices but {aTexCoords.Length} texture coordinates.", nameof(aTexCoords));
        }
        if (aIndices.Length == 0 || aIndices.Length % 3 != 0)
        {
            throw new ArgumentException($"The mesh '{aName}' has {aIndices.Length} indices; triangles take three each.", nameof(aIndices));
        }
        for (var i = 0; i < aIndices.Length; i++)
        {
            if ((uint)aIndices[i] >= (uint)n)
            {
                throw new ArgumentException($"Index {i} of the mesh '{aName}' is {aIndices[i]}, outside its {n} vertices.", nameof(aIndices));
            }
        }
        var min = aVertices[0];
        var max = aVertices[0];
        for (var i = 0; i < n; i++)
        {
            var v = aVertices[i];
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            {
                throw new ArgumentException($"Vertex {i} of the mesh '{aName}' is not a finite point: {v}.", nameof(aVertices));
            }
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        _vertices = aVertices;
        _normals = aNormals;
        _indices = aIndices;
        _colors = aColors ?? [];
        _texCoords = aTexCoords ?? [];
        Bounds = Bounds.FromMinMax(min, max);
    }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>Unit normals, one per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>One colour per vertex, or empty when the mesh is all white.</summary>
    public ReadOnlySpan<Color> Colors => _colors;

    /// <summary>One texture coordinate per vertex, or empty when the mesh has none.</summary>
    public ReadOnlySpan<Vector2> TexCoords => _texCoords;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices;

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>Raised once, when the mesh is disposed, so that whoever holds a copy of it (the host's GPU mesh) lets go.</summary>
    public event Action<Mesh>? Disposed;

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        Disposed?.Invoke(this);
        Disposed = null;
    }

    public override string ToString() => $"Mesh {Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private static T[] Copy<T>(T[] aArray, string aName)
    {
        ArgumentNullException.ThrowIfNull(aArray, aName);
        return (T[])aArray.Clone();
    }
}
