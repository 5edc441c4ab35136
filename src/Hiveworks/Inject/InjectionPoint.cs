using System.Reflection;

namespace Hiveworks.Inject;

/// <summary>One marked member of an implementation type: its marker, the member, and the service type it asks for.</summary>
public sealed class InjectionPoint
{
    internal InjectionPoint(InjectAttribute aMarker, MemberInfo aMember, Type aServiceType, Action<object, object?> aSetter)
    {
        Marker = aMarker;
        Member = aMember;
        ServiceType = aServiceType;
        Setter = aSetter;
    }

    public InjectAttribute Marker { get; }

    /// <summary>The field or property.</summary>
    public MemberInfo Member { get; }

    /// <summary>The member's declared type: the service resolved for it.</summary>
    public Type ServiceType { get; }

    internal Action<object, object?> Setter { get; }
}
