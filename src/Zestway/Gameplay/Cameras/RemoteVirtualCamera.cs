using Engine;
using Norvik.Services.Config;

namespace Zestway.Gameplay.Cameras;

/// <summary>
/// The candidate cameras of one named view. One candidate is chosen per view: the first whose remote test matches,
/// and with no test attached (the case here) simply the first.
/// </summary>
public sealed class RemoteVirtualCamera : Component
{
    /// <summary>The view these candidates show.</summary>
    public VirtualCameraName cameraName;

    /// <summary>The candidates, in order of preference.</summary>
    public RemoteCameraSettings[] cameras = [];

    /// <summary>The remote test that would choose among the candidates; no test is attached to cameras.</summary>
    public AbTestId remoteTestId => AbTestId.None;

    /// <summary>The chosen candidate, or null when the list is empty.</summary>
    public RemoteCameraSettings? GetCameraSettings() => cameras.Length > 0 ? cameras[0] : null;
}
