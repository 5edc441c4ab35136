using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder with half-sphere ends, <see cref="Height"/> long in total (ends included) along
/// the local axis <see cref="Direction"/> (0 X, 1 Y, 2 Z), of <see cref="Radius"/>, around <see cref="Collider.Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    /// <summary>Total length in local units, half-spheres included (default 2); below twice the radius it is a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            CheckSize(value, nameof(Height));
            _height = value;
            MarkDirty();
        }
    }

    /// <summary>The local axis of the capsule: 0 X, 1 Y (default), 2 Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(Direction), value, "A capsule's direction is 0 (X), 1 (Y) or 2 (Z).");
            }
            _direction = value;
            MarkDirty();
        }
    }

    // Jitter2's capsule runs along its local Y axis.
    internal override Quaternion PrimitiveRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 aScale)
    {
        var (radius, length) = Scaled(aScale);
        return new CapsuleShape(radius, length);
    }

    internal override void ResizePrimitive(RigidBodyShape aPrimitive, Vector3 aScale)
    {
        var (radius, length) = Scaled(aScale);
        var capsule = (CapsuleShape)aPrimitive;
        capsule.Radius = radius;
        capsule.Length = length;
    }

    private (float Radius, float Length) Scaled(Vector3 aScale)
    {
        float axis;
        float across;
        switch (_direction)
        {
            case 0:
                axis = aScale.X;
                across = MathF.Max(aScale.Y, aScale.Z);
                break;
            case 2:
                axis = aScale.Z;
                across = MathF.Max(aScale.X, aScale.Y);
                break;
            default:
                axis = aScale.Y;
                across = MathF.Max(aScale.X, aScale.Z);
                break;
        }
        var radius = Extent(_radius * across);
        var length = MathF.Max(0f, _height * axis - 2f * radius);
        return (radius, length);
    }
}
