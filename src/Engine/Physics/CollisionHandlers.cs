namespace Engine.Physics;

// Components implement these to hear about solid contacts. Solid contacts exist only when at least one side is a
// dynamic rigid body. Delivery follows the same rules as the trigger callbacks.

/// <summary>Called in the physics step in which two solid colliders start touching.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(in CollisionContact aContact);
}

/// <summary>Called in every physics step after the enter while the contact lasts (sleeping bodies included).</summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(in CollisionContact aContact);
}

/// <summary>Called in the physics step after the contact ends, or after one side was disabled, deactivated or destroyed.</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(in CollisionContact aContact);
}
