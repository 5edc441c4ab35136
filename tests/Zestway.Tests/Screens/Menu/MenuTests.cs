using System.Numerics;
using Engine;
using Hiveworks.Core;
using Norvik.Screens.MenuSystem;
using Zestway.Tests.Core;

namespace Zestway.Tests.Screens.Menu;

public sealed class MenuTests
{
    private sealed class Panel : ISystem, IController
    {
        public static readonly List<string> Calls = new();

        public string Tag { get; } = "panel" + Calls.Count;

        public void AddedToEngine() => Calls.Add("added " + Tag);

        public void RemovedFromEngine() => Calls.Add("removed " + Tag);

        public void Show()
        {
        }

        public void Hide()
        {
        }
    }

    private sealed class NotASystem : IController
    {
        public void Show()
        {
        }

        public void Hide()
        {
        }
    }

    [Fact]
    public void Controllers_are_systems_created_in_order_found_by_type_and_destroyed_first_come_first()
    {
        Panel.Calls.Clear();
        var menu = new Norvik.Screens.MenuSystem.Menu();
        Assert.Equal("Menu", menu.Name);
        var first = menu.Create<Panel>();
        Assert.Equal(["added panel0"], Panel.Calls);
        var second = menu.Create<Panel>();
        Assert.Same(first, menu.GetController<Panel>());
        Assert.Same(first, menu.Get<Panel>());
        Assert.Equal(2, menu.SystemCount);

        menu.DestroyController<Panel>();
        Assert.Equal("removed " + first.Tag, Panel.Calls[^1]);
        Assert.Same(second, menu.GetController<Panel>());
        menu.DestroyController<NotASystem>();
        Assert.Equal(1, menu.SystemCount);
        Assert.False(menu.ContainsController<NotASystem>());
    }

    [Fact]
    public void A_controller_that_is_not_a_system_fails_after_it_was_listed()
    {
        var menu = new Norvik.Screens.MenuSystem.Menu();
        Assert.Throws<InvalidCastException>(() => menu.Create<NotASystem>());
        Assert.True(menu.ContainsController<NotASystem>());
        Assert.Equal(0, menu.SystemCount);
    }

    [Fact]
    public void Activating_all_children_leaves_grandchildren_as_they_are()
    {
        var loop = new GameLoop();
        var root = new SceneObject(loop, "root");
        var off = new SceneObject(loop, "off", root.Transform);
        var on = new SceneObject(loop, "on", root.Transform);
        var deep = new SceneObject(loop, "deep", on.Transform);
        off.SetActive(false);
        deep.SetActive(false);

        root.Transform.ActivateAll();
        Assert.Equal((true, true, false), (off.ActiveSelf, on.ActiveSelf, deep.ActiveSelf));
        root.Transform.ActivateAll();
        Assert.Equal((true, true, false), (off.ActiveSelf, on.ActiveSelf, deep.ActiveSelf));
    }

    [Fact]
    public void Views_anchored_to_the_root_reach_ten_units_past_each_edge()
    {
        using var game = new GameFixture();
        game.Step(2);
        var cover = game.Transition.View!.Widget;
        var root = SceneObject.Find("UI Root")!.Transform;
        cover.GetRectIn(root, out var min, out var max);
        Assert.Equal(new Vector2(848f, 1812f), cover.Size);
        Assert.Equal(new Vector2(-424f, -906f), min);
        Assert.Equal(new Vector2(424f, 906f), max);
    }

    [Fact]
    public void The_screen_size_is_reported_once_per_change_in_UI_units()
    {
        using var game = new GameFixture();
        var resize = SceneObject.Find("Game")!.GetComponent<ResizeScreenHandler>()!;
        var reports = new List<(Vector2 Size, float Scale)>();
        resize.OnResizeEvent((s, k) => reports.Add((s, k)));
        game.Step(5);
        Assert.Equal([(new Vector2(828f, 1792f), 1f)], reports);

        game.Loop.Screen.SetSize(600, 896);
        game.Step(3);
        Assert.Equal(2, reports.Count);
        Assert.Equal(new Vector2(1200f, 1792f), reports[1].Size);
        Assert.Equal(1200f / 828f, reports[1].Scale, 5);
        Assert.Equal((1200f, 1792f, 1200f / 828f), (resize.Width, resize.Height, resize.Scale));
    }
}
