/*
 * Checks the jump from key press to landing: its timing and height, when it may start, and what
 * happens where the ground is missing. Jumps begin either with the space key through Release or
 * with the player's jump event. The model's local height shows the arc and InJump tells whether it
 * is still going, so landing means InJump turning false.
 */
using Engine;
using Zestway.Gameplay;

namespace Zestway.Tests.Gameplay.Runner;

public sealed class PlayerJumpTests : IDisposable
{
    private readonly RunnerFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Holds the key for one step and then lets go. The loop sees the release only in the next
    /// step, so the caller must step once more before a jump can show.
    /// </summary>
    private void Release(Key aKey)
    {
        _world.Loop.Input.SetKey(aKey, true);
        _world.Step();
        _world.Loop.Input.SetKey(aKey, false);
    }

    [Fact]
    public void A_jump_rises_about_four_tenths_of_a_second_to_about_four_units_and_lands_after_about_eight_tenths()
    {
        _world.StartLevel();
        _world.Step(5);
        Release(Key.Space);
        var start = _world.Loop.Time.FrameCount;
        var peak = 0f;
        var peakFrame = start;
        // Lets the jump begin first; otherwise InJump would still be false and the wait below
        // would end at once as if landed.
        _world.Step();
        var landed = _world.StepUntil(() =>
        {
            var y = _world.Player.model.LocalPosition.Y;
            if (y > peak)
            {
                peak = y;
                peakFrame = _world.Loop.Time.FrameCount;
            }
            return !_world.Jump.InJump;
        }, 120, "the landing");

        Assert.InRange((peakFrame - start) * RunnerFixture.Frame, 0.38f, 0.44f);
        // Speed is updated before the step, as the jump is specified, which lands the discrete peak a little under the 4.08 of the continuous throw.
        Assert.InRange(peak, 3.85f, 4.15f);
        // Adds the one step taken before the wait, which the returned count does not include.
        Assert.InRange((landed + 1) * RunnerFixture.Frame, 0.78f, 0.86f);
        Assert.Equal(0f, _world.Player.model.Position.Y, 4);
    }

    [Fact]
    public void Space_before_the_level_starts_does_nothing_and_a_second_jump_in_the_air_does_not_restart_it()
    {
        Release(Key.Space);
        _world.Step(5);
        Assert.False(_world.Jump.InJump);

        _world.StartLevel();
        Release(Key.Space);
        _world.Step(15);
        var height = _world.Player.model.LocalPosition.Y;
        _world.Player.CallEventJump();
        _world.Step();

        // The step after the second call may add at most 20 units a second, about 0.33 units, to a
        // climb already fifteen steps old.
        Assert.True(_world.Player.model.LocalPosition.Y < height + 20f * RunnerFixture.Frame, "the second jump started afresh");
        Assert.True(_world.Jump.InJump);
    }

    [Fact]
    public void A_landing_probe_that_never_finds_ground_keeps_the_model_falling()
    {
        _world.StartLevel();
        _world.Step(5);
        // Standing still, so that only the landing probe looks for the missing ground.
        _world.Player.isMoving = false;
        _world.Ground.SetActive(false);
        _world.Player.CallEventJump();
        _world.Step(120);

        Assert.True(_world.Jump.InJump);
        // The model started at height 0, so it has gone far below where the ground was and is
        // still in its jump.
        Assert.True(_world.Player.model.LocalPosition.Y < -20f);
    }

    [Theory]
    [InlineData(6f, false)]
    [InlineData(30f, true)]
    public void A_jump_clears_a_gap_it_can_span_and_a_missed_landing_over_the_gap_is_a_fall(float aGap, bool aFalls)
    {
        var failed = 0;
        _world.Hub.EventLevelFailed += () => failed++;
        // Ground up to z 4, then a gap, then ground again.
        _world.Ground.SetActive(false);
        var near = Engine.Content.Build.Object("Near", aLayer: GameLayers.Ground);
        Engine.Content.Build.Box(near, new System.Numerics.Vector3(12f, 1f, 14f), new System.Numerics.Vector3(0f, -0.5f, -3f));
        var far = Engine.Content.Build.Object("Far", aLayer: GameLayers.Ground);
        // The box is 200 long and centred 100 beyond the far edge, so ground resumes at z 4 +
        // aGap: 10 for the short gap and 34 for the long one.
        Engine.Content.Build.Box(far, new System.Numerics.Vector3(12f, 1f, 200f), new System.Numerics.Vector3(0f, -0.5f, 4f + aGap + 100f));
        _world.StartLevel();
        _world.Step(12);
        // After twelve steps the runner is near z 2. A jump of about 0.8 seconds carries it some 8
        // units on, to where the short gap ends but far short of z 34.
        _world.Player.CallEventJump();
        _world.StepSeconds(2.5f);

        Assert.Equal(aFalls ? 1 : 0, failed);
        Assert.Equal(!aFalls, _world.Player.isMoving);
    }
}
