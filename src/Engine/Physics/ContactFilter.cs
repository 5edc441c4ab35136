using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>
/// Decides which shape pairs Jitter2 tests for solid contact: never a trigger, never two layers the matrix keeps
/// apart, never two bodies held by a joint. Runs on the stepping thread (stepping is single-threaded).
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public ContactFilter(PhysicsWorld aWorld)
    {
        _world = aWorld;
    }

    public bool Filter(IDynamicTreeProxy aProxyA, IDynamicTreeProxy aProxyB)
    {
        if (aProxyA is not ColliderShape a || aProxyB is not ColliderShape b)
        {
            return false;
        }
        return _world.MaySolidlyTouch(a.Collider, b.Collider);
    }
}
