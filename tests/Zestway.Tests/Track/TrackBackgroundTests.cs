/*
 * Checks where scenery is placed along a track's path and how bad scenery data is handled when a
 * level is prepared. Each test builds a harness around one straight block 100 units long, with
 * near scenery 5 units and far scenery 20 units to either side. A test normally raises the prepare
 * event through PrepareLevel, then calls Settle before counting objects, because scenery creation
 * is not waited for and destroys are deferred. Placed then reads the positions back from the
 * background container by object name.
 */
using System.Numerics;
using Engine.Paths;
using Engine;
using Zestway.Track;

namespace Zestway.Tests.Track;

public class TrackBackgroundTests
{
    private static TrackHarness Harness(Vector2 aNearInterval, float aYaw = 0f)
    {
        // Both distance ranges and the far interval have equal ends, so a value picked between
        // them is fixed and positions can be compared exactly.
        var track = new TrackData
        {
            name = "scenic",
            isAllowForRandomSelection = true,
            backgroundSpawnData = new TrackBackgroundSpawnData
            {
                lastItemDistance = 10f,
                nearBlocksReferences = [new AssetAddress("near")],
                nearBlockDistanceFromPath = new Vector2(5f, 5f),
                nearBlockInterval = aNearInterval,
                farBlocksReferences = [new AssetAddress("far")],
                farBlockDistanceFromPath = new Vector2(20f, 20f),
                farBlockInterval = new Vector2(10f, 10f),
            },
        };
        track.generatedBlocks.Add(new BlockGeneratedData(new AssetAddress("long"), Vector3.Zero, new Vector3(0f, aYaw, 0f)));
        // A hundred creations per frame leave room for all 36 scenery objects of a load, so the
        // three frames of Settle are enough.
        var harness = new TrackHarness(new TracksLibrary { tracks = [track] }, aCreationsPerFrame: 100);
        TrackHarness.RegisterBlock(harness.Loop, "long", TrackHarness.Straight(100f));
        TrackHarness.RegisterThing(harness.Loop, "near");
        TrackHarness.RegisterThing(harness.Loop, "far");
        return harness;
    }

    private static List<Vector3> Placed(TrackHarness aHarness, string aName)
    {
        var list = new List<Vector3>();
        var container = aHarness.Master.backgroundContainer;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i);
            // An object waiting for its deferred destroy can still be a child of the container, so
            // it is filtered out here.
            if (child.SceneObject.Name == aName && !child.SceneObject.IsDestroyed)
            {
                list.Add(child.Position);
            }
        }
        return list;
    }

    [Fact]
    public void Pairs_stand_every_interval_from_the_start_to_short_of_the_end_one_on_each_side()
    {
        using var harness = Harness(new Vector2(10f, 10f));
        harness.PrepareLevel();
        harness.Settle();
        // Nine distances, 0 to 80: the path is 100 long and lastItemDistance is 10, so nothing is
        // expected at 90. One object on each side makes 18 per kind.
        var expected = Enumerable.Range(0, 9).Select(i => i * 10f).ToArray();
        foreach (var (name, offset) in new[] { ("near", 5f), ("far", 20f) })
        {
            var placed = Placed(harness, name);
            Assert.Equal(18, placed.Count);
            Assert.Equal(expected, placed.Where(p => p.X > 0).Select(p => p.Z).Order());
            Assert.Equal(expected, placed.Where(p => p.X < 0).Select(p => p.Z).Order());
            Assert.All(placed, p => Assert.Equal(offset, MathF.Abs(p.X), 3));
        }
    }

    [Fact]
    public void Positive_offsets_are_on_the_right_of_the_running_direction()
    {
        using var harness = Harness(new Vector2(10f, 10f), aYaw: 90f);
        harness.PrepareLevel();
        // Running along +X, the right hand points to -Z.
        var right = harness.Background.GetSpawnPosition(30f, 5f);
        Assert.True(Vector3.Distance(new Vector3(30f, 0f, -5f), right) < 1e-3f, right.ToString());
        // Distance 130 lies past the end of the 100-unit path, so the point is taken at x = 100,
        // and the offset of -5 puts it on the left, at +Z.
        var left = harness.Background.GetSpawnPosition(130f, -5f);
        Assert.True(Vector3.Distance(new Vector3(100f, 0f, 5f), left) < 1e-3f, "held at the end: " + left);
    }

    [Fact]
    public void Without_a_path_component_the_error_is_logged_and_the_level_is_never_prepared()
    {
        using var harness = Harness(new Vector2(10f, 10f));
        // Called without PrepareLevel, so no load has put a path on the master yet.
        harness.Background.SpawnInitialBackground();
        Assert.Equal(0, harness.Prepared);
        Assert.Equal(TrackBackground.PathMissingError, Assert.Single(harness.Errors));
        Assert.Contains("\u0421\u0433\u0435\u043d\u0435\u0440\u0438\u0440\u0443\u0439\u0442\u0435", TrackBackground.PathMissingError, StringComparison.Ordinal);
        Assert.Equal(0, harness.Master.backgroundContainer.ChildCount);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(-1f, 4f)]
    [InlineData(5f, 2f)]
    public void An_interval_that_could_stop_the_walk_skips_that_pass_with_an_error_and_the_level_still_starts(float aMin, float aMax)
    {
        using var harness = Harness(new Vector2(aMin, aMax));
        harness.PrepareLevel();
        harness.Settle();
        // A zero minimum, a negative one and a minimum above the maximum each drop only the near
        // pass; the far pass still places its 18.
        Assert.Empty(Placed(harness, "near"));
        Assert.Equal(18, Placed(harness, "far").Count);
        Assert.Contains(harness.Errors, e => e.Contains("near scenery interval", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_load_replaces_the_scenery_instead_of_adding_to_it()
    {
        using var harness = Harness(new Vector2(10f, 10f));
        harness.PrepareLevel();
        harness.Settle();
        harness.PrepareLevel();
        harness.Settle();
        Assert.Equal(18, Placed(harness, "near").Count);
        // 18 near and 18 far; leftovers of the first load would raise the count.
        Assert.Equal(36, harness.Master.backgroundContainer.ChildCount);
    }

    [Fact]
    public void Scenery_templates_that_are_missing_are_reported_once()
    {
        using var harness = Harness(new Vector2(10f, 10f));
        // The data is swapped before the load reads it. Every far placement wants the same missing
        // address, yet one warning is expected and the level is still prepared.
        harness.Library.tracks[0].backgroundSpawnData!.farBlocksReferences = [new AssetAddress("nowhere")];
        harness.PrepareLevel();
        Assert.Single(harness.Warnings, w => w.Contains("'nowhere'", StringComparison.Ordinal));
        Assert.Equal(1, harness.Prepared);
    }
}
