using Engine;
using Hiveworks.Inject;

namespace Zestway.Gameplay.Cameras;

/// <summary>Points the named views at this scene's targets when the scene object is created.</summary>
public sealed class UpdateCameraTarget : Component
{
    /// <summary>Each view and its target.</summary>
    public CameraTarget[] cameraTargets = [];

    [Inject] private CameraController _cameraController = null!;

    protected override void Awake()
    {
        HiveInject.InjectComponent(this);
        for (var i = 0; i < cameraTargets.Length; i++)
        {
            _cameraController.UpdateCameraTarget(cameraTargets[i].camera, cameraTargets[i].target);
        }
    }
}
