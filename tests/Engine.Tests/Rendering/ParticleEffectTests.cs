/*
 * Checks ParticleEffect's emission, lifetime, motion, cap, time scaling, activation and
 * repeatability. Make creates an effect whose settings are in place before it wakes, and the tests
 * then advance the loop in fixed steps and read the particles. Expected counts follow from burst,
 * rate, lifetime and elapsed time, so changing a step or a setting means working them out again.
 * Tests that change the pose or seed afterwards clear the effect with Stop(true) and call Play
 * again.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class ParticleEffectTests
{
    private static ParticleEffect Make(GameLoop aLoop, Action<ParticleEffect> aSetup)
    {
        var o = new SceneObject(aLoop, "effect");
        // The batch holds back waking until EndWakeBatch. Without it the effect could play on
        // awake, and fire its burst, before aSetup had set anything.
        aLoop.BeginWakeBatch();
        var e = o.AddComponent<ParticleEffect>();
        aSetup(e);
        aLoop.EndWakeBatch();
        return e;
    }

    [Fact]
    public void A_one_shot_effect_emits_its_burst_and_rate_then_ends_when_the_last_particle_dies()
    {
        var loop = new GameLoop();
        var e = Make(loop, p =>
        {
            p.Duration = 1f;
            p.EmissionRate = 10f;
            p.Burst = 5;
            p.StartLifetime = 0.5f;
        });
        Assert.True(e.IsPlaying);
        Assert.Equal(5, e.ParticleCount);

        loop.Run(4, 0.1f);
        // 0.4 s at 10 per second, and the burst still alive.
        Assert.Equal(9, e.ParticleCount);
        loop.Tick(0.1f);
        // The burst has lived its 0.5 s.
        Assert.Equal(5, e.ParticleCount);
        // This brings the time to 1 s, the full duration. Emission ends, but the effect counts as
        // playing while particles are alive.
        loop.Run(5, 0.1f);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying);
        Assert.Equal(1f, e.PlaybackTime, 4);

        // Another 0.6 s outlasts the 0.5 s lifetime of the last particle emitted.
        loop.Run(6, 0.1f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void A_looping_effect_keeps_playing_and_bursts_every_cycle_until_stopped()
    {
        var loop = new GameLoop();
        var e = Make(loop, p =>
        {
            p.Looping = true;
            p.Duration = 0.5f;
            p.EmissionRate = 0f;
            p.Burst = 3;
            // Longer than the whole test, so no particle dies and the count gives the number of
            // bursts: 5 * 3 = 15.
            p.StartLifetime = 10f;
            p.MaxParticles = 100;
        });
        loop.Run(20, 0.1f);
        Assert.True(e.IsPlaying);
        // Bursts at 0, 0.5, 1.0, 1.5 and 2.0 s.
        Assert.Equal(15, e.ParticleCount);

        // Stop without an argument ends playing at once but leaves the live particles alone;
        // passing true removes them too.
        e.Stop();
        Assert.False(e.IsPlaying);
        loop.Run(5, 0.1f);
        Assert.Equal(15, e.ParticleCount);
        e.Stop(true);
        Assert.Equal(0, e.ParticleCount);

        e.Play();
        Assert.Equal(3, e.ParticleCount);
        // Play on an effect that is already playing must not fire a second burst.
        e.Play();
        Assert.Equal(3, e.ParticleCount);
    }

    [Fact]
    public void Particles_fly_along_the_objects_up_axis_fall_with_gravity_and_blend_to_the_end_look()
    {
        var loop = new GameLoop();
        var e = Make(loop, p =>
        {
            p.Burst = 20;
            p.EmissionRate = 0f;
            p.SpreadAngle = 0f;
            p.SpeedVariation = 0f;
            p.StartSpeed = 4f;
            p.Gravity = 10f;
            p.StartLifetime = 1f;
            p.StartSize = 1f;
            p.EndSize = 0f;
            p.StartColor = Color.White;
            p.EndColor = Color.Black;
            p.Seed = 3;
        });
        e.Transform.Position = new Vector3(1f, 2f, 3f);
        e.Transform.Rotation = Rotations.Euler(0f, 0f, -90f);
        // The burst fired on waking used the old pose, so it is discarded and fired again from the
        // new one.
        e.Stop(true);
        e.Play();
        loop.Run(5, 0.1f);
        foreach (var p in e.Particles.ToArray())
        {
            // Up turned -90 degrees about Z points along +X: 0.5 s at 4 per second, no sideways spread.
            Assert.Equal(3f, p.Position.X, 3);
            Assert.Equal(3f, p.Position.Z, 3);
            Assert.True(p.Position.Y < 2f, "gravity pulls the particles down");
            // Gravity pulls along world Y, not the turned axis: -10 * 0.5 = -5. Half the 1 s
            // lifetime has passed, so size and colour are halfway to their end values.
            Assert.Equal(-5f, p.Velocity.Y, 3);
            Assert.Equal(0.5f, p.Size, 3);
            Assert.Equal(0.5f, p.Color.R, 3);
        }
        // Also makes sure the loop above had particles to check.
        Assert.Equal(20, e.ParticleCount);
    }

    [Fact]
    public void The_particle_cap_holds_and_a_paused_game_freezes_effects_unless_they_use_unscaled_time()
    {
        var loop = new GameLoop();
        var capped = Make(loop, p =>
        {
            p.MaxParticles = 8;
            p.EmissionRate = 100f;
            p.StartLifetime = 5f;
            p.Looping = true;
        });
        var free = Make(loop, p =>
        {
            p.UseUnscaledTime = true;
            p.EmissionRate = 10f;
            p.Looping = true;
        });
        loop.Run(10, 0.1f);
        // One second at 100 per second asks for far more than 8, and the 5 s lifetime means none
        // has died to make room.
        Assert.Equal(8, capped.ParticleCount);

        loop.Time.TimeScale = 0f;
        var before = free.PlaybackTime;
        var cappedBefore = capped.PlaybackTime;
        loop.Run(3, 0.1f);
        Assert.Equal(cappedBefore, capped.PlaybackTime);
        Assert.NotEqual(before, free.PlaybackTime);
    }

    [Fact]
    public void Disabling_clears_the_effect_and_enabling_replays_it_when_it_plays_on_awake()
    {
        var loop = new GameLoop();
        var manual = Make(loop, p => p.PlayOnAwake = false);
        Assert.False(manual.IsPlaying);
        Assert.Equal(0, manual.ParticleCount);

        var auto = Make(loop, p => p.Burst = 4);
        loop.Run(3, 0.1f);
        auto.SceneObject.SetActive(false);
        Assert.Equal(0, auto.ParticleCount);
        Assert.False(auto.IsPlaying);
        auto.SceneObject.SetActive(true);
        Assert.True(auto.IsPlaying);
        Assert.Equal(4, auto.ParticleCount);
        // No tick has run since reactivation, so the replay starts from zero with just its burst
        // of 4.
        Assert.Equal(0f, auto.PlaybackTime);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] RunOnce()
        {
            var loop = new GameLoop();
            var e = Make(loop, p =>
            {
                p.Seed = 42;
                p.Burst = 6;
                p.SpreadAngle = 180f;
            });
            // The effect has already played on waking. Clearing it and setting the seed again
            // before Play makes the compared particles come from a fresh start.
            e.Stop(true);
            e.Seed = 42;
            e.Play();
            loop.Run(4, 0.05f);
            return e.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        var first = RunOnce();
        // Positions are compared exactly, so the random draws and the motion must both repeat
        // without any drift.
        Assert.Equal(first, RunOnce());
        // Rules out a match that holds only because all particles share one position.
        Assert.True(first.Distinct().Count() > 1, "a spread of 180 degrees scatters the particles");
    }
}
