using System.Numerics;
using Engine.Paths;
using Engine;
using Make = Engine.Content.Build;
using Zestway.Content;

namespace Zestway.Content.Demo;

/// <summary>
/// A winding road of swept blocks across a meadow, with wooden rails along both kerbs, trees on either side and food
/// on the road (tomatoes, sausages, crates, some of them hopping) grounded by blob shadows, under the sky and fog of
/// the atmosphere asset: the renderer's showcase (<c>--render-demo</c>) and the scene of its track benchmarks. Each
/// block is a 6-unit piece of one gentle S-curve, swept into its own road mesh and rail meshes.
/// </summary>
public static class RenderShowcase
{
    /// <summary>Length of one block along the road.</summary>
    public const float BlockLength = 6f;

    /// <summary>Height of the road's surface above the meadow.</summary>
    public const float RoadHeight = 0.12f;

    private const float Amplitude = 7f;
    private const float Wavelength = 34f;
    private const float RoadWidth = 4f;

    /// <summary>The showcase itself: 28 blocks seen from the third.</summary>
    public static void Build(GameLoop aLoop) => Build(aLoop, 28, 2);

    /// <summary>A road of <paramref name="aBlocks"/> blocks with the camera above block <paramref name="aCameraBlock"/>, looking down the road.</summary>
    public static void Build(GameLoop aLoop, int aBlocks, int aCameraBlock, float aFarClip = 300f)
    {
        aLoop.MakeCurrent();
        var palette = Palette.Of(aLoop);
        RenderWorld.Of(aLoop).Atmosphere = aLoop.Resources.GetSettings<Atmosphere>();
        var random = aLoop.Random;
        random.Seed = 11;

        var cameraZ = aCameraBlock * BlockLength;
        var camera = Make.Camera("Main Camera", new Vector3(CentreX(cameraZ), 5.5f, cameraZ - 7f), new Vector3(CentreX(cameraZ + 16f), 0f, cameraZ + 16f));
        camera.FarClip = aFarClip;

        var length = aBlocks * BlockLength;
        Make.Mesh("Meadow", PrimitiveType.Box, palette.Ground, new Vector3(0f, -0.5f, length * 0.5f), aScale: new Vector3(160f, 1f, length + 120f));
        // The shadows' ground: one slab level with the road's surface, under everything.
        var ground = Make.Object("Shadow ground", aPosition: new Vector3(0f, RoadHeight - 0.5f, length * 0.5f), aLayer: BlobShadow.GroundLayer);
        Make.Box(ground, new Vector3(160f, 1f, length + 120f));

        var road = CrossSection.Road(RoadWidth, 0.35f, 0.18f, 0.3f, palette.Road, palette.RoadEdge, palette.RoadEdge * 0.7f);
        var railLeft = Shifted(CrossSection.Fence(0.14f, 0.55f, 0.8f), -RoadWidth * 0.5f - 0.55f);
        var railRight = Shifted(CrossSection.Fence(0.14f, 0.55f, 0.8f), RoadWidth * 0.5f + 0.55f);
        var wood = new Material(palette.Wood);
        var tree = Make.Model("tree",
            Make.Part(PrimitiveType.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 0.6f, 0.35f), palette.Wood),
            Make.Part(PrimitiveType.Cone, new Vector3(0f, 2.3f, 0f), new Vector3(1.8f, 2.6f, 1.8f), palette.Grass));
        var food = new[]
        {
            (PrimitiveType.Sphere, new Vector3(0.7f), Vector3.Zero, palette.Bad),
            (PrimitiveType.Capsule, new Vector3(0.35f, 0.5f, 0.35f), new Vector3(0f, 0f, 90f), palette.Wood * 0.85f),
            (PrimitiveType.Box, new Vector3(0.8f), new Vector3(0f, 25f, 0f), palette.Coin),
        };

        for (var b = 0; b < aBlocks; b++)
        {
            var z = b * BlockLength;
            var path = Piece(z, z + BlockLength);
            var block = Make.Object("Block " + b);
            Swept("Road", MeshSweep.Along(path, road, 1f, "road " + b), null, block.Transform);
            Swept("Rail left", MeshSweep.Along(path, railLeft, 1.5f, "rail " + b), wood, block.Transform);
            Swept("Rail right", MeshSweep.Along(path, railRight, 1.5f, "rail " + b), wood, block.Transform);
            for (var side = -1; side <= 1; side += 2)
            {
                var tz = z + random.Range(0f, BlockLength);
                var tx = CentreX(tz) + side * random.Range(5f, 11f);
                var t = Make.Mesh("Tree", tree, new Vector3(tx, 0f, tz), block.Transform, aEuler: new Vector3(0f, random.Range(0f, 360f), 0f));
                t.Transform.LocalScale = new Vector3(random.Range(0.8f, 1.3f));
            }
            if (b > 2)
            {
                var (primitive, scale, euler, color) = food[b % food.Length];
                var fz = z + BlockLength * 0.5f;
                // The sausage lies on its side, so its radius, not its length, holds it off the road.
                var lift = (primitive == PrimitiveType.Capsule ? scale.X : scale.Y) * 0.5f;
                var item = Make.Mesh("Food", primitive, color, new Vector3(CentreX(fz) + random.Range(-1.2f, 1.2f), RoadHeight + lift, fz), block.Transform, scale, euler);
                var shadow = item.SceneObject.AddComponent<BlobShadow>();
                shadow.Radius = MathF.Max(scale.X, scale.Z) * 0.75f;
                shadow.Offset = new Vector3(0f, -lift, 0f);
                if (b % 3 == 0)
                {
                    item.SceneObject.AddComponent<Hopper>().Height = 1.2f + (b % 5) * 0.4f;
                }
            }
        }
    }

    /// <summary>The road's centre line across the meadow at a distance <paramref name="aZ"/> along it.</summary>
    public static float CentreX(float aZ) => Amplitude * MathF.Sin(aZ / Wavelength);

    /// <summary>The road's centre line from <paramref name="aZ0"/> to <paramref name="aZ1"/> as one bezier segment, in world space.</summary>
    private static BezierPath Piece(float aZ0, float aZ1)
    {
        static Vector3 Point(float aZ) => new(CentreX(aZ), RoadHeight, aZ);
        static Vector3 Tangent(float aZ) => new(Amplitude / Wavelength * MathF.Cos(aZ / Wavelength), 0f, 1f);
        var third = (aZ1 - aZ0) / 3f;
        return new BezierPath(Point(aZ0), Point(aZ0) + Tangent(aZ0) * third, Point(aZ1) - Tangent(aZ1) * third, Point(aZ1));
    }

    /// <summary>An object drawing a swept mesh whose vertices are already in world space; a null material keeps the mesh's own colours.</summary>
    private static void Swept(string aName, Mesh aMesh, Material? aMaterial, Transform aParent)
    {
        var renderer = Make.Object<MeshRenderer>(aName, aParent);
        renderer.Mesh = aMesh;
        if (aMaterial != null)
        {
            renderer.Material = aMaterial;
        }
    }

    private static CrossSection Shifted(CrossSection aSection, float aX)
    {
        var points = new Vector2[aSection.Points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = aSection.Points[i] + new Vector2(aX, 0f);
        }
        return new CrossSection(points, aSection.Closed, aSection.Smooth);
    }

    /// <summary>Bounces its object up and down off the road, to show a shadow shrinking and fading with height.</summary>
    private sealed class Hopper : Component
    {
        private float _base;
        private float _phase;

        public float Height { get; set; } = 1.5f;

        protected override void Start()
        {
            _base = Transform.Position.Y;
            _phase = Transform.Position.Z * 0.37f;
        }

        protected override void Update()
        {
            var p = Transform.Position;
            Transform.Position = p with { Y = _base + Height * MathF.Abs(MathF.Sin(_phase + (float)Time.ScaledTime * 2.2f)) };
        }
    }
}
