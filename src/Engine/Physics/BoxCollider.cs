using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> is the full extent along the local axes, around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extent of the box in local units (default 1 x 1 x 1); each component 0 or more.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            CheckSize(value.X, nameof(Size));
            CheckSize(value.Y, nameof(Size));
            CheckSize(value.Z, nameof(Size));
            _size = value;
            MarkDirty();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 aScale) => new BoxShape(ScaledSize(aScale));

    internal override void ResizePrimitive(RigidBodyShape aPrimitive, Vector3 aScale)
    {
        ((BoxShape)aPrimitive).Size = ScaledSize(aScale);
    }

    private Jitter2.LinearMath.JVector ScaledSize(Vector3 aScale) => Scaled(_size.X * aScale.X, _size.Y * aScale.Y, _size.Z * aScale.Z);
}
