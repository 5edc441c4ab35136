/*
 * Checks how food behaves before, during and after it is stacked, with each test building its own
 * fixture world. One test follows the look of a single food item from rest through its spin to the
 * skewer; the other lets collector and obstacle reach the same food together and listens for the
 * removal event.
 */
using System.Numerics;
using Engine;
using Zestway.Content.Runner;
using Zestway.Gameplay.Data;
using Zestway.Gameplay.Items;

namespace Zestway.Tests.Gameplay.Items;

public sealed class ItemAnimationTests : IDisposable
{
    private readonly RunnerFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Food_spins_in_steps_once_the_runner_is_near_and_faces_its_first_way_again_when_stacked()
    {
        var item = _world.SpawnFood("cheese", new Vector3(4f, 0f, 30f));
        var look = item.model.Transform;
        var first = look.Rotation;
        _world.StartLevel();
        // Stops just short of the start distance: one frame of running covers about 0.17 units, so
        // the 0.2 margin leaves the food still untouched by the spin.
        _world.StepUntil(() => _world.Player.Transform.Position.Z >= 30f - _world.GameSettings.itemAnimationStartDistance - 0.2f, 300, "the runner near the food");
        Assert.Equal(first, look.Rotation);

        _world.StepSeconds(1.2f);
        Assert.True(Rotations.Angle(first, look.Rotation) > 15f, "the food did not turn");

        _world.Collect(item);
        Assert.True(Rotations.Angle(first, look.Rotation) < 0.01f);
        var after = look.LocalRotation;
        _world.Step(30);
        // Stacked food must also stop turning, so thirty more steps may not change its rotation.
        Assert.Equal(after, look.LocalRotation);
    }

    [Fact]
    public void Food_touched_by_the_collector_and_an_obstacle_in_one_step_is_collected_first_and_then_knocked_off()
    {
        var removed = new List<ItemMaster>();
        _world.Player.EventRemoveItem += (i, _) => removed.Add(i);
        var item = _world.SpawnFood("tomato", new Vector3(0f, 0f, 0.3f));
        var spikes = _world.Loop.Resources.GetSettings<Zestway.Content.Runner.ObstacleKinds>().kinds.First(k => k.id == "spikes");
        var obstacle = Zestway.Content.Runner.ObstacleTemplates.Create(_world.Loop, spikes, new AssetAddress("spikes"));
        // Food and spikes share z 0.3 beside the waiting runner, so both contacts come without
        // starting the level.
        obstacle.Transform.Position = new Vector3(0f, -2.2f, 0.3f);
        _world.Step(2);

        Assert.True(item.collected);
        Assert.True(item.destroyed);
        Assert.Equal([item], removed);
    }
}
