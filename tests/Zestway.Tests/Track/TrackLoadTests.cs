/*
 * Checks how a load turns track data into one joined path, the blocks and the placed objects, and
 * what happens when that data cannot be used. Harness registers three block templates, "straight",
 * "bend" and "two", and TrackOf lists them by id, position and yaw. PrepareLevel raises the hub's
 * prepare event and steps frames until the level is prepared, after which the tests read the
 * result from the master and the log. Templates for items, obstacles and gates must be registered
 * by the test itself before it prepares the level.
 */
using System.Numerics;
using Engine.Paths;
using Engine;
using Norvik.Persistence;
using Zestway.Track;

namespace Zestway.Tests.Track;

public class TrackLoadTests
{
    /// <summary>
    /// Curves sideways from +Z towards +X, so a wrong rotation or a swapped axis shows in its
    /// points, which a straight block could hide.
    /// </summary>
    private static readonly BezierPath Bend = new(Vector3.Zero, new Vector3(0f, 0f, 4f), new Vector3(1f, 0f, 8f), new Vector3(4f, 0f, 10f));

    private static TrackData TrackOf(string aName, params (string Id, Vector3 Position, float Yaw)[] aBlocks)
    {
        var track = new TrackData { name = aName, isAllowForRandomSelection = true };
        foreach (var (id, position, yaw) in aBlocks)
        {
            track.generatedBlocks.Add(new BlockGeneratedData(new AssetAddress(id), position, new Vector3(0f, yaw, 0f)));
        }
        return track;
    }

    private static TrackHarness Harness(params TrackData[] aTracks)
    {
        var harness = new TrackHarness(new TracksLibrary { tracks = aTracks });
        TrackHarness.RegisterBlock(harness.Loop, "straight", TrackHarness.Straight(10f));
        TrackHarness.RegisterBlock(harness.Loop, "bend", Bend);
        // Seven points make two cubic segments that share the fourth point, (0, 0, 3). The second
        // one climbs to a height of 2, so joining is also tested with several segments and a
        // change of height.
        var twoSegments = new BezierPath([Vector3.Zero, new(0, 0, 1), new(0, 0, 2), new(0, 0, 3), new(0, 1, 4), new(0, 1, 5), new(0, 2, 6)]);
        TrackHarness.RegisterBlock(harness.Loop, "two", twoSegments);
        return harness;
    }

    [Fact]
    public void One_block_gives_a_path_equal_to_the_blocks_own()
    {
        using var harness = Harness(TrackOf("one", ("bend", Vector3.Zero, 0f)));
        harness.PrepareLevel();
        var path = harness.Master.trackPath!.Path!;
        Assert.Equal(Bend.PointCount, path.PointCount);
        for (var i = 0; i < path.PointCount; i++)
        {
            // With the block at the origin and unturned, the points must match exactly, so no
            // tolerance is used.
            Assert.Equal(Bend.GetPoint(i), path.GetPoint(i));
        }
        Assert.Equal(90f, path.GlobalNormalsAngle);
        Assert.Equal(PathSpace.Xyz, path.Space);
    }

    [Fact]
    public void Further_blocks_append_their_segments_placed_by_their_position_and_rotation()
    {
        var second = new Vector3(0f, 0f, 10f);
        var third = new Vector3(0f, 2f, 16f);
        using var harness = Harness(TrackOf("three", ("straight", Vector3.Zero, 0f), ("two", second, 0f), ("bend", third, 90f)));
        harness.PrepareLevel();
        var path = harness.Master.trackPath!.Path!;
        // One segment from "straight", two from "two" and one from "bend"; the path indices are
        // therefore 0, then 1 and 2, then 3.
        Assert.Equal(1 + 2 + 1, path.SegmentCount);
        var blocks = harness.Master.blocks;
        Assert.Equal(["straight", "two", "bend"], blocks.Select(b => b.blockReference.Guid));

        Assert.Equal(TrackHarness.Straight(10f).GetSegment(0), path.GetSegment(0));
        // Local (0, 1, 4) in the second segment of "two", moved by the block's position (0, 0,
        // 10). The segment's end, local (0, 2, 6), lands on (0, 2, 16), exactly where the third
        // block stands.
        Assert.Equal(new Vector3(0, 1, 14), path.GetSegment(2).ControlA);
        Assert.Equal(new Vector3(0, 2, 16), path.GetSegment(2).End);
        // Turned a quarter to the right, the bend's +Z runs along +X from where it stands.
        var turned = path.GetSegment(3);
        Assert.Equal(third, turned.Start);
        AssertNear(third + new Vector3(4f, 0f, 0f), turned.ControlA);
        // A yaw of 90 maps local (x, 0, z) to (z, 0, -x), so the bend's end (4, 0, 10) becomes
        // (10, 0, -4). The rotation brings rounding, hence AssertNear.
        AssertNear(third + new Vector3(10f, 0f, -4f), turned.End);
    }

    [Fact]
    public void Objects_are_made_items_first_then_obstacles_then_gates_before_the_path_event()
    {
        var track = TrackOf("full", ("straight", Vector3.Zero, 0f));
        track.generatedItems.AddRange([TrackHarness.Thing("tomato", 1), TrackHarness.Thing("cheese", 2), TrackHarness.Thing("tomato", 3)]);
        track.generatedObstacles.AddRange([TrackHarness.Thing("saw", 4), TrackHarness.Thing("wall", 5)]);
        track.generatedUpgraders.Add(TrackHarness.Thing("gate_salt", 6));
        using var harness = Harness(track);
        // Replaces the harness's default of four, so that creations finish in separate frames and
        // a path event raised too early would be noticed.
        harness.Loop.Assets.FixedCreationsPerFrame = 1;
        foreach (var id in new[] { "tomato", "cheese", "saw", "wall", "gate_salt" })
        {
            TrackHarness.RegisterThing(harness.Loop, id);
        }
        var frames = harness.PrepareLevel();

        var objects = harness.Master.objects;
        // The order follows the three lists one after another and keeps each list's own order,
        // including the repeated "tomato".
        Assert.Equal(["tomato", "cheese", "tomato", "saw", "wall", "gate_salt"], objects.Select(o => o.Name));
        Assert.Equal([1f, 2f, 3f, 4f, 5f, 6f], objects.Select(o => o.Transform.Position.Z));
        Assert.Same(harness.Master.itemsContainer, objects[0].Transform.Parent);
        Assert.Same(harness.Master.obstaclesContainer, objects[3].Transform.Parent);
        Assert.Same(harness.Master.upgradersContainer, objects[5].Transform.Parent);
        // The harness records the object count at the moment the path event is raised, so this
        // shows that all six objects already existed then.
        Assert.Equal(6, harness.ObjectsAtPathCreated);
        // One creation a frame, one at a time: the block and six objects take seven frames.
        Assert.InRange(frames, 6, 8);
    }

    [Fact]
    public void A_second_load_removes_the_earlier_path_and_everything_in_the_containers()
    {
        var track = TrackOf("again", ("straight", Vector3.Zero, 0f), ("straight", new Vector3(0f, 0f, 10f), 0f));
        track.generatedItems.Add(TrackHarness.Thing("tomato", 2));
        track.generatedObstacles.Add(TrackHarness.Thing("saw", 4));
        track.generatedUpgraders.Add(TrackHarness.Thing("gate_salt", 6));
        using var harness = Harness(track);
        foreach (var id in new[] { "tomato", "saw", "gate_salt" })
        {
            TrackHarness.RegisterThing(harness.Loop, id);
        }
        harness.PrepareLevel();
        var firstPath = harness.Master.trackPath;
        // Copied into a new list, so the checks below still look at the first load's objects
        // whatever the second load does to the master's list.
        var firstObjects = harness.Master.objects.ToList();
        harness.Settle();

        harness.PrepareLevel();
        // Lets the deferred destroys finish; without it the child counts below could still include
        // objects of the first load.
        harness.Settle();
        Assert.True(firstPath!.IsDestroyed);
        Assert.Single(harness.Master.path.SceneObject.GetComponentsInChildren<BezierPathComponent>());
        Assert.All(firstObjects, o => Assert.True(o.IsDestroyed));
        Assert.Equal(2, harness.Master.blocksContainer.ChildCount);
        Assert.Equal(3, harness.Master.objects.Count);
        Assert.All(harness.Master.objects, o => Assert.False(o.IsDestroyed));
        Assert.Equal((1, 1, 1), (harness.Master.itemsContainer.ChildCount, harness.Master.obstaclesContainer.ChildCount, harness.Master.upgradersContainer.ChildCount));
        // Destruction waits for the end of the frame, so the second load still counts the old children.
        Assert.Equal(
            ["_trackMaster.blocksContainer.childCount = 0", "_trackMaster.blocksContainer.childCount = 2"],
            harness.Log.Entries.Where(e => e.Message.StartsWith("_trackMaster.blocksContainer", StringComparison.Ordinal)).Select(e => e.Message));
    }

    [Theory]
    [InlineData("no blocks")]
    [InlineData("unknown block")]
    [InlineData("block without a Block")]
    public void A_track_whose_blocks_give_no_path_is_reported_and_a_good_track_loads_instead(string aFault)
    {
        // The second case starts with a valid block, which shows that one unknown block rejects
        // the whole track instead of giving a shorter path. The last case uses "plain", registered
        // below as an object that has no Block component.
        var broken = aFault switch
        {
            "no blocks" => new TrackData { name = "broken", isAllowForRandomSelection = true },
            "unknown block" => TrackOf("broken", ("straight", Vector3.Zero, 0f), ("nowhere", new Vector3(0, 0, 10), 0f)),
            _ => TrackOf("broken", ("plain", Vector3.Zero, 0f)),
        };
        using var harness = Harness(broken, TrackOf("good", ("straight", Vector3.Zero, 0f)));
        TrackHarness.RegisterThing(harness.Loop, "plain");
        // Index 0 points at the broken track, so the load has to try it before it moves on to the
        // good one.
        harness.SetLevelIndex(0);
        harness.PrepareLevel();

        Assert.Equal("good", harness.Master.trackData!.name);
        // A single path event means the broken track raised none before it was given up.
        Assert.Equal(1, harness.PathsCreated);
        Assert.Contains(harness.Errors, e => e.Contains("'broken' gives no path", StringComparison.Ordinal));
        // Falling back to another track must not change the saved level number.
        Assert.Equal(0, Norvik.Persistence.SaveBoxLoader.Load().levelIndex);
    }

    [Fact]
    public void A_library_with_nothing_to_build_is_reported_and_prepares_nothing()
    {
        // This track has no blocks and is not marked for random selection, so neither the level
        // number nor a fallback can give a path.
        using var harness = Harness(new TrackData { name = "empty" });
        // The event is raised directly because PrepareLevel fails the test when the level is not
        // prepared in time.
        harness.Hub.CallEventLevelPrepare();
        harness.Settle(30);
        Assert.Equal(0, harness.PathsCreated);
        Assert.Equal(0, harness.Prepared);
        Assert.Contains(harness.Errors, e => e.Contains("No track", StringComparison.Ordinal));
        // The loader must end its work after the failure, not stay in the loading state.
        Assert.False(harness.Loader.IsLoading);
    }

    [Fact]
    public void Objects_without_a_template_are_left_out_with_one_warning_per_name()
    {
        var track = TrackOf("partly", ("straight", Vector3.Zero, 0f));
        track.generatedItems.AddRange([TrackHarness.Thing("tomato", 1), TrackHarness.Thing("ghost", 2), TrackHarness.Thing("ghost", 3)]);
        track.generatedObstacles.Add(TrackHarness.Thing("spooky_saw", 4));
        using var harness = Harness(track);
        TrackHarness.RegisterThing(harness.Loop, "tomato");
        // Registered with Resources and not with Assets, so the object can be found only if the
        // load also looks there. Its item is added after the harness is built but before the load
        // reads the list.
        harness.Loop.Resources.RegisterTemplate("cheese_by_path", () => new SceneObject("cheese_by_path"));
        track.generatedItems.Add(TrackHarness.Thing("cheese_by_path", 5));
        harness.PrepareLevel();

        Assert.Equal(["tomato", "cheese_by_path"], harness.Master.objects.Select(o => o.Name));
        // The two "ghost" items share one warning that carries their count. The texts are compared
        // in full, including the plural "items" here and the singular "obstacle" below.
        Assert.Contains("[TrackLoad] No template named 'ghost': 2 items of 'partly' left out.", harness.Warnings);
        Assert.Contains("[TrackLoad] No template named 'spooky_saw': 1 obstacle of 'partly' left out.", harness.Warnings);
        Assert.Equal(1, harness.Prepared);
    }

    /// <summary>
    /// Allows a distance of 0.0001 for rounding in rotated points and prints both vectors on
    /// failure.
    /// </summary>
    private static void AssertNear(Vector3 aExpected, Vector3 aActual) =>
        Assert.True(Vector3.Distance(aExpected, aActual) < 1e-4f, $"expected {aExpected}, got {aActual}");
}
