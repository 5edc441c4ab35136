using System.Numerics;

namespace Engine.UI;

public sealed partial class UISystem
{
    private readonly bool[] _keyTaken = new bool[(int)Key.Count];
    private readonly bool[] _buttonTaken = new bool[(int)GamepadButton.Count];

    /// <summary>
    /// Taps the areas whose shortcuts were pressed this frame, top-most first (see <see cref="UIShortcut"/>), after
    /// the frame's touches were routed. While the debug console is open the keyboard types into it, so only the
    /// gamepad's buttons count.
    /// </summary>
    private void RouteShortcuts()
    {
        var input = _loop.Input;
        var keys = !_loop.DebugConsole.IsOpen;
        var cleared = false;
        for (var i = _touchList.Count - 1; i >= 0; i--)
        {
            var area = _touchList[i];
            var shortcut = UILookup.Of(area.SceneObject).Shortcut;
            if (shortcut == null || !shortcut.Enabled || !area.IsActiveAndEnabled || area._root == null)
            {
                continue;
            }
            if (!cleared)
            {
                Array.Clear(_keyTaken);
                Array.Clear(_buttonTaken);
                cleared = true;
            }
            if (!Pressed(shortcut, input, keys))
            {
                continue;
            }
            var centre = CentreOf(area);
            if (HitTest(centre) != area)
            {
                continue;
            }
            Take(shortcut, input, keys);
            SetCurrent(0, centre);
            area.NotifyPress(true);
            area.NotifyPress(false);
            if (area.IsActiveAndEnabled)
            {
                area.NotifyClick();
            }
        }
    }

    private bool Pressed(UIShortcut aShortcut, Input aInput, bool aKeys)
    {
        var keys = aKeys ? aShortcut.Keys : [];
        for (var k = 0; k < keys.Length; k++)
        {
            if (aInput.GetKeyDown(keys[k]) && !_keyTaken[(int)keys[k]])
            {
                return true;
            }
        }
        var buttons = aShortcut.Buttons;
        var pad = aInput.Gamepad;
        for (var b = 0; b < buttons.Length; b++)
        {
            if (pad.GetButtonDown(buttons[b]) && !_buttonTaken[(int)buttons[b]])
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The keys and buttons that tapped an area tap no other this frame.</summary>
    private void Take(UIShortcut aShortcut, Input aInput, bool aKeys)
    {
        var keys = aKeys ? aShortcut.Keys : [];
        for (var k = 0; k < keys.Length; k++)
        {
            if (aInput.GetKeyDown(keys[k]))
            {
                _keyTaken[(int)keys[k]] = true;
            }
        }
        var buttons = aShortcut.Buttons;
        for (var b = 0; b < buttons.Length; b++)
        {
            if (aInput.Gamepad.GetButtonDown(buttons[b]))
            {
                _buttonTaken[(int)buttons[b]] = true;
            }
        }
    }

    /// <summary>The area's centre in screen pixels as last laid out; the screen's centre for a full-screen area.</summary>
    private Vector2 CentreOf(UITouchArea aArea)
    {
        var widget = aArea._widget;
        if (aArea.FullScreen || widget == null)
        {
            return new Vector2(_loop.Screen.Width * 0.5f, _loop.Screen.Height * 0.5f);
        }
        return aArea._root!.UIToScreen((widget._c0 + widget._c2) * 0.5f);
    }
}
