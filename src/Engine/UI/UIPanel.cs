using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A layer of the UI. Everything under a panel (down to the next panel) is drawn together, and panels are drawn in
/// order of <see cref="Depth"/>, so a panel with a higher depth covers the widgets of lower ones wherever they sit
/// in the tree; equal depths keep the tree's order, and the root counts as a panel of depth 0. A clipping panel
/// shows (and takes touches) only inside its clip rectangle.
/// </summary>
public sealed class UIPanel : UIRect
{
    internal readonly UIDrawGroup _group = new();

    /// <summary>Draw order among panels: higher draws later, on top.</summary>
    public int Depth { get; set; }

    /// <summary>Shows the panel's widgets only inside the clip rectangle (axis-aligned in the root's space).</summary>
    public bool Clipping { get; set; }

    /// <summary>Size of the clip rectangle in UI units, centred on the panel's position plus <see cref="ClipOffset"/>.</summary>
    public Vector2 ClipSize { get; set; } = new(100f, 100f);

    public Vector2 ClipOffset { get; set; }

    /// <summary>The clip rectangle when clipping; otherwise the whole screen, seen from the panel.</summary>
    public override void GetLocalRect(out Vector2 aMin, out Vector2 aMax)
    {
        if (Clipping)
        {
            aMin = ClipOffset - ClipSize * 0.5f;
            aMax = ClipOffset + ClipSize * 0.5f;
            return;
        }
        var root = FindRoot();
        if (root == null)
        {
            aMin = aMax = Vector2.Zero;
            return;
        }
        var half = root.ScreenSize * 0.5f;
        var toPanel = root.Transform.LocalToWorldMatrix * Transform.WorldToLocalMatrix;
        BoundsOf(toPanel, -half, half, out aMin, out aMax);
    }
}
