namespace Engine.Physics;

/// <summary>Angular range of a hinge, in degrees relative to the pose at the moment the joint was made.</summary>
public readonly record struct JointLimits(float Min, float Max);
