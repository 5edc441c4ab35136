/*
 * Tests the menu as a container of controllers that are also engine systems, then three pieces of
 * UI groundwork: activating children, anchoring views to the root and reporting screen size. The
 * controller tests call NewGame first, because the injector is set through a static call, and then
 * watch small fake controllers that record what they are told. The activation test builds a bare
 * scene on its own GameLoop. The anchoring and resize tests run the whole game through GameFixture
 * and step frames before they look.
 */
using System.Numerics;
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;
using Zestway.Tests.Core;

namespace Zestway.Tests.Screens.Menu;

public sealed class MenuTests
{
    private sealed class Panel : ISystem, IController
    {
        /// <summary>
        /// Static, so it outlives a single test and is shared by all panels; a test that relies on
        /// its contents clears it first.
        /// </summary>
        public static readonly List<string> Calls = new();

        /// <summary>
        /// Numbered by the calls logged so far when the panel is built, before its own "added"
        /// entry. After a clear the first panel is panel0, its entry makes the count 1, and the
        /// next becomes panel1.
        /// </summary>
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

    /// <summary>What the probes were told, in order.</summary>
    private sealed class Journal
    {
        public readonly List<string> Lines = new();
    }

    /// <summary>A controller that, when added, notes whether it and the other probe were injected.</summary>
    private abstract class Probe : ISystem, IController
    {
        /// <summary>
        /// Filled by the injector from the container, which must hold a Journal before the menu
        /// injects its controllers; it stays null until then.
        /// </summary>
        [Inject] public Journal journal = null!;

        public void AddedToEngine()
        {
            // The menu is looked up in the engine, so a probe works only with a menu added through
            // HiveEngine.Add, not with one merely constructed.
            var menu = HiveEngine.Get<Norvik.Screens.MenuSystem.Menu>()!;
            var peer = this is First ? (Probe?)menu.GetController<Second>() : menu.GetController<First>();
            // A peer that does not exist and a peer without a journal both read as "not injected",
            // so the expected text proves creation and injection at once.
            journal.Lines.Add($"{GetType().Name} added, peer {(peer?.journal == null ? "not injected" : "injected")}");
        }

        public void RemovedFromEngine()
        {
        }

        public void Show()
        {
        }

        public void Hide()
        {
        }
    }

    private sealed class First : Probe;

    private sealed class Second : Probe;

    private sealed class NotASystem : IController
    {
        public void Show()
        {
        }

        public void Hide()
        {
        }
    }

    private static HiveInjectContainer NewGame()
    {
        // Built for the effect of its constructor alone; the tests that call this helper have no
        // use for the loop itself.
        _ = new GameLoop();
        var container = new HiveInjectContainer();
        HiveInject.SetInjector(container);
        return container;
    }

    [Fact]
    public void Controllers_are_systems_created_in_order_found_by_type_and_destroyed_first_come_first()
    {
        NewGame();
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
        // No controller of this type was created, so the call must leave the remaining panel in
        // place.
        menu.DestroyController<NotASystem>();
        Assert.Equal(1, menu.SystemCount);
        Assert.False(menu.ContainsController<NotASystem>());
    }

    [Fact]
    public void A_controller_that_is_not_a_system_fails_after_it_was_listed()
    {
        NewGame();
        var menu = new Norvik.Screens.MenuSystem.Menu();
        Assert.Throws<InvalidCastException>(() => menu.Create<NotASystem>());
        // Create puts the controller in the menu's list before the cast to a system throws, so the
        // failed controller can still be found although no system was added.
        Assert.True(menu.ContainsController<NotASystem>());
        Assert.Equal(0, menu.SystemCount);
    }

    [Fact]
    public void Every_controller_is_made_and_injected_before_the_first_is_told_it_was_added()
    {
        var container = NewGame();
        var journal = new Journal();
        container.RegisterSingleton(journal);
        var menu = HiveEngine.Add<Norvik.Screens.MenuSystem.Menu>();
        var first = menu.Construct<First>();
        menu.Construct<Second>();
        // Construct only makes the controller. Injection waits for AddConstructed, which injects
        // the whole group before it adds the first member.
        Assert.Null(first.journal);
        Assert.Equal(0, menu.SystemCount);

        menu.AddConstructed();
        // First is added before Second, yet already sees Second with its journal. Injecting and
        // adding one controller at a time would give "not injected" on the first line.
        Assert.Equal(["First added, peer injected", "Second added, peer injected"], journal.Lines);
        Assert.Equal(2, menu.SystemCount);
        // A controller that joins later is made, injected and added at once; the earlier ones are not added again.
        menu.Create<Panel>();
        Assert.Equal(3, menu.SystemCount);
        Assert.Equal(2, journal.Lines.Count);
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
        // Only direct children of root change: off is switched on, while deep, a child of on,
        // keeps its own inactive flag. The second call shows that repeating it alters nothing.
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
        // The screen is 828 by 1792 units, so ten more on each side gives 848 by 1812, centred on
        // the root: half of that is 424 and 906.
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
        // Five frames at an unchanged size bring a single report, so the handler compares sizes
        // and does not fire per frame.
        Assert.Equal([(new Vector2(828f, 1792f), 1f)], reports);

        game.Loop.Screen.SetSize(600, 896);
        game.Step(3);
        Assert.Equal(2, reports.Count);
        // The height stays at 1792 units, which makes one pixel 1792 / 896 = 2 units, so 600
        // pixels become 1200 units. Scale is the width against the 828 reference, about 1.449.
        Assert.Equal(new Vector2(1200f, 1792f), reports[1].Size);
        Assert.Equal(1200f / 828f, reports[1].Scale, 5);
        Assert.Equal((1200f, 1792f, 1200f / 828f), (resize.Width, resize.Height, resize.Scale));
    }
}
