using System.Globalization;

namespace Hiveworks.Inject;

/// <summary>
/// The service container: registrations by service type and key, resolution, and injection of marked members.
/// It registers itself as the <see cref="IServiceLocator"/> singleton without a key, so a marked member of that type
/// receives the container. It owns the singletons it creates; instances handed in stay owned by whoever made them.
/// Each implementation type's members are scanned once; a later injection walks the stored lists and costs a few
/// dictionary look-ups and one setter call per member. Main thread only.
/// </summary>
public sealed partial class HiveInjectContainer : IInjectContainer, IInjector, IServiceLocator
{
    private const string NotRegistered = "The type `{0}` is not registered.";
    private const string NoKey = "There is no implementation registered with the key `{0}` for the type `{1}`.";
    private const string RegisterFailed = "Register type is failed!";

    private readonly Dictionary<Type, Dictionary<string, Type>> types = new();
    private readonly Dictionary<Type, TypeData> typeDatas = new();
    private readonly List<Type> _creating = new();

    public HiveInjectContainer()
    {
        Register(typeof(IServiceLocator), typeof(HiveInjectContainer), true, this, null);
    }

    public void Register<T>()
        where T : class, new()
    {
        Register(null, typeof(T), false, null, null);
    }

    public void Register<TInterface, T>(string? aKey = null)
        where T : class, TInterface, new()
    {
        Register(typeof(TInterface), typeof(T), false, null, aKey);
    }

    public void RegisterSingleton<T>()
        where T : class, new()
    {
        Register(null, typeof(T), true, null, null);
    }

    public void RegisterSingleton<TInterface, T>(string? aKey = null)
        where T : class, TInterface, new()
    {
        Register(typeof(TInterface), typeof(T), true, null, aKey);
    }

    public void RegisterSingleton<T>(T aInstance, string? aKey = null)
        where T : class
    {
        Register(null, typeof(T), true, aInstance, aKey, true);
    }

    public void RegisterSingleton(object aInstance, Type aType, string? aKey = null)
    {
        Register(null, aType, true, aInstance, aKey, true);
    }

    public void UnRegister(Type aType, Type? aInterfaceType = null)
    {
        types.Remove(aInterfaceType ?? aType);
        typeDatas.Remove(aType);
    }

    public T Resolve<T>(string? aKey = null)
        where T : class
    {
        return (T)Resolve(typeof(T), aKey);
    }

    /// <summary>
    /// The service registered for <paramref name="aType"/> under <paramref name="aKey"/>: the singleton (created and
    /// injected on first request, and stored only once its own injection finished) or a new injected transient.
    /// </summary>
    public object Resolve(Type aType, string? aKey = null)
    {
        if (!types.TryGetValue(aType, out var keys))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, NotRegistered, aType.Name));
        }
        if (!keys.TryGetValue(aKey ?? string.Empty, out var implementation))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, NoKey, aKey ?? string.Empty, aType.FullName));
        }
        if (!typeDatas.TryGetValue(implementation, out var data))
        {
            // The implementation was unregistered under another service type.
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, NotRegistered, aType.Name));
        }
        if (data.IsSingleton && data.Instance != null)
        {
            return data.Instance;
        }
        var created = Create(implementation, data);
        if (data.IsSingleton)
        {
            data.Instance = created;
        }
        return created;
    }

    public T Inject<T>(T aObject)
        where T : class
    {
        return (T)Inject(typeof(T), aObject);
    }

    /// <summary>
    /// Fills every marked field of <paramref name="aType"/> on <paramref name="aObject"/>, then every marked property.
    /// A type never seen before becomes a transient service of itself. A failed resolution stops the injection;
    /// members filled before it keep their values.
    /// </summary>
    public object Inject(Type aType, object aObject)
    {
        ArgumentNullException.ThrowIfNull(aObject);
        var data = GetTypeData(aType);
        Fill(data.FieldPoints, data.PropertyPoints, aObject);
        return aObject;
    }

    /// <summary>What the container knows of an implementation type, registering it as its own transient service first when it knows nothing.</summary>
    public TypeData GetTypeData(Type aType)
    {
        if (typeDatas.TryGetValue(aType, out var data))
        {
            return data;
        }
        Register(null, aType, false, null, null);
        return typeDatas[aType];
    }

    /// <summary>Creates an instance of <paramref name="aType"/> and injects it, without registering the type.</summary>
    public object Setup(Type aType)
    {
        if (typeDatas.TryGetValue(aType, out var data))
        {
            return Create(aType, data);
        }
        var scan = TypeData.Scan(aType);
        var instance = Construct(aType);
        Fill(scan.Fields, scan.Properties, instance);
        return instance;
    }

    private object Create(Type aImplementation, TypeData aData)
    {
        // A service that needs itself, directly or through others, would recurse until the stack overflows.
        if (_creating.Contains(aImplementation))
        {
            throw new InvalidOperationException(
                $"The type `{aImplementation.FullName}` needs itself to be created: its injected members form a cycle.");
        }
        _creating.Add(aImplementation);
        try
        {
            var instance = Construct(aImplementation);
            Fill(aData.FieldPoints, aData.PropertyPoints, instance);
            return instance;
        }
        finally
        {
            _creating.Remove(aImplementation);
        }
    }

    private static object Construct(Type aType)
    {
        try
        {
            return Activator.CreateInstance(aType, true)!;
        }
        catch (MissingMethodException e)
        {
            throw new InvalidOperationException($"The type `{aType.FullName}` needs a constructor without arguments to be created by the container.", e);
        }
    }

    private void Fill(InjectionPoint[] aFields, InjectionPoint[] aProperties, object aObject)
    {
        for (var i = 0; i < aFields.Length; i++)
        {
            FillPoint(aFields[i], aObject);
        }
        for (var i = 0; i < aProperties.Length; i++)
        {
            FillPoint(aProperties[i], aObject);
        }
    }

    private void FillPoint(InjectionPoint aPoint, object aObject)
    {
        if (aPoint.Marker.Optional && !IsRegistered(aPoint.ServiceType, aPoint.Marker.Key))
        {
            return;
        }
        aPoint.Setter(aObject, Resolve(aPoint.ServiceType, aPoint.Marker.Key));
    }

    /// <summary>True when a registration serves <paramref name="aType"/> under <paramref name="aKey"/>.</summary>
    public bool IsRegistered(Type aType, string? aKey = null) =>
        types.TryGetValue(aType, out var keys) && keys.TryGetValue(aKey ?? string.Empty, out var implementation) && typeDatas.ContainsKey(implementation);

    /// <summary>
    /// Every registration form ends here. Nothing changes unless the whole registration succeeds; a duplicate key for
    /// the service, a duplicate implementation type or a bad instance fails with "Register type is failed!" wrapping
    /// the cause.
    /// </summary>
    private void Register(Type? aInterfaceType, Type aType, bool aIsSingleton, object? aInstance, string? aKey, bool aInstanceRequired = false)
    {
        var service = aInterfaceType ?? aType;
        var key = aKey ?? string.Empty;
        try
        {
            ArgumentNullException.ThrowIfNull(aType);
            if (aInstanceRequired)
            {
                ArgumentNullException.ThrowIfNull(aInstance);
            }
            if (aInstance != null && !aType.IsInstanceOfType(aInstance))
            {
                throw new ArgumentException($"The instance of `{aInstance.GetType().FullName}` is not a `{aType.FullName}`.", nameof(aInstance));
            }
            types.TryGetValue(service, out var keys);
            if (keys != null && keys.ContainsKey(key))
            {
                throw new ArgumentException($"The key `{key}` is already registered for the type `{service.FullName}`.", nameof(aKey));
            }
            if (typeDatas.ContainsKey(aType))
            {
                throw new ArgumentException($"The implementation type `{aType.FullName}` is already registered.", nameof(aType));
            }
            var data = TypeData.Create(aType, aIsSingleton, aInstance);
            if (keys == null)
            {
                keys = new Dictionary<string, Type>();
                types.Add(service, keys);
            }
            keys.Add(key, aType);
            typeDatas.Add(aType, data);
        }
        catch (Exception e)
        {
            throw new InvalidOperationException(RegisterFailed, e);
        }
    }
}
