namespace Hiveworks.Inject;

/// <summary>Fills the marked members of an object with resolved services.</summary>
public interface IInjector
{
    /// <summary>Injects <paramref name="aObject"/> as a T and returns it.</summary>
    T Inject<T>(T aObject)
        where T : class;

    /// <summary>Injects <paramref name="aObject"/> using the marked members of <paramref name="aType"/> and returns it.</summary>
    object Inject(Type aType, object aObject);
}
