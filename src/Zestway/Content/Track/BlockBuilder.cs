using System.Numerics;
using Engine.Content;
using Engine.Paths;
using Engine;
using Zestway.Content.Finish;
using Zestway.Content;
using Zestway.Track;

namespace Zestway.Content.Track;

/// <summary>Makes one track block from its <see cref="BlockKind"/>: path, connectors, swept road, ground colliders and features.</summary>
internal static class BlockBuilder
{
    private const float KerbWidth = 0.5f;
    private const float KerbHeight = 0.3f;
    private const float SlabThickness = 0.8f;
    private const float MeshStep = 1f;
    private const float ColliderStep = 2f;
    private const float ColliderDepth = 1f;
    private const float RampHeight = 0.8f;

    public static SceneObject Make(BlockKind aKind, Palette aPalette, Dictionary<string, Mesh[]> aMeshes)
    {
        var path = PathOf(aKind);
        var root = new SceneObject(aKind.Id);
        var block = root.AddComponent<Block>();
        block.blockReference = BlockKit.AddressOf(aKind);
        block.blockPath = root.AddComponent<BezierPathComponent>();
        block.blockPath.Path = path;
        block.roadWidth = aKind.Width;
        block.rampSpans = aKind.Ramp is { } ramp ? new[] { ramp } : Array.Empty<Vector2>();
        block.rampWidth = aKind.RampWidth;
        block.gapSpans = aKind.Gap is { } gap ? new[] { gap } : Array.Empty<Vector2>();

        var length = path.Length;
        block.connectors = Build.Object("Connectors", root.Transform).Transform;
        Build.Object("In", block.connectors);
        var end = path.GetPointAtDistance(length);
        var endDirection = path.GetDirectionAtDistance(length);
        Build.Object("Out", block.connectors, end, new Vector3(0f, MathF.Atan2(endDirection.X, endDirection.Z) * Rotations.Rad2Deg, 0f));

        var model = Build.Object("Model", root.Transform);
        block.model = model;
        if (!aMeshes.TryGetValue(aKind.Id, out var roads))
        {
            roads = SweepRoad(aKind, path, aPalette);
            aMeshes[aKind.Id] = roads;
        }
        for (var i = 0; i < roads.Length; i++)
        {
            Build.Object<MeshRenderer>("Road", model.Transform).Mesh = roads[i];
        }

        var ground = Build.Object("Ground", root.Transform, aLayer: BlockKit.GroundLayer);
        foreach (var (from, to) in SolidSpans(aKind, length))
        {
            AddGround(ground, path, from, to, aKind.Width + 2f * KerbWidth);
        }

        if (aKind.Ramp is { } rampSpan)
        {
            AddRamp(root.Transform, model.Transform, rampSpan, aKind.RampWidth, aPalette);
        }
        if (aKind.Gap is { } gapSpan)
        {
            AddWater(model.Transform, gapSpan, aPalette);
        }
        if (aKind.StartArch)
        {
            AddArch(model.Transform, 12f, aKind.Width, aPalette.Accent, aPalette);
            AddApron(model.Transform, aKind.Width, aPalette);
        }
        if (aKind.Finish)
        {
            AddFinish(root.Transform, model.Transform, length, aKind.Width, aPalette);
        }
        return root;
    }

    /// <summary>The block's path in its local space, from the origin facing +Z.</summary>
    public static BezierPath PathOf(BlockKind aKind)
    {
        switch (aKind.Shape)
        {
            case BlockShape.Curve:
            {
                var radius = aKind.Length;
                var turn = MathF.Abs(aKind.Turn) * Rotations.Deg2Rad;
                var side = MathF.Sign(aKind.Turn);
                var end = new Vector3(side * radius * (1f - MathF.Cos(turn)), 0f, radius * MathF.Sin(turn));
                var direction = new Vector3(side * MathF.Sin(turn), 0f, MathF.Cos(turn));
                // The handle length that makes one cubic segment follow a circular arc closely.
                var handle = 4f / 3f * MathF.Tan(turn / 4f) * radius;
                return new BezierPath(Vector3.Zero, new Vector3(0f, 0f, handle), end - direction * handle, end);
            }
            case BlockShape.Hill:
            {
                var half = aKind.Length * 0.5f;
                var top = new Vector3(0f, aKind.Rise, half);
                var handle = half * 0.4f;
                return new BezierPath(new[]
                {
                    Vector3.Zero, new Vector3(0f, 0f, handle), top - new Vector3(0f, 0f, handle), top,
                    top + new Vector3(0f, 0f, handle), new Vector3(0f, 0f, aKind.Length - handle), new Vector3(0f, 0f, aKind.Length),
                });
            }
            default:
                return new BezierPath(Vector3.Zero, new Vector3(0f, 0f, aKind.Length / 3f), new Vector3(0f, 0f, aKind.Length * 2f / 3f), new Vector3(0f, 0f, aKind.Length));
        }
    }

    /// <summary>Spans of distance along the path that have road and ground: the whole path less the gap.</summary>
    public static List<(float From, float To)> SolidSpans(BlockKind aKind, float aLength)
    {
        var spans = new List<(float, float)>();
        if (aKind.Gap is { } gap)
        {
            spans.Add((0f, gap.X));
            spans.Add((gap.Y, aLength));
        }
        else
        {
            spans.Add((0f, aLength));
        }
        return spans;
    }

    private static Mesh[] SweepRoad(BlockKind aKind, BezierPath aPath, Palette aPalette)
    {
        var section = RoadSection(aKind.Width, aPalette);
        var spans = SolidSpans(aKind, aPath.Length);
        var meshes = new Mesh[spans.Count];
        for (var i = 0; i < spans.Count; i++)
        {
            meshes[i] = MeshSweep.Along(aPath, section, MeshStep, spans[i].From, spans[i].To, aKind.Id + " road");
        }
        return meshes;
    }

    /// <summary>A road slab: the surface, a raised kerb on each side and earthen sides down to the slab's bottom.</summary>
    private static CrossSection RoadSection(float aWidth, Palette aPalette)
    {
        var w = aWidth * 0.5f;
        var o = w + KerbWidth;
        var kerb = aPalette.RoadEdge;
        var side = aPalette.RoadSide;
        return new CrossSection(
            [new(-o, -SlabThickness), new(-o, KerbHeight), new(-w, KerbHeight), new(-w, 0f), new(w, 0f), new(w, KerbHeight), new(o, KerbHeight), new(o, -SlabThickness)],
            aClosed: true,
            aEdgeColors: [side, kerb, kerb, aPalette.Road, kerb, kerb, side, side]);
    }

    /// <summary>A chain of boxes whose tops follow the path from one distance to another, overlapping a little so nothing falls between them.</summary>
    private static void AddGround(SceneObject aGround, BezierPath aPath, float aFrom, float aTo, float aWidth)
    {
        var pieces = Math.Max(1, (int)MathF.Ceiling((aTo - aFrom) / ColliderStep - 1e-4f));
        var straight = IsStraight(aPath, aFrom, aTo);
        if (straight)
        {
            pieces = 1;
        }
        for (var i = 0; i < pieces; i++)
        {
            var a = aPath.GetPointAtDistance(aFrom + (aTo - aFrom) * i / pieces);
            var b = aPath.GetPointAtDistance(aFrom + (aTo - aFrom) * (i + 1) / pieces);
            var chord = b - a;
            var rotation = Rotations.LookRotation(chord, Vector3.UnitY);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            var piece = Build.Object("Ground piece", aGround.Transform, (a + b) * 0.5f - up * (ColliderDepth * 0.5f), Rotations.ToEuler(rotation), aLayer: BlockKit.GroundLayer);
            var overlap = straight ? 0f : 0.3f;
            Build.Box(piece, new Vector3(aWidth, ColliderDepth, chord.Length() + overlap));
        }
    }

    /// <summary>True when the path between the two distances lies on the straight line between its ends.</summary>
    private static bool IsStraight(BezierPath aPath, float aFrom, float aTo)
    {
        var a = aPath.GetPointAtDistance(aFrom);
        var b = aPath.GetPointAtDistance(aTo);
        var axis = Vector3.Normalize(b - a);
        for (var i = 1; i < 16; i++)
        {
            var p = aPath.GetPointAtDistance(aFrom + (aTo - aFrom) * i / 16f) - a;
            if ((p - axis * Vector3.Dot(p, axis)).LengthSquared() > 1e-6f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A wedge on the road rising to <see cref="RampHeight"/> at its far end, and the trigger on the ramp layer that throws the runner up.</summary>
    private static void AddRamp(Transform aRoot, Transform aModel, Vector2 aSpan, float aWidth, Palette aPalette)
    {
        var run = aSpan.Y - aSpan.X;
        var slope = MathF.Atan2(RampHeight, run) * Rotations.Rad2Deg;
        var slab = MathF.Sqrt(run * run + RampHeight * RampHeight);
        Build.Mesh("Ramp", PrimitiveType.Box, aPalette.Accent, new Vector3(0f, RampHeight * 0.5f - 0.12f, (aSpan.X + aSpan.Y) * 0.5f), aModel,
            new Vector3(aWidth, 0.25f, slab), new Vector3(-slope, 0f, 0f));
        Build.Mesh("Ramp stripe", PrimitiveType.Box, aPalette.TextLight, new Vector3(0f, RampHeight * 0.5f - 0.1f, (aSpan.X + aSpan.Y) * 0.5f), aModel,
            new Vector3(aWidth * 0.25f, 0.25f, slab * 0.98f), new Vector3(-slope, 0f, 0f));
        Build.Mesh("Ramp front", PrimitiveType.Box, aPalette.RoadEdge, new Vector3(0f, RampHeight * 0.5f, aSpan.Y - 0.1f), aModel,
            new Vector3(aWidth, RampHeight, 0.2f));
        var trigger = Build.Object("Ramp trigger", aRoot, new Vector3(0f, 0.75f, (aSpan.X + aSpan.Y) * 0.5f), aLayer: BlockKit.RampLayer);
        Build.Trigger(trigger, new Vector3(aWidth, 1.5f, run));
    }

    /// <summary>A river across the block where its road is missing, its surface just above the grass plain so the gap reads as water.</summary>
    private static void AddWater(Transform aModel, Vector2 aSpan, Palette aPalette)
    {
        Build.Mesh("River", PrimitiveType.Box, aPalette.Water, new Vector3(0f, -0.35f, (aSpan.X + aSpan.Y) * 0.5f), aModel,
            new Vector3(80f, 0.3f, aSpan.Y - aSpan.X + 1.2f));
    }

    /// <summary>Two posts beside the road at <paramref name="aAt"/> and a banner across, high enough to leave the view down the road open.</summary>
    private static void AddArch(Transform aModel, float aAt, float aWidth, Color aBanner, Palette aPalette)
    {
        const float height = 8f;
        var x = aWidth * 0.5f + 1.2f;
        Build.Mesh("Arch post", PrimitiveType.Cylinder, aPalette.TextLight, new Vector3(-x, height * 0.5f, aAt), aModel, new Vector3(0.5f, height * 0.5f, 0.5f));
        Build.Mesh("Arch post", PrimitiveType.Cylinder, aPalette.TextLight, new Vector3(x, height * 0.5f, aAt), aModel, new Vector3(0.5f, height * 0.5f, 0.5f));
        Build.Mesh("Arch banner", PrimitiveType.Box, aBanner, new Vector3(0f, height, aAt), aModel, new Vector3(2f * x + 0.6f, 0.7f, 0.25f));
        Build.Mesh("Arch ball", PrimitiveType.Sphere, aPalette.Coin, new Vector3(-x, height + 0.5f, aAt), aModel, new Vector3(0.8f, 0.8f, 0.8f));
        Build.Mesh("Arch ball", PrimitiveType.Sphere, aPalette.Coin, new Vector3(x, height + 0.5f, aAt), aModel, new Vector3(0.8f, 0.8f, 0.8f));
    }

    /// <summary>
    /// Road behind the start line, seen only: the lobby's and the run's views look down on the runner from behind, and
    /// without it he would wait at the edge of a drop with the grass under the screens.
    /// </summary>
    private static void AddApron(Transform aModel, float aWidth, Palette aPalette)
    {
        const float depth = 14f;
        var x = aWidth * 0.5f + KerbWidth * 0.5f;
        Build.Mesh("Apron", PrimitiveType.Box, aPalette.Road, new Vector3(0f, -SlabThickness * 0.5f, -depth * 0.5f), aModel,
            new Vector3(aWidth, SlabThickness, depth));
        Build.Mesh("Apron kerb", PrimitiveType.Box, aPalette.RoadEdge, new Vector3(-x, (KerbHeight - SlabThickness) * 0.5f, -depth * 0.5f), aModel,
            new Vector3(KerbWidth, KerbHeight + SlabThickness, depth));
        Build.Mesh("Apron kerb", PrimitiveType.Box, aPalette.RoadEdge, new Vector3(x, (KerbHeight - SlabThickness) * 0.5f, -depth * 0.5f), aModel,
            new Vector3(KerbWidth, KerbHeight + SlabThickness, depth));
    }

    /// <summary>The finish arch before the path's end, the plaza beyond it on the ground layer, and the anchor the finish area is built on.</summary>
    private static void AddFinish(Transform aRoot, Transform aModel, float aLength, float aWidth, Palette aPalette)
    {
        AddArch(aModel, aLength - 4f, aWidth, aPalette.Good, aPalette);
        const float plazaWidth = 22f;
        const float plazaDepth = 18f;
        Build.Mesh("Plaza", PrimitiveType.Box, aPalette.Road, new Vector3(0f, -SlabThickness * 0.5f, aLength + plazaDepth * 0.5f), aModel,
            new Vector3(plazaWidth, SlabThickness, plazaDepth));
        Build.Mesh("Plaza rim", PrimitiveType.Box, aPalette.RoadEdge, new Vector3(0f, -SlabThickness * 0.5f - 0.05f, aLength + plazaDepth * 0.5f), aModel,
            new Vector3(plazaWidth + 1f, SlabThickness, plazaDepth + 1f));
        var plaza = Build.Object("Plaza ground", aRoot, new Vector3(0f, -ColliderDepth * 0.5f, aLength + plazaDepth * 0.5f), aLayer: BlockKit.GroundLayer);
        Build.Box(plaza, new Vector3(plazaWidth, ColliderDepth, plazaDepth));
        FinishArea.Build(Build.Object("FinishAnchor", aRoot, new Vector3(0f, 0f, aLength)).Transform, aPalette);
    }
}
