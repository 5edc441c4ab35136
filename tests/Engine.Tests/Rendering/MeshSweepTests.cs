/*
 * Checks the meshes that MeshSweep.Along builds by carrying a CrossSection along a BezierPath.
 * Most tests sweep a ribbon, road or rail along the same level quarter circle, whose known radius
 * and length give the expected positions and ring counts. Vertices come ring by ring along the
 * path, and some tests rely on that order to find a vertex's ring. AssertWindingFollowsNormals is
 * the shared last step wherever the facing of the triangles matters.
 */
using System.Numerics;
using Engine;
using Engine.Paths;

namespace Engine.Tests.Rendering;

public class MeshSweepTests
{
    /// <summary>
    /// Handle length, as a fraction of the radius, with which one cubic Bezier closely follows a
    /// quarter circle. The match is not exact, so tests on the radius need a tolerance.
    /// </summary>
    private const float K = 0.5523f;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.55f);
    private static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    private static readonly Color Dark = new(0.2f, 0.2f, 0.2f);

    /// <summary>A level quarter circle of radius 10 about the origin, from (10, 0, 0) to (0, 0, 10), length 5π.</summary>
    private static BezierPath QuarterCircle() => new(
        new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f * K), new Vector3(10f * K, 0f, 10f), new Vector3(0f, 0f, 10f));

    private static CrossSection Ribbon(float aHalfWidth) => new([new Vector2(-aHalfWidth, 0f), new Vector2(aHalfWidth, 0f)]);

    /// <summary>
    /// Rings are one more than spans, as both ends get one. A step of 2.5 gives 15.708 / 2.5 =
    /// 6.28, rounded up to 7 spans and 8 rings; a step longer than the path still gives one span
    /// and 2 rings.
    /// </summary>
    public static TheoryData<string, float, int> QuarterCircleCases => new()
    {
        // name, step, expected rings: the length 5π = 15.708 split into the fewest equal spans no longer than the step.
        { "ribbon", 1f, 17 },
        { "ribbon", 2.5f, 8 },
        { "road", 1f, 17 },
        { "road", 4f, 5 },
        { "rail", 0.5f, 33 },
        { "rail", 100f, 2 },
    };

    /// <summary>
    /// Any name other than the first two falls through to the rail, so a new case needs its own arm
    /// here.
    /// </summary>
    private static CrossSection Section(string aName) => aName switch
    {
        "ribbon" => Ribbon(2f),
        "road" => CrossSection.Road(3f, 0.3f, 0.25f, 0.4f, Grey, Red, Dark),
        _ => CrossSection.Rail(0.1f, 6, 1f),
    };

    [Theory]
    [MemberData(nameof(QuarterCircleCases))]
    public void A_quarter_circle_sweep_has_a_ring_per_step_and_two_triangles_per_edge_between_rings(string aSection, float aStep, int aRings)
    {
        var section = Section(aSection);
        var mesh = MeshSweep.Along(QuarterCircle(), section, aStep);

        // Hard outlines give each edge its own two vertices; the smooth rail shares one per point.
        var perRing = aSection == "rail" ? 6 : 2 * section.EdgeCount;
        Assert.Equal(aRings * perRing, mesh.VertexCount);
        // For the road at step 1 this is 16 spans * 8 edges * 2 = 256 triangles, on 17 * 16 = 272
        // vertices.
        Assert.Equal((aRings - 1) * section.EdgeCount * 2, mesh.TriangleCount);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.TexCoords.Length);
    }

    [Fact]
    public void A_flat_road_on_a_level_curve_faces_straight_up_and_lies_across_the_curve()
    {
        var mesh = MeshSweep.Along(QuarterCircle(), Ribbon(2f), 1f);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var v = mesh.Vertices[i];
            Assert.True(Vector3.Distance(Vector3.UnitY, mesh.Normals[i]) < 1e-4f, $"vertex {i} normal {mesh.Normals[i]}");
            Assert.Equal(0f, v.Y, 4);
            // Across the curve: the two edges of the ribbon lie on circles 2 units inside and outside the centre line.
            var radius = new Vector2(v.X, v.Z).Length();
            Assert.True(MathF.Abs(radius - 8f) < 0.02f || MathF.Abs(radius - 12f) < 0.02f, $"vertex {i} at radius {radius}");
        }
        AssertWindingFollowsNormals(mesh);
    }

    [Fact]
    public void A_rail_tube_faces_out_from_the_path_all_round()
    {
        var path = QuarterCircle();
        var mesh = MeshSweep.Along(path, CrossSection.Rail(0.2f, 8, 1f), 1f);
        var rings = MeshSweep.RingSpans(path.Length, 1f) + 1;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // The rail has 8 points per ring, so integer division gives the ring number.
            var ring = i / 8;
            // Rings are evenly spaced by distance along the path, and the tube's centre is raised
            // by the 1 passed to Rail. A change to either must be matched here.
            var axis = path.GetPointAtDistance(path.Length * ring / (rings - 1)) + Vector3.UnitY;
            var outward = mesh.Vertices[i] - axis;
            Assert.Equal(0.2f, outward.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(outward), mesh.Normals[i]) > 0.999f, $"vertex {i}: normal {mesh.Normals[i]}, outward {outward}");
        }
        AssertWindingFollowsNormals(mesh);
    }

    [Fact]
    public void A_road_slab_faces_up_on_top_down_below_and_sideways_on_its_kerbs()
    {
        var section = CrossSection.Road(3f, 0.3f, 0.25f, 0.4f, Grey, Red, Dark);
        var mesh = MeshSweep.Along(QuarterCircle(), section, 1f);
        int up = 0, down = 0, side = 0;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var n = mesh.Normals[i];
            Assert.Equal(1f, n.Length(), 4);
            if (n.Y > 0.999f)
            {
                up++;
                // The road's surface and the tops of both kerbs.
                var y = mesh.Vertices[i].Y;
                Assert.True(MathF.Abs(y) < 1e-4f || MathF.Abs(y - 0.25f) < 1e-4f, $"an upward face at height {y}");
            }
            else if (n.Y < -0.999f)
            {
                down++;
                Assert.Equal(-0.4f, mesh.Vertices[i].Y, 4);
            }
            else
            {
                side++;
                // Anything not facing up or down must be exactly level, so a slanted normal fails
                // here instead of being counted as a wall.
                Assert.Equal(0f, n.Y, 4);
            }
        }
        // Per ring: three top edges, one bottom edge, four walls, two vertices each.
        Assert.Equal((up, down, side), (17 * 6, 17 * 2, 17 * 8));
        // The surface takes the road's colour, the kerbs theirs.
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // Height alone is not enough, because the kerbs' inner walls also have vertices at
            // height 0; the normal tells them from the surface. Red covers the kerb tops and all
            // four walls.
            var expected = MathF.Abs(mesh.Vertices[i].Y) < 1e-4f && mesh.Normals[i].Y > 0.999f ? Grey
                : mesh.Normals[i].Y < -0.999f ? Dark : Red;
            Assert.Equal(expected, mesh.Colors[i]);
        }
        AssertWindingFollowsNormals(mesh);
    }

    [Fact]
    public void A_ramp_tilts_the_road_back_with_its_slope()
    {
        // A straight ramp rising 1 in 2 along +Z.
        var path = new BezierPath(Vector3.Zero, new Vector3(0f, 1f, 2f), new Vector3(0f, 2f, 4f), new Vector3(0f, 3f, 6f));
        var mesh = MeshSweep.Along(path, Ribbon(1f), 0.5f);
        // The path runs along (0, 1, 2), and (0, 2, -1) is perpendicular to it: 1 * 2 + 2 * -1 =
        // 0.
        var expected = Vector3.Normalize(new Vector3(0f, 2f, -1f));
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.True(Vector3.Distance(expected, mesh.Normals[i]) < 1e-3f, $"vertex {i} normal {mesh.Normals[i]}");
        }
        // Y and Z are zeroed so that only the ribbon's half width is compared.
        Assert.Equal(new Vector3(-1f, 0f, 0f), mesh.Bounds.Min with { Y = 0f, Z = 0f });
        Assert.Equal(3f, mesh.Bounds.Max.Y, 3);
        AssertWindingFollowsNormals(mesh);
    }

    [Fact]
    public void A_part_of_the_path_is_swept_from_its_start_to_its_end_distance()
    {
        var path = QuarterCircle();
        var mesh = MeshSweep.Along(path, Ribbon(1f), 1f, 2f, 6f);
        // The 4 units from 2 to 6 make 4 spans at step 1, so 5 rings of two vertices each.
        Assert.Equal(5 * 2, mesh.VertexCount);
        // The ribbon is symmetric about the path, so the midpoint of a ring's two vertices is the
        // path point itself.
        var first = (mesh.Vertices[0] + mesh.Vertices[1]) * 0.5f;
        var last = (mesh.Vertices[^2] + mesh.Vertices[^1]) * 0.5f;
        Assert.True(Vector3.Distance(path.GetPointAtDistance(2f), first) < 1e-3f);
        Assert.True(Vector3.Distance(path.GetPointAtDistance(6f), last) < 1e-3f);
    }

    /// <summary>
    /// Everything is built inside the delegates, so constructor errors are raised within the
    /// assertion and not while the data is listed. The vertex case asks for about 15,700 rings of
    /// 64, roughly a million vertices. Two open points make one edge, so two colours are one too
    /// many.
    /// </summary>
    public static TheoryData<string, Action> BadSweeps => new()
    {
        { "zero step", () => MeshSweep.Along(QuarterCircle(), Ribbon(1f), 0f) },
        { "end before start", () => MeshSweep.Along(QuarterCircle(), Ribbon(1f), 1f, 5f, 2f) },
        { "too many vertices", () => MeshSweep.Along(QuarterCircle(), CrossSection.Rail(0.1f, 64), 0.001f) },
        { "one point", () => new CrossSection([Vector2.Zero]) },
        { "repeated point", () => new CrossSection([Vector2.Zero, Vector2.Zero, Vector2.One]) },
        { "colour count", () => new CrossSection([Vector2.Zero, Vector2.One], aEdgeColors: [Red, Red]) },
        { "two-point ring", () => new CrossSection([Vector2.Zero, Vector2.One], aClosed: true) },
    };

    [Theory]
    [MemberData(nameof(BadSweeps))]
    public void Bad_sections_and_sweeps_are_refused_with_an_argument_error(string aCase, Action aBuild)
    {
        Assert.True(Assert.ThrowsAny<ArgumentException>(aBuild).Message.Length > 0, aCase);
    }

    /// <summary>Every triangle is wound so that Cross(b - a, c - a) points the way its vertices' normals do.</summary>
    private static void AssertWindingFollowsNormals(Mesh aMesh)
    {
        var indices = aMesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            var face = Vector3.Normalize(Vector3.Cross(aMesh.Vertices[b] - aMesh.Vertices[a], aMesh.Vertices[c] - aMesh.Vertices[a]));
            var normals = aMesh.Normals[a] + aMesh.Normals[b] + aMesh.Normals[c];
            // A limit of 0.9 allows about 26 degrees, since a smooth tube's vertex normals differ
            // from its flat faces: by 22.5 degrees with eight sides. A triangle without area
            // normalizes to NaN, which fails the comparison too.
            Assert.True(Vector3.Dot(face, Vector3.Normalize(normals)) > 0.9f, $"triangle {t / 3} faces {face}, its normals {normals}");
        }
    }
}
