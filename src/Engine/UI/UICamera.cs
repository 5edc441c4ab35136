using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The UI's camera: conversions between the UI's world space (the root's space, in UI units), screen pixels (from
/// the bottom left) and the viewport of the 3D camera (0 to 1 across the screen), and the kit's current touch.
/// Put it on the root's object or below it.
/// </summary>
public sealed class UICamera : Component
{
    private UIRoot? _root;

    /// <summary>
    /// The kit's current touch id in the current loop: during a notification, the touch it is about; between
    /// notifications, the last one (0, the mouse, before any).
    /// </summary>
    public static int CurrentTouchId => GameLoop.HasCurrent ? GameLoop.Current.FindService<UISystem>()?.CurrentTouchId ?? 0 : 0;

    /// <summary>Pixels from the bottom left of the touch behind <see cref="CurrentTouchId"/>.</summary>
    public static Vector2 CurrentTouchPosition => GameLoop.HasCurrent ? GameLoop.Current.FindService<UISystem>()?.CurrentTouchPosition ?? Vector2.Zero : Vector2.Zero;

    /// <summary>The root this camera belongs to.</summary>
    public UIRoot Root => _root ??= SceneObject.GetComponentInParent<UIRoot>()
        ?? throw new InvalidOperationException($"The UI camera on '{Name}' has no UIRoot on its object or above it.");

    /// <summary>A screen point (pixels, z kept) in UI world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 aScreen)
    {
        var ui = Root.ScreenToUI(new Vector2(aScreen.X, aScreen.Y));
        return Root.Transform.TransformPoint(new Vector3(ui, 0f));
    }

    /// <summary>A point of UI world space in screen pixels from the bottom left (z 0).</summary>
    public Vector3 WorldToScreenPoint(Vector3 aWorld)
    {
        var local = Root.Transform.InverseTransformPoint(aWorld);
        return new Vector3(Root.UIToScreen(new Vector2(local.X, local.Y)), 0f);
    }

    /// <summary>A viewport point of the 3D camera (0 to 1 across the screen) in UI world space.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 aViewport)
    {
        var screen = Loop.Screen;
        return ScreenToWorldPoint(new Vector3(aViewport.X * screen.Width, aViewport.Y * screen.Height, 0f));
    }

    /// <summary>A point of UI world space as a viewport point (0 to 1 across the screen, z 0).</summary>
    public Vector3 WorldToViewportPoint(Vector3 aWorld)
    {
        var screen = WorldToScreenPoint(aWorld);
        return new Vector3(screen.X / Loop.Screen.Width, screen.Y / Loop.Screen.Height, 0f);
    }

    /// <summary>Where a point of the 3D world seen by <paramref name="aCamera"/> appears in UI world space (z 0).</summary>
    public Vector3 WorldToUIPoint(Camera aCamera, Vector3 aWorld)
    {
        var viewport = aCamera.WorldToViewportPoint(aWorld);
        return ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, 0f));
    }
}
