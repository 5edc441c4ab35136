using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// What a collision callback receives: the receiving side's collider, the other collider, and one contact point
/// with its normal. Valid during the callback; on an exit the point and normal are those of the last touching step.
/// </summary>
public readonly struct CollisionContact
{
    internal CollisionContact(Collider aCollider, Collider aOther, int aOtherLayer, Vector3 aPoint, Vector3 aNormal)
    {
        Collider = aCollider;
        Other = aOther;
        OtherLayer = aOtherLayer;
        Point = aPoint;
        Normal = aNormal;
    }

    /// <summary>The receiving side's collider (on the receiver's object or on a child of its rigid body).</summary>
    public Collider Collider { get; }

    /// <summary>The other collider.</summary>
    public Collider Other { get; }

    /// <summary>The object the other collider sits on.</summary>
    public SceneObject OtherObject => Other.SceneObject;

    /// <summary>The other object's layer (0 to 31) at the time of the event.</summary>
    public int OtherLayer { get; }

    /// <summary>The rigid body the other collider belongs to, or null for a static collider.</summary>
    public Rigidbody? OtherRigidbody => Other.AttachedRigidbody;

    /// <summary>A contact point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit contact normal in world space, pointing from the other collider towards the receiving one.</summary>
    public Vector3 Normal { get; }
}
