using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Engine.Physics;

/// <summary>
/// Pins this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/> (or to the world when that is null) at
/// <see cref="Anchor"/>, letting it turn only about <see cref="Axis"/>, optionally within <see cref="Limits"/>. The two
/// jointed bodies do not collide with each other. The joint is made at the first physics step at which both bodies
/// are in the world, from their poses then; it is removed when the component is disabled or destroyed, and remade
/// when a setting changes or a body leaves and comes back.
/// </summary>
public sealed class HingeJoint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private bool _useLimits;
    private JointLimits _limits;

    internal PhysicsWorld? _world;
    internal int _index = -1;
    internal JHinge? _joint;
    internal Rigidbody? _jointedBody;
    private Rigidbody? _ownBody;
    private int _ownBodyVersion = -1;
    internal Rigidbody? _jointedConnected;
    internal JBody? _jointedBodyHandle;
    internal JBody? _jointedConnectedHandle;
    internal bool _dirty = true;
    internal bool _reportedMissingBody;

    /// <summary>The body this one hangs on, or null to hang on the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            _dirty = true;
        }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            Collider.CheckFinite(value, "A hinge joint's", nameof(Anchor));
            _anchor = value;
            _dirty = true;
        }
    }

    /// <summary>The turning axis in this object's local space (default X); must not be zero.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            Collider.CheckFinite(value, "A hinge joint's", nameof(Axis));
            if (value.LengthSquared() < 1e-12f)
            {
                throw new ArgumentOutOfRangeException(nameof(Axis), value, "A hinge's axis must not be zero.");
            }
            _axis = value;
            _dirty = true;
        }
    }

    /// <summary>Whether <see cref="Limits"/> bounds the angle.</summary>
    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            _dirty = true;
        }
    }

    /// <summary>Allowed angle range in degrees, relative to the pose when the joint was made; Min at most Max.</summary>
    public JointLimits Limits
    {
        get => _limits;
        set
        {
            if (!(value.Min <= value.Max) || !float.IsFinite(value.Min) || !float.IsFinite(value.Max))
            {
                throw new ArgumentOutOfRangeException(nameof(Limits), value, "A hinge's limits need a finite Min at most Max.");
            }
            _limits = value;
            _dirty = true;
        }
    }

    /// <summary>True while the joint holds in the physics world.</summary>
    public bool IsJoined => _joint != null;

    protected internal override void OnEnable() => PhysicsWorld.Of(Loop).AddJoint(this);

    protected internal override void OnDisable() => _world?.RemoveJoint(this);

    /// <summary>The rigid body on the joint's own object, looked up again only when that object's components change.</summary>
    internal Rigidbody? OwnBody()
    {
        var owner = SceneObject;
        if (_ownBodyVersion != owner.ComponentsVersion || (_ownBody != null && _ownBody.IsDestroyed))
        {
            _ownBody = owner.GetComponent<Rigidbody>();
            _ownBodyVersion = owner.ComponentsVersion;
        }
        return _ownBody;
    }
}
