using Engine.Cameras;
using Engine.Content;
using Engine;
using Zestway.Core;
using Zestway.Gameplay.Cameras;

namespace Zestway.Content.Runner;

/// <summary>
/// The named views of the main scene (<see cref="CameraRigTuning"/>) under one <see cref="CameraController"/>, and the
/// brain on the main camera that blends between them. The views that follow the player get their target from the
/// player's scene.
/// </summary>
public static class CameraRig
{
    public static CameraController Build(GameLoop aLoop, Camera aMainCamera)
    {
        var tuning = aLoop.Resources.GetSettings<CameraRigTuning>();
        var brain = aMainCamera.SceneObject.AddComponent<CameraBrain>();
        brain.DefaultBlendDuration = 0.8f;
        var rig = Engine.Content.Build.Object("Cameras");
        for (var i = 0; i < tuning.views.Length; i++)
        {
            var view = tuning.views[i];
            var holder = Engine.Content.Build.Object(view.name.ToString(), rig.Transform);
            var camera = Engine.Content.Build.Object<VirtualCamera>(view.name + "Camera", holder.Transform);
            camera.FollowOffset = view.followOffset;
            camera.FieldOfView = view.fieldOfView;
            camera.PositionDamping = view.damping;
            if (view.name == VirtualCameraName.Game)
            {
                camera.Framing = camera.SceneObject.AddComponent<CameraFraming>();
                camera.Framing.TrackedObjectOffset = tuning.gameFramingOffset;
            }
            var remote = holder.AddComponent<RemoteVirtualCamera>();
            remote.cameraName = view.name;
            remote.cameras = [new RemoteCameraSettings { virtualCamera = camera }];
            camera.SceneObject.SetActive(false);
        }
        return rig.AddComponent<CameraController>();
    }
}
