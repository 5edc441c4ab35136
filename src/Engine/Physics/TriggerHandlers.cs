namespace Engine.Physics;

// Components implement these to hear about trigger overlaps. They are called after a physics step, on every active
// and enabled component of the collider's object and, when the collider sits on a child of a rigid body, of the
// body's object too. A pair is reported once per step; at least one of the two colliders must belong to a rigid body.

/// <summary>Called in the physics step in which another collider starts to overlap a trigger (either side may be the trigger).</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(in TriggerContact aContact);
}

/// <summary>Called in every physics step after the enter while the overlap lasts.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(in TriggerContact aContact);
}

/// <summary>
/// Called in the physics step after the overlap ends: the colliders moved apart, one was disabled, deactivated or
/// destroyed, or the layer matrix or a layer change now keeps them apart.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(in TriggerContact aContact);
}
