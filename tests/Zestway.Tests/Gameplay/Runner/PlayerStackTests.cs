/*
 * Checks the stack on the skewer: its height sum, the rope's bones, the blade on top and the price
 * label. Food is handed to the player through the fixture's Collect and knocked off through the
 * remove event, whose second argument is a delay in seconds. The level is never started, so the
 * runner stands still and positions can be compared directly. Player.items, the rope's bones and
 * the blade's parent must agree after each change.
 */
using System.Numerics;
using Engine.Physics;
using Engine;
using Zestway.Gameplay.Items;
using Zestway.Gameplay.Runner;

namespace Zestway.Tests.Gameplay.Runner;

public sealed class PlayerStackTests : IDisposable
{
    private readonly RunnerFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Collects in array order, so items[0] is the lowest on the skewer and items[2] the top.
    /// </summary>
    private ItemMaster[] CollectThree()
    {
        var items = new ItemMaster[3];
        for (var i = 0; i < 3; i++)
        {
            items[i] = _world.Collect(_world.SpawnFood("cheese", new Vector3(0f, 0f, 5f + i)));
        }
        return items;
    }

    [Fact]
    public void Three_items_raise_the_stack_by_their_interval_and_a_knock_off_takes_its_height_and_interval_after_the_delay()
    {
        var items = CollectThree();
        Assert.Equal(0.06f, _world.Player.stackHeight, 5);

        ((BoxCollider)items[1].collider!).Size = new Vector3(0.5f, 0.2f, 0.5f);
        _world.Player.CallEventRemoveItem(items[1], 2f);
        _world.StepSeconds(1.9f);
        // Just before the 2 seconds are up, nothing may have changed yet: height and item list
        // change together once the delay is over.
        Assert.Equal(0.06f, _world.Player.stackHeight, 5);
        Assert.Equal(3, _world.Player.items.Count);

        _world.StepSeconds(0.2f);
        // Collecting added only 0.02 per item, but removal takes off the collider's height of 0.2
        // as well as the interval: 0.06 - 0.2 - 0.02 = -0.16. The sum is not held at zero.
        Assert.Equal(-0.16f, _world.Player.stackHeight, 5);
        Assert.Equal([items[0], items[2]], _world.Player.items);
        // The rope keeps firstItem as its base bone below the food, so it holds one bone more than
        // there are items.
        Assert.Equal([_world.Player.firstItem, items[0].Transform, items[2].Transform], _world.Player.rope.bones);
        Assert.True(items[1].SceneObject.IsDestroyed);
    }

    [Fact]
    public void Collected_items_sit_on_the_skewer_as_kinematic_links_in_their_skewer_look_and_the_blade_tops_them()
    {
        var items = CollectThree();
        _world.Step(30);

        var anchor = _world.Player.stack.Position;
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            Assert.Same(_world.Player.stack, item.Transform.Parent);
            Assert.True(item.rigidbody!.IsKinematic);
            Assert.True(item.modelInStack.ActiveInHierarchy);
            Assert.False(item.model.ActiveSelf);
            // Links stand 0.5 apart above the stack's anchor, which puts the three items at 0.5, 1
            // and 1.5.
            Assert.True(MathF.Abs(item.Transform.Position.Y - (anchor.Y + 0.5f * (i + 1))) < 0.01f, $"item {i} at {item.Transform.Position}");
        }
        Assert.Same(items[2].Transform, _world.Player.blade.Parent);
        Assert.Equal(Vector3.Zero, _world.Player.blade.LocalPosition);
    }

    [Fact]
    public void The_blade_moves_down_to_the_new_top_after_the_delay_and_stays_where_it_was_when_the_last_item_goes()
    {
        var items = CollectThree();
        _world.Step(30);

        _world.Player.CallEventRemoveItem(items[2], 0.5f);
        _world.Step(10);
        // Ten steps are well within the delay of half a second, so the blade still rides on the
        // item that is about to go.
        Assert.Same(items[2].Transform, _world.Player.blade.Parent);
        _world.StepSeconds(0.5f);
        Assert.Same(items[1].Transform, _world.Player.blade.Parent);

        _world.Player.CallEventRemoveItem(items[0], 0f);
        // Both remaining items go without delay, which empties the stack and leaves the blade no
        // item to sit on.
        _world.Player.CallEventRemoveItem(items[1], 0f);
        _world.Step(3);
        var where = _world.Player.blade.Position;
        _world.Step(3);
        // With no food left the blade hangs on the model again, but keeps its place in the world
        // instead of jumping to the parent's origin.
        Assert.Same(_world.Player.model, _world.Player.blade.Parent);
        Assert.True(Vector3.Distance(where, _world.Player.blade.Position) < 1e-4f);
    }

    /// <summary>
    /// 20 + 20 - 10 shows as 30, while -10 - 10 + 5 gives -15 and shows as 0. With no prices
    /// nothing is collected, and the label must show 0 from the start.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20, 20, -10 }, "30")]
    [InlineData(new[] { -10, -10, 5 }, "0")]
    [InlineData(new int[0], "0")]
    public void The_price_label_shows_the_sum_of_the_stack_never_below_zero_and_stays_on_when_it_is_empty(int[] aPrices, string aShown)
    {
        foreach (var price in aPrices)
        {
            _world.Collect(_world.SpawnFood("tomato", new Vector3(0f, 0f, 5f), price));
        }
        Assert.Equal(aShown, _world.StackMath.priceText!.Text);
        Assert.True(_world.StackMath.priceText.Enabled, "the price label is hidden");
    }

    /// <summary>
    /// A sphere of radius 0.2 counts with its diameter, 0.4. A capsule counts as 0 although it has
    /// a size, the same as an item with no collider.
    /// </summary>
    [Theory]
    [InlineData("box", 0.3f)]
    [InlineData("sphere", 0.4f)]
    [InlineData("capsule", 0f)]
    [InlineData("none", 0f)]
    public void Item_height_is_the_box_height_or_the_sphere_diameter_or_nothing(string aCollider, float aHeight)
    {
        var root = new SceneObject(_world.Loop, "item");
        // The item stays inactive until both of its models are assigned, so the component does not
        // become active without them.
        root.SetActive(false);
        var model = new SceneObject(_world.Loop, "Model", root.Transform);
        var inStack = new SceneObject(_world.Loop, "ModelInStack", root.Transform);
        switch (aCollider)
        {
            case "box":
                Engine.Content.Build.Box(model, new Vector3(1f, 0.3f, 1f));
                break;
            case "sphere":
                Engine.Content.Build.Sphere(model, 0.2f);
                break;
            case "capsule":
                Engine.Content.Build.Capsule(model, 0.2f, 1f);
                break;
        }
        var item = root.AddComponent<ItemMaster>();
        item.model = model;
        item.modelInStack = inStack;
        root.SetActive(true);

        Assert.Equal(aHeight, PlayerStackMath.GetItemHeight(item), 5);
    }
}
