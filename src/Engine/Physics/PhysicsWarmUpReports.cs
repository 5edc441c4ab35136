namespace Engine.Physics;

/// <summary>How many reports of each kind <see cref="PhysicsWarmUp.Run"/> delivered to its listeners.</summary>
public struct PhysicsWarmUpReports
{
    public int CollisionEnters;
    public int CollisionStays;
    public int CollisionExits;
    public int TriggerEnters;
    public int TriggerStays;
    public int TriggerExits;

    /// <summary>All of them together.</summary>
    public readonly int Total => CollisionEnters + CollisionStays + CollisionExits + TriggerEnters + TriggerStays + TriggerExits;
}
