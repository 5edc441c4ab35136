using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A collision shape on a scene object. With a <see cref="Rigidbody"/> on the same object or an ancestor, the shape
/// joins that body (the nearest one); otherwise it is a static collider. The object's <see cref="SceneObject.Layer"/>
/// selects, through the world's layer matrix, what it meets. A trigger reports overlaps and never pushes anything.
/// The shape joins the physics world when the component is enabled on an active object and leaves it when disabled,
/// deactivated or destroyed; contacts it had end with exit callbacks in the next physics step. Changes of the
/// transform, centre or size take effect at the next physics step; shapes scale with the object's world scale.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    internal PhysicsWorld? _world;
    internal int _id;
    internal int _index = -1;
    internal ColliderShape? _shape;
    // The shape of the last time in the world, reused when the collider joins again.
    internal ColliderShape? _spareShape;
    internal JBody? _body;
    internal Rigidbody? _owner;
    internal int _syncedVersion;
    internal bool _dirty;
    internal Vector3 _poseTranslation;
    internal Quaternion _poseRotation = Quaternion.Identity;
    internal Vector3 _poseScale;
    internal int _movedStamp;
    internal int _seenLayer = -1;
    internal bool _seenTrigger;
    private HandlerSet? _handlers;

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            CheckFinite(value, "A collider's", nameof(Center));
            _center = value;
            MarkDirty();
        }
    }

    /// <summary>A trigger reports overlaps to the trigger callbacks and takes no part in solid contacts.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The rigid body this collider's shape belongs to, or null for a static collider (or one not in the world).</summary>
    public Rigidbody? AttachedRigidbody => _owner;

    /// <summary>The world-space box around the shape as of the last physics step or attach; empty when not in the world.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (_shape == null)
            {
                return (Vector3.Zero, Vector3.Zero);
            }
            var box = _shape.WorldBoundingBox;
            return (Conversions.ToNumerics(box.Min), Conversions.ToNumerics(box.Max));
        }
    }

    internal HandlerSet Handlers => _handlers ??= new HandlerSet(SceneObject);

    /// <summary>Builds the Jitter2 primitive for a world scale (absolute values).</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 aScale);

    /// <summary>Resizes the existing primitive for a new world scale or size.</summary>
    internal abstract void ResizePrimitive(RigidBodyShape aPrimitive, Vector3 aScale);

    /// <summary>Rotation of the primitive inside the collider's local frame (a capsule along X or Z).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    /// <summary>Shapes never get thinner than this, so that a collider scaled to zero stays valid.</summary>
    internal const float MinExtent = 1e-4f;

    protected internal sealed override void OnEnable() => PhysicsWorld.Of(Loop).AddCollider(this);

    protected internal sealed override void OnDisable() => _world?.RemoveCollider(this);

    internal static float Extent(float aValue) => MathF.Max(aValue, MinExtent);

    /// <summary>Refuses a vector with a NaN or infinite component, naming whose setting it was ("The physics world's").</summary>
    internal static void CheckFinite(Vector3 aValue, string aOwner, string aName)
    {
        if (!float.IsFinite(aValue.X) || !float.IsFinite(aValue.Y) || !float.IsFinite(aValue.Z))
        {
            throw new ArgumentOutOfRangeException(aName, aValue, $"{aOwner} {aName} must be finite.");
        }
    }

    internal static void CheckSize(float aValue, string aName)
    {
        if (!(aValue >= 0f) || float.IsPositiveInfinity(aValue))
        {
            throw new ArgumentOutOfRangeException(aName, aValue, $"A collider's {aName} must be a finite number of 0 or more.");
        }
    }

    /// <summary>Marks the shape for a resize at the next physics step (or the next query, for a static collider).</summary>
    private protected void MarkDirty()
    {
        _dirty = true;
        if (_world != null)
        {
            _world._shapeChanges++;
        }
    }

    internal static JVector Scaled(float aX, float aY, float aZ) => new(Extent(aX), Extent(aY), Extent(aZ));
}
