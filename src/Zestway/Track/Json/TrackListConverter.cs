using System.Text.Json.Serialization;
using System.Text.Json;
using Engine;
using Zestway.Track;

namespace Zestway.Track.Json;

/// <summary>
/// The library's tracks in JSON: their asset names in level order (["Track01", "Track02"]), each read from
/// assets/tracks/&lt;name&gt;.json through the current loop's settings loader. A name whose file is missing or
/// unreadable gives an empty track, which the loader reports and passes over.
/// </summary>
public sealed class TrackListConverter : JsonConverter<TrackData[]>
{
    /// <summary>The folder of track assets under assets/.</summary>
    public const string Folder = "tracks/";

    public override TrackData[] Read(ref Utf8JsonReader aReader, Type aTypeToConvert, JsonSerializerOptions aOptions)
    {
        if (aReader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"The library's tracks are an array of track names; found {aReader.TokenType}.");
        }
        var tracks = new List<TrackData>();
        while (aReader.Read() && aReader.TokenType != JsonTokenType.EndArray)
        {
            var name = aReader.GetString() ?? throw new JsonException("A track name is missing from the library.");
            tracks.Add(Load(name));
        }
        return tracks.ToArray();
    }

    /// <summary>The track asset of a name; a name whose file is missing is reported by its file and gives an empty track.</summary>
    public static TrackData Load(string aName)
    {
        var resources = GameLoop.Current.Resources;
        if (resources.SettingsFileOf(Folder + aName) == null)
        {
            GameLoop.Current.Log.Error($"[TracksLibrary] The track library (tracks/TracksLibrary) names the track '{aName}', but its file assets/{Folder}{aName}.json is missing; its level is passed over.");
        }
        var track = resources.LoadSettings<TrackData>(Folder + aName);
        track.name = aName;
        return track;
    }

    public override void Write(Utf8JsonWriter aWriter, TrackData[] aValue, JsonSerializerOptions aOptions)
    {
        aWriter.WriteStartArray();
        foreach (var track in aValue)
        {
            aWriter.WriteStringValue(track.name);
        }
        aWriter.WriteEndArray();
    }
}
