using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    void ILoopSystem.Run(LoopStage aStage, float aDeltaTime)
    {
        // The fixed stage simulates; another stage this system runs in only blends the shown
        // poses.
        if (aStage == LoopStage.FixedStep)
        {
            Step(aDeltaTime);
        }
        else if (!_disposed)
        {
            Interpolate();
        }
    }

    /// <summary>
    /// Runs one physics step of <paramref name="aDeltaTime"/> seconds: syncs colliders and bodies with their
    /// transforms, simulates, writes dynamic poses back and reports contacts. The loop calls it; call it yourself only
    /// for a world whose loop does not tick.
    /// </summary>
    public void Step(float aDeltaTime)
    {
        CheckAlive();
        // Written as a negated comparison so that NaN is rejected too. A refused step leaves the
        // step count and the stamp alone and reports nothing.
        if (!(aDeltaTime > 0f) || !float.IsFinite(aDeltaTime))
        {
            return;
        }
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        StepCount++;
        // Splits a long step so that a slice stays near MaximumStep or below. A step of 2.5 times
        // the maximum gives ceil(2.499) = 3 slices; the small subtraction keeps a ratio of
        // 1.00001, mere rounding, at one slice instead of two.
        var slices = Math.Max(1, (int)MathF.Ceiling(aDeltaTime / MaximumStep - 1e-3f));
        var slice = aDeltaTime / slices;

        // Colliders go first because a reshaped one wakes its body, which SyncBodies then records
        // as active. Joints go last because a hinge is built from world positions and needs bodies
        // placed by code to be there already.
        SyncColliders();
        SyncBodies(aDeltaTime, slice);
        SyncJoints();
        for (var i = 0; i < slices; i++)
        {
            // The false argument keeps Jitter2 on the calling thread. Contacts are read once,
            // after the last slice, not per slice.
            _world.Step(slice, false);
        }
        // Must precede DetectTriggers, which asks these stamps who moved. Writing poses back
        // before Report lets handlers see transforms where the step left them.
        MarkActiveBodies();
        WriteBack();
        DetectCollisions();
        DetectTriggers();
        // Changes made by the callbacks below (a collider switched on, a static moved) count for the next step.
        var detected = _stamp++;
        Report(detected);
        // The measured time includes the handlers called by Report.
        LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>
    /// Moves static colliders to their transforms now, so that a query in the same frame sees a track that was just
    /// placed. Bodies keep the poses of the last physics step. Queries call this themselves. Costs one comparison
    /// while no transform of the loop has moved and no collider has changed its shape since the last call.
    /// </summary>
    public void SyncTransforms()
    {
        // Queries come in bursts (a bot's probes, every blob shadow) with nothing moving in between: once every static
        // collider stands where its transform is, the next pass would find nothing to do.
        var poses = _loop.PoseChanges;
        if (poses == _syncedPoses && _shapeChanges == _syncedShapes)
        {
            return;
        }
        var shapes = _shapeChanges;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c._owner == null && (c._dirty || c.Transform.Version != c._syncedVersion))
            {
                SyncCollider(c);
            }
        }
        _syncedPoses = poses;
        _syncedShapes = shapes;
    }

    private void SyncColliders()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Handler lists follow component changes here, at level build time, rather than at a first contact in play.
            c.Handlers.Refresh();
            var layer = c.SceneObject.Layer;
            // Neither change touches the shape or the transform version, so without this stamp a
            // resting collider would keep its old trigger overlaps.
            if (layer != c._seenLayer || c.IsTrigger != c._seenTrigger)
            {
                c._seenLayer = layer;
                c._seenTrigger = c.IsTrigger;
                c._movedStamp = _stamp;
            }
            if (c._dirty || c.Transform.Version != c._syncedVersion)
            {
                SyncCollider(c);
            }
        }
    }

    /// <summary>
    /// Expects a collider that is dirty or whose transform version changed. It tries the cheap
    /// outcomes first and leaves early; only a real change of shape or offset reaches the resize
    /// and the tree update at the end.
    /// </summary>
    private void SyncCollider(Collider aCollider)
    {
        var transform = aCollider.Transform;
        var owner = aCollider._owner;
        if (!aCollider._dirty && owner != null && owner.SceneObject == aCollider.SceneObject
            && Vector3.Abs(transform.LossyScale) == aCollider._poseScale)
        {
            // The common case of a collider on its moving body's own object: only its scale could change its shape.
            aCollider._syncedVersion = transform.Version;
            return;
        }
        // A move in the hierarchy can put the collider under another body, or under none.
        if (FindOwner(aCollider) != owner)
        {
            // The owner decides which body holds the shape, so a new owner means leaving the old
            // body and joining again; the pose comparison below is skipped.
            Detach(aCollider);
            Attach(aCollider);
            return;
        }
        var shape = aCollider._shape!;
        var body = aCollider._body!;
        aCollider._syncedVersion = transform.Version;
        if (aCollider._owner == null)
        {
            var position = Conversions.ToJitter(transform.Position);
            var orientation = Conversions.ToJitter(transform.Rotation);
            // The version can change while the pose stays equal, so only a real difference is
            // written and counted as a move.
            if (body.Position != position)
            {
                body.Position = position;
                aCollider._movedStamp = _stamp;
            }
            if (body.Orientation != orientation)
            {
                body.Orientation = orientation;
                aCollider._movedStamp = _stamp;
            }
        }
        // Mirroring does not resize: a scale of (-2, 1, 1) is handled as (2, 1, 1).
        var scale = Vector3.Abs(transform.LossyScale);
        ComputeLocalPose(aCollider, aCollider._owner, out var translation, out var rotation);
        var wasDirty = aCollider._dirty;
        // A dirty collider goes on even when its pose is equal, since its dimensions may have
        // changed.
        if (!wasDirty && translation == aCollider._poseTranslation && rotation == aCollider._poseRotation && scale == aCollider._poseScale)
        {
            return;
        }
        aCollider._dirty = false;
        aCollider._movedStamp = _stamp;
        if (wasDirty || scale != aCollider._poseScale)
        {
            // Size goes into the wrapped shape; offset and rotation go into the wrapper around it.
            aCollider.ResizePrimitive(shape.OriginalShape, scale);
        }
        shape.Translation = Conversions.ToJitter(translation);
        shape.Transformation = Conversions.RotationMatrix(rotation);
        aCollider._poseTranslation = translation;
        aCollider._poseRotation = rotation;
        aCollider._poseScale = scale;
        if (owner != null)
        {
            // Changed geometry changes the inertia, so it is worked out again for the same mass,
            // after the shape has its new size and offset. Waking the body lets it react.
            body.SetMassInertia(owner.Mass);
            body.SetActivationState(true);
        }
        // The tree is searched by bounding box, so the box is refreshed before the tree is told;
        // otherwise queries would look in the old place.
        shape.UpdateWorldBoundingBox(0f);
        _world.DynamicTree.Update(shape);
    }

    /// <summary>
    /// Kinematic bodies get a velocity that reaches the target over the whole step, all slices
    /// together. Dynamic bodies are moved only if placed by code, then take their pending
    /// acceleration; damping alone works with the slice length.
    /// </summary>
    private void SyncBodies(float aDeltaTime, float aSlice)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            var transform = rb.Transform;
            // Noted before simulating, so a body that falls asleep during the step still counts as
            // moved.
            rb._activeBefore = body.IsActive;
            rb.Handlers.Refresh();
            if (rb.IsKinematic)
            {
                // Position and rotation are chosen separately: a requested move wins, and the
                // transform supplies whichever was not requested.
                var target = rb._hasMovePosition ? rb._movePosition : transform.Position;
                var targetRotation = rb._hasMoveRotation ? rb._moveRotation : transform.Rotation;
                var from = Conversions.ToNumerics(body.Position);
                // A jump beyond the teleport distance is placed directly with zero velocity, so
                // the body does not race through everything in between.
                if (Vector3.DistanceSquared(from, target) > _teleportDistance * _teleportDistance)
                {
                    body.Position = Conversions.ToJitter(target);
                    body.Orientation = Conversions.ToJitter(targetRotation);
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    continue;
                }
                var velocity = KinematicVelocity(from, target, aDeltaTime);
                var spin = KinematicSpin(Conversions.ToNumerics(body.Orientation), targetRotation, aDeltaTime);
                var jVelocity = Conversions.ToJitter(velocity);
                var jSpin = Conversions.ToJitter(spin);
                if (body.Velocity != jVelocity)
                {
                    body.Velocity = jVelocity;
                }
                if (body.AngularVelocity != jSpin)
                {
                    body.AngularVelocity = jSpin;
                }
                continue;
            }
            var version = transform.Version;
            // Versions left by WriteBack and Interpolate are the code's own; any other version
            // means the transform was changed from outside.
            if (rb._hasMovePosition || rb._hasMoveRotation || (version != rb._writtenVersion && version != rb._interpolatedVersion))
            {
                // Placed by code: the body jumps there and keeps its velocity.
                var position = rb._hasMovePosition ? rb._movePosition : transform.Position;
                var rotation = rb._hasMoveRotation ? rb._moveRotation : transform.Rotation;
                body.Position = Conversions.ToJitter(position);
                body.Orientation = Conversions.ToJitter(rotation);
                // Tells WriteBack to keep the previous pose set here. A body placed from x = 0 to
                // x = 10 then blends onward from 10 instead of sliding across the gap.
                rb._writtenVersion = -1;
                rb._previousPosition = position;
                rb._previousRotation = rotation;
            }
            if (rb._pendingAcceleration != Vector3.Zero)
            {
                // Applied once for the whole step, then cleared: 10 units over 0.02 s adds 0.2 to
                // the velocity.
                body.Velocity += Conversions.ToJitter(rb._pendingAcceleration * aDeltaTime);
                rb._pendingAcceleration = Vector3.Zero;
            }
            rb.ApplyDamping(aSlice);
        }
    }

    /// <summary>The velocity that carries a kinematic body to its target in one step; zero for a move below float noise.</summary>
    private static Vector3 KinematicVelocity(Vector3 aFrom, Vector3 aTo, float aDeltaTime)
    {
        var delta = aTo - aFrom;
        // The tolerance grows with the coordinates as float precision shrinks: 1e-6 near the
        // origin, 1e-3 at 1000.
        var noise = 1e-6f * MathF.Max(1f, MathF.Max(MathF.Abs(aTo.X), MathF.Max(MathF.Abs(aTo.Y), MathF.Abs(aTo.Z))));
        if (MathF.Abs(delta.X) <= noise && MathF.Abs(delta.Y) <= noise && MathF.Abs(delta.Z) <= noise)
        {
            return Vector3.Zero;
        }
        return delta / aDeltaTime;
    }

    /// <summary>The angular velocity that turns a kinematic body to its target rotation in one step.</summary>
    private static Vector3 KinematicSpin(Quaternion aFrom, Quaternion aTo, float aDeltaTime)
    {
        // The turn in world space that, applied after the old rotation, gives the target.
        var delta = aTo * Quaternion.Conjugate(aFrom);
        // A quaternion and its negative are the same rotation; a positive W picks the short way,
        // so 270 degrees becomes 90 the other way.
        if (delta.W < 0f)
        {
            delta = -delta;
        }
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sine = axis.Length();
        // Almost no turn: there is no usable axis, and dividing by the sine would blow up.
        if (sine < 1e-6f)
        {
            return Vector3.Zero;
        }
        // The parts hold the sine and cosine of half the angle. For a quarter turn both are 0.707,
        // giving 1.571 radians, or about 78.5 per second over 0.02 s.
        var angle = 2f * MathF.Atan2(sine, delta.W);
        return axis / sine * (angle / aDeltaTime);
    }

    /// <summary>Stamps the bodies that were awake before or after the step: only their colliders can have moved.</summary>
    private void MarkActiveBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb._activeBefore || rb._body!.IsActive)
            {
                rb._activeStamp = _stamp;
            }
        }
    }

    /// <summary>
    /// For kinematic bodies the transform leads and only requested moves are written; for dynamic
    /// bodies the simulation leads. Move requests are cleared either way, so they last one step.
    /// </summary>
    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            var transform = rb.Transform;
            if (rb.IsKinematic)
            {
                if (rb._hasMovePosition || rb._hasMoveRotation)
                {
                    var position = rb._hasMovePosition ? rb._movePosition : transform.Position;
                    var rotation = rb._hasMoveRotation ? rb._moveRotation : transform.Rotation;
                    transform.SetPositionAndRotation(position, rotation);
                }
                rb._hasMovePosition = false;
                rb._hasMoveRotation = false;
                continue;
            }
            rb._hasMovePosition = false;
            rb._hasMoveRotation = false;
            var p = Conversions.ToNumerics(body.Position);
            var q = Conversions.ToNumerics(body.Orientation);
            // The last written pose becomes the start of the next blend, unless SyncBodies has
            // just set that start itself.
            if (rb._writtenVersion != -1)
            {
                rb._previousPosition = rb._writtenPosition;
                rb._previousRotation = rb._writtenRotation;
            }
            // A resting body costs no transform write. An interpolated one has a different version
            // and so gets its exact simulated pose back.
            if (rb._writtenVersion == transform.Version && p == rb._writtenPosition && q == rb._writtenRotation)
            {
                continue;
            }
            transform.SetPositionAndRotation(p, q);
            rb._writtenPosition = p;
            rb._writtenRotation = q;
            rb._writtenVersion = transform.Version;
        }

        // A body written before a dynamic ancestor was dragged along by it: put it back where it was simulated.
        // Each pass settles one more level of nesting.
        for (var pass = 0; pass < 8; pass++)
        {
            var moved = false;
            for (var i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                var transform = rb.Transform;
                // An equal version means nothing has disturbed the transform since it was written.
                if (rb.IsKinematic || rb._writtenVersion == transform.Version)
                {
                    continue;
                }
                if (transform.Position != rb._writtenPosition || transform.Rotation != rb._writtenRotation)
                {
                    transform.SetPositionAndRotation(rb._writtenPosition, rb._writtenRotation);
                    moved = true;
                }
                // Adopted even when the pose was unchanged, or the next SyncBodies would take the
                // body as placed by code.
                rb._writtenVersion = transform.Version;
            }
            if (!moved)
            {
                break;
            }
        }
    }

    /// <summary>Shows interpolating bodies between their last two simulated poses, by the time carried over to the next step.</summary>
    private void Interpolate()
    {
        var fixedDelta = _loop.Time.FixedDeltaTime;
        // With 0.005 s carried over and a step of 0.02 s the blend is 0.25, a quarter of the way
        // from the previous pose to the latest.
        var blend = Math.Clamp(_loop.Time.Accumulator / fixedDelta, 0f, 1f);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.Interpolate || rb.IsKinematic)
            {
                continue;
            }
            var transform = rb.Transform;
            // A transform placed by code since the last step keeps that pose; the next step takes it over.
            if (transform.Version != rb._writtenVersion && transform.Version != rb._interpolatedVersion)
            {
                continue;
            }
            var position = Vector3.Lerp(rb._previousPosition, rb._writtenPosition, blend);
            var rotation = Quaternion.Slerp(rb._previousRotation, rb._writtenRotation, blend);
            transform.SetPositionAndRotation(position, rotation);
            // Recorded so that the next step does not mistake the blended pose for a placement.
            rb._interpolatedVersion = transform.Version;
        }
    }

    /// <summary>
    /// Builds missing hinges and rebuilds those whose settings or bodies changed. A joint that
    /// cannot be built yet is tried again in each step.
    /// </summary>
    private void SyncJoints()
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            var rb = joint.OwnBody();
            var connected = joint.ConnectedBody;
            var body = rb?._body;
            // No connected body hinges to the fixed world; a connected one that has no simulated
            // body yet gives null and waits.
            var connectedBody = connected == null ? _world.NullBody : connected._body;
            if (!joint._dirty && joint._joint != null && joint._jointedBodyHandle == body && joint._jointedConnectedHandle == connectedBody)
            {
                continue;
            }
            // Taking the old hinge down first keeps the joint counts and the pair set balanced.
            Unjoin(joint);
            if (body == null)
            {
                // Logged once per joint, and only when the Rigidbody itself is missing.
                if (!joint._reportedMissingBody && rb == null)
                {
                    joint._reportedMissingBody = true;
                    _loop.Log.Error($"The hinge joint on '{joint.Name}' needs a Rigidbody on the same object.", joint);
                }
                continue;
            }
            if (connectedBody == null || connectedBody == body)
            {
                continue;
            }
            var transform = joint.Transform;
            // Anchor and axis are taken from the transform at this moment, so a rebuilt hinge
            // measures its limits from the current pose.
            var center = Conversions.ToJitter(transform.TransformPoint(joint.Anchor));
            var axis = Conversions.ToJitter(Vector3.Normalize(transform.TransformDirection(joint.Axis)));
            var limit = joint.UseLimits ? AngularLimit.FromDegree(joint.Limits.Min, joint.Limits.Max) : AngularLimit.Full;
            joint._joint = new JHinge(_world, body, connectedBody, center, axis, limit, JointDrive.None);
            // Unjoin must undo the counts on these same bodies, even if ConnectedBody points
            // elsewhere by then.
            joint._jointedBody = rb;
            joint._jointedConnected = connected;
            joint._jointedBodyHandle = body;
            joint._jointedConnectedHandle = connectedBody;
            joint._dirty = false;
            // The counts let MaySolidlyTouch skip the pair lookup for bodies without joints.
            rb!._jointCount++;
            if (connected != null)
            {
                connected._jointCount++;
                _jointPairs.Add(JointKey(rb, connected));
            }
            body.SetActivationState(true);
        }
    }

    /// <summary>
    /// Removes the built hinge and undoes what SyncJoints recorded; a joint that is not built is
    /// left as it is. Both bodies are woken so they respond to the lost constraint.
    /// </summary>
    private void Unjoin(HingeJoint aJoint)
    {
        if (aJoint._joint == null)
        {
            return;
        }
        aJoint._joint.Remove();
        aJoint._joint = null;
        var rb = aJoint._jointedBody!;
        rb._jointCount--;
        rb._body?.SetActivationState(true);
        var connected = aJoint._jointedConnected;
        if (connected != null)
        {
            connected._jointCount--;
            // The set holds a pair once however many hinges link it, so the key goes only with the
            // last one.
            if (!HasOtherJoint(aJoint, rb, connected))
            {
                _jointPairs.Remove(JointKey(rb, connected));
            }
            connected._body?.SetActivationState(true);
        }
        aJoint._jointedBody = null;
        aJoint._jointedConnected = null;
        aJoint._jointedBodyHandle = null;
        aJoint._jointedConnectedHandle = null;
    }

    private bool HasOtherJoint(HingeJoint aExcept, Rigidbody aA, Rigidbody aB)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            // The two bodies may be stored in either order, since each hinge has its own idea of
            // which is connected.
            if (j != aExcept && j._joint != null && ((j._jointedBody == aA && j._jointedConnected == aB) || (j._jointedBody == aB && j._jointedConnected == aA)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// One key for both orders: ids 7 and 3 give 3 in the upper half and 7 in the lower,
    /// 12884901895. The uint cast stops a negative id from spreading its sign into the upper half.
    /// </summary>
    internal static long JointKey(Rigidbody aA, Rigidbody aB)
    {
        var low = Math.Min(aA._id, aB._id);
        var high = Math.Max(aA._id, aB._id);
        return ((long)low << 32) | (uint)high;
    }
}
