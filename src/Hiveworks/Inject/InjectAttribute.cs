namespace Hiveworks.Inject;

/// <summary>
/// Marks an instance field or property to be filled by the injector with the service registered for the member's
/// type, under <see cref="Key"/> when one is given.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
    public InjectAttribute()
    {
    }

    public InjectAttribute(string aKey)
    {
        Key = aKey;
    }

    /// <summary>The registration key; null or empty for the registration without a key.</summary>
    public string? Key { get; }

    /// <summary>
    /// For a service a scene may lack: when nothing is registered for the member's type (and key), the member keeps
    /// its value instead of the injection failing.
    /// </summary>
    public bool Optional { get; set; }
}
