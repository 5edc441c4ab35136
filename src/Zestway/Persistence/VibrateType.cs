namespace Norvik.Persistence;

/// <summary>Strength of a haptic pulse asked of <see cref="SimpleHaptic.Vibrate"/>.</summary>
public enum VibrateType
{
    None = 0,
    Soft = 1,
    Medium = 2,
    Heavy = 3,
    Strong = 4,
}
