using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Makes its object take touches: the top-most touch area under a pointer (in draw order) receives the press, drag,
/// click and hover notifications, raised as the events below and passed to every component of the object that
/// implements <see cref="IUIPressHandler"/>, <see cref="IUIDragHandler"/>, <see cref="IUIClickHandler"/> or
/// <see cref="IUIHoverHandler"/>. The area is the rectangle of the widget on the same object, or the whole screen
/// when <see cref="FullScreen"/> is set (or when the object has no widget). Alpha does not matter: an invisible
/// widget still takes touches.
/// </summary>
public sealed class UITouchArea : Component
{
    // Written by the layout pass.
    internal UIRoot? _root;
    internal UIWidget? _widget;
    internal bool _clipped;
    internal Vector2 _clipMin;
    internal Vector2 _clipMax;
    internal int _pressCount;

    /// <summary>Takes touches anywhere on the screen, under whatever is above it that takes touches too.</summary>
    public bool FullScreen { get; set; }

    /// <summary>A touch went down (true) or was released (false); the kit's current touch id tells which.</summary>
    public event Action<bool>? Pressed;

    /// <summary>A touch that went down here moved by this many pixels since the last drag notification.</summary>
    public event Action<Vector2>? Dragged;

    public event Action? Clicked;

    public event Action<bool>? Hovered;

    /// <summary>True while at least one touch that went down on this area is held.</summary>
    public bool IsPressed => _pressCount > 0;

    /// <summary>Whether a point of the root's space is inside the area as last laid out.</summary>
    public bool Contains(Vector2 aPoint)
    {
        if (_clipped && (aPoint.X < _clipMin.X || aPoint.Y < _clipMin.Y || aPoint.X > _clipMax.X || aPoint.Y > _clipMax.Y))
        {
            return false;
        }
        return FullScreen || _widget == null || _widget.ContainsDrawPoint(aPoint);
    }

    internal void NotifyPress(bool aPressed)
    {
        if (Pressed != null)
        {
            Guard(Pressed, aPressed, static (h, v) => h(v));
        }
        for (var i = 0; i < SceneObject.ComponentCount; i++)
        {
            if (SceneObject.GetComponentAt(i) is IUIPressHandler handler)
            {
                Guard(handler, aPressed, static (h, v) => h.OnPress(v));
            }
        }
    }

    internal void NotifyDrag(Vector2 aDelta)
    {
        if (Dragged != null)
        {
            Guard(Dragged, aDelta, static (h, v) => h(v));
        }
        for (var i = 0; i < SceneObject.ComponentCount; i++)
        {
            if (SceneObject.GetComponentAt(i) is IUIDragHandler handler)
            {
                Guard(handler, aDelta, static (h, v) => h.OnDrag(v));
            }
        }
    }

    internal void NotifyClick()
    {
        if (Clicked != null)
        {
            Guard(Clicked, 0, static (h, _) => h());
        }
        for (var i = 0; i < SceneObject.ComponentCount; i++)
        {
            if (SceneObject.GetComponentAt(i) is IUIClickHandler handler)
            {
                Guard(handler, 0, static (h, _) => h.OnClick());
            }
        }
    }

    internal void NotifyHover(bool aOver)
    {
        if (Hovered != null)
        {
            Guard(Hovered, aOver, static (h, v) => h(v));
        }
        for (var i = 0; i < SceneObject.ComponentCount; i++)
        {
            if (SceneObject.GetComponentAt(i) is IUIHoverHandler handler)
            {
                Guard(handler, aOver, static (h, v) => h.OnHover(v));
            }
        }
    }

    /// <summary>A handler that throws is logged; the other handlers and touches still get their notifications.</summary>
    private void Guard<THandler, TValue>(THandler aHandler, TValue aValue, Action<THandler, TValue> aCall)
    {
        try
        {
            aCall(aHandler, aValue);
        }
        catch (Exception e)
        {
            Loop.Log.Exception(e, aHandler);
        }
    }
}
