namespace Engine;

/// <summary>One-shot vibration patterns a phone's haptics engine offers.</summary>
public enum HapticPattern
{
    Selection,
    LightImpact,
    SoftImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    Success,
    Warning,
    Failure,
}
