using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Collider.Center"/>; scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units (default 0.5), 0 or more.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            CheckSize(value, nameof(Radius));
            _radius = value;
            MarkDirty();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 aScale) => new SphereShape(ScaledRadius(aScale));

    internal override void ResizePrimitive(RigidBodyShape aPrimitive, Vector3 aScale)
    {
        ((SphereShape)aPrimitive).Radius = ScaledRadius(aScale);
    }

    private float ScaledRadius(Vector3 aScale) => Extent(_radius * MathF.Max(aScale.X, MathF.Max(aScale.Y, aScale.Z)));
}
