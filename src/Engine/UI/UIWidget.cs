using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A rectangle of the UI: size in UI units, a pivot (0 to 1 on each axis: the point of the rectangle that sits at the
/// object's position), a colour, a depth and four optional edge anchors. A plain widget draws nothing; it groups
/// and places others. <see cref="UISprite"/> and <see cref="UILabel"/> draw.
/// <para>Draw order: inside a panel (or the root) the tree is drawn depth first, a widget before its children, and
/// siblings in order of <see cref="Depth"/>, then of their place among the siblings. Panels are drawn one after the
/// other in order of their own depth.</para>
/// <para>Anchors are applied by the layout pass late in the frame, when the widget is enabled, when its anchors
/// change, and whenever a target, the widget's parent or the screen has changed since; in between, the widget can
/// be moved freely.</para>
/// </summary>
public class UIWidget : UIRect
{
    private float _width = 100f;
    private float _height = 100f;
    private Vector2 _pivot = new(0.5f, 0.5f);
    private UIAnchorPoint _left;
    private UIAnchorPoint _right;
    private UIAnchorPoint _bottom;
    private UIAnchorPoint _top;
    private bool _anchorsDirty = true;
    private AnchorStamp _stamp;
    internal int _anchorPass = -1;

    // Written by the layout pass: corners in the root's space, the clip rectangle and the alpha drawn with.
    internal Vector2 _c0;
    internal Vector2 _c1;
    internal Vector2 _c2;
    internal Vector2 _c3;
    internal Vector2 _axisX;
    internal Vector2 _axisY;
    internal float _drawAlpha;
    internal bool _clipped;
    internal Vector2 _clipMin;
    internal Vector2 _clipMax;

    /// <summary>Width in UI units (at least 0).</summary>
    public float Width
    {
        get => _width;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Max(0f, value);
            if (v != _width)
            {
                _width = v;
                _rectVersion++;
            }
        }
    }

    /// <summary>Height in UI units (at least 0).</summary>
    public float Height
    {
        get => _height;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Max(0f, value);
            if (v != _height)
            {
                _height = v;
                _rectVersion++;
            }
        }
    }

    public Vector2 Size
    {
        get => new(_width, _height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    /// <summary>The point of the rectangle at the object's position: (0, 0) bottom left, (0.5, 0.5) the centre, (1, 1) top right.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (value != _pivot)
            {
                _pivot = value;
                _rectVersion++;
            }
        }
    }

    /// <summary>Draw order among siblings: higher draws later, on top. Equal depths keep the siblings' order.</summary>
    public int Depth { get; set; }

    /// <summary>Colour, multiplied with the picture or the text; its alpha multiplies <see cref="UIRect.FinalAlpha"/>.</summary>
    public Color Color { get; set; } = Color.White;

    public UIAnchorPoint LeftAnchor
    {
        get => _left;
        set { _left = value; _anchorsDirty = true; }
    }

    public UIAnchorPoint RightAnchor
    {
        get => _right;
        set { _right = value; _anchorsDirty = true; }
    }

    public UIAnchorPoint BottomAnchor
    {
        get => _bottom;
        set { _bottom = value; _anchorsDirty = true; }
    }

    public UIAnchorPoint TopAnchor
    {
        get => _top;
        set { _top = value; _anchorsDirty = true; }
    }

    public bool IsAnchored => _left.IsSet || _right.IsSet || _bottom.IsSet || _top.IsSet;

    /// <summary>
    /// Anchors the left and bottom edges to the target's left and bottom (relative 0), the right and top edges to
    /// its right and top (relative 1), each with an offset in UI units.
    /// </summary>
    public void SetAnchor(Transform aTarget, float aLeft, float aBottom, float aRight, float aTop)
    {
        SetAnchor(aTarget, 0f, aLeft, 0f, aBottom, 1f, aRight, 1f, aTop);
    }

    /// <inheritdoc cref="SetAnchor(Transform, float, float, float, float)"/>
    public void SetAnchor(SceneObject aTarget, float aLeft, float aBottom, float aRight, float aTop)
    {
        ArgumentNullException.ThrowIfNull(aTarget);
        SetAnchor(aTarget.Transform, aLeft, aBottom, aRight, aTop);
    }

    /// <summary>Anchors all four edges to the target at the given relative positions (0 to 1) plus offsets in UI units.</summary>
    public void SetAnchor(Transform aTarget, float aLeftRelative, float aLeft, float aBottomRelative, float aBottom,
        float aRightRelative, float aRight, float aTopRelative, float aTop)
    {
        ArgumentNullException.ThrowIfNull(aTarget);
        _left = new UIAnchorPoint(aTarget, aLeftRelative, aLeft);
        _bottom = new UIAnchorPoint(aTarget, aBottomRelative, aBottom);
        _right = new UIAnchorPoint(aTarget, aRightRelative, aRight);
        _top = new UIAnchorPoint(aTarget, aTopRelative, aTop);
        _anchorsDirty = true;
    }

    /// <summary>Removes all four anchors; the widget stays where it is.</summary>
    public void ClearAnchors()
    {
        _left = _right = _bottom = _top = default;
    }

    /// <summary>Applies the anchors now instead of waiting for the layout pass.</summary>
    public void UpdateAnchors()
    {
        _anchorsDirty = true;
        ApplyAnchors(-1);
    }

    public override void GetLocalRect(out Vector2 aMin, out Vector2 aMax)
    {
        aMin = new Vector2(-_pivot.X * _width, -_pivot.Y * _height);
        aMax = aMin + new Vector2(_width, _height);
    }

    /// <summary>
    /// Corner <paramref name="aIndex"/> (0 bottom left, 1 top left, 2 top right, 3 bottom right) in the root's space,
    /// as of the last layout pass.
    /// </summary>
    public Vector2 GetDrawCorner(int aIndex) => aIndex switch
    {
        0 => _c0,
        1 => _c1,
        2 => _c2,
        3 => _c3,
        _ => throw new ArgumentOutOfRangeException(nameof(aIndex), aIndex, "A rectangle has corners 0 to 3."),
    };

    /// <summary>
    /// The widget's local x and y axes in the root's space as of the last layout pass: UI units of the root per
    /// local unit, rotation and scale included. Text is laid out along them.
    /// </summary>
    public Vector2 DrawAxisX => _axisX;

    public Vector2 DrawAxisY => _axisY;

    /// <summary>The alpha the widget was drawn with in the last layout pass: <see cref="UIRect.FinalAlpha"/> times the colour's alpha.</summary>
    public float DrawAlpha => _drawAlpha;

    /// <summary>Whether the last layout pass found the widget inside a clipping panel, and that panel's rectangle in the root's space.</summary>
    public bool IsClipped(out Vector2 aMin, out Vector2 aMax)
    {
        aMin = _clipMin;
        aMax = _clipMax;
        return _clipped;
    }

    /// <summary>Whether a point in the root's space lies inside the widget as last laid out (rotation included).</summary>
    public bool ContainsDrawPoint(Vector2 aPoint) => InsideQuad(aPoint, _c0, _c1, _c2, _c3);

    protected internal override void OnEnable()
    {
        _anchorsDirty = true;
    }

    /// <summary>Called by the layout pass with its number, so a target is brought up to date before its followers.</summary>
    internal void ApplyAnchors(int aPass)
    {
        if (!IsAnchored || (aPass >= 0 && _anchorPass == aPass))
        {
            return;
        }
        _anchorPass = aPass;
        var parent = Transform.Parent;
        var stamp = new AnchorStamp(
            parent?.Version ?? 0,
            StampOf(_left, aPass), StampOf(_right, aPass), StampOf(_bottom, aPass), StampOf(_top, aPass));
        if (!_anchorsDirty && stamp == _stamp)
        {
            return;
        }
        _anchorsDirty = false;

        var scale = Transform.LocalScale;
        var sx = scale.X == 0f ? 1f : scale.X;
        var sy = scale.Y == 0f ? 1f : scale.Y;
        var position = Transform.LocalPosition;
        var left = position.X - _pivot.X * _width * sx;
        var right = left + _width * sx;
        var bottom = position.Y - _pivot.Y * _height * sy;
        var top = bottom + _height * sy;

        if (_left.IsSet)
        {
            TargetRect(_left.Target!, parent, out var min, out var max);
            left = min.X + (max.X - min.X) * _left.Relative + _left.Absolute;
        }
        if (_right.IsSet)
        {
            TargetRect(_right.Target!, parent, out var min, out var max);
            right = min.X + (max.X - min.X) * _right.Relative + _right.Absolute;
        }
        if (_bottom.IsSet)
        {
            TargetRect(_bottom.Target!, parent, out var min, out var max);
            bottom = min.Y + (max.Y - min.Y) * _bottom.Relative + _bottom.Absolute;
        }
        if (_top.IsSet)
        {
            TargetRect(_top.Target!, parent, out var min, out var max);
            top = min.Y + (max.Y - min.Y) * _top.Relative + _top.Absolute;
        }

        var width = Math.Max(0f, right - left);
        var height = Math.Max(0f, top - bottom);
        Width = width / sx;
        Height = height / sy;
        var newPosition = new Vector3(left + _pivot.X * width, bottom + _pivot.Y * height, position.Z);
        if (newPosition != position)
        {
            Transform.LocalPosition = newPosition;
        }
        // Re-read: the target's stamps may have moved while it was brought up to date above.
        _stamp = new AnchorStamp(
            parent?.Version ?? 0,
            StampOf(_left, -2), StampOf(_right, -2), StampOf(_bottom, -2), StampOf(_top, -2));
    }

    private long StampOf(in UIAnchorPoint aAnchor, int aPass)
    {
        if (!aAnchor.IsSet)
        {
            return 0;
        }
        var target = aAnchor.Target!;
        var rect = target.SceneObject.GetComponent<UIRect>();
        if (rect is UIWidget widget && widget != this && aPass >= 0)
        {
            widget.ApplyAnchors(aPass);
        }
        var rectVersion = rect?._rectVersion ?? 0;
        return ((long)target.Version << 32) ^ (uint)rectVersion;
    }

    private static void TargetRect(Transform aTarget, Transform? aSpace, out Vector2 aMin, out Vector2 aMax)
    {
        var rect = aTarget.SceneObject.GetComponent<UIRect>();
        if (rect != null)
        {
            rect.GetRectIn(aSpace, out aMin, out aMax);
            return;
        }
        var point = aTarget.Position;
        if (aSpace != null)
        {
            point = aSpace.InverseTransformPoint(point);
        }
        aMin = aMax = new Vector2(point.X, point.Y);
    }

    internal static bool InsideQuad(Vector2 aPoint, Vector2 aA, Vector2 aB, Vector2 aC, Vector2 aD)
    {
        // Inside a convex quad when the point is on the same side of all four edges (either winding); a quad
        // without area contains nothing.
        if (MathF.Abs(Cross(aC - aA, aD - aB)) < 1e-6f)
        {
            return false;
        }
        var c1 = Cross(aB - aA, aPoint - aA);
        var c2 = Cross(aC - aB, aPoint - aB);
        var c3 = Cross(aD - aC, aPoint - aC);
        var c4 = Cross(aA - aD, aPoint - aD);
        return (c1 >= 0 && c2 >= 0 && c3 >= 0 && c4 >= 0) || (c1 <= 0 && c2 <= 0 && c3 <= 0 && c4 <= 0);
    }

    private static float Cross(Vector2 aU, Vector2 aV) => aU.X * aV.Y - aU.Y * aV.X;

    private readonly record struct AnchorStamp(int Parent, long Left, long Right, long Bottom, long Top);
}
