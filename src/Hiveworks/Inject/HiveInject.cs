using Engine;

namespace Hiveworks.Inject;

/// <summary>
/// The current game's injector, installed by the bootstrapper (<see cref="HiveAbstractBootstrapper"/>) when it is
/// created and kept by the game loop, so each game has its own. Components inject themselves when they are created;
/// nothing may inject before the bootstrapper exists.
/// </summary>
public static class HiveInject
{
    /// <summary>The current loop's injector, or null when none is installed or no loop exists.</summary>
    public static IInjector? Injector => GameLoop.HasCurrent ? GameLoop.Current.FindService<Slot>()?.Injector : null;

    /// <summary>The injector as a container, or null when there is none (or it is not a container).</summary>
    public static IInjectContainer? Container => Injector as IInjectContainer;

    /// <summary>Installs the current loop's injector (null removes it).</summary>
    public static void SetInjector(IInjector? aInjector) => SetInjector(GameLoop.Current, aInjector);

    /// <summary>Installs the injector of <paramref name="aLoop"/> (null removes it).</summary>
    public static void SetInjector(GameLoop aLoop, IInjector? aInjector) => aLoop.GetService(static _ => new Slot()).Injector = aInjector;

    /// <summary>Fills the marked members of <paramref name="aObject"/> (as a T) and returns it.</summary>
    public static T Inject<T>(T aObject)
        where T : class
    {
        return Installed().Inject(aObject);
    }

    /// <summary>Fills the marked members of <paramref name="aObject"/> as an <paramref name="aType"/> and returns it.</summary>
    public static object Inject(Type aType, object aObject) => Installed().Inject(aType, aObject);

    /// <summary>The same as <see cref="Inject{T}"/>, for scene components.</summary>
    public static T InjectComponent<T>(T aComponent)
        where T : Component
    {
        return Installed().Inject(aComponent);
    }

    private static IInjector Installed() => Injector ?? throw new InvalidOperationException(
        "No injector is installed: the bootstrapper (a HiveAbstractBootstrapper) must be created before anything injects itself.");

    /// <summary>The loop's injector slot.</summary>
    private sealed class Slot
    {
        public IInjector? Injector;
    }
}
