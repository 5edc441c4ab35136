/*
 * Checks which virtual camera the controller switches on and which cameras receive a target. The
 * constructor builds a small tree under one root: Wait, Game and GameOver each have a view with
 * one camera, Upgrade has a view without cameras, and Lobby has no view at all. The tests call the
 * controller directly, without ticking the loop, and read the result from the cameras' own
 * objects.
 */
using Engine.Cameras;
using Engine;
using Hiveworks.Logging;
using Zestway.Core;
using Zestway.Gameplay.Cameras;

namespace Zestway.Tests.Gameplay.Cameras;

public sealed class CameraControllerTests
{
    private readonly GameLoop _loop = new();
    private readonly Dictionary<VirtualCameraName, VirtualCamera> _cameras = new();
    private readonly CameraController _controller;

    public CameraControllerTests()
    {
        _loop.Log.ConsoleEnabled = false;
        _loop.MakeCurrent();
        var root = new SceneObject(_loop, "cameras");
        foreach (var name in new[] { VirtualCameraName.Wait, VirtualCameraName.Game, VirtualCameraName.GameOver })
        {
            var view = new SceneObject(_loop, name.ToString(), root.Transform);
            var remote = view.AddComponent<RemoteVirtualCamera>();
            var camera = new SceneObject(_loop, name + "Camera", view.Transform).AddComponent<VirtualCamera>();
            remote.cameraName = name;
            // A single candidate per view leaves no doubt about which camera the controller must
            // choose.
            remote.cameras = [new RemoteCameraSettings { virtualCamera = camera }];
            _cameras[name] = camera;
        }
        // No cameras are assigned, so this view can be found but offers nothing to switch to,
        // unlike Lobby, which cannot be found.
        new SceneObject(_loop, "Upgrade", root.Transform).AddComponent<RemoteVirtualCamera>().cameraName = VirtualCameraName.Upgrade;
        // Added last, when the views already hang below the root, so the controller sees the
        // complete tree whenever it searches it.
        _controller = root.AddComponent<CameraController>();
    }

    private VirtualCameraName[] ActiveViews() =>
        _cameras.Where(p => p.Value.SceneObject.ActiveSelf).Select(p => p.Key).ToArray();

    [Fact]
    public void Switching_twice_to_a_view_leaves_exactly_its_camera_on()
    {
        _controller.SwitchCamera(VirtualCameraName.Game);
        // The repeat must not switch the camera off again, as a plain toggle or a careless "turn
        // off the previous one" would.
        _controller.SwitchCamera(VirtualCameraName.Game);

        Assert.Equal([VirtualCameraName.Game], ActiveViews());
        Assert.Equal(VirtualCameraName.Game, _controller.activeCamera);

        _controller.SwitchCamera(VirtualCameraName.GameOver);
        Assert.Equal([VirtualCameraName.GameOver], ActiveViews());
    }

    [Theory]
    [InlineData(VirtualCameraName.Lobby, false)]
    [InlineData(VirtualCameraName.Upgrade, true)]
    public void A_view_that_is_missing_or_has_no_candidates_turns_every_camera_off_and_keeps_the_active_name(
        VirtualCameraName aName, bool aLogsError)
    {
        var log = new MemoryLogSink();
        ADebug.enabled = true;
        _loop.Log.AddSink(log);
        // Starting from a working view gives the next switch a camera to turn off and a name to
        // keep.
        _controller.SwitchCamera(VirtualCameraName.Wait);

        _controller.SwitchCamera(aName);

        Assert.Empty(ActiveViews());
        Assert.Equal(VirtualCameraName.Wait, _controller.activeCamera);
        // The comparison works both ways: Upgrade must log the error and Lobby must not.
        Assert.Equal(aLogsError, log.Entries.Any(e => e.Level == LogLevel.Error
            && e.Message.Contains($"Can't find remote settings form camera {aName} remoteTestId = None")));
    }

    [Fact]
    public void Targets_go_to_the_chosen_camera_of_each_named_view_and_unknown_views_are_ignored()
    {
        var target = new SceneObject(_loop, "target").Transform;

        // The three names cover a view with a camera, a missing view and a view without
        // candidates. Game is not named, so its Follow has to stay null.
        _controller.UpdateCameraTarget([VirtualCameraName.Wait, VirtualCameraName.Lobby, VirtualCameraName.Upgrade], target);

        Assert.Same(target, _cameras[VirtualCameraName.Wait].Follow);
        Assert.Same(target, _cameras[VirtualCameraName.Wait].LookAt);
        Assert.Null(_cameras[VirtualCameraName.Game].Follow);
        Assert.Same(_cameras[VirtualCameraName.Game], _controller.GetVirtualCamera(VirtualCameraName.Game));
        Assert.Null(_controller.GetVirtualCamera(VirtualCameraName.Upgrade));
    }
}
