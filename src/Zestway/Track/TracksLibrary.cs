using System.Text.Json.Serialization;
using Engine;
using Norvik.Persistence;
using Zestway.Track.Json;

namespace Zestway.Track;

/// <summary>
/// Every track in level order (assets/tracks/TracksLibrary.json names them). The level number picks a track; past
/// the end a track marked for random selection is picked and its index is stored as the level number, which pulls
/// the level order back into the library's range.
/// </summary>
[ResourcePath("tracks/TracksLibrary")]
public sealed class TracksLibrary : ISettingsValidation
{
    /// <summary>The shipped library's tracks: Track01 to Track16.</summary>
    public const int ShippedTracks = 16;

    [JsonConverter(typeof(TrackListConverter))] public TrackData[] tracks = Array.Empty<TrackData>();

    /// <summary>The names of the shipped library, in level order.</summary>
    public static string[] ShippedTrackNames() => Enumerable.Range(1, ShippedTracks).Select(i => $"Track{i:00}").ToArray();

    /// <summary>A library with no track that has blocks (missing, broken or cut short) falls back to the shipped tracks.</summary>
    public void Validate(SettingsCheck aCheck)
    {
        if (Candidates(null, false).Length > 0)
        {
            return;
        }
        aCheck.Report(nameof(tracks), (tracks.Length == 0 ? "the library names no track" : "none of the library's tracks has blocks") + "; the shipped tracks are used.");
        tracks = ShippedTrackNames().Select(TrackListConverter.Load).ToArray();
    }

    /// <summary>
    /// The track for a level number: <see cref="tracks"/>[<paramref name="aTrackIndex"/>] when in range; otherwise a
    /// track marked for random selection, whose index is stored as the saved level number. A library with no
    /// marked track falls back to any track that has blocks (reported as an error), so a level past the end still
    /// gets a track. Null only for a library with no usable track at all.
    /// </summary>
    public TrackData? GetTrack(int aTrackIndex)
    {
        var log = GameLoop.Current.Log;
        if (aTrackIndex >= 0 && aTrackIndex < tracks.Length)
        {
            log.Info($"Load Track: trackIndex = {aTrackIndex}");
            return tracks[aTrackIndex];
        }
        var picked = GetRandomTrack(null);
        if (picked == null)
        {
            return null;
        }
        var index = Array.IndexOf(tracks, picked);
        log.Info($"Load Track: trackIndex = {index}");
        var saveBox = SaveBoxLoader.Load();
        saveBox.levelIndex = index;
        SaveBoxLoader.Write(saveBox);
        return picked;
    }

    /// <summary>
    /// A track picked uniformly among those marked for random selection, leaving out <paramref name="aExcept"/>;
    /// when none is marked, among all tracks with blocks (with an error naming the fault). Null when no usable track
    /// is left.
    /// </summary>
    public TrackData? GetRandomTrack(IReadOnlyCollection<TrackData>? aExcept)
    {
        var marked = Candidates(aExcept, true);
        if (marked.Length > 0)
        {
            return marked.GetRandom();
        }
        var any = Candidates(aExcept, false);
        GameLoop.Current.Log.Error(any.Length > 0
            ? "[TracksLibrary] No track is marked for random selection (isAllowForRandomSelection); any track with blocks is used instead."
            : "[TracksLibrary] No track with blocks is left to choose from.");
        return any.GetRandom();
    }

    private TrackData[] Candidates(IReadOnlyCollection<TrackData>? aExcept, bool aMarkedOnly)
    {
        var list = new List<TrackData>();
        for (var i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            if (track != null && (aExcept == null || !aExcept.Contains(track)) && (!aMarkedOnly || track.isAllowForRandomSelection) && track.HasBlocks)
            {
                list.Add(track);
            }
        }
        return list.ToArray();
    }
}
