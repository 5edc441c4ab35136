using Engine.Cameras;
using Engine;
using Hiveworks.Logging;

namespace Zestway.Gameplay.Cameras;

/// <summary>
/// Switches the game's view by name: the chosen camera of the named view goes on and every other candidate camera
/// goes off, and the main camera's brain blends over. Lives in the main scene with the named views as its children.
/// </summary>
public sealed class CameraController : Component
{
    private readonly List<RemoteVirtualCamera> _remoteVirtualCameras = new();

    /// <summary>The name last switched to successfully.</summary>
    public VirtualCameraName activeCamera { get; private set; }

    protected override void Awake()
    {
        _remoteVirtualCameras.Clear();
        SceneObject.GetComponentsInChildren(_remoteVirtualCameras, true);
    }

    /// <summary>
    /// Shows the view <paramref name="aVirtualCameraName"/>. A name without a view, or a view without candidates,
    /// leaves every camera off (the latter also logs an error); <see cref="activeCamera"/> then keeps its value.
    /// </summary>
    public void SwitchCamera(VirtualCameraName aVirtualCameraName)
    {
        VirtualCamera? activated = null;
        for (var i = 0; i < _remoteVirtualCameras.Count; i++)
        {
            var remote = _remoteVirtualCameras[i];
            if (remote.cameraName != aVirtualCameraName)
            {
                continue;
            }
            var settings = remote.GetCameraSettings();
            if (settings?.virtualCamera != null)
            {
                settings.virtualCamera.SceneObject.SetActive(true);
                activeCamera = aVirtualCameraName;
                activated = settings.virtualCamera;
            }
            else
            {
                ADebug.Error($"Can't find remote settings form camera {aVirtualCameraName} remoteTestId = {remote.remoteTestId}", this);
            }
        }
        for (var i = 0; i < _remoteVirtualCameras.Count; i++)
        {
            var candidates = _remoteVirtualCameras[i].cameras;
            for (var c = 0; c < candidates.Length; c++)
            {
                var camera = candidates[c].virtualCamera;
                if (camera != null && camera != activated)
                {
                    camera.SceneObject.SetActive(false);
                }
            }
        }
    }

    /// <summary>The chosen camera of the first view with this name, or null.</summary>
    public VirtualCamera? GetVirtualCamera(VirtualCameraName aVirtualCameraName)
    {
        for (var i = 0; i < _remoteVirtualCameras.Count; i++)
        {
            if (_remoteVirtualCameras[i].cameraName == aVirtualCameraName)
            {
                return _remoteVirtualCameras[i].GetCameraSettings()?.virtualCamera;
            }
        }
        return null;
    }

    /// <summary>Makes the chosen camera of the view follow and look at <paramref name="aTarget"/>.</summary>
    public void UpdateCameraTarget(VirtualCameraName aVirtualCameraName, Transform? aTarget) =>
        SetCameraTarget(GetVirtualCamera(aVirtualCameraName), aTarget);

    /// <summary>Makes the chosen camera of each view follow and look at <paramref name="aTarget"/>.</summary>
    public void UpdateCameraTarget(VirtualCameraName[] aVirtualCameraNames, Transform? aTarget)
    {
        for (var i = 0; i < aVirtualCameraNames.Length; i++)
        {
            UpdateCameraTarget(aVirtualCameraNames[i], aTarget);
        }
    }

    /// <summary>Points a camera at a target; a missing camera is ignored.</summary>
    public static void SetCameraTarget(VirtualCamera? aCamera, Transform? aTarget) => aCamera?.SetTarget(aTarget);
}
