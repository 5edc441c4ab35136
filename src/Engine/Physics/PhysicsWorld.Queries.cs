using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _queryMask;
    private QueryTriggers _queryTriggers;

    /// <summary>
    /// Casts a ray and gives the nearest hit closer than <paramref name="aMaxDistance"/> on a layer of
    /// <paramref name="aLayerMask"/>. A collider that contains the origin is not hit. Static colliders are seen where
    /// their transforms are now; bodies where the last physics step left them. Allocates nothing.
    /// </summary>
    /// <param name="aDirection">Direction of the ray; any length above zero (it is normalised).</param>
    /// <returns>True on a hit; <paramref name="aHit"/> is default otherwise.</returns>
    public bool Raycast(Vector3 aOrigin, Vector3 aDirection, out RaycastHit aHit, float aMaxDistance = float.PositiveInfinity,
        int aLayerMask = Physics.AllLayers, QueryTriggers aTriggers = QueryTriggers.Ignore)
    {
        aHit = default;
        if (!PrepareRay(aOrigin, ref aDirection, aMaxDistance))
        {
            return false;
        }
        _queryMask = aLayerMask;
        _queryTriggers = aTriggers;
        var origin = Conversions.ToJitter(aOrigin);
        var direction = Conversions.ToJitter(aDirection);
        bool hit;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(aMaxDistance))
        {
            hit = _world.DynamicTree.RayCast(origin, direction, _rayPre, _rayPost, out proxy, out normal, out lambda);
        }
        else
        {
            hit = _world.DynamicTree.RayCast(origin, direction, aMaxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        }
        if (!hit || proxy is not ColliderShape shape)
        {
            return false;
        }
        aHit.Collider = shape.Collider;
        aHit.Distance = lambda;
        aHit.Point = aOrigin + aDirection * lambda;
        aHit.Normal = Conversions.ToNumerics(normal);
        return true;
    }

    /// <summary>
    /// Casts a ray and fills <paramref name="aResults"/> with the hits closer than <paramref name="aMaxDistance"/>,
    /// nearest first, at most as many as the buffer holds (the nearest ones). Same rules as
    /// <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/>. Allocates nothing.
    /// </summary>
    /// <returns>The number of hits written to the start of the buffer.</returns>
    public int RaycastNonAlloc(Vector3 aOrigin, Vector3 aDirection, RaycastHit[] aResults, float aMaxDistance = float.PositiveInfinity,
        int aLayerMask = Physics.AllLayers, QueryTriggers aTriggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(aResults);
        if (aResults.Length == 0 || !PrepareRay(aOrigin, ref aDirection, aMaxDistance))
        {
            return 0;
        }
        _queryMask = aLayerMask;
        _queryTriggers = aTriggers;
        var origin = Conversions.ToJitter(aOrigin);
        var direction = Conversions.ToJitter(aDirection);
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, in origin, in direction);
        var count = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var candidate = _candidates[i];
            if (!QueryPreFilter(candidate) || candidate is not ColliderShape shape)
            {
                continue;
            }
            // The tree lists every box on the endless ray; a shape whose box the ray leaves before reaching within
            // the distance can't be hit there, and its exact (iterative) cast is skipped.
            if (!float.IsPositiveInfinity(aMaxDistance) && !SegmentMeetsBox(aOrigin, aDirection, aMaxDistance, shape.WorldBoundingBox))
            {
                continue;
            }
            if (!shape.RayCast(in origin, in direction, out var normal, out var lambda))
            {
                continue;
            }
            if (lambda >= aMaxDistance || IsInside(lambda, normal))
            {
                continue;
            }
            // Insert in distance order; when full, a farther hit falls off the end.
            var at = count;
            while (at > 0 && aResults[at - 1].Distance > lambda)
            {
                at--;
            }
            if (at >= aResults.Length)
            {
                continue;
            }
            var last = Math.Min(count, aResults.Length - 1);
            for (var k = last; k > at; k--)
            {
                aResults[k] = aResults[k - 1];
            }
            aResults[at] = new RaycastHit
            {
                Collider = shape.Collider,
                Distance = lambda,
                Point = aOrigin + aDirection * lambda,
                Normal = Conversions.ToNumerics(normal),
            };
            if (count < aResults.Length)
            {
                count++;
            }
        }
        _candidates.Clear();
        return count;
    }

    private bool PrepareRay(Vector3 aOrigin, ref Vector3 aDirection, float aMaxDistance)
    {
        CheckAlive();
        var length = aDirection.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(aMaxDistance > 0f)
            || !float.IsFinite(aOrigin.X) || !float.IsFinite(aOrigin.Y) || !float.IsFinite(aOrigin.Z))
        {
            return false;
        }
        aDirection /= length;
        SyncTransforms();
        return true;
    }

    private bool QueryPreFilter(IDynamicTreeProxy aProxy)
    {
        if (aProxy is not ColliderShape shape)
        {
            return false;
        }
        var collider = shape.Collider;
        if (collider.IsTrigger && _queryTriggers == QueryTriggers.Ignore)
        {
            return false;
        }
        return (_queryMask & (1 << collider.SceneObject.Layer)) != 0;
    }

    // Jitter2 reports a ray that starts inside a shape as a hit at distance 0 with a zero normal.
    private static bool RayPostFilter(DynamicTree.RayCastResult aResult) => !IsInside(aResult.Lambda, aResult.Normal);

    private static bool IsInside(float aLambda, JVector aNormal) => aLambda == 0f && aNormal.X == 0f && aNormal.Y == 0f && aNormal.Z == 0f;
    /// <summary>
    /// Whether the ray from <paramref name="aOrigin"/> along the unit <paramref name="aDirection"/> meets the box
    /// within <paramref name="aMaxDistance"/> (slab test, with a margin so a touch at the surface still counts).
    /// </summary>
    private static bool SegmentMeetsBox(Vector3 aOrigin, Vector3 aDirection, float aMaxDistance, in JBoundingBox aBox)
    {
        const float margin = 1e-3f;
        var min = Conversions.ToNumerics(aBox.Min) - new Vector3(margin);
        var max = Conversions.ToNumerics(aBox.Max) + new Vector3(margin);
        var near = 0f;
        var far = aMaxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = aOrigin[axis];
            var d = aDirection[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
            {
                return false;
            }
        }
        return true;
    }
}
