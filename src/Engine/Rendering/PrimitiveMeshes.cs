using System.Numerics;

namespace Engine;

/// <summary>
/// The triangles of the built-in primitives, indexed and low-poly, at the size and centre <see cref="PrimitiveType"/>
/// documents (so a host draws them without a correcting matrix). Food, scenery and props are small on screen, so a
/// sphere of 8 bands by 12 segments and round shapes of 12 slices read as round while costing a few hundred vertices
/// instead of the thousand-odd of a generic generator. Built once and shared: the meshes are immutable.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>Segments around the Y axis of every round primitive.</summary>
    public const int Slices = 12;

    /// <summary>Bands from pole to pole of the sphere.</summary>
    public const int SphereBands = 8;

    /// <summary>Bands of each half-sphere end of the capsule.</summary>
    public const int CapsuleCapBands = 4;

    /// <summary>Segments around the Y axis of the distant stand-ins of the sphere and the capsule.</summary>
    public const int FarSlices = 8;

    /// <summary>Bands from pole to pole of the distant sphere.</summary>
    public const int FarSphereBands = 6;

    private static readonly Mesh[] _meshes =
    [
        BuildBox(),
        BuildSphere(SphereBands, Slices, "sphere"),
        BuildCylinder(),
        BuildCapsule(CapsuleCapBands, Slices, "capsule"),
        BuildCone(),
        BuildPlane(),
    ];

    // The sphere and the capsule are the heaviest primitives and the most numerous (food); far away, in the fog, a
    // coarser outline reads the same. The others are light enough to stay as they are.
    private static readonly Mesh[] _farMeshes =
    [
        _meshes[0],
        BuildSphere(FarSphereBands, FarSlices, "sphere far"),
        _meshes[2],
        BuildCapsule(2, FarSlices, "capsule far"),
        _meshes[4],
        _meshes[5],
    ];

    /// <summary>The shared mesh of a primitive.</summary>
    public static Mesh Of(PrimitiveType aType) => _meshes[(int)aType];

    /// <summary>
    /// The shared stand-in of a primitive for drawing far from the camera: the same size and shape with fewer
    /// vertices (the sphere and the capsule), or <see cref="Of"/>'s mesh itself.
    /// </summary>
    public static Mesh FarOf(PrimitiveType aType) => _farMeshes[(int)aType];

    private static Mesh BuildBox()
    {
        var builder = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            // Two directions across the face; their order does not matter, the winding follows the normal.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var centre = normal * 0.5f;
            var a = builder.Add(centre - u * 0.5f - v * 0.5f, normal, new Vector2(0f, 0f));
            var b = builder.Add(centre + u * 0.5f - v * 0.5f, normal, new Vector2(1f, 0f));
            var c = builder.Add(centre + u * 0.5f + v * 0.5f, normal, new Vector2(1f, 1f));
            var d = builder.Add(centre - u * 0.5f + v * 0.5f, normal, new Vector2(0f, 1f));
            builder.Quad(a, b, c, d);
        }
        return builder.Build("box");
    }

    private static Mesh BuildSphere(int aBands, int aSlices, string aName)
    {
        var builder = new Builder();
        var rings = new (float Y, float R)[aBands + 1];
        for (var i = 0; i <= aBands; i++)
        {
            var a = MathF.PI * i / aBands;
            rings[i] = (0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a));
        }
        builder.Lathe(rings, static (y, r) => Vector3.Normalize(new Vector3(r, y, 0f)), aSlices);
        return builder.Build(aName);
    }

    private static Mesh BuildCylinder()
    {
        var builder = new Builder();
        builder.Lathe([(1f, 0.5f), (-1f, 0.5f)], static (_, _) => Vector3.UnitX, Slices);
        builder.Cap(1f, 0.5f, Vector3.UnitY);
        builder.Cap(-1f, 0.5f, -Vector3.UnitY);
        return builder.Build("cylinder");
    }

    private static Mesh BuildCapsule(int aCapBands, int aSlices, string aName)
    {
        const float radius = 0.5f;
        const float half = 1f - radius;
        var builder = new Builder();
        var rings = new List<(float Y, float R)>();
        var normals = new List<Vector2>();
        // Top pole to equator, then equator to bottom pole: the equator repeats so the tube keeps straight sides.
        for (var i = 0; i <= aCapBands; i++)
        {
            var a = MathF.PI * 0.5f * i / aCapBands;
            rings.Add((half + radius * MathF.Cos(a), radius * MathF.Sin(a)));
        }
        for (var i = 0; i <= aCapBands; i++)
        {
            var a = MathF.PI * 0.5f + MathF.PI * 0.5f * i / aCapBands;
            rings.Add((-half + radius * MathF.Cos(a), radius * MathF.Sin(a)));
        }
        builder.Lathe(rings.ToArray(), static (y, r) =>
        {
            var centreY = y > 0f ? half : -half;
            return MathF.Abs(y) <= half + 1e-6f ? Vector3.UnitX : Vector3.Normalize(new Vector3(r, y - centreY, 0f));
        }, aSlices);
        return builder.Build(aName);
    }

    private static Mesh BuildCone()
    {
        var builder = new Builder();
        // The slant's normal leans up by the cone's half-angle: for radius 0.5 over height 1 that is (1, 0.5) normalised.
        var slant = Vector3.Normalize(new Vector3(1f, 0.5f, 0f));
        builder.Lathe([(0.5f, 0f), (-0.5f, 0.5f)], (_, _) => slant, Slices);
        builder.Cap(-0.5f, 0.5f, -Vector3.UnitY);
        return builder.Build("cone");
    }

    private static Mesh BuildPlane()
    {
        var builder = new Builder();
        var a = builder.Add(new Vector3(-5f, 0f, -5f), Vector3.UnitY, new Vector2(0f, 0f));
        var b = builder.Add(new Vector3(5f, 0f, -5f), Vector3.UnitY, new Vector2(1f, 0f));
        var c = builder.Add(new Vector3(5f, 0f, 5f), Vector3.UnitY, new Vector2(1f, 1f));
        var d = builder.Add(new Vector3(-5f, 0f, 5f), Vector3.UnitY, new Vector2(0f, 1f));
        builder.Quad(a, b, c, d);
        return builder.Build("plane");
    }

    /// <summary>Collects vertices and triangles, winding every triangle so that it faces the way its normals point.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _indices = new();

        public int Add(Vector3 aPosition, Vector3 aNormal, Vector2 aUv)
        {
            _positions.Add(aPosition);
            _normals.Add(aNormal);
            _uvs.Add(aUv);
            return _positions.Count - 1;
        }

        public void Quad(int aA, int aB, int aC, int aD)
        {
            Triangle(aA, aB, aC);
            Triangle(aA, aC, aD);
        }

        /// <summary>
        /// A surface of revolution about Y through the rings' (height, radius) profile, from top to bottom; the normal
        /// of a ring is given in the XY half-plane and turned with its column, one of <paramref name="aSlices"/>.
        /// </summary>
        public void Lathe((float Y, float R)[] aRings, Func<float, float, Vector3> aNormal, int aSlices)
        {
            var columns = aSlices + 1;
            var first = _positions.Count;
            for (var r = 0; r < aRings.Length; r++)
            {
                var (y, radius) = aRings[r];
                var profileNormal = aNormal(y, radius);
                for (var s = 0; s < columns; s++)
                {
                    var phi = 2f * MathF.PI * s / aSlices;
                    var (cos, sin) = (MathF.Cos(phi), MathF.Sin(phi));
                    var normal = new Vector3(profileNormal.X * cos, profileNormal.Y, profileNormal.X * sin);
                    Add(new Vector3(radius * cos, y, radius * sin), normal, new Vector2((float)s / aSlices, (float)r / (aRings.Length - 1)));
                }
            }
            for (var r = 0; r < aRings.Length - 1; r++)
            {
                for (var s = 0; s < aSlices; s++)
                {
                    var a = first + r * columns + s;
                    var b = a + columns;
                    Triangle(a, b, a + 1);
                    Triangle(a + 1, b, b + 1);
                }
            }
        }

        /// <summary>A flat disc closing a round primitive at a height, facing along <paramref name="aNormal"/>.</summary>
        public void Cap(float aY, float aRadius, Vector3 aNormal)
        {
            var centre = Add(new Vector3(0f, aY, 0f), aNormal, new Vector2(0.5f, 0.5f));
            var first = _positions.Count;
            for (var s = 0; s < Slices; s++)
            {
                var phi = 2f * MathF.PI * s / Slices;
                var (cos, sin) = (MathF.Cos(phi), MathF.Sin(phi));
                Add(new Vector3(aRadius * cos, aY, aRadius * sin), aNormal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
            }
            for (var s = 0; s < Slices; s++)
            {
                Triangle(centre, first + s, first + (s + 1) % Slices);
            }
        }

        /// <summary>Adds a triangle facing its corners' normals; a degenerate one (at a pole or an apex) is left out.</summary>
        private void Triangle(int aA, int aB, int aC)
        {
            var pa = _positions[aA];
            var face = Vector3.Cross(_positions[aB] - pa, _positions[aC] - pa);
            if (face.LengthSquared() < 1e-12f)
            {
                return;
            }
            var outward = _normals[aA] + _normals[aB] + _normals[aC];
            _indices.Add(aA);
            if (Vector3.Dot(face, outward) >= 0f)
            {
                _indices.Add(aB);
                _indices.Add(aC);
            }
            else
            {
                _indices.Add(aC);
                _indices.Add(aB);
            }
        }

        public Mesh Build(string aName) =>
            new(aName, _positions.ToArray(), _normals.ToArray(), _indices.ToArray(), null, _uvs.ToArray(), true);
    }
}
