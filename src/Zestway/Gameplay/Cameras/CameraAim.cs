using Engine;
using Hiveworks.Inject;
using Zestway.Core;

namespace Zestway.Gameplay.Cameras;

/// <summary>
/// Makes one named view look at this object while it keeps following its own target. The game view follows the
/// player's camera target with the offset that backs it off as the stack grows, and aims through this object (on the
/// target itself) so that backing off moves the camera, not the point it looks at. Set when the scene starts, after
/// the views have their targets.
/// </summary>
public sealed class CameraAim : Component
{
    /// <summary>The view that looks at this object.</summary>
    public VirtualCameraName view = VirtualCameraName.Game;

    [Inject] private CameraController _cameraController = null!;

    protected override void Awake() => HiveInject.InjectComponent(this);

    protected override void Start()
    {
        var camera = _cameraController.GetVirtualCamera(view);
        if (camera != null)
        {
            camera.LookAt = Transform;
        }
    }
}
