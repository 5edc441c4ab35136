namespace Engine.Physics;

/// <summary>
/// What a trigger callback receives: the collider of the receiving side (<see cref="Collider"/>) and the other
/// collider it overlaps. Valid during the callback; on an exit the other collider may already be disabled or destroyed.
/// </summary>
public readonly struct TriggerContact
{
    internal TriggerContact(Collider aCollider, Collider aOther, int aOtherLayer)
    {
        Collider = aCollider;
        Other = aOther;
        OtherLayer = aOtherLayer;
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
}
