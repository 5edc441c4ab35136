/*
 * Checks how a TracksLibrary turns a level number into a track, together with the saved level
 * number and log line that go with it, the defaults of new track assets and the weighted picks of
 * spawn templates. The library tests build small libraries in memory through Track, mostly by way
 * of FourTracks, then read the outcome back from SaveBoxLoader and Log. Random picks are repeated
 * many times, so that a wrong pick can hardly pass by luck.
 */
using Engine;
using Norvik.Persistence;
using Zestway.Tests.Persistence;
using Zestway.Track;

namespace Zestway.Tests.Track;

public class TracksLibraryTests : StoreTestBase
{
    /// <summary>
    /// With aBlocks false the track has no generated blocks, which is how the tests make one the
    /// library must pass over.
    /// </summary>
    private static TrackData Track(string aName, bool aRandom, bool aBlocks = true)
    {
        var track = new TrackData { name = aName, isAllowForRandomSelection = aRandom };
        if (aBlocks)
        {
            track.generatedBlocks.Add(new BlockGeneratedData(new AssetAddress("block"), default, default));
        }
        return track;
    }

    /// <summary>
    /// The marked tracks sit at indices 1 and 3, so a random pick must return "b" or "d".
    /// </summary>
    private static TracksLibrary FourTracks() => new()
    {
        tracks = [Track("a", false), Track("b", true), Track("c", false), Track("d", true)],
    };

    [Fact]
    public void A_level_number_inside_the_library_picks_its_track_and_leaves_the_saved_number_alone()
    {
        var library = FourTracks();
        var box = SaveBoxLoader.Load();
        box.levelIndex = 3;
        SaveBoxLoader.Write(box);

        Assert.Same(library.tracks[3], library.GetTrack(3));
        Assert.Equal(3, SaveBoxLoader.Load().levelIndex);
        Assert.Contains(Log.Entries, e => e.Message == "Load Track: trackIndex = 3");
    }

    /// <summary>
    /// With four tracks, 4 is the first number past the end, 40 lies far past it and -1 lies below
    /// the start.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(40)]
    [InlineData(-1)]
    public void A_level_number_outside_the_library_picks_a_marked_track_and_stores_its_index(int aLevel)
    {
        var library = FourTracks();
        var seen = new HashSet<string>();
        // If picks are even, the chance that 40 rounds miss one of the two marked tracks is 2 ×
        // 0.5^40, about 2 in a trillion.
        for (var i = 0; i < 40; i++)
        {
            var track = library.GetTrack(aLevel)!;
            Assert.True(track.isAllowForRandomSelection);
            // The save and the log must name the index of the track returned, 1 or 3 here, rather
            // than the level asked for.
            var index = Array.IndexOf(library.tracks, track);
            Assert.Equal(index, SaveBoxLoader.Load().levelIndex);
            Assert.Equal($"Load Track: trackIndex = {index}", Log.Entries[^1].Message);
            seen.Add(track.name);
        }
        Assert.Equal(new HashSet<string> { "b", "d" }, seen);
    }

    [Fact]
    public void A_library_without_marked_tracks_still_serves_a_level_past_its_end_and_reports_the_fault()
    {
        // Neither track is marked and the first has no blocks, which leaves index 1 as the only
        // one to serve.
        var library = new TracksLibrary { tracks = [Track("empty", false, false), Track("only", false)] };
        var track = library.GetTrack(5);
        Assert.Equal("only", track!.name);
        Assert.Equal(1, SaveBoxLoader.Load().levelIndex);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("isAllowForRandomSelection", StringComparison.Ordinal));
    }

    [Fact]
    public void A_library_with_no_usable_track_gives_none()
    {
        // A mark does not make up for missing blocks.
        Assert.Null(new TracksLibrary { tracks = [Track("empty", true, false)] }.GetTrack(3));
        Assert.Null(new TracksLibrary().GetTrack(0));
    }

    [Fact]
    public void A_random_track_leaves_out_the_tracks_already_tried()
    {
        var library = FourTracks();
        // Excluding "b" leaves "d" as the only marked track; were the exclusion ignored, 20 even
        // picks would all give "d" about once in a million runs.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal("d", library.GetRandomTrack([library.tracks[1]])!.name);
        }
    }

    [Fact]
    public void New_assets_carry_their_defaults()
    {
        var track = new TrackData();
        // LevelPlan starts from these same offsets and end distances.
        Assert.Equal(new[] { -3f, 0f, 3f }, track.itemsOffset);
        Assert.Equal((10f, 10f), (track.firstItemDistance, track.lastItemDistance));
        Assert.Empty(track.generatedBlocks);
        Assert.Empty(track.generatedItems);
        Assert.Empty(track.generatedObstacles);
        Assert.Empty(track.generatedUpgraders);
        Assert.False(track.isAllowForRandomSelection);
        var items = new TrackItemSpawnData();
        Assert.Equal((3f, 10), (items.distanceBetweenItems, items.itemSpawnChance));
        Assert.Equal(10f, new TrackBackgroundSpawnData().lastItemDistance);
    }

    [Fact]
    public void Weighted_template_picks_follow_their_chances_and_never_pick_a_weight_of_zero()
    {
        var blocks = new TrackBlockSpawnData
        {
            blocks =
            [
                new BlockSpawnData { block = new AssetAddress("never"), spawnChance = 0 },
                new BlockSpawnData { block = new AssetAddress("often"), spawnChance = 3 },
                new BlockSpawnData { block = new AssetAddress("seldom"), spawnChance = 1 },
            ],
        };
        var items = new TrackItemSpawnData { items = [new ItemSpawnData { item = new AssetAddress("tomato"), spawnChance = 2 }] };
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 4000; i++)
        {
            var guid = blocks.GetRandomBlock().Guid;
            counts[guid] = counts.GetValueOrDefault(guid) + 1;
            Assert.Equal("tomato", items.GetRandomItem().Guid);
        }
        Assert.False(counts.ContainsKey("never"));
        // Weights 0, 3 and 1 add up to 4, so "often" is expected at 3/4 = 0.75; the margin of 0.03
        // is over four standard deviations for 4000 draws.
        Assert.InRange(counts["often"] / 4000f, 0.72f, 0.78f);
        // An empty item list gives an invalid address instead of throwing.
        Assert.False(new TrackItemSpawnData().GetRandomItem().IsValid);
    }
}
