namespace Engine.UI;

/// <summary>
/// The UI components of one scene object, found once and kept until its components change (its
/// <see cref="SceneObject.ComponentsVersion"/> moves on), so the layout pass does not search component lists for
/// every node of every frame, nor for every comparison of its depth sort.
/// </summary>
internal sealed class UILookup
{
    private int _version = -1;
    private UIRect? _rect;
    private UITouchArea? _area;
    private UIShortcut? _shortcut;

    /// <summary>The lookup of an object, made on first use.</summary>
    public static UILookup Of(SceneObject aObject)
    {
        var lookup = aObject._uiLookup ??= new UILookup();
        lookup.Refresh(aObject);
        return lookup;
    }

    /// <summary>The first live rect (widget, panel or root) of the object, or null.</summary>
    public UIRect? Rect => _rect;

    public UIWidget? Widget => _rect as UIWidget;

    /// <summary>The object's live touch area, enabled or not, or null.</summary>
    public UITouchArea? Area => _area;

    /// <summary>The object's live shortcut, enabled or not, or null.</summary>
    public UIShortcut? Shortcut => _shortcut;

    private void Refresh(SceneObject aObject)
    {
        // A component destroyed with its object stays in the list until the object goes: look again then too.
        if (_version == aObject.ComponentsVersion && _rect?.IsDestroyed != true && _area?.IsDestroyed != true
            && _shortcut?.IsDestroyed != true)
        {
            return;
        }
        _version = aObject.ComponentsVersion;
        _rect = null;
        _area = null;
        _shortcut = null;
        for (var i = 0; i < aObject.ComponentCount; i++)
        {
            var c = aObject.GetComponentAt(i);
            if (c.IsDestroyed)
            {
                continue;
            }
            if (_rect == null && c is UIRect rect)
            {
                _rect = rect;
            }
            else if (_area == null && c is UITouchArea area)
            {
                _area = area;
            }
            else if (_shortcut == null && c is UIShortcut shortcut)
            {
                _shortcut = shortcut;
            }
        }
    }
}
