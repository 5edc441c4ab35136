using System.Numerics;
using System.Text.Json.Serialization;
using Engine;
using Zestway.Track.Json;

namespace Zestway.Track;

/// <summary>
/// How scenery is scattered along a track: pairs of near and of far templates, one on each side of the path, every
/// interval along it (both intervals need a minimum above 0), stopping <see cref="lastItemDistance"/> before the end.
/// Ranges are (minimum, maximum).
/// </summary>
public sealed class TrackBackgroundSpawnData
{
    /// <summary>Authoring value; the scenery passes do not read it.</summary>
    public float spawnDistance;

    public float lastItemDistance = 10f;

    [JsonConverter(typeof(AssetAddressArrayConverter))] public AssetAddress[] nearBlocksReferences = Array.Empty<AssetAddress>();

    [JsonConverter(typeof(Vector2ArrayConverter))] public Vector2 nearBlockDistanceFromPath;

    [JsonConverter(typeof(Vector2ArrayConverter))] public Vector2 nearBlockInterval;

    [JsonConverter(typeof(AssetAddressArrayConverter))] public AssetAddress[] farBlocksReferences = Array.Empty<AssetAddress>();

    [JsonConverter(typeof(Vector2ArrayConverter))] public Vector2 farBlockDistanceFromPath;

    [JsonConverter(typeof(Vector2ArrayConverter))] public Vector2 farBlockInterval;
}
