/*
 * Checks the rule that turns the height of the top item into a target height and a camera offset,
 * and the pace at which the game camera's framing follows. Both tests collect one item, place it
 * by hand and call UpdateCameraDistance to set the goal; the second then ticks the loop once to
 * see how far the framing moves.
 */
using System.Numerics;
using Engine.Cameras;
using Zestway.Core;
using Zestway.Gameplay.Cameras;

namespace Zestway.Tests.Gameplay.Cameras;

public sealed class PlayerCameraTests : IDisposable
{
    private readonly RunnerFixture _world = new();

    public void Dispose() => _world.Dispose();

    private CameraFraming Framing => _world.Cameras.GetVirtualCamera(VirtualCameraName.Game)!.Framing!;

    /// <summary>
    /// At a rate of 2.8 the target sits at top / 2.8: 7 gives 2.5 and 14 gives 5, while 2 would
    /// give 0.71 and is held at 2. The offset grows by about 0.866 per unit, so 7 gives -6.062, and
    /// a top of 2 is held at -5.
    /// </summary>
    [Theory]
    [InlineData(7f, 2.5f, -6.062f)]
    [InlineData(2f, 2f, -5f)]
    [InlineData(14f, 5f, -12.124f)]
    public void The_target_rises_with_the_top_item_and_the_camera_backs_off_to_keep_the_stack_in_view(float aTop, float aTarget, float aOffsetZ)
    {
        var item = _world.Collect(_world.SpawnFood("cheese", new Vector3(0f, 0f, 3f)));
        var camera = _world.Player.GetComponent<PlayerCamera>()!;
        // The rule at the component's own rate; the shipped player sets a designer rate of its own.
        camera.distanceRate = 2.8f;
        // With the rope off, the height set by hand is the one the rule reads.
        _world.Player.rope.Enabled = false;
        item.Transform.LocalPosition = new Vector3(0f, aTop, 0f);

        camera.UpdateCameraDistance();

        Assert.Equal(aTarget, _world.Player.cameraTarget.LocalPosition.Y, 3);
        Assert.Equal(aOffsetZ, camera.TargetCameraOffset.Z, 2);
    }

    [Fact]
    public void The_game_camera_covers_a_tenth_of_the_way_in_a_frame_of_a_tenth_of_a_second()
    {
        var camera = _world.Player.GetComponent<PlayerCamera>()!;
        var item = _world.Collect(_world.SpawnFood("cheese", new Vector3(0f, 0f, 3f)));
        _world.Player.rope.Enabled = false;
        item.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
        camera.UpdateCameraDistance();
        var from = Framing.TrackedObjectOffset;

        _world.Loop.Tick(0.1f);

        // The share of the way from the old offset to the goal; 0.1 after a tick of 0.1 s.
        var covered = (Framing.TrackedObjectOffset.Z - from.Z) / (camera.TargetCameraOffset.Z - from.Z);
        Assert.Equal(0.1f, covered, 3);
    }
}
