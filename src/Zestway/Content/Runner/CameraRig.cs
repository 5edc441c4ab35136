using System.Numerics;
using Engine.Cameras;
using Engine.Content;
using Engine;
using Zestway.Core;
using Zestway.Gameplay.Cameras;

namespace Zestway.Content.Runner;

/// <summary>
/// The six named views of the main scene under one <see cref="CameraController"/>, and the brain on the main camera
/// that blends between them. The views that follow the player get their target from the player's scene.
/// </summary>
public static class CameraRig
{
    private readonly record struct View(VirtualCameraName Name, Vector3 FollowOffset, float FieldOfView, float Damping);

    private static readonly View[] Views =
    [
        new(VirtualCameraName.Wait, new Vector3(0f, 5.5f, -7.5f), 60f, 0.15f),
        new(VirtualCameraName.Game, new Vector3(0f, 3.6f, -3.5f), 70f, 0.08f),
        new(VirtualCameraName.Action, new Vector3(3.5f, 3f, -5f), 60f, 0.1f),
        new(VirtualCameraName.GameOver, new Vector3(0f, 6f, -10f), 65f, 0.2f),
        new(VirtualCameraName.Upgrade, new Vector3(-4f, 3.5f, 4f), 60f, 0.1f),
        new(VirtualCameraName.Lobby, new Vector3(2.5f, 2.2f, 6f), 50f, 0.2f),
    ];

    /// <summary>Initial tracked-object offset of the game view: the stack-height rule pulls it back from here.</summary>
    public static readonly Vector3 GameFramingOffset = new(0f, 0f, -5f);

    public static CameraController Build(GameLoop aLoop, Camera aMainCamera)
    {
        var brain = aMainCamera.SceneObject.AddComponent<CameraBrain>();
        brain.DefaultBlendDuration = 0.8f;
        var rig = Engine.Content.Build.Object("Cameras");
        for (var i = 0; i < Views.Length; i++)
        {
            var view = Views[i];
            var holder = Engine.Content.Build.Object(view.Name.ToString(), rig.Transform);
            var camera = Engine.Content.Build.Object<VirtualCamera>(view.Name + "Camera", holder.Transform);
            camera.FollowOffset = view.FollowOffset;
            camera.FieldOfView = view.FieldOfView;
            camera.PositionDamping = view.Damping;
            if (view.Name == VirtualCameraName.Game)
            {
                camera.Framing = camera.SceneObject.AddComponent<CameraFraming>();
                camera.Framing.TrackedObjectOffset = GameFramingOffset;
            }
            var remote = holder.AddComponent<RemoteVirtualCamera>();
            remote.cameraName = view.Name;
            remote.cameras = [new RemoteCameraSettings { virtualCamera = camera }];
            camera.SceneObject.SetActive(false);
        }
        return rig.AddComponent<CameraController>();
    }
}
