using System.Numerics;
using Engine.UI;
using Engine;

namespace Norvik.Screens.Widgets;

/// <summary>How the controllers create their views and place things of the 3D world on the UI.</summary>
public static class ViewFactory
{
    /// <summary>Creates the template at <paramref name="aPath"/> under the UI root, keeping its local pose.</summary>
    public static SceneObject? Create(UIRoot aRoot, string aPath) => aRoot.Loop.Resources.Instantiate(aPath, aRoot.Transform, false);

    /// <summary>The view component on the instance's root, or failing that on one of its children.</summary>
    public static T? ViewOf<T>(SceneObject? aInstance) where T : class =>
        aInstance?.GetComponent<T>() ?? aInstance?.GetComponentInChildren<T>(true);

    /// <summary>
    /// Where a point of the 3D world appears on the UI, seen by the main camera: its viewport point scaled to the
    /// screen's size in UI units and centred on the root's origin. Without a camera or a root, the origin.
    /// </summary>
    public static Vector3 WorldToUI(UIRoot? aRoot, Vector3 aWorldPosition)
    {
        var camera = Camera.Main;
        if (camera == null || aRoot == null)
        {
            return Vector3.Zero;
        }
        var v = camera.WorldToViewportPoint(aWorldPosition);
        var screen = aRoot.Loop.Screen;
        var a = aRoot.ActiveHeight;
        var w = MathF.Ceiling(a / screen.Height * screen.Width);
        var h = MathF.Ceiling(a);
        return new Vector3(v.X * w - w / 2f, v.Y * h - h / 2f, 0f);
    }
}
