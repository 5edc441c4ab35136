using Engine;
using Norvik.Persistence;

namespace Norvik.Screens.Widgets;

/// <summary>
/// Shows a shared saved integer (<see cref="IntVariable"/>). While enabled it follows the variable's changes: it
/// subscribes <see cref="UpdateUI"/> when enabled, calls it once at that moment, and unsubscribes when disabled.
/// Derived components decide how the value looks.
/// </summary>
public class IntVariableUI : Component
{
    /// <summary>The variable shown; set before the component is enabled.</summary>
    public IntVariable? intVariable;

    private readonly Action _updateHandler;
    private IntVariable? _subscribed;

    public IntVariableUI()
    {
        _updateHandler = UpdateUI;
    }

    /// <summary>Brings the display up to the variable's value; nothing in the base.</summary>
    public virtual void UpdateUI()
    {
    }

    protected override void OnEnable()
    {
        if (intVariable == null)
        {
            return;
        }
        _subscribed = intVariable;
        _subscribed.OnValueChanged += _updateHandler;
        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (_subscribed != null)
        {
            _subscribed.OnValueChanged -= _updateHandler;
            _subscribed = null;
        }
    }
}
