/*
 * Runs the player through objects instantiated by address and checks what the contacts lead to.
 * Place creates one object and waits for it, and RunThroughFood lays a row of food, starts the
 * level and returns once the whole row is stacked. Tests that use RunThroughFood must place
 * whatever the runner should meet during that run beforehand, and add later obstacles relative to
 * where the runner then is.
 */
using System.Numerics;
using Engine;
using Zestway.Content.Runner;
using Zestway.Gameplay.Data;
using Zestway.Gameplay.Items;
using Zestway.Gameplay.Obstacles;
using Zestway.Gameplay.Upgrades;
using Zestway.Gameplay;

namespace Zestway.Tests.Gameplay.Items;

/// <summary>The runner meeting food, obstacles and gates on the track through the physics contacts of the real templates.</summary>
public sealed class TrackContactTests : IDisposable
{
    private readonly RunnerFixture _world = new();

    public void Dispose() => _world.Dispose();

    private SceneObject Place(string aAddress, float aZ, float aX = 0f)
    {
        var operation = _world.Loop.Assets.InstantiateAsync(new AssetAddress(aAddress), new Vector3(aX, 0f, aZ), Quaternion.Identity);
        // Creation may finish at once or need some frames, so the loop is stepped only while the
        // operation is still open.
        if (!operation.IsDone)
        {
            _world.StepUntil(() => operation.IsDone, 30, "the creation of " + aAddress);
        }
        Assert.True(operation.Succeeded, operation.Error);
        return operation.Result!;
    }

    /// <summary>
    /// Lays tomato and sausage in turn, 1.5 units apart, and returns them in track order, which is
    /// also the order they should be stacked in. With the defaults, four items stand at z 6, 7.5, 9
    /// and 10.5. This starts the level, so a test calls it once.
    /// </summary>
    private ItemMaster[] RunThroughFood(int aCount, float aFirstZ = 6f)
    {
        var items = new ItemMaster[aCount];
        for (var i = 0; i < aCount; i++)
        {
            items[i] = Place(i % 2 == 0 ? "tomato" : "sausage", aFirstZ + 1.5f * i).GetComponent<ItemMaster>()!;
        }
        _world.StartLevel();
        _world.StepUntil(() => _world.Player.items.Count == aCount, 240, $"{aCount} items on the stack");
        return items;
    }

    [Fact]
    public void Running_through_food_stacks_it_in_order_on_the_collected_layer_with_its_skewer_look()
    {
        var items = RunThroughFood(4);

        Assert.Equal(items, _world.Player.items);
        Assert.All(items, i =>
        {
            Assert.True(i.collected);
            Assert.Equal(GameLayers.CollectedItem, i.SceneObject.Layer);
            Assert.True(i.modelInStack.ActiveInHierarchy);
            // Off the track's clean-up for good.
            Assert.False(i.GetComponent<DestroyAfterDelay>()!.Armed);
        });
        // Each stacked item adds an interval of 0.02, so four make 0.08.
        Assert.Equal(0.08f, _world.Player.stackHeight, 4);
    }

    [Fact]
    public void An_obstacle_knocks_the_food_it_touches_off_with_a_burst_and_the_rest_stays()
    {
        var items = RunThroughFood(8);
        // At 10 units a second the wall is reached after about 1.2 of the 3.5 seconds stepped
        // below, which leaves over two seconds for the removals to finish.
        Place("wall", _world.Player.Transform.Position.Z + 12f);
        var removed = new List<ItemMaster>();
        _world.Player.EventRemoveItem += (i, _) => removed.Add(i);

        _world.StepSeconds(3.5f);

        Assert.NotEmpty(removed);
        Assert.True(removed.Count < items.Length, "the wall took the whole stack");
        Assert.All(removed, i => Assert.True(i.destroyed));
        Assert.Equal(items.Length - removed.Count, _world.Player.items.Count);
        Assert.All(removed, i => Assert.True(i.SceneObject.IsDestroyed));
    }

    [Fact]
    public void Food_touched_by_an_obstacle_before_it_is_collected_stays_on_the_track()
    {
        var item = Place("tomato", 30f).GetComponent<ItemMaster>()!;
        // The level is not started, so the runner stays 30 units away and only the obstacle can
        // touch the food.
        Place("spikes", 30f);
        _world.Step(30);

        Assert.False(item.destroyed);
        Assert.False(item.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData("gate_salt", ItemUpgradeType.Salt)]
    [InlineData("gate_pepper", ItemUpgradeType.Pepper)]
    [InlineData("gate_grill", ItemUpgradeType.Grill)]
    public void A_gate_fires_once_with_its_upgrade_when_the_runner_runs_through(string aGate, ItemUpgradeType aType)
    {
        var fired = new List<ItemUpgradeType>();
        _world.Player.EventUpgradeItem += fired.Add;
        // The gate stands beyond the food at z 4 and 5.5, and must exist before the run begins.
        // The 1.5 seconds after stacking cover about 15 units, enough to carry the runner well
        // past z 10.
        var gate = Place(aGate, 10f).GetComponent<Upgrader>()!;
        RunThroughFood(2, 4f);
        _world.StepSeconds(1.5f);

        Assert.Equal([aType], fired);
        Assert.True(gate.Activated);
    }

    [Fact]
    public void The_clean_up_body_removes_track_objects_behind_the_runner_some_seconds_after_it_passes()
    {
        // At x 4 the food lies beside the runner's line, so it is passed and not collected.
        var behind = Place("cheese", 8f, 4f);
        _world.StartLevel();
        _world.StepSeconds(2.5f);
        // After 2.5 seconds the runner is about 25 units along and well past z 8, yet the delay
        // must still be holding the object.
        Assert.False(behind.IsDestroyed);

        _world.StepSeconds(_world.GameSettings.objectsDestroyDelay);
        Assert.True(behind.IsDestroyed);
    }

    [Fact]
    public void Every_food_kind_obstacle_gate_and_pickup_of_the_data_files_builds_without_a_log_error()
    {
        var names = _world.Loop.Resources.GetSettings<FoodKinds>().kinds.Select(k => k.id)
            .Concat(_world.Loop.Resources.GetSettings<ObstacleKinds>().kinds.Select(k => k.id))
            .Concat(_world.Loop.Resources.GetSettings<GateKinds>().kinds.Select(k => k.id))
            .Concat(["money", "item_destroy"]).ToList();
        // Guards against settings that load empty or short, which would let the loop below pass
        // with little or nothing built.
        Assert.True(names.Count >= 8 + 4 + 3 + 2, string.Join(", ", names));
        var z = 20f;
        foreach (var name in names)
        {
            // Spacing of 6 units, from z 26 on, keeps the objects apart. Place itself also fails
            // the test if a creation does not succeed.
            Assert.NotNull(Place(name, z += 6f));
        }
        _world.Step(5);
        Assert.DoesNotContain(_world.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
