using System.Numerics;
using Engine.UI;

namespace Norvik.Screens.Widgets;

/// <summary>
/// Where the views put their bars, from the view's own height H and the bar's height h, on the vertical axis through
/// the centre: a top bar at H/2 - h/2 + 10, the lobby's bottom bar at -H/2 + h/2 - 20. The view's anchors are brought
/// up to date first, so a layout run on a resize sees the new height.
/// </summary>
public static class ViewLayout
{
    public static Vector3 TopBar(UIWidget aView, UIWidget aBar) => new(0f, ViewHeight(aView) / 2f - aBar.Height / 2f + 10f, 0f);

    public static Vector3 BottomBar(UIWidget aView, UIWidget aBar) => new(0f, -ViewHeight(aView) / 2f + aBar.Height / 2f - 20f, 0f);

    /// <summary>The rest place of a top bar pushed out just above the view's top edge.</summary>
    public static Vector3 AboveTop(UIWidget aView, UIWidget aBar) => new(0f, ViewHeight(aView) / 2f + aBar.Height / 2f, 0f);

    /// <summary>The place of a bottom bar pushed out just below the view's bottom edge.</summary>
    public static Vector3 BelowBottom(UIWidget aView, UIWidget aBar) => new(0f, -ViewHeight(aView) / 2f - aBar.Height / 2f, 0f);

    private static float ViewHeight(UIWidget aView)
    {
        if (aView.IsAnchored)
        {
            aView.UpdateAnchors();
        }
        return aView.Height;
    }
}
