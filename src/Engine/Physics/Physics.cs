using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Static front of the current loop's <see cref="PhysicsWorld"/> (<see cref="GameLoop.Current"/>): ray casts, overlap
/// queries, gravity and the layer matrix. Layer masks are bit sets: layer n is the bit 1 &lt;&lt; n.
/// </summary>
public static class Physics
{
    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The current loop's physics world.</summary>
    public static PhysicsWorld World => PhysicsWorld.Of(GameLoop.Current);

    /// <inheritdoc cref="PhysicsWorld.Gravity"/>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 aOrigin, Vector3 aDirection, out RaycastHit aHit, float aMaxDistance = float.PositiveInfinity,
        int aLayerMask = AllLayers, QueryTriggers aTriggers = QueryTriggers.Ignore)
        => World.Raycast(aOrigin, aDirection, out aHit, aMaxDistance, aLayerMask, aTriggers);

    /// <summary>True when the ray hits something; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Vector3 aOrigin, Vector3 aDirection, float aMaxDistance = float.PositiveInfinity,
        int aLayerMask = AllLayers, QueryTriggers aTriggers = QueryTriggers.Ignore)
        => World.Raycast(aOrigin, aDirection, out _, aMaxDistance, aLayerMask, aTriggers);

    /// <summary>Casts <paramref name="aRay"/>; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Ray aRay, out RaycastHit aHit, float aMaxDistance = float.PositiveInfinity,
        int aLayerMask = AllLayers, QueryTriggers aTriggers = QueryTriggers.Ignore)
        => World.Raycast(aRay.Origin, aRay.Direction, out aHit, aMaxDistance, aLayerMask, aTriggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastNonAlloc"/>
    public static int RaycastNonAlloc(Vector3 aOrigin, Vector3 aDirection, RaycastHit[] aResults, float aMaxDistance = float.PositiveInfinity,
        int aLayerMask = AllLayers, QueryTriggers aTriggers = QueryTriggers.Ignore)
        => World.RaycastNonAlloc(aOrigin, aDirection, aResults, aMaxDistance, aLayerMask, aTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphereNonAlloc"/>
    public static int OverlapSphereNonAlloc(Vector3 aCenter, float aRadius, Collider[] aResults, int aLayerMask = AllLayers,
        QueryTriggers aTriggers = QueryTriggers.Ignore)
        => World.OverlapSphereNonAlloc(aCenter, aRadius, aResults, aLayerMask, aTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapBoxNonAlloc"/>
    public static int OverlapBoxNonAlloc(Vector3 aCenter, Vector3 aHalfExtents, Quaternion aRotation, Collider[] aResults,
        int aLayerMask = AllLayers, QueryTriggers aTriggers = QueryTriggers.Ignore)
        => World.OverlapBoxNonAlloc(aCenter, aHalfExtents, aRotation, aResults, aLayerMask, aTriggers);

    /// <inheritdoc cref="PhysicsWorld.CheckSphere"/>
    public static bool CheckSphere(Vector3 aCenter, float aRadius, int aLayerMask = AllLayers, QueryTriggers aTriggers = QueryTriggers.Ignore)
        => World.CheckSphere(aCenter, aRadius, aLayerMask, aTriggers);

    /// <inheritdoc cref="PhysicsWorld.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int aLayerA, int aLayerB, bool aIgnore = true) => World.IgnoreLayerCollision(aLayerA, aLayerB, aIgnore);

    /// <inheritdoc cref="PhysicsWorld.GetIgnoreLayerCollision"/>
    public static bool GetIgnoreLayerCollision(int aLayerA, int aLayerB) => World.GetIgnoreLayerCollision(aLayerA, aLayerB);

    /// <inheritdoc cref="PhysicsWorld.SyncTransforms"/>
    public static void SyncTransforms() => World.SyncTransforms();
}
