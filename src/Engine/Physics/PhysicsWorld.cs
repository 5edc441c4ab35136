using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// The physics of one <see cref="GameLoop"/>, over a Jitter2 world: the registry of colliders, rigid bodies and
/// joints, the layer collision matrix, and the step that runs in every fixed step of the loop
/// (<see cref="LoopStage.FixedStep"/>, after the components' FixedUpdate). A step moves kinematic bodies to their
/// transforms, simulates single-threaded in Jitter2's deterministic mode (in slices of at most
/// <see cref="MaximumStep"/> seconds), writes dynamic poses to their transforms, then reports contact and trigger
/// enter, stay and exit. Created on first use by <see cref="Of"/>; <see cref="Physics"/> is the static front for the
/// current loop.
/// </summary>
public sealed partial class PhysicsWorld : ILoopSystem, IDisposable
{
    /// <summary>Longest slice of time Jitter2 is stepped with; a longer fixed step is cut into equal slices.</summary>
    public const float MaximumStep = 1f / 60f;

    // Interpolated poses are written after every other end-of-frame system, just before the frame is drawn.
    private const int InterpolationOrder = 1000;

    private static readonly Func<GameLoop, PhysicsWorld> Factory = static l => new PhysicsWorld(l);

    private readonly GameLoop _loop;
    private readonly World _world;
    private readonly uint[] _layerRows = new uint[32];
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<HingeJoint> _joints = new();
    private readonly Dictionary<ulong, ColliderShape> _shapesById = new();
    private readonly HashSet<long> _jointPairs = new();
    private readonly List<Collider> _scratchColliders = new();
    // The static bodies of colliders that left the world, kept without shapes (static bodies take no part in a step)
    // for the next static collider, so that static colliders coming and going allocate nothing.
    private readonly Stack<JBody> _spareStatics = new();
    private int _nextId = 1;
    private float _teleportDistance = 5f;
    private bool _disposed;

    // Bumped when a collider's shape changes (centre or size); with the loop's pose count it tells SyncTransforms
    // whether a static collider can have fallen out of step since its last pass.
    internal long _shapeChanges;
    private long _syncedPoses = -1;
    private long _syncedShapes;

    private PhysicsWorld(GameLoop aLoop)
    {
        _loop = aLoop;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new ContactFilter(this),
        };
        Array.Fill(_layerRows, uint.MaxValue);
        _rayPre = QueryPreFilter;
        _rayPost = RayPostFilter;
        aLoop.AddSystem(this, LoopStage.FixedStep);
        aLoop.AddSystem(this, LoopStage.EndOfFrame, InterpolationOrder);
    }

    // Jitter2 keeps its bodies in unmanaged memory; a world left behind by a test or a closed game frees it here.
    ~PhysicsWorld()
    {
        if (!_disposed)
        {
            _world.Dispose();
        }
    }

    /// <summary>The physics world of <paramref name="aLoop"/>, created (and hooked into the loop) on first use.</summary>
    public static PhysicsWorld Of(GameLoop aLoop) => aLoop.GetService(Factory);

    /// <summary>The loop this world belongs to.</summary>
    public GameLoop Loop => _loop;

    /// <summary>Acceleration of gravity in units per second squared (default (0, -9.81, 0)).</summary>
    public Vector3 Gravity
    {
        get => Conversions.ToNumerics(_world.Gravity);
        set
        {
            Collider.CheckFinite(value, "The physics world's", nameof(Gravity));
            _world.Gravity = Conversions.ToJitter(value);
        }
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Wall-clock milliseconds the last step took, contact reports included (for the debug overlay).</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>
    /// A kinematic body whose transform moved farther than this in one step (in world units, default 5) is placed
    /// there instead of travelling, so that a respawn or a snap does not hurl what stands at the destination.
    /// </summary>
    public float KinematicTeleportDistance
    {
        get => _teleportDistance;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(KinematicTeleportDistance), value, "The teleport distance must be above 0.");
            }
            _teleportDistance = value;
        }
    }

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Rigid bodies currently in the world.</summary>
    public int RigidbodyCount => _bodies.Count;

    /// <summary>
    /// Sets whether objects on layers <paramref name="aLayerA"/> and <paramref name="aLayerB"/> (0 to 31) ignore each
    /// other, for solid contacts, triggers alike. Takes effect at the next step; pairs it separates end with exits.
    /// </summary>
    public void IgnoreLayerCollision(int aLayerA, int aLayerB, bool aIgnore = true)
    {
        CheckLayer(aLayerA, nameof(aLayerA));
        CheckLayer(aLayerB, nameof(aLayerB));
        if (aIgnore)
        {
            _layerRows[aLayerA] &= ~(1u << aLayerB);
            _layerRows[aLayerB] &= ~(1u << aLayerA);
        }
        else
        {
            _layerRows[aLayerA] |= 1u << aLayerB;
            _layerRows[aLayerB] |= 1u << aLayerA;
        }
        _everythingMovedStamp = _stamp;
    }

    /// <summary>True when the layer matrix keeps the two layers apart.</summary>
    public bool GetIgnoreLayerCollision(int aLayerA, int aLayerB)
    {
        CheckLayer(aLayerA, nameof(aLayerA));
        CheckLayer(aLayerB, nameof(aLayerB));
        return !LayersMeet(aLayerA, aLayerB);
    }

    /// <summary>The mask of layers that objects on <paramref name="aLayer"/> meet.</summary>
    public int GetLayerCollisionMask(int aLayer)
    {
        CheckLayer(aLayer, nameof(aLayer));
        return (int)_layerRows[aLayer];
    }

    /// <summary>Frees Jitter2's memory; the world takes no more steps or registrations afterwards.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _loop.RemoveSystem(this, LoopStage.FixedStep);
        _loop.RemoveSystem(this, LoopStage.EndOfFrame);
        _collisions.Clear();
        _triggers.Clear();
        _world.Dispose();
        GC.SuppressFinalize(this);
    }

    internal bool LayersMeet(int aLayerA, int aLayerB) => (_layerRows[aLayerA] & (1u << aLayerB)) != 0;

    private static void CheckLayer(int aLayer, string aName)
    {
        if ((uint)aLayer > 31)
        {
            throw new ArgumentOutOfRangeException(aName, aLayer, "A layer is a number from 0 to 31.");
        }
    }

    private void CheckAlive()
    {
        if (_disposed)
        {
            throw new ObjectDisposedException(nameof(PhysicsWorld), "This physics world was disposed; its loop has no physics any more.");
        }
    }

    internal void AddCollider(Collider aCollider)
    {
        CheckAlive();
        if (aCollider._index >= 0)
        {
            return;
        }
        aCollider._world = this;
        if (aCollider._id == 0)
        {
            aCollider._id = _nextId++;
        }
        aCollider._index = _colliders.Count;
        _colliders.Add(aCollider);
        // Built now rather than at the first contact, so that contacts in play allocate nothing.
        aCollider.Handlers.Refresh();
        Attach(aCollider);
    }

    internal void RemoveCollider(Collider aCollider)
    {
        if (aCollider._index < 0 || _disposed)
        {
            return;
        }
        Detach(aCollider);
        RemoveAt(_colliders, aCollider._index);
        aCollider._index = -1;
    }

    internal void AddRigidbody(Rigidbody aBody)
    {
        CheckAlive();
        if (aBody._index >= 0)
        {
            return;
        }
        aBody._world = this;
        if (aBody._id == 0)
        {
            aBody._id = _nextId++;
        }
        var body = _world.CreateRigidBody();
        body.Tag = aBody;
        var transform = aBody.Transform;
        body.Position = Conversions.ToJitter(transform.Position);
        body.Orientation = Conversions.ToJitter(transform.Rotation);
        aBody._body = body;
        aBody.ApplySettings(body);
        aBody._writtenVersion = transform.Version;
        aBody._writtenPosition = transform.Position;
        aBody._writtenRotation = transform.Rotation;
        aBody._previousPosition = aBody._writtenPosition;
        aBody._previousRotation = aBody._writtenRotation;
        aBody._index = _bodies.Count;
        _bodies.Add(aBody);
        aBody.Handlers.Refresh();

        // Colliders already in the world under this body move onto it.
        _scratchColliders.Clear();
        aBody.SceneObject.GetComponentsInChildren(_scratchColliders);
        for (var i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (c._index >= 0 && c._world == this && FindOwner(c) != c._owner)
            {
                Detach(c);
                Attach(c);
            }
        }
        _scratchColliders.Clear();
    }

    internal void RemoveRigidbody(Rigidbody aBody)
    {
        if (aBody._index < 0 || _disposed)
        {
            return;
        }
        var body = aBody._body!;
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint._jointedBody == aBody || joint._jointedConnected == aBody)
            {
                Unjoin(joint);
            }
        }
        _scratchColliders.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i]._owner == aBody)
            {
                _scratchColliders.Add(_colliders[i]);
                Detach(_colliders[i]);
            }
        }
        aBody.KeepVelocities(body);
        _world.Remove(body);
        aBody._body = null;
        RemoveAt(_bodies, aBody._index);
        aBody._index = -1;

        // Its colliders fall back to an outer body, or become static; those whose object is being deactivated or
        // destroyed with the body are about to leave the world themselves and are left out until then.
        for (var i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (StaysLive(c))
            {
                Attach(c);
            }
        }
        _scratchColliders.Clear();
    }

    /// <summary>
    /// False for a collider whose disable is under way: it or an object above it has just become inactive (the
    /// inactivity reaches the objects below one by one, so a child's own flag may not show it yet), or it is destroyed.
    /// </summary>
    private static bool StaysLive(Collider aCollider)
    {
        if (aCollider.IsDestroyed || !aCollider.Enabled)
        {
            return false;
        }
        for (var t = aCollider.Transform; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveInHierarchy)
            {
                return false;
            }
        }
        return true;
    }

    internal void AddJoint(HingeJoint aJoint)
    {
        CheckAlive();
        if (aJoint._index >= 0)
        {
            return;
        }
        aJoint._world = this;
        aJoint._dirty = true;
        aJoint._index = _joints.Count;
        _joints.Add(aJoint);
    }

    internal void RemoveJoint(HingeJoint aJoint)
    {
        if (aJoint._index < 0 || _disposed)
        {
            return;
        }
        Unjoin(aJoint);
        RemoveAt(_joints, aJoint._index);
        aJoint._index = -1;
    }

    /// <summary>The nearest rigid body in the world on the collider's object or an ancestor.</summary>
    private static Rigidbody? FindOwner(Collider aCollider)
    {
        for (var t = aCollider.Transform; t != null; t = t.Parent)
        {
            var owner = t.SceneObject;
            for (var i = 0; i < owner.ComponentCount; i++)
            {
                if (owner.GetComponentAt(i) is Rigidbody { _body: not null } body)
                {
                    return body;
                }
            }
        }
        return null;
    }

    private void Attach(Collider aCollider)
    {
        var owner = FindOwner(aCollider);
        var transform = aCollider.Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        ComputeLocalPose(aCollider, owner, out var translation, out var rotation);
        // A collider keeps its shape while out of the world, so that enabling it again allocates nothing.
        var shape = aCollider._spareShape;
        if (shape == null)
        {
            shape = new ColliderShape(aCollider, aCollider.CreatePrimitive(scale), Conversions.ToJitter(translation), Conversions.RotationMatrix(rotation));
        }
        else
        {
            aCollider._spareShape = null;
            aCollider.ResizePrimitive(shape.OriginalShape, scale);
            shape.Translation = Conversions.ToJitter(translation);
            shape.Transformation = Conversions.RotationMatrix(rotation);
        }
        JBody body;
        if (owner != null)
        {
            body = owner._body!;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(owner.Mass);
            body.SetActivationState(true);
        }
        else
        {
            body = _spareStatics.Count > 0 ? _spareStatics.Pop() : _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Position = Conversions.ToJitter(transform.Position);
            body.Orientation = Conversions.ToJitter(transform.Rotation);
            body.Tag = aCollider;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        aCollider._shape = shape;
        aCollider._body = body;
        aCollider._owner = owner;
        aCollider._poseTranslation = translation;
        aCollider._poseRotation = rotation;
        aCollider._poseScale = scale;
        aCollider._syncedVersion = transform.Version;
        aCollider._dirty = false;
        aCollider._movedStamp = _stamp;
        _shapesById[shape.ShapeId] = shape;
    }

    private void Detach(Collider aCollider)
    {
        var shape = aCollider._shape;
        if (shape == null)
        {
            return;
        }
        _shapesById.Remove(shape.ShapeId);
        var body = aCollider._body!;
        var owner = aCollider._owner;
        if (owner != null)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(owner.Mass);
            body.SetActivationState(true);
        }
        else
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            body.Tag = null;
            _spareStatics.Push(body);
        }
        aCollider._shape = null;
        aCollider._body = null;
        aCollider._owner = null;
        aCollider._spareShape = shape;
    }

    /// <summary>
    /// The collider's pose in its body's frame (the body object's world position and rotation, without scale):
    /// the local transforms from the collider's object up to the body's object, applied to the centre.
    /// Exact for unrotated or uniformly scaled hierarchies, like <see cref="Transform.LossyScale"/>.
    /// </summary>
    private static void ComputeLocalPose(Collider aCollider, Rigidbody? aOwner, out Vector3 aTranslation, out Quaternion aRotation)
    {
        var stop = aOwner?.Transform ?? aCollider.Transform;
        var t = aCollider.Transform;
        var point = aCollider.Center;
        var rotation = aCollider.PrimitiveRotation;
        while (t != stop && t != null)
        {
            point = Vector3.Transform(point * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            rotation = t.LocalRotation * rotation;
            t = t.Parent;
        }
        aTranslation = point * stop.LossyScale;
        aRotation = rotation;
    }

    private static void RemoveAt<T>(List<T> aList, int aIndex) where T : class
    {
        var last = aList.Count - 1;
        if (aIndex != last)
        {
            var moved = aList[last];
            aList[aIndex] = moved;
            SetIndex(moved, aIndex);
        }
        aList.RemoveAt(last);
    }

    private static void SetIndex(object aItem, int aIndex)
    {
        switch (aItem)
        {
            case Collider c: c._index = aIndex; break;
            case Rigidbody r: r._index = aIndex; break;
            case HingeJoint j: j._index = aIndex; break;
        }
    }
}
