using Engine;

namespace Zestway.Gameplay.Cameras;

/// <summary>A view and the scene object it should follow and look at.</summary>
public sealed class CameraTarget
{
    public VirtualCameraName camera;

    public Transform? target;
}
