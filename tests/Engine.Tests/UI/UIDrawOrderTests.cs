/*
 * Checks the order in which the UI system draws widgets, last on top, and that touches go by that
 * order. Panels sort by depth among themselves, wherever they nest, with the root's own widgets
 * between those of negative and positive depth; within a panel, siblings go by depth and then tree
 * order, a parent before its children. The first test builds trees from indented text, ticks and
 * compares the drawn names; the second changes a depth and ticks again.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class UIDrawOrderTests
{
    /// <summary>
    /// Trees written one node a line: indentation (two spaces a level), then a name, then options: "d=N" a widget
    /// depth, "panel=N" a panel of that depth instead of a widget, "off" inactive, "disabled" widget component
    /// disabled, "plain" no UI component.
    /// </summary>
    public static TheoryData<string, string, string> Trees => new()
    {
        { "tree order when depths are equal", "a\n  a1\n  a2\nb\n  b1", "a a1 a2 b b1" },
        { "siblings by depth, parent before its children", "a d=2\nb d=1\n  b1 d=-5\nc d=1", "b b1 c a" },
        { "equal depths keep their order among the siblings", "a d=1\nb\nc d=1\nd", "b d a c" },
        { "panel of higher depth covers later siblings", "p panel=5\n  p1\n  p2 d=-1\nx\ny d=3", "x y p2 p1" },
        { "panel of lower depth goes under the root's widgets", "x\np panel=-1\n  p1", "p1 x" },
        { "nested panels sort among all panels", "p panel=2\n  p1\n  q panel=1\n    q1\nr panel=1\n  r1", "q1 r1 p1" },
        { "inactive subtrees are skipped", "a off\n  a1\nb", "b" },
        { "a disabled widget is not drawn, its children are", "a disabled\n  a1\nb", "a1 b" },
        { "plain objects pass their children through", "o plain\n  o1 d=1\n  o2\np", "o2 o1 p" },
    };

    /// <summary>
    /// Depth compares siblings, not the whole panel: under the plain o, o2 (0) and o1 (1) sort
    /// between themselves and still come before p (0). With nested panels, q and r (1) keep tree
    /// order and p (2) follows, giving q1 r1 p1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Trees))]
    public void DrawListFollowsPanelsThenDepthThenTreeOrder(string aCase, string aTree, string aExpected)
    {
        _ = aCase;
        var ui = new UIFixture();
        var stack = new List<Transform> { ui.Root.Transform };
        foreach (var line in aTree.Split('\n'))
        {
            var level = (line.Length - line.TrimStart().Length) / 2;
            var parts = line.Trim().Split(' ');
            var obj = new SceneObject(parts[0], stack[level]);
            // stack[0] is the root and stack[n + 1] the latest node at level n. When a2 follows a
            // and a1, the stack is root, a, a1: a becomes the parent, a1 is cut off, and a2 takes
            // its place.
            stack.RemoveRange(level + 1, stack.Count - level - 1);
            stack.Add(obj.Transform);
            var panel = parts.FirstOrDefault(p => p.StartsWith("panel="));
            // A panel gets no widget, so its own name is not in the expected draw list.
            if (panel != null)
            {
                obj.AddComponent<UIPanel>().Depth = int.Parse(panel[6..]);
            }
            else if (!parts.Contains("plain"))
            {
                var w = obj.AddComponent<UISprite>();
                var depth = parts.FirstOrDefault(p => p.StartsWith("d="));
                w.Depth = depth == null ? 0 : int.Parse(depth[2..]);
                w.Enabled = !parts.Contains("disabled");
            }
            // Switched off after its components are added; its children come later, under an
            // inactive parent.
            if (parts.Contains("off"))
            {
                obj.SetActive(false);
            }
        }
        ui.Tick();

        var system = ui.System;
        var drawn = Enumerable.Range(0, system.DrawCount).Select(i => system.GetDrawn(i).Name);
        Assert.Equal(aExpected, string.Join(' ', drawn));
    }

    [Fact]
    public void DepthChangesReorderOnTheNextPassAndTouchesFollowTheDrawOrder()
    {
        var ui = new UIFixture();
        var low = ui.Button("low", new(0f, 0f), new(100f, 100f));
        var high = ui.Button("high", new(0f, 0f), new(100f, 100f));
        ui.Tick();
        // Equal depths: the later sibling is drawn last and takes the touch.
        Assert.Same(high.SceneObject, ui.System.HitTest(ui.Pixel(new(0f, 0f)))!.SceneObject);

        low.Depth = 1;
        ui.Tick();
        // Index 1 is the last of the two, so low is now on top.
        Assert.Same(low, ui.System.GetDrawn(1));
        Assert.Same(low.SceneObject, ui.System.HitTest(ui.Pixel(new(0f, 0f)))!.SceneObject);
    }
}
