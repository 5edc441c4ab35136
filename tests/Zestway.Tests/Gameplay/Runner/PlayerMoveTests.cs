/*
 * Tests the player's progress along the path and its sideways steering. Distance grows with the
 * run and moves the root, while steering shifts only the model inside it, so the tests read the
 * root for progress and the model for side steps and falls. Reaching the path's length starts the
 * finish cutscene, and leaving the ground fails the level; both stop the movement.
 */
using System.Numerics;
using Engine;
using Zestway.Gameplay.Data;

namespace Zestway.Tests.Gameplay.Runner;

public sealed class PlayerMoveTests : IDisposable
{
    private readonly RunnerFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_end_of_the_path_starts_the_cutscene_on_the_frame_the_distance_reaches_the_length_without_moving_the_root()
    {
        var cutscenes = new List<int>();
        _world.Hub.EventStartFinishCutScene += () => cutscenes.Add(_world.Loop.Time.FrameCount);
        _world.StartLevel();

        // Stops on the frame from which one more step, 10 units a second times the frame time,
        // reaches the end. The cutscene must then come in exactly one step.
        _world.StepUntil(() => _world.Move.Distance + 10f * RunnerFixture.Frame >= RunnerFixture.TrackLength, 700, "the last frame before the end");
        var before = _world.Player.Transform.Position;
        var frames = _world.StepUntil(() => cutscenes.Count > 0, 5, "the cutscene");

        Assert.Equal(1, frames);
        Assert.True(_world.Move.Distance >= RunnerFixture.TrackLength);
        // Taking one frame's advance off again gives a distance short of the end, so the cutscene
        // did not start late.
        Assert.True(_world.Move.Distance - 10f * RunnerFixture.Frame < RunnerFixture.TrackLength);
        // The distance went past the end in that last frame, but the root kept its earlier
        // position.
        Assert.Equal(before, _world.Player.Transform.Position);
        Assert.False(_world.Player.isMoving);
        _world.Step(30);
        Assert.Single(cutscenes);
    }

    [Fact]
    public void The_run_takes_the_length_over_the_speed_and_the_clean_up_body_comes_on_at_the_start()
    {
        var frame = -1;
        _world.Hub.EventStartFinishCutScene += () => frame = _world.Loop.Time.FrameCount;
        Assert.False(_world.Player.destroyer.ActiveSelf);
        var start = _world.Loop.Time.FrameCount;
        _world.StartLevel();
        Assert.True(_world.Player.destroyer.ActiveSelf);

        _world.StepUntil(() => frame >= 0, 700, "the cutscene");
        // Length over speed comes to ten seconds, with 0.05 seconds allowed either way, about
        // three frames.
        Assert.InRange((frame - start) * RunnerFixture.Frame, 9.95f, 10.05f);
    }

    /// <summary>
    /// A step from 4.95 by 0.1 would reach 5.05, so it is dropped whole and the model stays at 4.95
    /// instead of moving up to a limit. From 4.8 the same step fits and gives 4.9. The third case
    /// mirrors the first on the left.
    /// </summary>
    [Theory]
    [InlineData(4.95f, 0.1f, 4.95f)]
    [InlineData(4.8f, 0.1f, 4.9f)]
    [InlineData(-4.95f, -0.1f, -4.95f)]
    public void A_sideways_step_past_the_allowed_range_is_dropped_without_clamping(float aFrom, float aStep, float aExpected)
    {
        // Chooses the speed that makes one frame's movement exactly the wanted step: 0.1 units
        // needs 0.1 divided by the frame time.
        _world.PlayerData.strifeSpeed = MathF.Abs(aStep) / RunnerFixture.Frame;
        _world.Player.model.LocalPosition = new Vector3(aFrom, 0f, 0f);
        _world.StartLevel();
        _world.Loop.Input.SetKey(aStep > 0 ? Key.Right : Key.Left, true);
        _world.Step();

        Assert.Equal(aExpected, _world.Player.model.LocalPosition.X, 4);
    }

    [Fact]
    public void Without_a_path_the_player_stands_still_even_when_the_level_starts()
    {
        _world.Track.trackPath = null;
        // Announces the missing path before the level starts, so the player takes it over in place
        // of the earlier one.
        _world.Track.CallEventPathCreated();
        var where = _world.Player.Transform.Position;
        _world.StartLevel();
        _world.Step(60);

        // The player counts as moving, yet with no path to follow its position does not change.
        Assert.True(_world.Player.isMoving);
        Assert.Equal(where, _world.Player.Transform.Position);
    }

    [Fact]
    public void Steering_off_the_edge_of_the_track_is_a_fall_that_fails_the_level_and_drops_the_runner()
    {
        var failed = 0;
        _world.Hub.EventLevelFailed += () => failed++;
        // Halves the ground's width, which brings its edge inside the range the model can be
        // steered to.
        _world.Ground.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        _world.StartLevel();
        _world.Step(10);
        // Running straight on the narrowed ground must not count as a fall, so the failure below
        // comes from steering.
        Assert.False(_world.Hub.gameOver);

        _world.Loop.Input.SetKey(Key.Right, true);
        _world.StepUntil(() => failed > 0, 120, "the fall");

        Assert.True(_world.Player.model.LocalPosition.X > 3f);
        Assert.False(_world.Player.isMoving);
        _world.Step(70);
        // Seventy steps give the drop of 10 units time to finish, and the limit of -8 leaves some
        // margin.
        Assert.True(_world.Player.model.Position.Y < -8f, $"the model is at {_world.Player.model.Position}");
        Assert.Equal(1, failed);
    }
}
