using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One widget of a frame's draw list (<see cref="UISystem.DrawList"/>), as the layout pass placed it: the root it is
/// drawn under, its corners and local axes in the root's space, the alpha it is drawn with and the rectangle of the
/// clipping panel it sits in. The host reads what to draw (picture, text, colour) from <see cref="Widget"/> and where
/// and how strongly from the rest. A copy of the layout, so it stays as the pass left it even when the widget moves
/// before the next pass.
/// </summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(UIWidget aWidget, UIRoot aRoot)
    {
        Widget = aWidget;
        Root = aRoot;
        BottomLeft = aWidget._c0;
        TopLeft = aWidget._c1;
        TopRight = aWidget._c2;
        BottomRight = aWidget._c3;
        AxisX = aWidget._axisX;
        AxisY = aWidget._axisY;
        Alpha = aWidget._drawAlpha;
        IsClipped = aWidget._clipped;
        ClipMin = aWidget._clipMin;
        ClipMax = aWidget._clipMax;
    }

    public UIWidget Widget { get; }

    public UIRoot Root { get; }

    /// <summary>Corners in the root's space, UI units.</summary>
    public Vector2 BottomLeft { get; }

    public Vector2 TopLeft { get; }

    public Vector2 TopRight { get; }

    public Vector2 BottomRight { get; }

    /// <summary>The widget's local x axis in the root's space: UI units of the root per local unit, rotation and scale included.</summary>
    public Vector2 AxisX { get; }

    /// <summary>The widget's local y axis in the root's space; text is laid out along the two axes.</summary>
    public Vector2 AxisY { get; }

    /// <summary>The alpha to draw with, 0 to 1: the alphas down the tree times the colour's alpha.</summary>
    public float Alpha { get; }

    /// <summary>Whether the widget sits inside a clipping panel; <see cref="ClipMin"/> and <see cref="ClipMax"/> are then that panel's rectangle in the root's space.</summary>
    public bool IsClipped { get; }

    public Vector2 ClipMin { get; }

    public Vector2 ClipMax { get; }
}
