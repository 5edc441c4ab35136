/*
 * Tests when obstacles begin to move, when they stop knocking food off, and how the clean-up
 * countdown treats track objects. Place builds an obstacle straight from its kind settings, while
 * food comes from the fixture. The clean-up tests never start the level: they switch the destroyer
 * body on and off and move the player by hand, so the moment of each touch is under the test's
 * control.
 */
using System.Numerics;
using Engine.Animation;
using Engine;
using Zestway.Content.Runner;
using Zestway.Gameplay.Data;
using Zestway.Gameplay.Obstacles;

namespace Zestway.Tests.Gameplay.Obstacles;

public sealed class ObstacleTests : IDisposable
{
    private readonly RunnerFixture _world = new();

    public void Dispose() => _world.Dispose();

    private Obstacle Place(string aKind, float aZ)
    {
        var kind = _world.Loop.Resources.GetSettings<ObstacleKinds>().kinds.First(k => k.id == aKind);
        var obstacle = ObstacleTemplates.Create(_world.Loop, kind, new AssetAddress(aKind));
        obstacle.Transform.Position = new Vector3(0f, 0f, aZ);
        return obstacle;
    }

    [Fact]
    public void A_moving_obstacle_starts_its_animation_once_when_the_player_first_comes_within_its_distance()
    {
        var saw = Place("saw", 40f);
        var controller = saw.GetComponent<AnimationController>()!;
        // Counts changes of the trigger from off to on, not frames in which it is on, so a trigger
        // that stays set counts once and one that is set again counts twice.
        var sets = 0;
        var wasOn = false;
        _world.StartLevel();
        var startedAt = -1f;
        for (var f = 0; f < 400; f++)
        {
            _world.Step();
            var on = controller.GetBool(saw.triggerName);
            if (on && !wasOn)
            {
                sets++;
                startedAt = 40f - _world.Player.Transform.Position.Z;
            }
            wasOn = on;
        }

        Assert.Equal(1, sets);
        // The distance is checked once a frame, so the start may come up to one frame of travel
        // late: 10 / 60, about 0.17 units, plus a little for rounding. It may never come early.
        Assert.InRange(startedAt, saw.distance - 10f / 60f - 1e-3f, saw.distance);
        Assert.NotNull(controller.PlayingClip);
    }

    [Fact]
    public void After_the_runner_has_passed_through_an_obstacle_it_no_longer_knocks_food_off()
    {
        var wall = Place("wall", 12f);
        _world.StartLevel();
        _world.StepUntil(() => _world.Player.Transform.Position.Z > 16f, 200, "the runner past the wall");

        // Passing has switched the obstacle's colliders off, which is what the food placed on the
        // wall below depends on.
        Assert.All(wall.colliders, c => Assert.False(c.Enabled));
        var item = _world.Collect(_world.SpawnFood("tomato", new Vector3(0f, 0f, 3f)));
        _world.Step(2);
        // Puts collected food right where the wall's first collider is, so an enabled collider
        // would have touched it.
        item.Transform.Position = wall.colliders[0].Transform.Position;
        _world.Step(3);
        Assert.False(item.destroyed);
    }

    [Fact]
    public void A_track_object_touched_twice_by_the_clean_up_body_goes_once_after_the_delay_from_the_first_touch()
    {
        var cheese = _world.SpawnFood("cheese", new Vector3(0f, 0f, -4f));
        var destroyed = 0;
        cheese.SceneObject.Destroyed += _ => destroyed++;
        _world.Player.destroyer.SetActive(true);
        _world.Player.Transform.Position = new Vector3(0f, 0f, 3f);
        _world.Step(3);
        // Switching the body off and on again makes it touch the same food a second time, about
        // half a second after the first touch.
        _world.Player.destroyer.SetActive(false);
        _world.Step(30);
        _world.Player.destroyer.SetActive(true);
        _world.Step(3);

        // The 36 steps above took about 0.6 seconds, so this ends roughly 0.1 seconds before the
        // delay from the first touch is over. The next 0.3 seconds pass it, but would not pass a
        // count restarted by the second touch.
        _world.StepSeconds(_world.GameSettings.objectsDestroyDelay - 0.7f);
        Assert.Equal(0, destroyed);
        _world.StepSeconds(0.3f);
        Assert.Equal(1, destroyed);
        _world.StepSeconds(1f);
        Assert.Equal(1, destroyed);
    }

    [Fact]
    public void Food_stacked_while_its_clean_up_count_runs_stays_on_the_skewer()
    {
        var cheese = _world.SpawnFood("cheese", new Vector3(0f, 0f, -4f));
        _world.Player.destroyer.SetActive(true);
        _world.Player.Transform.Position = new Vector3(0f, 0f, 3f);
        _world.Step(3);
        _world.Player.destroyer.SetActive(false);
        _world.Collect(cheese);

        // Waits a full second beyond the delay, so a count that stacking had failed to stop would
        // have destroyed the food by now.
        _world.StepSeconds(_world.GameSettings.objectsDestroyDelay + 1f);
        Assert.False(cheese.SceneObject.IsDestroyed);
        Assert.Contains(cheese, _world.Player.items);
    }
}
