using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly PairTracker _collisions = new();
    private readonly PairTracker _triggers = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<ArbiterKey> _doomedArbiters = new();
    // The stamp of the coming (or running) step's detection; it moves on once the step's reports are out.
    private int _stamp = 1;

    // Set when the layer matrix changes: every collider is tested again in the coming step.
    private int _everythingMovedStamp;

    /// <summary>True when two colliders may form a solid contact (both solid, layers meet, not jointed together).</summary>
    internal bool MaySolidlyTouch(Collider aA, Collider aB)
    {
        if (aA.IsTrigger || aB.IsTrigger || !LayersMeet(aA.SceneObject.Layer, aB.SceneObject.Layer))
        {
            return false;
        }
        var ownerA = aA._owner;
        var ownerB = aB._owner;
        if (ownerA != null && ownerB != null && ownerA._jointCount > 0 && ownerB._jointCount > 0 && _jointPairs.Contains(JointKey(ownerA, ownerB)))
        {
            return false;
        }
        return true;
    }

    /// <summary>Marks the solid contacts Jitter2 holds after the step, and drops those the matrix or a trigger flag now forbids.</summary>
    private void DetectCollisions()
    {
        var contacts = _world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            var valid = data.UsageMask & ContactData.MaskContactAll;
            if (valid == 0)
            {
                continue;
            }
            if (!_shapesById.TryGetValue(data.Key.Key1, out var shapeA) || !_shapesById.TryGetValue(data.Key.Key2, out var shapeB))
            {
                continue;
            }
            if (!MaySolidlyTouch(shapeA.Collider, shapeB.Collider))
            {
                // A layer change or a new trigger flag: Jitter2 keeps a live contact until it is removed.
                _doomedArbiters.Add(data.Key);
                continue;
            }
            ref var contact = ref data.Contact0;
            if ((valid & ContactData.MaskContact0) == 0)
            {
                if ((valid & ContactData.MaskContact1) != 0)
                {
                    contact = ref data.Contact1;
                }
                else if ((valid & ContactData.MaskContact2) != 0)
                {
                    contact = ref data.Contact2;
                }
                else
                {
                    contact = ref data.Contact3;
                }
            }
            var pointA = data.Body1.Data.Position + contact.RelativePosition1;
            var pointB = data.Body2.Data.Position + contact.RelativePosition2;
            var point = Conversions.ToNumerics((pointA + pointB) * 0.5f);
            // Jitter2's normal points from the first body towards the second.
            _collisions.Touch(shapeA.Collider, shapeB.Collider, _stamp, point, Conversions.ToNumerics(contact.Normal));
        }
        for (var i = 0; i < _doomedArbiters.Count; i++)
        {
            var key = _doomedArbiters[i];
            if (_world.GetArbiter(key.Key1, key.Key2, out var arbiter))
            {
                _world.Remove(arbiter);
            }
        }
        _doomedArbiters.Clear();
    }

    /// <summary>
    /// Finds every overlap of a trigger with another collider. Jitter2 makes no contacts between non-dynamic bodies, so
    /// this is a query of its own: each collider that moved in this step (its body was awake, or it was placed,
    /// resized, attached or changed layer or trigger flag) asks the dynamic tree for candidates by their boxes, and the
    /// narrow phase confirms. A pair in which neither side moved keeps its state. At least one side must be a trigger
    /// and at least one must belong to a rigid body.
    /// </summary>
    // Its loop runs over every collider of a level each step, so the runtime would replace its first, quick compile
    // with an optimised one in the middle of a step (some milliseconds, long after the loading cover is gone):
    // compiled optimised from the first call, which comes while a level loads, that never happens.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DetectTriggers()
    {
        var tree = _world.DynamicTree;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var shape = collider._shape;
            if (shape == null || !Moved(collider))
            {
                continue;
            }
            var body = collider._body!;
            var position = body.Position;
            var orientation = body.Orientation;
            var box = shape.WorldBoundingBox;
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            tree.Query(ref sink, in box);
            for (var k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape otherShape)
                {
                    continue;
                }
                var other = otherShape.Collider;
                var otherBody = other._body;
                if (!collider.IsTrigger && !other.IsTrigger)
                {
                    continue;
                }
                if (other == collider || otherBody == body || otherBody == null)
                {
                    continue;
                }
                if (collider._owner == null && other._owner == null)
                {
                    continue;
                }
                // Two moved colliders find each other twice; the one with the lower id does the test.
                if (other._id < collider._id && Moved(other))
                {
                    continue;
                }
                if (!LayersMeet(collider.SceneObject.Layer, other.SceneObject.Layer))
                {
                    continue;
                }
                var otherPosition = otherBody.Position;
                var otherOrientation = otherBody.Orientation;
                if (!NarrowPhase.Overlap(in shape, in otherShape, in orientation, in otherOrientation, in position, in otherPosition))
                {
                    continue;
                }
                _triggers.Touch(collider, other, _stamp, Vector3.Zero, Vector3.Zero);
            }
        }
        _candidates.Clear();

        // Overlaps between colliders that both stood still hold as they were.
        for (var i = 0; i < _triggers.Count; i++)
        {
            ref var pair = ref _triggers[i];
            if (pair.Stamp == _stamp)
            {
                continue;
            }
            var a = pair.A;
            var b = pair.B;
            if (a._shape == null || b._shape == null || Moved(a) || Moved(b))
            {
                continue;
            }
            if ((a.IsTrigger || b.IsTrigger) && LayersMeet(a.SceneObject.Layer, b.SceneObject.Layer))
            {
                pair.Stamp = _stamp;
            }
        }
    }

    /// <summary>True when the collider may have moved or changed in this step.</summary>
    private bool Moved(Collider aCollider)
        => _everythingMovedStamp == _stamp || aCollider._movedStamp == _stamp || aCollider._owner?._activeStamp == _stamp;

    /// <summary>Reports the step's solid contacts, then its trigger overlaps: enter, stay or exit per pair, in pair order.</summary>
    private void Report(int aStamp)
    {
        for (var i = 0; i < _collisions.Count; i++)
        {
            ref var pair = ref _collisions[i];
            var kind = pair.Stamp != aStamp ? Phase.Exit : pair.IsNew ? Phase.Enter : Phase.Stay;
            var a = new CollisionContact(pair.A, pair.B, pair.B.SceneObject.Layer, pair.Point, -pair.Normal);
            DeliverCollision(pair.A.Handlers, pair.OwnerA, pair.A, kind, in a);
            var b = new CollisionContact(pair.B, pair.A, pair.A.SceneObject.Layer, pair.Point, pair.Normal);
            DeliverCollision(pair.B.Handlers, pair.OwnerB, pair.B, kind, in b);
        }
        _collisions.Commit(aStamp);
        for (var i = 0; i < _triggers.Count; i++)
        {
            ref var pair = ref _triggers[i];
            var kind = pair.Stamp != aStamp ? Phase.Exit : pair.IsNew ? Phase.Enter : Phase.Stay;
            var a = new TriggerContact(pair.A, pair.B, pair.B.SceneObject.Layer);
            DeliverTrigger(pair.A.Handlers, pair.OwnerA, pair.A, kind, in a);
            var b = new TriggerContact(pair.B, pair.A, pair.A.SceneObject.Layer);
            DeliverTrigger(pair.B.Handlers, pair.OwnerB, pair.B, kind, in b);
        }
        _triggers.Commit(aStamp);
    }

    private void DeliverTrigger(HandlerSet aOwn, Rigidbody? aOwner, Collider aCollider, Phase aPhase, in TriggerContact aContact)
    {
        aOwn.Refresh();
        CallTrigger(aOwn, aPhase, in aContact);
        if (aOwner != null && aOwner.SceneObject != aCollider.SceneObject)
        {
            var set = aOwner.Handlers;
            set.Refresh();
            CallTrigger(set, aPhase, in aContact);
        }
    }

    private void DeliverCollision(HandlerSet aOwn, Rigidbody? aOwner, Collider aCollider, Phase aPhase, in CollisionContact aContact)
    {
        aOwn.Refresh();
        CallCollision(aOwn, aPhase, in aContact);
        if (aOwner != null && aOwner.SceneObject != aCollider.SceneObject)
        {
            var set = aOwner.Handlers;
            set.Refresh();
            CallCollision(set, aPhase, in aContact);
        }
    }

    private void CallTrigger(HandlerSet aSet, Phase aPhase, in TriggerContact aContact)
    {
        var handlers = aPhase switch
        {
            Phase.Enter => aSet.TriggerEnter,
            Phase.Stay => aSet.TriggerStay,
            _ => aSet.TriggerExit,
        };
        for (var i = 0; i < handlers.Length; i++)
        {
            var c = handlers[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (aPhase)
                {
                    case Phase.Enter: ((ITriggerEnterHandler)c).OnTriggerEnter(in aContact); break;
                    case Phase.Stay: ((ITriggerStayHandler)c).OnTriggerStay(in aContact); break;
                    default: ((ITriggerExitHandler)c).OnTriggerExit(in aContact); break;
                }
            }
            catch (Exception e)
            {
                _loop.Log.Exception(e, c);
            }
        }
    }

    private void CallCollision(HandlerSet aSet, Phase aPhase, in CollisionContact aContact)
    {
        var handlers = aPhase switch
        {
            Phase.Enter => aSet.CollisionEnter,
            Phase.Stay => aSet.CollisionStay,
            _ => aSet.CollisionExit,
        };
        for (var i = 0; i < handlers.Length; i++)
        {
            var c = handlers[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (aPhase)
                {
                    case Phase.Enter: ((ICollisionEnterHandler)c).OnCollisionEnter(in aContact); break;
                    case Phase.Stay: ((ICollisionStayHandler)c).OnCollisionStay(in aContact); break;
                    default: ((ICollisionExitHandler)c).OnCollisionExit(in aContact); break;
                }
            }
            catch (Exception e)
            {
                _loop.Log.Exception(e, c);
            }
        }
    }

    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>Collects tree query results into a reused list without boxing.</summary>
    private readonly struct ProxySink : ISink<IDynamicTreeProxy>
    {
        private readonly List<IDynamicTreeProxy> _list;

        public ProxySink(List<IDynamicTreeProxy> aList)
        {
            _list = aList;
        }

        public void Add(in IDynamicTreeProxy aItem) => _list.Add(aItem);
    }
}
