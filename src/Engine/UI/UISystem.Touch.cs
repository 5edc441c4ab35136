/*
 * Turns the frame's touches into press, drag, release, click and hover notifications on touch
 * areas. The early-frame stage calls RouteTouches, which keeps one Finger record per touch id
 * between frames, then updates the hover and runs the shortcuts. Hit tests read the touch list
 * left by the last layout pass. SetCurrent comes before each notification, since handlers read the
 * touch's id and position from the system.
 */
using System.Numerics;

namespace Engine.UI;

public sealed partial class UISystem
{
    private readonly Finger[] _fingers = new Finger[Input.MaxTouches];
    private UITouchArea? _hovered;

    /// <summary>
    /// Id of the touch whose notification is being delivered; between notifications, the id of the last one
    /// delivered (0, the mouse, before any).
    /// </summary>
    public int CurrentTouchId { get; private set; }

    /// <summary>Position of that touch in pixels from the bottom left of the screen.</summary>
    public Vector2 CurrentTouchPosition { get; private set; }

    /// <summary>The area the mouse is over, as of this frame.</summary>
    public UITouchArea? HoveredArea => _hovered;

    /// <summary>The top-most enabled touch area under a screen point (pixels from the bottom left), or null.</summary>
    public UITouchArea? HitTest(Vector2 aPixels)
    {
        // The list is bottom first, so walking it backwards meets the top-most area first.
        for (var i = _touchList.Count - 1; i >= 0; i--)
        {
            var area = _touchList[i];
            var root = area._root;
            // The list dates from the last layout, so an area may have been disabled since then.
            if (root == null || !area.IsActiveAndEnabled)
            {
                continue;
            }
            if (area.Contains(root.ScreenToUI(aPixels)))
            {
                return area;
            }
        }
        return null;
    }

    /// <summary>The area a touch went down on, while it is held; null otherwise.</summary>
    public UITouchArea? GetPressed(int aTouchId) => (uint)aTouchId < (uint)_fingers.Length ? _fingers[aTouchId].Pressed : null;

    private void RouteTouches()
    {
        var input = _loop.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            // Taken by reference so that changes land in the array and last until the next frame.
            ref var finger = ref _fingers[touch.FingerId];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    // A new press on an id still held first ends the old one, at its last position
                    // and without a click.
                    if (finger.Held)
                    {
                        Release(ref finger, touch.FingerId, finger.LastPosition, false);
                    }
                    finger.Held = true;
                    finger.LastPosition = touch.Position;
                    finger.Pressed = HitTest(touch.Position);
                    if (finger.Pressed != null)
                    {
                        // Counts fingers, as two can hold one area; Release takes each off again.
                        finger.Pressed._pressCount++;
                        SetCurrent(touch.FingerId, touch.Position);
                        finger.Pressed.NotifyPress(true);
                    }
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (finger.Held)
                    {
                        DragTo(ref finger, touch.FingerId, touch.Position);
                    }
                    break;
                default:
                    if (finger.Held)
                    {
                        Release(ref finger, touch.FingerId, touch.Position, touch.Phase == TouchPhase.Ended);
                    }
                    break;
            }
        }
        UpdateHover(input);
        RouteShortcuts();
    }

    private void DragTo(ref Finger aFinger, int aId, Vector2 aPosition)
    {
        var target = aFinger.Pressed;
        if (target == null || aPosition == aFinger.LastPosition)
        {
            return;
        }
        // From (100, 50) to (104, 50) the area gets (4, 0); steps are relative to the last move,
        // not to the press.
        var delta = aPosition - aFinger.LastPosition;
        aFinger.LastPosition = aPosition;
        if (!target.IsDestroyed)
        {
            SetCurrent(aId, aPosition);
            target.NotifyDrag(delta);
        }
    }

    private void Release(ref Finger aFinger, int aId, Vector2 aPosition, bool aMayClick)
    {
        // Delivers the last stretch of movement before the release.
        DragTo(ref aFinger, aId, aPosition);
        var target = aFinger.Pressed;
        // Cleared before the handlers run, so GetPressed already gives null for this touch inside
        // them.
        aFinger = default;
        if (target == null || target.IsDestroyed)
        {
            return;
        }
        target._pressCount = Math.Max(0, target._pressCount - 1);
        SetCurrent(aId, aPosition);
        target.NotifyPress(false);
        // Tested after the release handlers, which may have disabled or covered the area. Sliding
        // off and back before lifting still clicks.
        if (aMayClick && target.IsActiveAndEnabled && HitTest(aPosition) == target)
        {
            SetCurrent(aId, aPosition);
            target.NotifyClick();
        }
    }

    private void UpdateHover(Input aInput)
    {
        // While touch 0 is held, the hover stays as it was.
        if (_fingers[0].Held)
        {
            return;
        }
        var position = aInput.MousePosition;
        var over = HitTest(position);
        if (over == _hovered)
        {
            return;
        }
        var previous = _hovered;
        // Stored before notifying, so both handlers see the new HoveredArea.
        _hovered = over;
        if (previous != null && !previous.IsDestroyed)
        {
            SetCurrent(0, position);
            previous.NotifyHover(false);
        }
        if (over != null)
        {
            SetCurrent(0, position);
            over.NotifyHover(true);
        }
    }

    private void SetCurrent(int aId, Vector2 aPosition)
    {
        CurrentTouchId = aId;
        CurrentTouchPosition = aPosition;
    }

    private struct Finger
    {
        public bool Held;
        public UITouchArea? Pressed;
        public Vector2 LastPosition;
    }
}
