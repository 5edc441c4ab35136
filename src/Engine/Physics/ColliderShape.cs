using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The Jitter2 shape of one collider: its primitive placed in the owning body's frame. Carries the collider back,
/// so that filters, queries and contact reports map shapes to components without a look-up.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider aCollider, RigidBodyShape aPrimitive, JVector aTranslation, JMatrix aTransformation)
        : base(aPrimitive, aTranslation, aTransformation)
    {
        Collider = aCollider;
    }

    public Collider Collider { get; }
}
