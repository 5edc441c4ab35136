using System.Numerics;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;

namespace Norvik.Screens.Widgets;

/// <summary>
/// Base of the screens' views. Life cycle: the view wakes (built hidden, at its first showing), injects itself and
/// runs <see cref="Layout"/>, then again on every screen-size change; the subscriptions it declares in
/// <see cref="Bind"/> (its buttons' clicks forwarded as view events) are made by <see cref="AttachBindings"/> when it
/// shows, once however often that runs, and undone by <see cref="DetachBindings"/> when it hides and when it is
/// destroyed, so a tap that arrives while a screen hides reaches nobody.
/// </summary>
public abstract class ScreenView : UIElement
{
    [Inject]
    public ResizeScreenHandler? ResizeScreenHandler;

    private readonly EventBindings _bindings = new();
    private readonly Action<Vector2, float> _resizedHandler;
    private bool _isBound;

    protected ScreenView()
    {
        _resizedHandler = (_, _) => Layout();
    }

    /// <summary>Declares the view's subscriptions; called once, at the first <see cref="AttachBindings"/>, after the view woke.</summary>
    protected virtual void Bind(EventBindings aBindings)
    {
    }

    /// <summary>Places the view's bars for the current screen size.</summary>
    protected virtual void Layout()
    {
    }

    protected void AttachBindings()
    {
        if (!_isBound)
        {
            _isBound = true;
            Bind(_bindings);
        }
        _bindings.Attach();
    }

    protected void DetachBindings() => _bindings.Detach();

    protected override void Awake()
    {
        base.Awake();
        HiveInject.Inject(this);
        ResizeScreenHandler?.OnResizeEvent(_resizedHandler);
        Layout();
    }

    protected override void OnDestroy()
    {
        _bindings.Detach();
        if (ResizeScreenHandler != null)
        {
            ResizeScreenHandler.EventResized -= _resizedHandler;
        }
    }
}
