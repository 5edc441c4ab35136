/*
 * Exercises money pickups by hand in a runner world: how they land after a throw, when they can be
 * touched, and what they credit. The collecting tests first set the collect mode in the shared
 * visual settings, then lay pickups and collectors with the two helpers and step the world so that
 * overlapping triggers do the collecting. The constructor subscribes one list to the hub's
 * EventMoneyChange, so that list holds the credits in the order they were paid, and comparing it
 * checks both amounts and count.
 */
using System.Numerics;
using Engine.Content;
using Engine;
using Zestway.Content.Runner;
using Zestway.Core;
using Zestway.Finish.Payout;
using Zestway.Gameplay.Data;
using Zestway.Gameplay;
using Zestway.Tests.Gameplay;

namespace Zestway.Tests.Finish.Money;

public sealed class MoneyPickupTests : IDisposable
{
    private readonly RunnerFixture _world = new();
    private readonly List<int> _credits = new();

    public MoneyPickupTests() => _world.Hub.EventMoneyChange += _credits.Add;

    public void Dispose() => _world.Dispose();

    private MoneySettings Settings => _world.Loop.Resources.GetSettings<VisualSettings>().money;

    /// <summary>A pickup lying at <paramref name="aAt"/>, its trigger on as after a throw (unless <paramref name="aLanded"/> is false).</summary>
    private Zestway.Finish.Payout.Money Pickup(Vector3 aAt, bool aLanded = true)
    {
        var money = PickupTemplates.CreateMoney(_world.Loop);
        money.Transform.Position = aAt;
        money.amount = 5;
        // With the trigger off the pickup is in its mid-throw state, which lets the landing test
        // see it switched on again.
        money.collider!.Enabled = aLanded;
        return money;
    }

    /// <summary>A kinematic body on the collector layer that touches whatever overlaps it.</summary>
    private Transform Collector(Vector3 aAt)
    {
        var toucher = Build.Object("Toucher", aLayer: GameLayers.Collector);
        toucher.Transform.Position = aAt;
        Build.Body(toucher, true, false);
        // The box reaches at least 0.5 to each side, so a collector at x = 0 overlaps pickups at x
        // = -0.2 and 0.2 together.
        Build.Trigger(toucher, new Vector3(1f, 1f, 1f), new Vector3(0f, 0.35f, 0f));
        return toucher.Transform;
    }

    [Fact]
    public void A_thrown_pickup_lands_near_its_target_and_only_then_can_be_collected()
    {
        var money = Pickup(new Vector3(0f, 3f, 20f), false);
        var target = Build.Object("Table").Transform;
        target.Position = new Vector3(2f, 0f, 24f);

        money.Drop(target, 1.3f);
        Assert.False(money.collider!.Enabled);
        _world.StepSeconds(1f);

        Assert.True(money.collider.Enabled);
        // Height is left out: only the horizontal distance to the table counts, and it may be at
        // most 1.3 (the value given to Drop) plus 1, with a little slack for rounding.
        var flat = new Vector2(money.Transform.Position.X - 2f, money.Transform.Position.Z - 24f);
        Assert.True(flat.Length() <= 1.3f + 1f + 1e-3f, $"it landed {flat.Length()} from the table");
    }

    [Fact]
    public void An_instant_pickup_credits_its_amount_once_however_often_it_is_touched()
    {
        Settings.collectMode = CollectMode.Instant;
        var money = Pickup(new Vector3(0f, 0f, 20f));
        Collector(new Vector3(0f, 0f, 20f));
        Collector(new Vector3(0.2f, 0f, 20f));
        _world.Step(5);

        // Two collectors overlap the pickup, so a credit for each touch would give [5, 5] here.
        Assert.Equal([5], _credits);
        Assert.True(money.collected);
        Assert.True(money.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_magnet_pickup_flies_to_its_moving_collector_after_the_drawn_delay_and_credits_on_arrival()
    {
        Settings.collectMode = CollectMode.Magnet;
        // Equal ends make the drawn delay exactly 0.3 s. Two frames and 0.25 s come to about 0.283
        // s, so the pickup must still lie where it was.
        Settings.collectDelayRange = new Vector2(0.3f, 0.3f);
        var money = Pickup(new Vector3(0f, 0f, 20f));
        var collector = Collector(new Vector3(0f, 0f, 20f));
        _world.Step(2);
        var start = money.Transform.Position;
        _world.StepSeconds(0.25f);
        Assert.Equal(start, money.Transform.Position);

        var frames = 0;
        // The cap of 600 frames ends the loop for a pickup that never arrives, and the comparison
        // of credits after it then fails.
        while (_credits.Count == 0 && frames++ < 600)
        {
            // The collector moves 2 units per second at 60 frames per second, so a pickup that
            // flew to the place of the first touch would miss it.
            collector.Position += new Vector3(0f, 0f, 2f / 60f);
            _world.Step();
            if (_credits.Count == 0)
            {
                // As long as nothing is credited the pickup must still be outside the arrival
                // distance; closer than that without a credit means it was paid late.
                Assert.True(Vector3.Distance(money.Transform.Position, collector.Position + new Vector3(0f, Settings.magnetTargetHeight, 0f)) >= DropItem.COLLECT_DONE_DISTANCE - 1e-3f);
            }
        }

        Assert.Equal([5], _credits);
        // The extra 2/60 allows for the one frame of movement the collector makes before the step
        // that credits.
        Assert.True(Vector3.Distance(money.Transform.Position, collector.Position + new Vector3(0f, Settings.magnetTargetHeight, 0f)) < DropItem.COLLECT_DONE_DISTANCE + 2f / 60f);
    }

    [Fact]
    public void Two_pickups_touched_in_the_same_frame_both_credit()
    {
        Settings.collectMode = CollectMode.Instant;
        Pickup(new Vector3(-0.2f, 0f, 20f));
        Pickup(new Vector3(0.2f, 0f, 20f));
        Collector(new Vector3(0f, 0f, 20f));
        _world.Step(3);

        Assert.Equal([5, 5], _credits);
    }
}
