using System.Numerics;
using Engine.Physics;
using Engine;
using Zestway.Track;

namespace Zestway.Tests.Track;

/// <summary>
/// Every shipped track loaded once, in level order, into one level scene through the hub's prepare event, and what
/// the checks read from it: the path sampled along its length, ground probes, joints between blocks, and every
/// object's place along the path.
/// </summary>
public sealed class ShippedTracks : IDisposable
{
    public ShippedTracks()
    {
        Harness = new TrackHarness();
        // Food, obstacles and gates are the runner's templates; here plain objects named after them stand in.
        foreach (var name in Harness.Library.tracks.SelectMany(t => t.generatedItems.Concat(t.generatedObstacles).Concat(t.generatedUpgraders)).Select(o => o.itemReference.Guid).Distinct())
        {
            TrackHarness.RegisterThing(Harness.Loop, name);
        }
        for (var i = 0; i < Harness.Library.tracks.Length; i++)
        {
            Harness.SetLevelIndex(i);
            var errorsBefore = Harness.Errors.Count();
            Harness.PrepareLevel();
            // Scenery is started without waiting; let every creation finish.
            while (Harness.Loop.Assets.PendingCreations > 0)
            {
                Harness.Settle(1);
            }
            Harness.Settle();
            Physics.SyncTransforms();
            Tracks.Add(new TrackRecord(Harness, Harness.Errors.Skip(errorsBefore).ToList()));
        }
    }

    public TrackHarness Harness { get; }

    public List<TrackRecord> Tracks { get; } = new();

    public void Dispose() => Harness.Dispose();

    /// <summary>One object of a track, placed along its path: distance along it and offset to the right of it.</summary>
    public readonly record struct Placed(string Name, float Distance, float Lateral);

    /// <summary>What was seen of one loaded track.</summary>
    public sealed class TrackRecord
    {
        private const float Sample = 0.25f;

        public TrackRecord(TrackHarness aHarness, List<string> aErrors)
        {
            var master = aHarness.Master;
            Name = master.trackData!.name;
            Data = master.trackData;
            Errors = aErrors;
            var path = master.trackPath!;
            Length = path.Length;
            for (var d = 0f; d <= Length; d += Sample)
            {
                Points.Add(path.GetPointAtDistance(d));
            }
            var start = 0f;
            foreach (var block in master.blocks)
            {
                foreach (var gap in block.gapSpans)
                {
                    Gaps.Add(new Vector2(start + gap.X, start + gap.Y));
                }
                foreach (var ramp in block.rampSpans)
                {
                    Ramps.Add((start + ramp.X, start + ramp.Y, block.rampWidth));
                }
                Widths.Add((start, start + block.length, block.roadWidth));
                start += block.length;
            }
            for (var i = 1; i < master.blocks.Count; i++)
            {
                var before = master.blocks[i - 1].outPoint;
                var after = master.blocks[i].inPoint;
                JointGap = MathF.Max(JointGap, Vector3.Distance(before.Position, after.Position));
                JointKink = MathF.Max(JointKink, Angle(before.Forward, after.Forward));
            }
            for (var d = Sample; d < Length - Sample; d += Sample)
            {
                PathKink = MathF.Max(PathKink, Angle(path.GetDirectionAtDistance(d - 0.05f), path.GetDirectionAtDistance(d + 0.05f)));
                PathStep = MathF.Max(PathStep, Vector3.Distance(path.GetPointAtDistance(d - Sample), path.GetPointAtDistance(d)));
            }
            for (var d = 0f; d <= Length; d += 0.5f)
            {
                var origin = path.GetPointAtDistance(d) + new Vector3(0f, 0.1f, 0f);
                var ground = Physics.Raycast(origin, -Vector3.UnitY, 0.55f, 1 << 3);
                // Well inside a gap there must be no ground; at its very edges the probe may graze the road's end.
                if (InGap(d, -0.3f))
                {
                    GroundInGaps += ground ? 1 : 0;
                }
                else if (!ground && !InGap(d))
                {
                    MissingGround.Add(d);
                }
            }
            Items = PlaceAll(master.itemsContainer, path);
            Obstacles = PlaceAll(master.obstaclesContainer, path);
            Gates = PlaceAll(master.upgradersContainer, path);
            var scenery = master.backgroundContainer;
            SceneryToRoad = float.PositiveInfinity;
            for (var i = 0; i < scenery.ChildCount; i++)
            {
                SceneryToRoad = MathF.Min(SceneryToRoad, FlatDistanceToPath(scenery.GetChild(i).Position));
            }
            SceneryCount = scenery.ChildCount;
        }

        public string Name { get; }

        public TrackData Data { get; }

        public List<string> Errors { get; }

        public float Length { get; }

        public List<Vector3> Points { get; } = new();

        public List<Vector2> Gaps { get; } = new();

        public List<(float From, float To, float Width)> Ramps { get; } = new();

        public List<(float From, float To, float Width)> Widths { get; } = new();

        /// <summary>Largest distance between a block's out point and the next block's in point.</summary>
        public float JointGap { get; }

        /// <summary>Largest angle, in degrees, between a block's out direction and the next block's in direction.</summary>
        public float JointKink { get; }

        /// <summary>Largest turn of the running direction over a tenth of a unit anywhere along the path.</summary>
        public float PathKink { get; }

        /// <summary>Largest distance between points a quarter unit apart along the path.</summary>
        public float PathStep { get; }

        /// <summary>Distances along the path (outside gaps) where the ground probe found nothing.</summary>
        public List<float> MissingGround { get; } = new();

        public int GroundInGaps { get; }

        public List<Placed> Items { get; }

        public List<Placed> Obstacles { get; }

        public List<Placed> Gates { get; }

        public float SceneryToRoad { get; }

        public int SceneryCount { get; }

        public bool InGap(float aDistance, float aMargin = 0f) => Gaps.Any(g => aDistance >= g.X - aMargin && aDistance <= g.Y + aMargin);

        public float WidthAt(float aDistance) => Widths.Last(w => aDistance >= w.From - 1e-3f).Width;

        private List<Placed> PlaceAll(Transform aContainer, Engine.Paths.BezierPathComponent aPath)
        {
            var placed = new List<Placed>();
            for (var i = 0; i < aContainer.ChildCount; i++)
            {
                var child = aContainer.GetChild(i);
                var (distance, point) = Nearest(child.Position);
                var right = Vector3.Transform(Vector3.UnitX, aPath.GetRotationAtDistance(distance));
                placed.Add(new Placed(child.SceneObject.Name, distance, Vector3.Dot(child.Position - point, right)));
            }
            return placed.OrderBy(p => p.Distance).ToList();
        }

        private (float Distance, Vector3 Point) Nearest(Vector3 aPosition)
        {
            var best = 0;
            for (var i = 1; i < Points.Count; i++)
            {
                if (Vector3.DistanceSquared(Points[i], aPosition) < Vector3.DistanceSquared(Points[best], aPosition))
                {
                    best = i;
                }
            }
            return (best * Sample, Points[best]);
        }

        private float FlatDistanceToPath(Vector3 aPosition)
        {
            var best = float.PositiveInfinity;
            foreach (var p in Points)
            {
                best = MathF.Min(best, new Vector2(aPosition.X - p.X, aPosition.Z - p.Z).Length());
            }
            return best;
        }

        private static float Angle(Vector3 aA, Vector3 aB) =>
            MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(aA), Vector3.Normalize(aB)), -1f, 1f)) * Rotations.Rad2Deg;
    }
}
