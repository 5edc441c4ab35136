using Hiveworks.Core;
using Hiveworks.Inject;

namespace Norvik.Screens.MenuSystem;

/// <summary>
/// The scenario that holds every screen controller, in creation order. The bootstrapper adds it to the framework and
/// builds the controllers in three steps: every controller is constructed (<see cref="Construct{T}"/>), then all of
/// them are injected and then each is added as a system, in creation order (<see cref="AddConstructed"/>), so a
/// controller finds every other one when it is told it was added, whatever their order. Everyone else reaches a
/// controller with <c>HiveEngine.Get&lt;Menu&gt;().GetController&lt;T&gt;()</c>.
/// </summary>
public sealed class Menu : HiveScenario
{
    private readonly List<IController> _controllers = new();
    private int _added;

    public Menu()
        : base("Menu")
    {
    }

    /// <summary>
    /// Constructs a T and appends it to the controllers; it is injected and added by the next
    /// <see cref="AddConstructed"/>. A T that is not also an <see cref="ISystem"/> fails there with an invalid cast,
    /// before any controller is injected, and stays listed.
    /// </summary>
    public T Construct<T>()
        where T : IController, new()
    {
        var controller = new T();
        _controllers.Add(controller);
        return controller;
    }

    /// <summary>
    /// Injects every controller constructed since the last call, then adds each as a system at priority 0, in
    /// creation order, which creates its view.
    /// </summary>
    public void AddConstructed()
    {
        var from = _added;
        _added = _controllers.Count;
        var systems = new ISystem[_controllers.Count - from];
        for (var i = 0; i < systems.Length; i++)
        {
            systems[i] = (ISystem)_controllers[from + i];
        }
        for (var i = 0; i < systems.Length; i++)
        {
            HiveInject.Inject(systems[i].GetType(), systems[i]);
        }
        for (var i = 0; i < systems.Length; i++)
        {
            Add(systems[i]);
        }
    }

    /// <summary>Constructs, injects and adds one T at once (a controller that joins after the start), and returns it.</summary>
    public T Create<T>()
        where T : IController, new()
    {
        var controller = Construct<T>();
        AddConstructed();
        return controller;
    }

    /// <summary>The first created controller that is a T, or null.</summary>
    public T? GetController<T>()
        where T : class
    {
        for (var i = 0; i < _controllers.Count; i++)
        {
            if (_controllers[i] is T match)
            {
                return match;
            }
        }
        return null;
    }

    public bool ContainsController<T>()
        where T : class
    {
        return GetController<T>() != null;
    }

    /// <summary>Removes the first T from the scenario (which destroys its view) and from the controllers; nothing when there is none.</summary>
    public void DestroyController<T>()
        where T : class
    {
        for (var i = 0; i < _controllers.Count; i++)
        {
            if (_controllers[i] is T)
            {
                var controller = _controllers[i];
                Remove((ISystem)controller);
                _controllers.RemoveAt(i);
                if (i < _added)
                {
                    _added--;
                }
                return;
            }
        }
    }
}
