using Engine;

namespace Hiveworks.Inject;

/// <summary>
/// The process-wide injector, installed by the bootstrapper (<see cref="HiveAbstractBootstrapper"/>) when it is created.
/// Components inject themselves when they are created; nothing may inject before the bootstrapper exists.
/// </summary>
public static class HiveInject
{
    private static IInjector? _injector;

    public static IInjector? Injector => _injector;

    /// <summary>The injector as a container, or null when there is none (or it is not a container).</summary>
    public static IInjectContainer? Container => _injector as IInjectContainer;

    public static void SetInjector(IInjector? aInjector) => _injector = aInjector;

    /// <summary>Fills the marked members of <paramref name="aObject"/> (as a T) and returns it.</summary>
    public static T Inject<T>(T aObject)
        where T : class
    {
        return Installed().Inject(aObject);
    }

    /// <summary>The same as <see cref="Inject{T}"/>, for scene components.</summary>
    public static T InjectComponent<T>(T aComponent)
        where T : Component
    {
        return Installed().Inject(aComponent);
    }

    private static IInjector Installed() => _injector ?? throw new InvalidOperationException(
        "No injector is installed: the bootstrapper (a HiveAbstractBootstrapper) must be created before anything injects itself.");
}
