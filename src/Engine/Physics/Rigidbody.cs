using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Puts an object under physics. A dynamic body (the default) is moved by gravity, forces and contacts, and its
/// pose is written to the transform after every physics step; setting the transform moves it there at the next
/// step. A kinematic body follows its transform: each physics step it moves to where the transform is (or to the
/// pose given to <see cref="MovePosition"/> / <see cref="MoveRotation"/>), with the velocity that takes it there,
/// so it pushes dynamic bodies on its way and is pushed by nothing. Colliders on the object and on its children
/// (down to the next rigid body) form the body's shape. The body joins the world when enabled on an active object
/// and leaves it when disabled, deactivated or destroyed.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private HandlerSet? _handlers;

    internal PhysicsWorld? _world;
    internal int _id;
    internal int _index = -1;
    internal JBody? _body;
    internal Vector3 _pendingAcceleration;
    internal bool _hasMovePosition;
    internal Vector3 _movePosition;
    internal bool _hasMoveRotation;
    internal Quaternion _moveRotation;
    internal int _writtenVersion = -1;
    internal Vector3 _writtenPosition;
    internal Quaternion _writtenRotation;
    internal float _dampingStep = -1f;
    internal int _jointCount;
    internal Vector3 _previousPosition;
    internal Quaternion _previousRotation = Quaternion.Identity;
    internal int _interpolatedVersion = -1;
    internal bool _activeBefore;
    internal int _activeStamp;

    /// <summary>A kinematic body follows its transform and is not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            if (_body != null)
            {
                _body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                _body.AllowedMotion = AllowedMotion;
                // A body switched either way starts at rest: a kinematic one gets its velocity from its next move,
                // and one released from kinematic control drops from where it is.
                _body.Velocity = Jitter2.LinearMath.JVector.Zero;
                _body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
                _body.SetMassInertia(_mass);
                _body.SetActivationState(true);
                _writtenVersion = -1;
            }
        }
    }

    /// <summary>Whether the world's gravity pulls this body (default true).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body != null)
            {
                _body.AffectedByGravity = value;
                _body.SetActivationState(true);
            }
        }
    }

    /// <summary>Mass in kilograms (default 1), above 0; the inertia follows from the shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsPositiveInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(Mass), value, "A rigid body's mass must be a finite number above 0.");
            }
            _mass = value;
            _body?.SetMassInertia(value);
        }
    }

    /// <summary>Linear drag per second (default 0): each second the velocity shrinks by the factor 1 / (1 + drag).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            CheckDrag(value, nameof(Drag));
            _drag = value;
            _dampingStep = -1f;
        }
    }

    /// <summary>Angular drag per second (default 0.05), like <see cref="Drag"/> for the spin.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            CheckDrag(value, nameof(AngularDrag));
            _angularDrag = value;
            _dampingStep = -1f;
        }
    }

    /// <summary>World axes along or about which a dynamic body may not move; a kinematic body follows its transform on every axis.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (_body != null)
            {
                _body.AllowedMotion = AllowedMotion;
            }
        }
    }

    /// <summary>Linear velocity in units per second, world space. For a kinematic body it is derived from its last move.</summary>
    public Vector3 Velocity
    {
        get => _body != null ? Conversions.ToNumerics(_body.Velocity) : _velocity;
        set
        {
            Collider.CheckFinite(value, "A rigid body's", nameof(Velocity));
            _velocity = value;
            if (_body != null && !_isKinematic)
            {
                _body.Velocity = Conversions.ToJitter(value);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis. For a kinematic body it is derived from its last move.</summary>
    public Vector3 AngularVelocity
    {
        get => _body != null ? Conversions.ToNumerics(_body.AngularVelocity) : _angularVelocity;
        set
        {
            Collider.CheckFinite(value, "A rigid body's", nameof(AngularVelocity));
            _angularVelocity = value;
            if (_body != null && !_isKinematic)
            {
                _body.AngularVelocity = Conversions.ToJitter(value);
            }
        }
    }

    /// <summary>World position of the body as of the last physics step (the transform's position when not in the world).</summary>
    public Vector3 Position => _body != null ? Conversions.ToNumerics(_body.Position) : Transform.Position;

    /// <summary>World rotation of the body as of the last physics step (the transform's rotation when not in the world).</summary>
    public Quaternion Rotation => _body != null ? Conversions.ToNumerics(_body.Orientation) : Transform.Rotation;

    /// <summary>
    /// When set, a dynamic body's transform shows, at the end of each frame, its pose blended between the last two
    /// physics steps by the time the loop carries over to the next step, so that it moves smoothly when frames and
    /// physics steps do not line up. The transform then trails the simulation by up to one step; <see cref="Position"/>
    /// and <see cref="Rotation"/> give the simulated pose. Off by default.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>True while the body is asleep: it rests and costs nothing until something wakes it.</summary>
    public bool IsSleeping => _body != null && !_body.IsActive;

    internal HandlerSet Handlers => _handlers ??= new HandlerSet(SceneObject);

    // Jitter2 applies motion restrictions to kinematic bodies too, which would keep a kinematic one from its target.
    private MotionAxes AllowedMotion => _isKinematic ? MotionAxes.All : ToMotionAxes(_constraints);

    /// <summary>
    /// Adds a force (or an acceleration) for the next physics step, or an impulse (or a velocity change) at once.
    /// Kinematic bodies ignore it.
    /// </summary>
    public void AddForce(Vector3 aForce, ForceMode aMode = ForceMode.Force)
    {
        Collider.CheckFinite(aForce, "A rigid body's", "force");
        if (_isKinematic)
        {
            return;
        }
        switch (aMode)
        {
            case ForceMode.Force:
                _pendingAcceleration += aForce / _mass;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += aForce;
                break;
            case ForceMode.Impulse:
                Velocity += aForce / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += aForce;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(aMode), aMode, "Unknown force mode.");
        }
        _body?.SetActivationState(true);
    }

    /// <summary>Shorthand for <see cref="AddForce"/> with <see cref="ForceMode.Impulse"/>.</summary>
    public void AddImpulse(Vector3 aImpulse) => AddForce(aImpulse, ForceMode.Impulse);

    /// <summary>
    /// Moves the body to a world position in the next physics step: a kinematic body travels there (pushing what is
    /// in the way), a dynamic one is placed there. The transform follows after the step.
    /// </summary>
    public void MovePosition(Vector3 aPosition)
    {
        Collider.CheckFinite(aPosition, "A rigid body's", "target position");
        _hasMovePosition = true;
        _movePosition = aPosition;
    }

    /// <summary>Turns the body to a world rotation in the next physics step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion aRotation)
    {
        _hasMoveRotation = true;
        _moveRotation = Quaternion.Normalize(aRotation);
    }

    /// <summary>
    /// Puts a dynamic body to sleep at once, at rest, with the bodies it touches (they sleep and wake together); a
    /// push, a force, a joint or a change of its settings wakes it.
    /// </summary>
    public void Sleep()
    {
        if (_body?.Island is { } island && !_isKinematic)
        {
            _body.World.ForceSleepIsland(island);
        }
    }

    /// <summary>Wakes the body at the next physics step.</summary>
    public void WakeUp() => _body?.SetActivationState(true);

    protected internal override void OnEnable() => PhysicsWorld.Of(Loop).AddRigidbody(this);

    protected internal override void OnDisable() => _world?.RemoveRigidbody(this);

    /// <summary>Copies the settings to a freshly made Jitter2 body (the world places it).</summary>
    internal void ApplySettings(JBody aBody)
    {
        aBody.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        aBody.AffectedByGravity = _useGravity;
        aBody.AllowedMotion = AllowedMotion;
        aBody.SetMassInertia(_mass);
        if (!_isKinematic)
        {
            aBody.Velocity = Conversions.ToJitter(_velocity);
            aBody.AngularVelocity = Conversions.ToJitter(_angularVelocity);
        }
        _dampingStep = -1f;
    }

    /// <summary>Keeps the last velocities when the body leaves the world, so that re-enabling it carries on.</summary>
    internal void KeepVelocities(JBody aBody)
    {
        _velocity = Conversions.ToNumerics(aBody.Velocity);
        _angularVelocity = Conversions.ToNumerics(aBody.AngularVelocity);
    }

    /// <summary>Sets Jitter2's per-step damping so that it matches the per-second drag for steps of <paramref name="aStep"/> seconds.</summary>
    internal void ApplyDamping(float aStep)
    {
        if (_body == null || _dampingStep == aStep)
        {
            return;
        }
        _dampingStep = aStep;
        _body.Damping = (1f - 1f / (1f + _drag * aStep), 1f - 1f / (1f + _angularDrag * aStep));
    }

    private static void CheckDrag(float aValue, string aName)
    {
        if (!(aValue >= 0f) || float.IsPositiveInfinity(aValue))
        {
            throw new ArgumentOutOfRangeException(aName, aValue, $"A rigid body's {aName} must be a finite number of 0 or more.");
        }
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints aConstraints)
    {
        var axes = MotionAxes.All;
        if ((aConstraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((aConstraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((aConstraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((aConstraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((aConstraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((aConstraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
