using Hiveworks.Core;

namespace Norvik.Screens.MenuSystem;

/// <summary>
/// The scenario that holds every screen controller, in creation order. The bootstrapper adds it to the framework and
/// creates the controllers; everyone else reaches a controller with <c>HiveEngine.Get&lt;Menu&gt;().Get&lt;T&gt;()</c>.
/// </summary>
public sealed class Menu : HiveScenario
{
    private readonly List<IController> _controllers = new();

    public Menu()
        : base("Menu")
    {
    }

    /// <summary>
    /// Constructs a T, appends it to the controllers and adds it as a system at priority 0, which creates its view
    /// before this returns. A T that is not also an <see cref="ISystem"/> fails with an invalid cast, after it was
    /// appended.
    /// </summary>
    public T Create<T>()
        where T : IController, new()
    {
        var controller = new T();
        _controllers.Add(controller);
        Add((ISystem)controller);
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
                _controllers.Remove(controller);
                return;
            }
        }
    }
}
