using System.Numerics;
using Engine.Paths;
using Engine;
using Zestway.Track.Json;
using Zestway.Track;

namespace Zestway.TrackGen;

/// <summary>
/// The blocks of a track being generated, placed at their connectors from stored (rounded) placements, and the
/// track path they make, joined exactly as the game joins them, with the questions placement asks along it.
/// </summary>
public sealed class TrackLayout
{
    private readonly List<Placed> _blocks = new();
    private BezierPath? _path;

    /// <summary>A ramp along the track: where it starts and how wide it is.</summary>
    public readonly record struct RampAt(float From, float Width);

    private readonly record struct Placed(BlockInfo Info, Vector3 Position, Quaternion Rotation, float Start);

    public List<RampAt> Ramps { get; } = new();

    /// <summary>Spans (from, to) along the track with no ground.</summary>
    public List<Vector2> Gaps { get; } = new();

    public float Length { get; private set; }

    public BezierPath Path => _path ?? throw new InvalidOperationException("The layout has no block yet.");

    /// <summary>Places a block at a position and rotation (stored rounded, as the track file keeps them).</summary>
    public void Add(BlockInfo aInfo, Vector3 aPosition, Quaternion aRotation, TrackData aTrack)
    {
        var position = Round(aPosition);
        var euler = Round(Rotations.ToEuler(aRotation));
        var rotation = Rotations.Euler(euler);
        aTrack.generatedBlocks.Add(new BlockGeneratedData(aInfo.Address, position, euler));
        var start = Length;
        if (_path == null)
        {
            var points = new Vector3[aInfo.Path.PointCount];
            for (var i = 0; i < points.Length; i++)
            {
                points[i] = position + Vector3.Transform(aInfo.Path.GetPoint(i), rotation);
            }
            _path = new BezierPath(points) { Space = PathSpace.Xyz, GlobalNormalsAngle = 90f };
        }
        else
        {
            TrackLoad.CombinePaths(_path, aInfo.Path, position, rotation);
        }
        Length = _path.Length;
        _blocks.Add(new Placed(aInfo, position, rotation, start));
        foreach (var ramp in aInfo.RampSpans)
        {
            Ramps.Add(new RampAt(start + ramp.X, aInfo.RampWidth));
        }
        foreach (var gap in aInfo.GapSpans)
        {
            Gaps.Add(new Vector2(start + gap.X, start + gap.Y));
        }
    }

    /// <summary>Places a block so that its in point meets the previous block's out point.</summary>
    public void Append(BlockInfo aInfo, TrackData aTrack)
    {
        var last = _blocks[^1];
        var outPosition = last.Position + Vector3.Transform(last.Info.OutPosition, last.Rotation);
        var outRotation = Quaternion.Normalize(last.Rotation * last.Info.OutRotation);
        var rotation = Quaternion.Normalize(outRotation * Quaternion.Inverse(aInfo.InRotation));
        Add(aInfo, outPosition - Vector3.Transform(aInfo.InPosition, rotation), rotation, aTrack);
    }

    /// <summary>True when a lane offset, with a margin, lies on the road at a distance.</summary>
    public bool LaneFits(float aDistance, float aLane, float aMargin) => MathF.Abs(aLane) + aMargin <= BlockAt(aDistance).Info.RoadWidth * 0.5f;

    /// <summary>True when the road is at least <paramref name="aWidth"/> wide everywhere from one distance to another.</summary>
    public bool FullWidth(float aFrom, float aTo, float aWidth)
    {
        for (var d = MathF.Max(0f, aFrom); d <= aTo; d += 0.5f)
        {
            if (BlockAt(d).Info.RoadWidth < aWidth)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True when a distance is within <paramref name="aMargin"/> of a stretch without ground.</summary>
    public bool NearGap(float aDistance, float aMargin)
    {
        foreach (var gap in Gaps)
        {
            if (aDistance >= gap.X - aMargin && aDistance <= gap.Y + aMargin)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The world point <paramref name="aOffset"/> to the right of the path at a distance, and the path's heading there in degrees.</summary>
    public (Vector3 Position, float Yaw) Place(float aDistance, float aOffset)
    {
        var point = Path.GetPointAtDistance(aDistance);
        var forward = Path.GetDirectionAtDistance(aDistance);
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var right = new Vector3(flat.Z, 0f, -flat.X);
        var yaw = MathF.Atan2(flat.X, flat.Z) * Rotations.Rad2Deg;
        return (Round(point + right * aOffset), TrackJson.Round(yaw < 0f ? yaw + 360f : yaw));
    }

    /// <summary>
    /// True when no scenery spot (at the least and most of both ranges, on both sides, every unit along the path)
    /// comes closer to another part of the road than to the spot it was placed from.
    /// </summary>
    public bool SceneryClear(TrackBackgroundSpawnData aBackground)
    {
        const float sample = 1f;
        const float clearance = 7.5f;
        var points = new List<Vector3>();
        for (var d = 0f; d <= Length; d += sample)
        {
            points.Add(Path.GetPointAtDistance(d));
        }
        var offsets = new[] { aBackground.nearBlockDistanceFromPath.X, aBackground.nearBlockDistanceFromPath.Y, aBackground.farBlockDistanceFromPath.X, aBackground.farBlockDistanceFromPath.Y };
        for (var d = 0f; d <= Length; d += 2f * sample)
        {
            foreach (var offset in offsets)
            {
                foreach (var side in new[] { -1f, 1f })
                {
                    var (spot, _) = Place(d, side * offset);
                    foreach (var p in points)
                    {
                        var flat = new Vector2(spot.X - p.X, spot.Z - p.Z);
                        if (flat.Length() < clearance)
                        {
                            return false;
                        }
                    }
                }
            }
        }
        return true;
    }

    private Placed BlockAt(float aDistance)
    {
        for (var i = _blocks.Count - 1; i >= 0; i--)
        {
            if (aDistance >= _blocks[i].Start)
            {
                return _blocks[i];
            }
        }
        return _blocks[0];
    }

    private static Vector3 Round(Vector3 aValue) => new(TrackJson.Round(aValue.X), TrackJson.Round(aValue.Y), TrackJson.Round(aValue.Z));
}
