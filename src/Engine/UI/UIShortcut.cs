namespace Engine.UI;

/// <summary>
/// Keys and gamepad buttons that tap the touch area on the same object. When one of them is pressed and a tap at the
/// area's centre would reach the area (it is laid out, enabled, and nothing that takes touches lies over its centre),
/// the area gets a press, a release and a click in that frame: what a quick tap there brings, through the same
/// handlers. Each key or button pressed taps at most one area a frame, the top-most one it reaches; a covered area
/// (under a popup's dimmer, say) lets it pass to none. A disabled shortcut answers nothing.
/// </summary>
public sealed class UIShortcut : Component
{
    private Key[] _keys = Array.Empty<Key>();
    private GamepadButton[] _buttons = Array.Empty<GamepadButton>();

    /// <summary>The keys that tap the area.</summary>
    public Key[] Keys
    {
        get => _keys;
        set => _keys = value ?? throw new ArgumentNullException(nameof(value), "A shortcut without keys takes an empty list.");
    }

    /// <summary>The gamepad buttons that tap the area.</summary>
    public GamepadButton[] Buttons
    {
        get => _buttons;
        set => _buttons = value ?? throw new ArgumentNullException(nameof(value), "A shortcut without buttons takes an empty list.");
    }

    /// <summary>Adds a shortcut of these keys and buttons to the object (which needs a touch area to be tapped).</summary>
    public static UIShortcut AddTo(SceneObject aObject, Key[] aKeys, params GamepadButton[] aButtons)
    {
        ArgumentNullException.ThrowIfNull(aObject);
        var shortcut = aObject.AddComponent<UIShortcut>();
        shortcut.Keys = aKeys;
        shortcut.Buttons = aButtons;
        return shortcut;
    }
}
