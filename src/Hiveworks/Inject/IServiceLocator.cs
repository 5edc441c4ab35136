namespace Hiveworks.Inject;

/// <summary>Looks services up by type and key.</summary>
public interface IServiceLocator
{
    T Resolve<T>(string? aKey = null)
        where T : class;

    object Resolve(Type aType, string? aKey = null);
}
