/*
 * Checks what an upgrade gate does to the items on the runner's stack: the price each gains, the
 * moment each changes and its new look. Each test collects food into the fixture's world, raises
 * the player's upgrade event as a gate would, steps the loop until the change has run down the
 * stack, then reads the items. The upgrade settings are replaced in code, so the expected numbers
 * do not depend on the player template.
 */
using System.Numerics;
using Engine;
using Zestway.Content;
using Zestway.Gameplay.Items;
using Zestway.Gameplay.Upgrades;

namespace Zestway.Tests.Gameplay.Upgrades;

public sealed class StackUpgradeTests : IDisposable
{
    private readonly RunnerFixture _world = new();

    public StackUpgradeTests()
    {
        // The world is a field initializer and so exists before this body runs. The price of 10 is
        // the base of the sums below.
        Upgrade.upgradeSettings = [new PlayerItemsUpgrade.UpgradeSettings { itemUpgradeType = ItemUpgradeType.Salt, price = 10, itemsInterval = 0.04f }];
    }

    public void Dispose() => _world.Dispose();

    private PlayerItemsUpgrade Upgrade => _world.Player.GetComponent<PlayerItemsUpgrade>()!;

    /// <summary>
    /// Collects one item per price and returns them in collecting order, which the price assertions
    /// rely on. No prices give an empty stack.
    /// </summary>
    private List<ItemMaster> Stack(params int[] aPrices)
    {
        var items = new List<ItemMaster>();
        foreach (var price in aPrices)
        {
            items.Add(_world.Collect(_world.SpawnFood("tomato", new Vector3(0f, 0f, 3f), price)));
        }
        // Gives the collected items time to take their places before a test raises an upgrade.
        _world.Step(20);
        return items;
    }

    /// <summary>
    /// Reads the effect object's own active flag, and throws if the stack model has no such child.
    /// </summary>
    private static bool Seasoned(ItemMaster aItem) => aItem.modelInStack.Transform.Find("SaltEffect")!.SceneObject.ActiveSelf;

    [Fact]
    public void Four_good_items_and_a_bad_one_gain_the_whole_total_each_and_the_stack_is_worth_230()
    {
        var items = Stack(20, 20, -10, 20, 20);
        // The base price counts once for each item priced above zero: 10 * 4 = 40, the bad item
        // left out.
        Assert.Equal(40, Upgrade.GetUpgradePrice(10));

        _world.Player.CallEventUpgradeItem(ItemUpgradeType.Salt);
        _world.StepSeconds(1f);

        // Each good item gains the whole 40, not a share of it: 20 + 40 = 60, and 4 * 60 - 10 =
        // 230.
        Assert.Equal([60, 60, -10, 60, 60], items.Select(i => i.price));
        Assert.All(items, i => Assert.True(Seasoned(i)));
        Assert.Equal(230, items.Sum(i => i.price));
    }

    [Fact]
    public void The_fifth_item_from_the_top_changes_a_quarter_second_and_a_hundredth_after_the_gate()
    {
        var items = Stack(20, 20, 20, 20, 20, 20);
        var changed = new Dictionary<ItemMaster, double>();
        foreach (var item in items)
        {
            // Records the scaled time at which each item changes, to be compared with the time the
            // upgrade was raised.
            item.EventUpgrade += _ => changed[item] = _world.Loop.Time.ScaledTime;
        }
        var fired = _world.Loop.Time.ScaledTime;
        _world.Player.CallEventUpgradeItem(ItemUpgradeType.Salt);
        _world.StepSeconds(1f);

        // Height decides the order, so the test does not assume whether the first or the last
        // collected item is on top.
        var fromTop = items.OrderByDescending(i => i.Transform.Position.Y).ToList();
        Assert.Equal(0.26, changed[fromTop[4]] - fired, 1);
        // A change can only land on a frame, hence the allowance of one frame either way.
        Assert.InRange(changed[fromTop[4]] - fired, 0.26 - RunnerFixture.Frame, 0.26 + RunnerFixture.Frame);
        for (var i = 1; i < fromTop.Count; i++)
        {
            Assert.True(changed[fromTop[i]] >= changed[fromTop[i - 1]], $"item {i} from the top changed before the one above it");
        }
    }

    /// <summary>
    /// In the last case one item is above zero, so the gain is 10 * 1 and 20 becomes 30, while the
    /// item at exactly 0 gains nothing. The empty stack must simply pass through without an error.
    /// </summary>
    [Theory]
    [InlineData(new[] { -10, -20 }, new[] { -10, -20 })]
    [InlineData(new int[0], new int[0])]
    [InlineData(new[] { 0, 20 }, new[] { 0, 30 })]
    public void Only_items_priced_above_zero_gain_and_every_item_still_changes_its_look(int[] aPrices, int[] aAfter)
    {
        var items = Stack(aPrices);
        _world.Player.CallEventUpgradeItem(ItemUpgradeType.Salt);
        _world.StepSeconds(1f);

        Assert.Equal(aAfter, items.Select(i => i.price));
        Assert.All(items, i => Assert.True(Seasoned(i)));
    }

    [Fact]
    public void Grilling_gives_the_main_body_the_grilled_material_and_salt_and_pepper_switch_on_their_sprinkles()
    {
        // Salt is left out of the settings, and the last assertion checks that its effect stays
        // off.
        Upgrade.upgradeSettings =
        [
            new PlayerItemsUpgrade.UpgradeSettings { itemUpgradeType = ItemUpgradeType.Pepper, price = 10 },
            new PlayerItemsUpgrade.UpgradeSettings { itemUpgradeType = ItemUpgradeType.Grill, price = 10 },
        ];
        var item = Stack(20)[0];
        var body = item.modelInStack.GetComponentInChildren<MeshRenderer>()!;
        var before = body.Material.Color;

        // Both upgrades are raised in the same frame, so neither may cancel the other.
        _world.Player.CallEventUpgradeItem(ItemUpgradeType.Grill);
        _world.Player.CallEventUpgradeItem(ItemUpgradeType.Pepper);
        _world.StepSeconds(0.5f);

        Assert.Equal(Palette.Of(_world.Loop).Named("food_grilled"), body.Material.Color);
        Assert.NotEqual(before, body.Material.Color);
        Assert.True(item.modelInStack.Transform.Find("PepperEffect")!.SceneObject.ActiveSelf);
        Assert.False(Seasoned(item));
    }
}
