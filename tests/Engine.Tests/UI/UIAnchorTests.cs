/*
 * Checks how anchored widgets get their size and position from the edges of a target. Each edge
 * lies at a relative place along the target (0 is left or bottom, 1 is right or top) plus an
 * offset in units, and the widget's pivot decides which of its points LocalPosition describes. The
 * tests set anchors on a UIFixture, call Tick to run the layout and read the result; nothing is
 * expected to change before that Tick. The fixture's root is 828 x 1792 units with its origin in
 * the centre.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UIAnchorTests
{
    /// <summary>
    /// The top bar, traced: its edges lie at 20 and 828 - 20 = 808 across, and at 1792 - 200 = 1592
    /// and 1792 - 40 = 1752 up, which gives 788 x 160. The pivot is at the top, so y is 1752 - 896
    /// = 856 from the root's centre. In the crossed case the width stops at 0 and the widget stays
    /// at its left edge, x = 828 - 414 = 414.
    /// </summary>
    public static TheoryData<string, float[], Vector2, float[]> Cases => new()
    {
        // name, {relL, absL, relB, absB, relR, absR, relT, absT}, pivot, expected {width, height, x, y}
        { "view 10 units beyond each edge of the root", new[] { 0f, -10f, 0f, -10f, 1f, 10f, 1f, 10f }, new Vector2(0.5f, 0.5f), new[] { 848f, 1812f, 0f, 0f } },
        { "exactly the root", new[] { 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f }, new Vector2(0.5f, 0.5f), new[] { 828f, 1792f, 0f, 0f } },
        { "top bar inset, pivot at its top", new[] { 0f, 20f, 1f, -200f, 1f, -20f, 1f, -40f }, new Vector2(0.5f, 1f), new[] { 788f, 160f, 0f, 856f } },
        { "right half, bottom 200 units", new[] { 0.5f, 0f, 0f, 100f, 1f, -20f, 0f, 300f }, new Vector2(0.5f, 0.5f), new[] { 394f, 200f, 197f, -696f } },
        { "same, pivot bottom left", new[] { 0.5f, 0f, 0f, 100f, 1f, -20f, 0f, 300f }, new Vector2(0f, 0f), new[] { 394f, 200f, 0f, -796f } },
        { "centre point with a fixed size", new[] { 0.5f, -50f, 0.5f, -25f, 0.5f, 50f, 0.5f, 25f }, new Vector2(0.5f, 0.5f), new[] { 100f, 50f, 0f, 0f } },
        { "edges crossed: no negative size", new[] { 1f, 0f, 0f, 0f, 0f, 0f, 1f, 0f }, new Vector2(0f, 0.5f), new[] { 0f, 1792f, 414f, 0f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EdgesFollowRelativePositionsAndOffsetsOnTheRoot(string aName, float[] aAnchors, Vector2 aPivot, float[] aExpected)
    {
        var ui = new UIFixture();
        var view = ui.Add<UIWidget>(aName);
        view.Pivot = aPivot;
        // The array alternates relative and absolute values in the order left, bottom, right, top,
        // and must match this parameter order.
        view.SetAnchor(ui.Root.Transform, aAnchors[0], aAnchors[1], aAnchors[2], aAnchors[3], aAnchors[4], aAnchors[5], aAnchors[6], aAnchors[7]);
        ui.Tick();

        Assert.Equal(aExpected[0], view.Width, 3);
        Assert.Equal(aExpected[1], view.Height, 3);
        Assert.Equal(aExpected[2], view.Transform.LocalPosition.X, 3);
        Assert.Equal(aExpected[3], view.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void AbsoluteShortFormAnchorsLeftBottomAtZeroAndRightTopAtOne()
    {
        var ui = new UIFixture();
        var view = ui.Add<UIWidget>("view");
        view.SetAnchor(ui.Root.SceneObject, -10f, -10f, 10f, 10f);
        ui.Tick();
        Assert.Equal(new Vector2(848f, 1812f), view.Size);
        Assert.Equal(Vector3.Zero, view.Transform.LocalPosition);
        // The short form takes offsets only. Reading the anchor back shows the relative part it
        // filled in, 1 for the top edge.
        Assert.Equal(new UIAnchorPoint(ui.Root.Transform, 1f, 10f), view.TopAnchor);
    }

    /// <summary>
    /// At 1000 x 896 the height keeps its 1792 units, 2 per pixel, so the width becomes 2000. At
    /// 300 x 896 the width keeps its 828 units, 2.76 per pixel, so the height becomes 896 * 2.76 =
    /// 2472.96.
    /// </summary>
    [Theory]
    [InlineData(1000, 896, 2000f, 1792f)]  // wider: the root spans the screen, wider than the reference in units
    [InlineData(300, 896, 828f, 2472.96f)] // narrower: the screen spans the reference width and grows in height
    [InlineData(828, 1792, 828f, 1792f)]
    public void RootAnchoredViewFollowsTheWindowSize(int aWidth, int aHeight, float aRootWidth, float aRootHeight)
    {
        var ui = new UIFixture();
        var view = ui.Add<UIWidget>("view");
        view.SetAnchor(ui.Root.Transform, -10f, -10f, 10f, 10f);
        // The view is laid out once at the starting size, so the second Tick has to notice the new
        // window size by itself.
        ui.Tick();
        ui.Loop.Screen.SetSize(aWidth, aHeight);
        ui.Tick();
        Assert.Equal(aRootWidth + 20f, view.Width, 2);
        Assert.Equal(aRootHeight + 20f, view.Height, 2);
    }

    [Fact]
    public void FollowerIsRecomputedWhenItsTargetMovesOrResizesAndOtherwiseLeftAlone()
    {
        var ui = new UIFixture();
        var target = ui.Add<UIWidget>("target");
        target.Size = new Vector2(200f, 100f);
        var follower = ui.Add<UIWidget>("follower");
        // 10 units to the right of the target, as tall as it.
        follower.LeftAnchor = new UIAnchorPoint(target.Transform, 1f, 10f);
        follower.RightAnchor = new UIAnchorPoint(target.Transform, 1f, 60f);
        follower.BottomAnchor = new UIAnchorPoint(target.Transform, 0f, 0f);
        follower.TopAnchor = new UIAnchorPoint(target.Transform, 1f, 0f);
        ui.Tick();
        // The target's right edge is at x = 100, so the follower runs from 110 to 160: 50 wide
        // with its centre at 135.
        Assert.Equal(new Vector3(135f, 0f, 0f), follower.Transform.LocalPosition);
        Assert.Equal(new Vector2(50f, 100f), follower.Size);

        // Moved by hand while the target stays: kept where it was put.
        follower.Transform.LocalPosition = new Vector3(0f, 500f, 0f);
        ui.Tick();
        Assert.Equal(new Vector3(0f, 500f, 0f), follower.Transform.LocalPosition);

        // Move and resize together: the target's right edge is now at x = 0, so the follower spans
        // 10 to 60 around 35. The position set by hand is replaced, because a change of the target
        // brings the anchors back into force.
        target.Transform.LocalPosition = new Vector3(-100f, 40f, 0f);
        target.Height = 300f;
        ui.Tick();
        Assert.Equal(new Vector3(35f, 40f, 0f), follower.Transform.LocalPosition);
        Assert.Equal(new Vector2(50f, 300f), follower.Size);
    }

    [Fact]
    public void ChainedFollowersSettleInOnePassWhateverTheirTreeOrder()
    {
        var ui = new UIFixture();
        // The follower comes first in the tree and anchors to a widget that is itself anchored to the root.
        var second = ui.Add<UIWidget>("second");
        var first = ui.Add<UIWidget>("first");
        first.SetAnchor(ui.Root.Transform, 100f, 100f, -100f, -100f);
        second.SetAnchor(first.Transform, 10f, 10f, -10f, -10f);
        ui.Tick();
        // The first widget is 828 - 200 = 628 by 1592, and the second is 20 less each way. Had the
        // second been laid out before the first in this single Tick, it would have used the first
        // one's old size.
        Assert.Equal(new Vector2(608f, 1572f), second.Size);
    }

    [Fact]
    public void TargetInAnotherBranchAndScaledParentAreMeasuredInTheFollowersParentSpace()
    {
        var ui = new UIFixture();
        var holder = ui.Add<UIWidget>("holder");
        holder.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        holder.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var follower = ui.Add<UIWidget>("follower", holder.Transform);
        var target = ui.Add<UIWidget>("target");
        target.Size = new Vector2(400f, 200f);
        target.Transform.LocalPosition = new Vector3(300f, 100f, 0f);
        // With zero offsets the follower covers the target exactly, so any difference comes from
        // the change of space.
        follower.SetAnchor(target.Transform, 0f, 0f, 0f, 0f);
        ui.Tick();
        // The target spans x 100..500, y 0..200 at the root: 0..200, 0..100 in the holder's space.
        Assert.Equal(new Vector2(200f, 100f), follower.Size);
        Assert.Equal(new Vector3(100f, 50f, 0f), follower.Transform.LocalPosition);
        // Draw corners are in root space, where the holder's offset and scale apply again: corner
        // 0 is the bottom left and corner 2 the top right of the target's own rectangle.
        Assert.Equal(new Vector2(100f, 0f), follower.GetDrawCorner(0));
        Assert.Equal(new Vector2(500f, 200f), follower.GetDrawCorner(2));
        // The axes carry the holder's scale of 2, which the follower's own Size leaves out.
        Assert.Equal(new Vector2(2f, 0f), follower.DrawAxisX);
        Assert.Equal(new Vector2(0f, 2f), follower.DrawAxisY);
    }

    [Fact]
    public void PlainObjectTargetCountsAsAPoint()
    {
        var ui = new UIFixture();
        var marker = new SceneObject("marker", ui.Root.Transform);
        marker.Transform.LocalPosition = new Vector3(-50f, 70f, 0f);
        var w = ui.Add<UIWidget>("w");
        // A plain object has no width or height, so the relative parts add nothing and the four
        // edges start from (-50, 70). They end at x -70 and -30, y 60 and 80.
        w.SetAnchor(marker.Transform, -20f, -10f, 20f, 10f);
        ui.Tick();
        Assert.Equal(new Vector2(40f, 20f), w.Size);
        Assert.Equal(new Vector3(-50f, 70f, 0f), w.Transform.LocalPosition);
    }
}
