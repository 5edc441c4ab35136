using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Collider[] _oneResult = new Collider[1];

    /// <summary>
    /// Fills <paramref name="aResults"/> with the colliders on a layer of <paramref name="aLayerMask"/> that overlap the
    /// sphere, in no particular order, at most as many as the buffer holds. Static colliders are seen where their
    /// transforms are now; bodies where the last physics step left them. Allocates nothing.
    /// </summary>
    /// <returns>The number of colliders written to the start of the buffer.</returns>
    public int OverlapSphereNonAlloc(Vector3 aCenter, float aRadius, Collider[] aResults, int aLayerMask = Physics.AllLayers,
        QueryTriggers aTriggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(aResults);
        if (!(aRadius > 0f) || !float.IsFinite(aRadius) || !IsFinite(aCenter))
        {
            return 0;
        }
        var support = SupportPrimitives.CreateSphere(aRadius);
        var extent = new JVector(aRadius);
        return Overlap(in support, aCenter, Quaternion.Identity, extent, aResults, aLayerMask, aTriggers);
    }

    /// <summary>Like <see cref="OverlapSphereNonAlloc"/> for a box of <paramref name="aHalfExtents"/> turned by <paramref name="aRotation"/>.</summary>
    public int OverlapBoxNonAlloc(Vector3 aCenter, Vector3 aHalfExtents, Quaternion aRotation, Collider[] aResults,
        int aLayerMask = Physics.AllLayers, QueryTriggers aTriggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(aResults);
        if (!(aHalfExtents.X > 0f && aHalfExtents.Y > 0f && aHalfExtents.Z > 0f) || !IsFinite(aHalfExtents) || !IsFinite(aCenter))
        {
            return 0;
        }
        var support = SupportPrimitives.CreateBox(Conversions.ToJitter(aHalfExtents));
        // The world box around the turned box: each axis gets the projections of the three half extents.
        var rotation = Quaternion.Normalize(aRotation);
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var extent = new JVector(
            MathF.Abs(m.M11) * aHalfExtents.X + MathF.Abs(m.M21) * aHalfExtents.Y + MathF.Abs(m.M31) * aHalfExtents.Z,
            MathF.Abs(m.M12) * aHalfExtents.X + MathF.Abs(m.M22) * aHalfExtents.Y + MathF.Abs(m.M32) * aHalfExtents.Z,
            MathF.Abs(m.M13) * aHalfExtents.X + MathF.Abs(m.M23) * aHalfExtents.Y + MathF.Abs(m.M33) * aHalfExtents.Z);
        return Overlap(in support, aCenter, rotation, extent, aResults, aLayerMask, aTriggers);
    }

    /// <summary>True when a collider on a layer of <paramref name="aLayerMask"/> overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 aCenter, float aRadius, int aLayerMask = Physics.AllLayers, QueryTriggers aTriggers = QueryTriggers.Ignore)
        => OverlapSphereNonAlloc(aCenter, aRadius, _oneResult, aLayerMask, aTriggers) > 0;

    private int Overlap<T>(in T aSupport, Vector3 aCenter, Quaternion aRotation, JVector aExtent, Collider[] aResults, int aLayerMask,
        QueryTriggers aTriggers) where T : ISupportMappable
    {
        CheckAlive();
        if (aResults.Length == 0)
        {
            return 0;
        }
        SyncTransforms();
        _queryMask = aLayerMask;
        _queryTriggers = aTriggers;
        var position = Conversions.ToJitter(aCenter);
        var orientation = Conversions.ToJitter(aRotation);
        var box = new JBoundingBox(position - aExtent, position + aExtent);
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, in box);
        var count = 0;
        for (var i = 0; i < _candidates.Count && count < aResults.Length; i++)
        {
            var candidate = _candidates[i];
            if (!QueryPreFilter(candidate) || candidate is not ColliderShape shape)
            {
                continue;
            }
            var body = shape.Collider._body!;
            var bodyPosition = body.Position;
            var bodyOrientation = body.Orientation;
            if (NarrowPhase.Overlap(in aSupport, in shape, in orientation, in bodyOrientation, in position, in bodyPosition))
            {
                aResults[count++] = shape.Collider;
            }
        }
        _candidates.Clear();
        return count;
    }

    private static bool IsFinite(Vector3 aValue) => float.IsFinite(aValue.X) && float.IsFinite(aValue.Y) && float.IsFinite(aValue.Z);
}
