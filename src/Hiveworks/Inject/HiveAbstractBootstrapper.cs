using Engine;

namespace Hiveworks.Inject;

/// <summary>
/// Base of the scene's bootstrapper component. When the component is created (its Awake) it makes a new
/// <see cref="HiveInjectContainer"/>, installs it as its game loop's injector (<see cref="HiveInject"/>) and calls
/// <see cref="Configure"/>, where the scene's services are registered. It must be created, and Configure finished,
/// before any other component of the scene that injects itself. A subclass that overrides Awake calls the base first.
/// </summary>
public abstract class HiveAbstractBootstrapper : Component
{
    protected override void Awake()
    {
        var container = new HiveInjectContainer();
        HiveInject.SetInjector(Loop, container);
        Configure(container);
    }

    /// <summary>Registers the scene's services in the new container.</summary>
    protected abstract void Configure(IInjectContainer aContainer);
}
