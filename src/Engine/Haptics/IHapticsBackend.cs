namespace Engine;

/// <summary>Plays haptic patterns on a device. The desktop has no vibration: its back end shakes the camera a little and logs.</summary>
public interface IHapticsBackend
{
    void Play(HapticPattern aPattern);
}
