using System.Numerics;
using Engine;

namespace Zestway.Gameplay.Obstacles;

/// <summary>Holds its object's world rotation at the value it had when the component started.</summary>
public sealed class RotationLock : Component
{
    /// <summary>The world rotation that is restored every frame.</summary>
    public Quaternion lockedRotation = Quaternion.Identity;

    protected override void Start() => lockedRotation = Transform.Rotation;

    protected override void Update() => Transform.Rotation = lockedRotation;
}
