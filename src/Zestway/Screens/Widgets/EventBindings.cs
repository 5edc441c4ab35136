namespace Norvik.Screens.Widgets;

/// <summary>
/// Subscriptions that are made and undone together: a view's button clicks while it is shown, a controller's view
/// events while its screen is up. <see cref="Attach"/> and <see cref="Detach"/> are guarded, so a handler is attached
/// at most once however often a screen is shown, and a tap that arrives while a screen hides reaches nobody.
/// </summary>
public sealed class EventBindings
{
    private readonly List<(Action Attach, Action Detach)> _bindings = new();

    /// <summary>Whether the subscriptions are in place.</summary>
    public bool IsAttached { get; private set; }

    /// <summary>Adds one subscription, made with the others at the next <see cref="Attach"/> (at once when attached).</summary>
    public void Add(Action aAttach, Action aDetach)
    {
        _bindings.Add((aAttach, aDetach));
        if (IsAttached)
        {
            aAttach();
        }
    }

    /// <summary>Forwards the button's clicks to <paramref name="aHandler"/> while attached.</summary>
    public void Click(UIButtonTrigger aButton, Action aHandler) => Add(() => aButton.EventClick += aHandler, () => aButton.EventClick -= aHandler);

    public void Attach()
    {
        if (IsAttached)
        {
            return;
        }
        IsAttached = true;
        for (var i = 0; i < _bindings.Count; i++)
        {
            _bindings[i].Attach();
        }
    }

    public void Detach()
    {
        if (!IsAttached)
        {
            return;
        }
        IsAttached = false;
        for (var i = 0; i < _bindings.Count; i++)
        {
            _bindings[i].Detach();
        }
    }
}
