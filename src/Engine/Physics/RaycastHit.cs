using System.Numerics;

namespace Engine.Physics;

/// <summary>One ray hit: where, the surface normal, how far along the ray, and which collider.</summary>
public struct RaycastHit
{
    /// <summary>The hit point in world space.</summary>
    public Vector3 Point;

    /// <summary>Unit surface normal at the hit point, in world space.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the ray's origin to the hit point, in world units.</summary>
    public float Distance;

    /// <summary>The collider that was hit.</summary>
    public Collider Collider;

    /// <summary>The rigid body of the hit collider, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the hit collider's object.</summary>
    public readonly Transform Transform => Collider.Transform;
}
