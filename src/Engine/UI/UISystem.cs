using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The UI pass of one loop, created with the first <see cref="UIRoot"/>. Early in every frame it routes the frame's
/// touches to the touch areas (<see cref="LoopStage.EarlyFrame"/>); late in the frame, after LateUpdate
/// (<see cref="LoopStage.AfterLateUpdate"/>), it applies anchors, multiplies alphas down the trees, places every
/// widget in the root's space and rebuilds the draw list (<see cref="DrawList"/>) that the host walks to draw the frame. Hit tests use the
/// layout of the last pass, which is what the player saw. Nothing is allocated per frame once the lists have grown.
/// </summary>
public sealed partial class UISystem : ILoopSystem
{
    private readonly GameLoop _loop;
    private readonly List<UIRoot> _roots = new();
    private readonly List<UIDrawGroup> _groups = new();
    private UIDrawItem[] _drawItems = new UIDrawItem[64];
    private int _drawCount;
    private readonly List<UITouchArea> _touchList = new();
    private readonly List<Sibling> _scratch = new();
    private int _pass;
    private int _groupOrder;

    private UISystem(GameLoop aLoop)
    {
        _loop = aLoop;
        aLoop.AddSystem(this, LoopStage.EarlyFrame, -100);
        aLoop.AddSystem(this, LoopStage.AfterLateUpdate, 100);
    }

    /// <summary>The UI pass of a loop, created on first use.</summary>
    public static UISystem For(GameLoop aLoop) => aLoop.GetService(static l => new UISystem(l));

    /// <summary>
    /// What to draw this frame, bottom first, as of the last layout pass: every enabled widget of every active root,
    /// placed. Rebuilt by each pass into the same buffer, so read it within the frame and keep no span of it.
    /// </summary>
    public ReadOnlySpan<UIDrawItem> DrawList => new(_drawItems, 0, _drawCount);

    /// <summary>Widgets to draw this frame, bottom first.</summary>
    public int DrawCount => _drawCount;

    public UIWidget GetDrawn(int aIndex)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)aIndex, (uint)_drawCount, nameof(aIndex));
        return _drawItems[aIndex].Widget;
    }

    /// <summary>Touch areas in draw order, bottom first, as of the last layout pass.</summary>
    public int TouchAreaCount => _touchList.Count;

    public UITouchArea GetTouchArea(int aIndex) => _touchList[aIndex];

    public int RootCount => _roots.Count;

    public UIRoot GetRoot(int aIndex) => _roots[aIndex];

    void ILoopSystem.Run(LoopStage aStage, float aDeltaTime)
    {
        if (aStage == LoopStage.EarlyFrame)
        {
            RouteTouches();
        }
        else if (aStage == LoopStage.AfterLateUpdate)
        {
            Refresh();
        }
    }

    internal void AddRoot(UIRoot aRoot)
    {
        // A root listed twice would put its group in the list twice, and its widgets would be
        // drawn twice.
        if (!_roots.Contains(aRoot))
        {
            _roots.Add(aRoot);
        }
    }

    internal void RemoveRoot(UIRoot aRoot) => _roots.Remove(aRoot);

    /// <summary>Runs the layout pass now: anchors, alphas, corners, draw order and touch order.</summary>
    public void Refresh()
    {
        _pass = _pass == int.MaxValue ? 0 : _pass + 1;
        _groups.Clear();
        var drawnBefore = _drawCount;
        _drawCount = 0;
        _touchList.Clear();
        _groupOrder = 0;
        for (var i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            if (!root.IsActiveAndEnabled)
            {
                continue;
            }
            root.TrackScreen();
            root._root = root;
            var group = root._group;
            group.Clear();
            group.Depth = 0;
            group.Order = _groupOrder++;
            _groups.Add(group);
            var context = new VisitContext(root, root.Transform.WorldToLocalMatrix, false, default, default);
            var area = FindArea(root.SceneObject);
            if (area != null)
            {
                AddArea(area, null, group, context);
            }
            VisitChildren(root.Transform, group, root.Alpha, context);
        }
        SortGroups();
        for (var g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            for (var i = 0; i < group.Widgets.Count; i++)
            {
                AddDrawn(group.Widgets[i]);
            }
            for (var i = 0; i < group.Areas.Count; i++)
            {
                _touchList.Add(group.Areas[i]);
            }
        }
        // Slots a shorter list no longer uses let go of their widgets.
        if (_drawCount < drawnBefore)
        {
            Array.Clear(_drawItems, _drawCount, drawnBefore - _drawCount);
        }
    }

    private void AddDrawn(UIWidget aWidget)
    {
        if (_drawCount == _drawItems.Length)
        {
            Array.Resize(ref _drawItems, _drawItems.Length * 2);
        }
        _drawItems[_drawCount++] = new UIDrawItem(aWidget, aWidget._root!);
    }

    private void Visit(Transform aNode, UIDrawGroup aGroup, float aAlpha, VisitContext aContext)
    {
        var obj = aNode.SceneObject;
        // Skips the whole subtree. A disabled widget is different: it is still placed, passes on
        // its alpha and has its children visited, but is neither anchored nor drawn.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var rect = UILookup.Of(obj).Rect;

        var group = aGroup;
        var context = aContext;
        var alpha = aAlpha;
        if (rect is UIPanel panel)
        {
            panel._root = aContext.Root;
            alpha *= panel.Alpha;
            group = panel._group;
            group.Clear();
            group.Depth = panel.Depth;
            // Numbered before its children are visited, so a nested panel of equal depth comes
            // later and is drawn above this one.
            group.Order = _groupOrder++;
            _groups.Add(group);
            if (panel.Clipping)
            {
                panel.GetLocalRect(out var min, out var max);
                UIRect.BoundsOf(panel.Transform.LocalToWorldMatrix * aContext.ToRoot, min, max, out min, out max);
                if (aContext.Clipped)
                {
                    // Intersects with the inherited clip. The outer Max keeps the result from
                    // inverting: an x range of 150 to 200 inside a clip of 0 to 100 gives 150 to
                    // 150, an empty width.
                    min = Vector2.Max(min, aContext.ClipMin);
                    max = Vector2.Max(min, Vector2.Min(max, aContext.ClipMax));
                }
                context = aContext with { Clipped = true, ClipMin = min, ClipMax = max };
            }
        }
        else if (rect is UIWidget widget)
        {
            widget._root = aContext.Root;
            if (widget.Enabled)
            {
                // Must precede PlaceWidget and the visit to the children, since anchoring can
                // change the size and position they depend on.
                widget.ApplyAnchors(_pass);
            }
            alpha *= widget.Alpha;
            PlaceWidget(widget, alpha, aContext);
            if (widget.Enabled)
            {
                group.Widgets.Add(widget);
            }
        }
        else if (rect != null)
        {
            alpha *= rect.Alpha;
        }

        var area = FindArea(obj);
        if (area != null)
        {
            // Uses the narrowed context, so an area on a clipping panel is limited to that panel's
            // own rectangle.
            AddArea(area, rect as UIWidget, group, context);
        }
        VisitChildren(aNode, group, alpha, context);
    }

    private void VisitChildren(Transform aNode, UIDrawGroup aGroup, float aAlpha, VisitContext aContext)
    {
        var count = aNode.ChildCount;
        if (count == 0)
        {
            return;
        }
        var start = _scratch.Count;
        for (var i = 0; i < count; i++)
        {
            // Insertion by depth keeps equal depths in the siblings' order; each child's depth is read once.
            var child = aNode.GetChild(i);
            var depth = DepthOf(child);
            var at = _scratch.Count;
            // Stops at an equal depth, which keeps the order stable: depths 2, 0, 2, 1 become 0,
            // 1, 2, 2 with the first 2 still ahead of the second.
            while (at > start && _scratch[at - 1].Depth > depth)
            {
                at--;
            }
            _scratch.Insert(at, new Sibling(child, depth));
        }
        for (var i = start; i < start + count; i++)
        {
            Visit(_scratch[i].Node, aGroup, aAlpha, aContext);
        }
        _scratch.RemoveRange(start, count);
    }

    /// <summary>
    /// A child without a widget sorts as depth 0.
    /// </summary>
    private static int DepthOf(Transform aNode) => UILookup.Of(aNode.SceneObject).Widget?.Depth ?? 0;

    private static UITouchArea? FindArea(SceneObject aObject)
    {
        var area = UILookup.Of(aObject).Area;
        return area != null && area.Enabled ? area : null;
    }

    private readonly record struct Sibling(Transform Node, int Depth);

    private static void AddArea(UITouchArea aArea, UIWidget? aWidget, UIDrawGroup aGroup, in VisitContext aContext)
    {
        aArea._root = aContext.Root;
        aArea._widget = aWidget;
        aArea._clipped = aContext.Clipped;
        aArea._clipMin = aContext.ClipMin;
        aArea._clipMax = aContext.ClipMax;
        aGroup.Areas.Add(aArea);
    }

    private static void PlaceWidget(UIWidget aWidget, float aAlpha, in VisitContext aContext)
    {
        aWidget.GetLocalRect(out var min, out var max);
        var m = aWidget.Transform.LocalToWorldMatrix * aContext.ToRoot;
        // Corners run around the rectangle, as InsideQuad needs, and follow the numbering of
        // GetDrawCorner.
        aWidget._c0 = Vector2.Transform(min, m);
        aWidget._c1 = Vector2.Transform(new Vector2(min.X, max.Y), m);
        aWidget._c2 = Vector2.Transform(max, m);
        aWidget._c3 = Vector2.Transform(new Vector2(max.X, min.Y), m);
        // The matrix rows hold the images of the local unit axes, without the translation; an
        // unrotated scale of 2 gives (2, 0) and (0, 2).
        aWidget._axisX = new Vector2(m.M11, m.M12);
        aWidget._axisY = new Vector2(m.M21, m.M22);
        // The colour's alpha affects this widget alone; children inherit only aAlpha.
        aWidget._drawAlpha = aAlpha * Math.Clamp(aWidget.Color.A, 0f, 1f);
        aWidget._clipped = aContext.Clipped;
        aWidget._clipMin = aContext.ClipMin;
        aWidget._clipMax = aContext.ClipMax;
    }

    private void SortGroups()
    {
        // An in-place insertion sort by depth, then by Order. Groups arrive in Order, so only
        // depths out of sequence cause moves: depths 0, 5, 0 become 0, 0, 5.
        for (var i = 1; i < _groups.Count; i++)
        {
            var g = _groups[i];
            var j = i - 1;
            while (j >= 0 && (_groups[j].Depth > g.Depth || (_groups[j].Depth == g.Depth && _groups[j].Order > g.Order)))
            {
                _groups[j + 1] = _groups[j];
                j--;
            }
            _groups[j + 1] = g;
        }
    }

    /// <summary>
    /// ToRoot takes world space to the root's space; the clip bounds are in the root's space and
    /// count only while Clipped is true.
    /// </summary>
    private readonly record struct VisitContext(UIRoot Root, Matrix4x4 ToRoot, bool Clipped, Vector2 ClipMin, Vector2 ClipMax);
}
