/*
 * Checks the shipped track library against the plan it is generated from, using the measurements
 * the shared fixture holds for each loaded track. xUnit makes one fixture for the class and a new
 * instance of the class per test, whose constructor makes the fixture's loop current and loads the
 * plan. Two distances derived from that plan, for reacting and for jumping, set the spacing that
 * obstacles, food, gates and gaps must keep. Further tests compare difficulty, rewards and speeds,
 * and run the generator again to compare its output with the shipped files.
 */
using Engine;
using Zestway.Content.Levels;
using Zestway.Content.Track;
using Zestway.Core.LevelCycle;
using Zestway.Gameplay.Data;
using Zestway.TrackGen;

namespace Zestway.Tests.Track;

/// <summary>The shipped track library: designer-data safety, loading, path and ground, placement rules, rising difficulty, regeneration.</summary>
public class ShippedLibraryTests : IClassFixture<ShippedTracks>
{
    private readonly ShippedTracks _shipped;
    private readonly LibraryPlan _plan;

    public ShippedLibraryTests(ShippedTracks aShipped)
    {
        _shipped = aShipped;
        // The current loop is shared state that another test may have changed, so it is set again
        // for each test.
        _shipped.Harness.Loop.MakeCurrent();
        _plan = _shipped.Harness.Loop.Resources.LoadSettings<LibraryPlan>(LibraryGenerator.PlanPath);
    }

    private IEnumerable<ShippedTracks.TrackRecord> Tracks => _shipped.Tracks;

    /// <summary>
    /// The distance run while the player reacts and then strafes 3 units. At a speed of 10, a
    /// reaction time of 0.5 and a strafe speed of 6, it is 10 * (0.5 + 0.5) = 10.
    /// </summary>
    private float Reaction => _plan.runnerSpeed * (_plan.reactionTime + 3f / _plan.strafeSpeed);

    /// <summary>
    /// The distance covered in the air, counted in the tests below from the foot of a ramp.
    /// </summary>
    private float Jump => _plan.runnerSpeed * _plan.jumpTime;

    /// <summary>
    /// The level list counts the levels the stored index moves through: one entry per shipped track (all played in
    /// the one level scene). With fewer, a skip from the game-over screen would store the last listed index and send
    /// the player back to an early track.
    /// </summary>
    [Fact]
    public void The_level_list_has_a_level_for_every_shipped_track_in_the_registered_level_scene()
    {
        var loop = _shipped.Harness.Loop;
        var preset = loop.Resources.GetSettings<Zestway.Core.LevelCycle.LevelsPreset>();
        Assert.Equal(_shipped.Harness.Library.tracks.Length, preset.levels.Length);
        Assert.All(preset.levels, l => Assert.Equal(Zestway.Content.Levels.LevelScene.Name, l.sceneName));
    }

    [Fact]
    public void The_library_has_fifteen_tracks_or_more_in_level_order_several_marked_for_random_selection()
    {
        var library = _shipped.Harness.Library;
        Assert.True(library.tracks.Length >= 15, $"{library.tracks.Length} tracks");
        // Equal counts mean that no two tracks share a name, which matters because messages and
        // comparisons here identify tracks by name.
        Assert.Equal(library.tracks.Length, library.tracks.Select(t => t.name).Distinct().Count());
        Assert.True(library.tracks.Count(t => t.isAllowForRandomSelection) >= 3);
        Assert.False(library.tracks[0].isAllowForRandomSelection, "the first level is not a random pick");
        foreach (var track in library.tracks)
        {
            Assert.True(track.HasBlocks, track.name + " has no blocks");
            Assert.All(track.generatedBlocks, b => Assert.True(_shipped.Harness.Loop.Assets.HasTemplate(b.blockReference), $"{track.name}: {b.blockReference}"));
            // The first block must be the start, at the origin and unturned.
            Assert.Equal((BlockKit.Start.Id, System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero),
                (track.generatedBlocks[0].blockReference.Guid, track.generatedBlocks[0].position, track.generatedBlocks[0].rotation));
            Assert.Equal(BlockKit.Finish.Id, track.generatedBlocks[^1].blockReference.Guid);
            var scenery = track.backgroundSpawnData!;
            Assert.True(scenery.nearBlockInterval.X > 0f && scenery.farBlockInterval.X > 0f, track.name);
        }
    }

    [Fact]
    public void Every_track_loads_to_prepared_with_no_error_and_a_path_without_gaps_or_kinks()
    {
        // Matching names in the same order prove that each library track was measured; otherwise
        // the loop below could pass over a track that is missing.
        Assert.Equal(_shipped.Harness.Library.tracks.Select(t => t.name), Tracks.Select(t => t.Name));
        foreach (var track in Tracks)
        {
            Assert.True(track.Errors.Count == 0, track.Name + ": " + string.Join(" | ", track.Errors));
            // The joint figures compare neighbouring blocks where they meet, while the path
            // figures below cover the line the runner follows, so a fault can show in one and not
            // in the other.
            Assert.True(track.JointGap < 0.01f, $"{track.Name}: blocks meet {track.JointGap} apart");
            Assert.True(track.JointKink < 0.5f, $"{track.Name}: blocks meet at {track.JointKink} degrees");
            Assert.True(track.PathKink < 2f, $"{track.Name}: the path turns {track.PathKink} degrees in a tenth of a unit");
            Assert.True(track.PathStep < 0.26f, $"{track.Name}: the path jumps {track.PathStep}");
            // The real length may fall short of the planned one by less than a tenth: a track
            // planned at 200 must be longer than 180.
            Assert.True(track.Length > track.Data.trackLength * 0.9f, $"{track.Name} is {track.Length} long for {track.Data.trackLength}");
            Assert.True(track.SceneryCount > 20, track.Name);
        }
        Assert.True(_shipped.Harness.Prepared >= _shipped.Tracks.Count);
    }

    [Fact]
    public void The_path_lies_on_ground_everywhere_but_the_gaps_a_ramp_jump_carries_the_runner_over()
    {
        foreach (var track in Tracks)
        {
            Assert.True(track.MissingGround.Count == 0, $"{track.Name}: no ground at {string.Join(", ", track.MissingGround.Take(8))}");
            // The counterpart of the check above: a declared gap must really be open, or the jump
            // rules below would be tested on solid road.
            Assert.Equal(0, track.GroundInGaps);
            foreach (var gap in track.Gaps)
            {
                // The ramp before the gap spans the road or its middle lane (a runner beside a narrow one drops in), and
                // the jump from its foot lands past the gap with room to spare.
                var ramp = track.Ramps.Last(r => r.From < gap.X);
                Assert.True(ramp.Width >= 3f, $"{track.Name}: the ramp before the gap at {gap.X} is {ramp.Width} wide, too narrow to aim for");
                Assert.True(gap.X - ramp.To < 1f, $"{track.Name}: the gap at {gap.X} starts too far after its ramp");
                // The jump is counted from the foot of the ramp and must end more than one unit
                // past the gap. With a jump of 14 from 100, a gap ending at 112 passes because 114
                // > 113.
                Assert.True(ramp.From + Jump > gap.Y + 1f, $"{track.Name}: a jump from {ramp.From} does not clear the gap ending at {gap.Y}");
            }
        }
    }

    [Fact]
    public void Obstacles_leave_a_reaction_distance_before_them_and_stay_off_ramps_landings_and_narrow_road()
    {
        foreach (var track in Tracks)
        {
            for (var i = 1; i < track.Obstacles.Count; i++)
            {
                // Compares neighbours only, which covers all pairs as long as the list is in order
                // of distance. The half unit here and in the checks below is tolerance for
                // measured positions.
                Assert.True(track.Obstacles[i].Distance - track.Obstacles[i - 1].Distance >= Reaction - 0.5f, $"{track.Name}: obstacles at {track.Obstacles[i - 1].Distance} and {track.Obstacles[i].Distance}");
            }
            foreach (var obstacle in track.Obstacles)
            {
                // The barred stretch runs from a reaction distance before the foot of the ramp to
                // a reaction distance past the landing, less half a unit at each end. With a
                // reaction of 10, a jump of 14 and a ramp at 100, it is 90.5 to 123.5.
                Assert.DoesNotContain(track.Ramps, r => obstacle.Distance >= r.From - Reaction + 0.5f && obstacle.Distance <= r.From + Jump + Reaction - 0.5f);
                Assert.False(track.InGap(obstacle.Distance, Reaction - 0.5f), $"{track.Name}: obstacle at {obstacle.Distance} near a gap");
                Assert.True(track.WidthAt(obstacle.Distance) >= 12f, $"{track.Name}: obstacle on narrow road at {obstacle.Distance}");
                foreach (var gate in track.Gates)
                {
                    // The absolute difference applies the distance on both sides, so an obstacle
                    // may stand neither shortly before a gate nor shortly after it.
                    Assert.True(MathF.Abs(gate.Distance - obstacle.Distance) >= Reaction - 0.5f, $"{track.Name}: obstacle at {obstacle.Distance} beside the gate at {gate.Distance}");
                }
                // Food lined up in the lane an obstacle blocks ends a reaction distance before it.
                var lane = obstacle.Lateral;
                // Only food ahead of the obstacle and within 1.6 units of its lane counts. Food
                // past it, or in another lane, may stand close by.
                Assert.DoesNotContain(track.Items, item => MathF.Abs(item.Lateral - lane) < 1.6f && item.Distance < obstacle.Distance && obstacle.Distance - item.Distance < Reaction - 0.5f);
            }
        }
    }

    [Fact]
    public void Food_stands_on_the_road_never_under_a_jump_and_gates_come_after_enough_food()
    {
        foreach (var track in Tracks)
        {
            foreach (var item in track.Items)
            {
                // The width is that of the whole road, so half of it is the limit on either side,
                // less half a unit for the item. On a road 12 wide, items may stand up to 5.5 from
                // the middle.
                Assert.True(MathF.Abs(item.Lateral) + 0.5f <= track.WidthAt(item.Distance) * 0.5f, $"{track.Name}: {item.Name} off the road at {item.Distance}, {item.Lateral}");
                Assert.False(track.InGap(item.Distance, 0.5f), $"{track.Name}: {item.Name} over a gap at {item.Distance}");
                // Only food within the ramp's own width is barred, since a runner passing beside a
                // narrow ramp stays on the ground and can still collect it.
                Assert.DoesNotContain(track.Ramps, r => MathF.Abs(item.Lateral) <= r.Width * 0.5f && item.Distance > r.From && item.Distance < r.From + Jump);
                Assert.InRange(item.Distance, track.Data.firstItemDistance - 0.5f, track.Length - track.Data.lastItemDistance + 0.5f);
            }
            // The two gates of a pair stand at one distance, so Distinct makes them one stop.
            // Counted apart, the second would have no food before it and fail.
            var gates = track.Gates.Select(g => g.Distance).Distinct().ToList();
            var previous = 0f;
            foreach (var gate in gates)
            {
                // Counts only the food since the previous gate, or since the start for the first
                // one, so an early surplus cannot make up for a later shortage.
                var food = track.Items.Count(i => i.Distance > previous && i.Distance < gate);
                Assert.True(food >= _plan.minItemsBeforeGate, $"{track.Name}: a gate at {gate} after {food} items");
                previous = gate;
            }
            Assert.True(SceneryClear(track), $"{track.Name}: scenery {track.SceneryToRoad} from the road");
        }
    }

    [Fact]
    public void Difficulty_rises_from_a_gentle_first_level()
    {
        var tracks = Tracks.ToList();
        // Measured per 100 units of track, so that longer late tracks do not look denser merely
        // because they hold more obstacles.
        float ObstaclesPer100(ShippedTracks.TrackRecord aTrack) => aTrack.Obstacles.Count * 100f / aTrack.Length;
        // The Max keeps a track without items from dividing by zero; its share is then 0.
        float BadShare(ShippedTracks.TrackRecord aTrack) => aTrack.Items.Count(i => i.Name is "rotten_fish" or "boot") / (float)Math.Max(1, aTrack.Items.Count);
        int Hazards(ShippedTracks.TrackRecord aTrack) => aTrack.Gaps.Count + aTrack.Widths.Count(w => w.Width < 12f);
        // Averages over three early and five late tracks let a single track dip without failing
        // the test.
        var first = tracks.Take(3).ToList();
        var last = tracks.TakeLast(5).ToList();
        Assert.True(last.Average(ObstaclesPer100) > first.Average(ObstaclesPer100), "obstacles get denser");
        Assert.True(last.Average(BadShare) > first.Average(BadShare), "bad food gets more frequent");
        Assert.True(last.Average(Hazards) > first.Average(Hazards), "gaps and narrow road get more frequent");
        Assert.True(last.Average(t => t.Length) > first.Average(t => t.Length) * 1.5f, "tracks get longer");
        Assert.Equal(0, Hazards(tracks[0]));
        Assert.DoesNotContain(tracks[0].Obstacles, o => o.Name == "wall");
    }

    [Fact]
    public void No_level_is_easier_than_the_one_two_before_it_and_from_the_second_on_each_has_a_narrow_ramp_over_a_gap()
    {
        // An item whose id is not among the food kinds is priced at the default, zero, in the
        // lookup below.
        var prices = _shipped.Harness.Loop.Resources.GetSettings<Zestway.Content.Runner.FoodKinds>().kinds.ToDictionary(k => k.id, k => k.price);
        // Blocks are measured as the generator measures them, on a loop of their own that creates templates at once.
        var loop = new GameLoop();
        List<Difficulty> difficulty;
        try
        {
            loop.Log.ConsoleEnabled = false;
            loop.Resources.AssetsDirectory = AssetsRoot.Find();
            loop.Assets.FixedCreationsPerFrame = int.MaxValue;
            TrackScene.Register(loop);
            var blocks = new Dictionary<AssetAddress, BlockInfo>();
            // ToList makes the measuring happen here, while this loop is current; left lazy, it
            // would run after the finally block has switched back. The dictionary keeps each
            // block's measurements, so a block used by many tracks is measured once.
            difficulty = _shipped.Harness.Library.tracks.Select(t => Difficulty.Of(t, a => prices.GetValueOrDefault(a.Guid),
                a => blocks.TryGetValue(a, out var info) ? info : blocks[a] = BlockInfo.Measure(loop, a))).ToList();
        }
        finally
        {
            // Restored even when measuring throws, because the rest of the test works with the
            // fixture's loop.
            _shipped.Harness.Loop.MakeCurrent();
        }
        // Each level is compared with the one two before it, so a harder level may be followed by
        // an easier one: level 4 may be easier than level 3, but not than level 2.
        for (var i = 2; i < difficulty.Count; i++)
        {
            Assert.True(difficulty[i].AtLeast(difficulty[i - 2]), $"level {i + 1} {difficulty[i]} is easier than level {i - 1} {difficulty[i - 2]}");
        }
        // The loop above would also accept levels that are all equally hard, so this asks for a
        // real rise from the second level to the last.
        Assert.True(difficulty[^1].Hazards > difficulty[1].Hazards && difficulty[^1].Score > difficulty[1].Score + 2f, $"{difficulty[1]} to {difficulty[^1]}");
        foreach (var track in Tracks.Skip(1))
        {
            // A ramp narrower than the road before a gap: the place where a runner who does not aim for it drops in.
            Assert.Contains(track.Gaps, g => track.Ramps.Last(r => r.From < g.X) is var ramp && ramp.Width < track.WidthAt(ramp.From));
        }
    }

    /// <summary>
    /// Past the list the library picks a marked track and play goes on in order from it: only the last levels, all of
    /// the hardest pool, are marked, so the run never comes back to an early track.
    /// </summary>
    [Fact]
    public void Only_the_last_levels_of_the_hardest_pool_are_random_picks()
    {
        var tracks = _shipped.Harness.Library.tracks;
        // FindIndex gives -1 when no track is marked, which the range check rejects. With 20
        // tracks, the first marked one must be at index 10 to 19.
        var first = Array.FindIndex(tracks, t => t.isAllowForRandomSelection);
        Assert.InRange(first, tracks.Length / 2, tracks.Length - 1);
        Assert.All(tracks.Skip(first), t => Assert.True(t.isAllowForRandomSelection, t.name + " follows a random pick but is not one"));
        // Tracks and plan levels share their index, so skipping the same number selects the plans
        // of the marked tracks. All of them must use the last level's block data.
        Assert.All(_plan.levels.Skip(first), l => Assert.Equal(_plan.levels[^1].blockSpawnData, l.blockSpawnData));
    }

    [Fact]
    public void The_debriefing_pays_each_level_a_base_reward_of_a_tenth_of_its_intended_stack()
    {
        var rewards = _shipped.Harness.Loop.Resources.GetSettings<Norvik.Screens.Debriefing.LevelRewards>();
        Assert.Equal(_plan.levels.Length, rewards.baseRewards.Length);
        for (var i = 0; i < _plan.levels.Length; i++)
        {
            // The share is read from the plan, and the reward may differ from the exact product by
            // 2.5 either way. A payout of 1000 with a share of 0.1 allows 97.5 to 102.5.
            Assert.InRange(rewards.baseRewards[i], _plan.levels[i].payout * _plan.rewardShare - 2.5f, _plan.levels[i].payout * _plan.rewardShare + 2.5f);
        }
        // A level index past the end of the list is paid the last reward.
        Assert.Equal(rewards.baseRewards[^1], rewards.For(rewards.baseRewards.Length + 3));
        Assert.True(_plan.levels[0].payout is >= 200 and < 1000 && _plan.levels[^1].payout is >= 2000 and < 10000, "a few hundred to a few thousand");
    }

    [Fact]
    public void The_plan_paces_placement_at_the_runners_shipped_speed()
    {
        var player = _shipped.Harness.Loop.Resources.GetSettings<PlayerData>();
        // The plan holds its own copies of the runner's speeds, so they must match exactly. A
        // change to the player's data without one to the plan would leave the spacing worked out
        // for another speed.
        Assert.Equal(player.moveSpeed, _plan.runnerSpeed);
        Assert.Equal(player.strifeSpeed, _plan.strafeSpeed);
        // Airborne for 2 v / (g s): the time the plan spaces jumps by.
        Assert.Equal(2f * player.jumpForce / (9.81f * player.gravityScale), _plan.jumpTime, 2);
    }

    [Fact]
    public void The_generation_tool_regenerates_the_shipped_library_byte_for_byte()
    {
        var assets = AssetsRoot.Find();
        var files = LibraryGenerator.Generate(assets);
        // Every track, the library, the debriefing's rewards and the tracks' themes.
        Assert.Equal(_shipped.Harness.Library.tracks.Length + 3, files.Count);
        // Compares the whole text, so a difference in formatting or line endings fails just as a
        // changed value does.
        foreach (var (path, text) in files)
        {
            var shipped = File.ReadAllText(Path.Combine(assets, path));
            Assert.True(shipped == text, $"{path} differs from what ./tools/trackgen makes of its inputs; run ./tools/trackgen.");
        }
        // Finds shipped track files that the generator does not produce, such as one left behind
        // after a track is renamed. The names are rebuilt with a forward slash to match the
        // generator's keys on any platform.
        var strays = Directory.GetFiles(Path.Combine(assets, "tracks"), "*.json").Select(f => "tracks/" + Path.GetFileName(f)).Except(files.Keys);
        Assert.Empty(strays);
    }

    /// <summary>
    /// The bound is inclusive: scenery measured at exactly 7.5 units from the road passes.
    /// </summary>
    private static bool SceneryClear(ShippedTracks.TrackRecord aTrack) => aTrack.SceneryToRoad >= 7.5f;
}
