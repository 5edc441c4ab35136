using Engine;
using Zestway.Content.Finish;
using Zestway.Finish.Customers;
using Zestway.Finish.Payout;
using Zestway.Gameplay.Cameras;
using Zestway.Gameplay.Data;
using Zestway.Gameplay.Items;

namespace Zestway.Tests.Finish;

/// <summary>The finish cutscene played on a standing runner: what is credited, who eats what, the sounds and the end, with their timing.</summary>
public sealed class FinishCutsceneTests
{
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void An_empty_skewer_completes_the_level_after_a_second_with_nothing_credited_and_no_sound()
    {
        using var finish = new FinishFixture();
        var start = finish.Start();
        finish.StepSeconds(0.9f);
        Assert.Empty(finish.Completed);

        finish.StepSeconds(0.3f);

        var completed = Assert.Single(finish.Completed);
        Assert.InRange(completed - start, 1.0 - Frame, 1.0 + 3 * Frame);
        Assert.Empty(finish.Credits);
        Assert.Empty(finish.Eats);
        Assert.Empty(finish.SoundStarts("win_sound").Concat(finish.SoundStarts("lose_sound")));
        Assert.Equal(VirtualCameraName.GameOver, finish.World.Cameras.activeCamera);
    }

    [Theory]
    // Three items of 20 for two customers: good food, 60 credited.
    [InlineData("20,20,20", 2, 1f, true, 60)]
    // One bad item in ten spoils the meal (10 % is not below 1 %); the price is still credited.
    [InlineData("20,20,20,20,-30,20,20,20,20,20", 4, 1f, false, 150)]
    // A stack worth less than nothing credits 0.
    [InlineData("20,-10,-30", 3, 1f, false, 0)]
    // With a threshold above 100 % even a stack of bad food is good.
    [InlineData("-10,-10,-10", 3, 101f, true, 0)]
    public void The_customers_eat_react_and_pay_and_the_level_completes_on_time(string aPrices, int aCustomers, float aThreshold, bool aGood, int aCredit)
    {
        using var finish = new FinishFixture(aCustomers);
        finish.World.GameSettings.badItemsPercentToFail = aThreshold;
        var prices = aPrices.Split(',').Select(int.Parse).ToArray();
        var items = finish.Stack(prices);

        finish.Start();
        finish.World.StepUntil(() => finish.Eats.Count == aCustomers, 60 * 10, "every customer's eating");
        var lastEat = finish.Eats[^1];
        Assert.Equal([aCredit], finish.Credits);
        Assert.Equal(aGood, finish.Director.IsGoodFood());
        // Every customer holds a different item of the stack; with bad food the first one is handed the bad item.
        var held = finish.Area.characters.Select(c => c.hand.SceneObject.GetComponentInChildren<ItemMaster>(true)).ToList();
        Assert.All(held, Assert.NotNull);
        Assert.Equal(aCustomers, held.Distinct().Count());
        Assert.All(held, h => Assert.Contains(h!, items));
        if (!aGood && prices.Count(p => p < 0) == 1)
        {
            Assert.True(held[0]!.price < 0);
        }

        finish.StepSeconds(3.2f);

        var sound = Assert.Single(finish.SoundStarts(aGood ? "win_sound" : "lose_sound"));
        Assert.Empty(finish.SoundStarts(aGood ? "lose_sound" : "win_sound"));
        Assert.InRange(sound - lastEat, (aGood ? 0.5 : 2.2) - Frame, (aGood ? 0.5 : 2.2) + 3 * Frame);
        var completed = Assert.Single(finish.Completed);
        Assert.InRange(completed - lastEat, 3.0 - Frame, 3.0 + 3 * Frame);
        Assert.Equal([aCredit], finish.Credits);
        // Each customer's reaction is on its face: cheering with good food, retching (with the effect) then angry with bad.
        foreach (var customer in finish.Area.characters)
        {
            var face = customer.GetComponentInChildren<CharacterEmotionsEvents>()!;
            Assert.True(face.emotions[aGood ? CustomerClips.Happy : CustomerClips.Angry].ActiveSelf);
            Assert.Equal(!aGood, face.barfEffect!.SceneObject.ActiveSelf);
        }
        Assert.True(finish.Errors().Count == 0, string.Join("\n", finish.Errors()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_customer_drops_its_pickups_after_eating_and_those_nobody_takes_go_back_after_four_seconds(bool aGood)
    {
        using var finish = new FinishFixture(2);
        var items = finish.Stack(aGood ? [20, 20, 20] : [20, -10, 20]);
        var drop = aGood ? 0.8f : 2.5f;
        finish.Start();
        finish.World.StepUntil(() => finish.Eats.Count == 1, 60 * 10, "the first customer's eating");
        finish.StepSeconds(drop + 0.05f);
        var first = finish.MoneyOut();
        finish.World.StepUntil(() => finish.Eats.Count == 2, 60 * 10, "the second customer's eating");
        finish.StepSeconds(drop + 0.05f);
        var both = finish.MoneyOut();

        // Good food: from half the stack (at least one) to the whole stack each; bad food: one each.
        Assert.InRange(first, aGood ? 1 : 1, aGood ? items.Count : 1);
        Assert.InRange(both - first, aGood ? 1 : 1, aGood ? items.Count : 1);
        // The pickups fall onto the money area.
        finish.StepSeconds(1.2f);
        var spot = finish.Area.moneyDropTarget.Position;
        Assert.All(finish.AllMoney().Where(m => m.SceneObject.ActiveInHierarchy),
            m => Assert.InRange(System.Numerics.Vector2.Distance(new(m.Transform.Position.X, m.Transform.Position.Z), new(spot.X, spot.Z)), 0f, 1.3f + 1.05f));

        finish.StepSeconds(4.2f);
        Assert.Equal(0, finish.MoneyOut());
        Assert.All(finish.AllMoney(), m => Assert.False(m.IsDestroyed));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    public void The_good_food_pickup_count_runs_from_half_the_stack_to_the_whole_of_it_and_one_item_still_drops_one(int aStack)
    {
        using var finish = new FinishFixture(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            seen.Add(finish.Director.PickupCount(aStack, true));
        }
        var low = Math.Max(1, aStack / 2);
        Assert.Equal(Enumerable.Range(low, aStack - low + 1).ToHashSet(), seen);
        Assert.Equal(1, finish.Director.PickupCount(aStack, false));
    }

    [Theory]
    [InlineData(Zestway.Gameplay.Data.CollectMode.Instant)]
    [InlineData(Zestway.Gameplay.Data.CollectMode.Magnet)]
    public void Pickups_the_runner_collects_are_credited_once_and_never_taken_back_by_the_four_second_reset(Zestway.Gameplay.Data.CollectMode aMode)
    {
        // The money area lies around the runner's feet, so the pickups that land within reach are collected.
        using var finish = new FinishFixture(2, aAnchorAhead: 0f);
        finish.Loop.Resources.GetSettings<VisualSettings>().money.collectMode = aMode;
        finish.Stack(20, 20, 20, 20, 20, 20);
        // The runner finished off the middle of the road: the money area moves sideways to its feet.
        var model = finish.World.Player.model;
        model.LocalPosition += new System.Numerics.Vector3(1.5f, 0f, 0f);
        var seen = new HashSet<Zestway.Finish.Payout.Money>();
        finish.Start();
        Assert.Equal(model.Position.X, finish.Area.moneyDropTarget.Position.X, 3);
        for (var i = 0; i < 60 * 14; i++)
        {
            finish.World.Step();
            foreach (var money in finish.AllMoney())
            {
                seen.Add(money);
            }
        }

        Assert.Single(finish.Completed);
        var pickups = finish.Credits.Skip(1).ToList();
        Assert.NotEmpty(pickups);
        Assert.All(pickups, p => Assert.Equal(1, p));
        Assert.Equal(0, finish.MoneyOut());
        // An instant collect destroys its pickup; a magnet flight puts it back in its pool, where it must stay whole.
        var destroyed = seen.Count(m => m.IsDestroyed);
        Assert.Equal(aMode == Zestway.Gameplay.Data.CollectMode.Instant ? pickups.Count : 0, destroyed);
        Assert.True(finish.Errors().Count == 0, string.Join("\n", finish.Errors()));
    }

    [Theory]
    // The level goes while the items fly, while the customers eat, and after the meal before the level completes.
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_cutscene_ends_with_its_level_scene_crediting_and_completing_nothing_more_and_its_pickups_go_back(int aCustomersEaten)
    {
        using var finish = new FinishFixture(2);
        finish.Stack(20, 20, 20);
        finish.Start();
        if (aCustomersEaten == 0)
        {
            finish.StepSeconds(0.3f);
        }
        else
        {
            finish.World.StepUntil(() => finish.Eats.Count == aCustomersEaten, 60 * 10, "the customers' eating");
            finish.StepSeconds(0.2f);
        }
        var credits = finish.Credits.ToList();

        SceneObject.Destroy(finish.Area.SceneObject);
        finish.StepSeconds(8f);

        Assert.Empty(finish.Completed);
        Assert.Equal(credits, finish.Credits);
        Assert.Equal(aCustomersEaten == 2 ? [60] : [], finish.Credits);
        Assert.Empty(finish.SoundStarts("win_sound"));
        Assert.Equal(0, finish.MoneyOut());
        Assert.True(finish.Errors().Count == 0, string.Join("\n", finish.Errors()));
    }

    [Theory]
    // An empty skewer, and the items in the air.
    [InlineData(0, 0.5f)]
    [InlineData(3, 0.2f)]
    public void A_cutscene_started_again_replaces_the_one_under_way_and_the_level_completes_once(int aItems, float aAfter)
    {
        using var finish = new FinishFixture(2);
        finish.Stack(Enumerable.Repeat(20, aItems).ToArray());
        finish.Start();
        finish.StepSeconds(aAfter);
        var second = finish.Start();

        finish.StepSeconds(12f);

        var completed = Assert.Single(finish.Completed);
        if (aItems == 0)
        {
            Assert.InRange(completed - second, 1.0 - Frame, 1.0 + 3 * Frame);
        }
        Assert.Equal(aItems * 20, finish.Credits.FirstOrDefault());
        Assert.True(finish.Errors().Count == 0, string.Join("\n", finish.Errors()));
    }
}
