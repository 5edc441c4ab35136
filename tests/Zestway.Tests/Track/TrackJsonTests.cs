/*
 * Checks the JSON form of track data, both written directly through TrackJson.Options and read
 * from files by the settings loader. The file tests write into a temporary folder and point a
 * fresh loop's AssetsDirectory at it before the first load, since that is where the loader looks.
 * They cover the two accepted vector forms, malformed values, and a library that lists its tracks
 * by name.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Zestway.Track.Json;
using Zestway.Track;

namespace Zestway.Tests.Track;

public class TrackJsonTests
{
    [Fact]
    public void A_track_round_trips_with_compact_vectors_and_addresses_as_text()
    {
        var track = new TrackData { isAllowForRandomSelection = true, trackLength = 120 };
        track.generatedBlocks.Add(new BlockGeneratedData(new AssetAddress("block_straight"), new Vector3(1.23456f, 0f, -2f), new Vector3(0f, 315f, 0f)));
        track.generatedItems.Add(new ItemGeneratedData(new AssetAddress("props", "tree"), new Vector3(-0.0001f, 2f, 3f), Vector3.Zero));
        track.backgroundSpawnData = new TrackBackgroundSpawnData { nearBlocksReferences = [new AssetAddress("scenery_rock")], nearBlockInterval = new Vector2(6f, 10f) };

        var text = JsonSerializer.Serialize(track, TrackJson.Options);
        // Components are rounded to three decimals, so 1.23456 is written as 1.235, and whole
        // numbers carry no decimal point.
        Assert.Contains("\"position\": [1.235, 0, -2]", text, StringComparison.Ordinal);
        // An address with a second part is written as the first part followed by the second in
        // square brackets.
        Assert.Contains("\"itemReference\": \"props[tree]\"", text, StringComparison.Ordinal);
        // -0.0001 rounds to zero and must come out as 0, not as -0.
        Assert.Contains("\"position\": [0, 2, 3]", text, StringComparison.Ordinal);
        Assert.Contains("\"nearBlockInterval\": [6, 10]", text, StringComparison.Ordinal);
        // This searches the whole text, so any property or value containing "name" in lower case
        // would fail it, not just the track's own name.
        Assert.DoesNotContain("name", text, StringComparison.Ordinal);

        var back = JsonSerializer.Deserialize<TrackData>(text, TrackJson.Options)!;
        Assert.True(back.isAllowForRandomSelection);
        Assert.Equal(new AssetAddress("block_straight"), back.generatedBlocks[0].blockReference);
        // The rounding is lossy: the value read back is 1.235, not the 1.23456 that went in.
        Assert.Equal(new Vector3(1.235f, 0f, -2f), back.generatedBlocks[0].position);
        Assert.Equal(new AssetAddress("props", "tree"), back.generatedItems[0].itemReference);
        Assert.Equal(new Vector2(6f, 10f), back.backgroundSpawnData!.nearBlockInterval);
    }

    [Fact]
    public void The_settings_loader_reads_track_files_in_both_vector_forms()
    {
        using var folder = new TempAssets();
        // One block mixes the forms on purpose: position is an object with x, y and z, rotation is
        // an array, and the address is an object with a Guid instead of plain text.
        folder.Write("tracks/Mixed.json", """
            {
              "generatedBlocks": [ { "blockReference": { "Guid": "block_start" }, "position": { "x": 1, "y": 2, "z": 3 }, "rotation": [0, 90, 0] } ],
              "backgroundSpawnData": { "farBlockDistanceFromPath": { "x": 20, "y": 30 } }
            }
            """);
        var loop = new GameLoop();
        loop.Resources.AssetsDirectory = folder.Path;
        // The settings path is relative to the assets folder and leaves out the .json extension.
        var track = loop.Resources.LoadSettings<TrackData>("tracks/Mixed");
        Assert.Equal(new AssetAddress("block_start"), track.generatedBlocks[0].blockReference);
        Assert.Equal(new Vector3(1, 2, 3), track.generatedBlocks[0].position);
        Assert.Equal(new Vector3(0, 90, 0), track.generatedBlocks[0].rotation);
        Assert.Equal(new Vector2(20, 30), track.backgroundSpawnData!.farBlockDistanceFromPath);
    }

    /// <summary>
    /// The first case gives two components where three are needed, and its error must name the
    /// place in the JSON; the second gives a number where an address belongs.
    /// </summary>
    [Theory]
    [InlineData("""{ "generatedBlocks": [ { "position": [1, 2] } ] }""", "generatedBlocks[0].position")]
    [InlineData("""{ "generatedBlocks": [ { "blockReference": 5 } ] }""", "asset address")]
    public void A_malformed_track_file_is_reported_and_keeps_the_defaults(string aJson, string aMessage)
    {
        using var folder = new TempAssets();
        folder.Write("tracks/Bad.json", aJson);
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        var log = new MemoryLogSink();
        loop.Log.AddSink(log);
        loop.Resources.AssetsDirectory = folder.Path;
        var track = loop.Resources.LoadSettings<TrackData>("tracks/Bad");
        // The load still returns a track, and the block that was being read when the error
        // occurred must not be left in it.
        Assert.Empty(track.generatedBlocks);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(aMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void The_library_reads_its_tracks_by_name_and_a_missing_one_is_an_empty_track()
    {
        using var folder = new TempAssets();
        folder.Write("tracks/TracksLibrary.json", """{ "tracks": ["One", "Missing"] }""");
        folder.Write("tracks/One.json", """{ "isAllowForRandomSelection": true, "generatedBlocks": [ { "blockReference": "block_start" } ] }""");
        var loop = new GameLoop();
        loop.Resources.AssetsDirectory = folder.Path;
        var library = loop.Resources.GetSettings<TracksLibrary>();
        // Neither name comes from a track file: One.json has no name and Missing.json does not
        // exist, so both are taken from the library's list, in its order.
        Assert.Equal(["One", "Missing"], library.tracks.Select(t => t.name));
        Assert.True(library.tracks[0].HasBlocks);
        Assert.False(library.tracks[1].HasBlocks);
    }

    /// <summary>A temporary assets folder, removed when disposed.</summary>
    private sealed class TempAssets : IDisposable
    {
        /// <summary>
        /// The folder gets a unique name and is created at once, so tests running side by side do
        /// not share files. This property hides the Path class, hence the full System.IO.Path
        /// below.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("zestway-tracks-").FullName;

        public void Write(string aRelative, string aText)
        {
            var file = System.IO.Path.Combine(Path, aRelative);
            // Creates subfolders such as tracks first, because WriteAllText does not create
            // directories.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            File.WriteAllText(file, aText);
        }

        public void Dispose() => Directory.Delete(Path, true);
    }
}
