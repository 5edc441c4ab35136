using System.Globalization;
using Engine;
using Zestway.Track;

namespace Zestway.TrackGen;

/// <summary>
/// How hard a generated track is, by the measures its level is compared on: obstacles and bad food per 100 units of
/// its planned length, and the feature blocks with a gap or a narrow road; <see cref="Score"/> weighs them together
/// (a hazard counts as half an obstacle per 100 units), so one measure drawn low can be made up by another.
/// </summary>
public readonly record struct Difficulty(float ObstaclesPer100, float BadFoodPer100, int Hazards)
{
    private const float FullWidth = 12f;

    public float Score => ObstaclesPer100 + BadFoodPer100 + 0.5f * Hazards;

    /// <summary>True when this track is at least as hard as <paramref name="aOther"/> by <see cref="Score"/>.</summary>
    public bool AtLeast(Difficulty aOther) => Score >= aOther.Score;

    private static Difficulty Of(TrackData aTrack, Func<AssetAddress, int> aPrices)
    {
        var per100 = 100f / Math.Max(1, aTrack.trackLength);
        var bad = aTrack.generatedItems.Count(i => aPrices(i.itemReference) < 0);
        return new Difficulty(aTrack.generatedObstacles.Count * per100, bad * per100, 0);
    }

    /// <summary>The difficulty of a track, its hazards counted from the blocks as the generator measured them.</summary>
    public static Difficulty Of(TrackData aTrack, Func<AssetAddress, int> aPrices, Func<AssetAddress, BlockInfo> aBlocks)
    {
        var hazards = aTrack.generatedBlocks.Count(b => aBlocks(b.blockReference) is var info && (info.GapSpans.Length > 0 || info.RoadWidth < FullWidth));
        return Of(aTrack, aPrices) with { Hazards = hazards };
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "(obstacles {0:0.00} and bad food {1:0.00} per 100 units, {2} hazards: {3:0.00})", ObstaclesPer100, BadFoodPer100, Hazards, Score);
}
