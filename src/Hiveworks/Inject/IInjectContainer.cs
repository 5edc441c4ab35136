namespace Hiveworks.Inject;

/// <summary>
/// Registration side of the container. A registration binds a service type (what consumers ask for) and a key
/// (empty when none) to an implementation type. Transient registrations give a new injected instance per request;
/// singletons give one instance, created on the first request or handed in ready-made. Registering a key twice
/// for one service, or one implementation type twice, fails with "Register type is failed!".
/// </summary>
public interface IInjectContainer
{
    /// <summary>T as its own service, transient, without a key.</summary>
    void Register<T>()
        where T : class, new();

    /// <summary>Service <typeparamref name="TInterface"/> made by T, transient, under <paramref name="aKey"/>.</summary>
    void Register<TInterface, T>(string? aKey = null)
        where T : class, TInterface, new();

    /// <summary>T as its own service, one instance created on the first request.</summary>
    void RegisterSingleton<T>()
        where T : class, new();

    /// <summary>Service <typeparamref name="TInterface"/> made by T, one instance created on the first request, under <paramref name="aKey"/>.</summary>
    void RegisterSingleton<TInterface, T>(string? aKey = null)
        where T : class, TInterface, new();

    /// <summary>T as its own service, served by <paramref name="aInstance"/>, which is never injected by the container.</summary>
    void RegisterSingleton<T>(T aInstance, string? aKey = null)
        where T : class;

    /// <summary>Like <see cref="RegisterSingleton{T}(T, string)"/> with the type given as a value (usually the instance's runtime type).</summary>
    void RegisterSingleton(object aInstance, Type aType, string? aKey = null);

    /// <summary>Removes every key of the service (<paramref name="aInterfaceType"/>, or <paramref name="aType"/> when null) and the implementation data of <paramref name="aType"/>.</summary>
    void UnRegister(Type aType, Type? aInterfaceType = null);
}
