using Norvik.Screens.MenuSystem;

namespace Norvik.Screens.Widgets;

/// <summary>
/// A widget-backed element that takes taps through the <see cref="UIButtonTrigger"/> on its own object (a settings
/// switch, a rate-us star): subscribed to the trigger's clicks from waking to destruction. Without a trigger it
/// takes no taps.
/// </summary>
public abstract class TappableElement : UIElement
{
    private readonly Action _clickHandler;
    private UIButtonTrigger? _trigger;

    protected TappableElement()
    {
        _clickHandler = OnTap;
    }

    /// <summary>Runs for each click of the trigger.</summary>
    protected abstract void OnTap();

    protected override void Awake()
    {
        base.Awake();
        _trigger = GetComponent<UIButtonTrigger>();
        if (_trigger != null)
        {
            _trigger.EventClick += _clickHandler;
        }
    }

    protected override void OnDestroy()
    {
        if (_trigger != null)
        {
            _trigger.EventClick -= _clickHandler;
        }
    }
}
