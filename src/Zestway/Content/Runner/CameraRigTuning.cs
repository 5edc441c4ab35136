using System.Numerics;
using Engine;
using Zestway.Gameplay.Cameras;

namespace Zestway.Content.Runner;

/// <summary>
/// Designer values of the main scene's named views (assets/runner/cameras.json): where each one sits from what it
/// follows, its vertical field of view and how softly it follows. The game view's numbers are chosen with the
/// stack-height rule that backs it off: from where that rule puts it, the chef's feet, the top of a stack of sixty
/// and the price label over it all fall inside the window under the cash bar.
/// </summary>
[ResourcePath("runner/cameras")]
public sealed class CameraRigTuning
{
    public sealed class View
    {
        public VirtualCameraName name;

        /// <summary>Camera position from the tracked point, in the followed target's frame (scene units).</summary>
        public Vector3 followOffset;

        /// <summary>Vertical field of view in degrees; the horizontal one follows from the window's shape.</summary>
        [SettingRange(10, 120)] public float fieldOfView = 60f;

        /// <summary>Seconds the camera takes to close most of a gap to where it should be.</summary>
        [SettingRange(0, 10)] public float damping = 0.1f;
    }

    public View[] views =
    [
        new() { name = VirtualCameraName.Wait, followOffset = new Vector3(0f, 5.5f, -7.5f), fieldOfView = 60f, damping = 0.15f },
        new() { name = VirtualCameraName.Game, followOffset = new Vector3(0f, 5f, -6f), fieldOfView = 74f, damping = 0.08f },
        new() { name = VirtualCameraName.Action, followOffset = new Vector3(3.5f, 3f, -5f), fieldOfView = 60f, damping = 0.1f },
        new() { name = VirtualCameraName.GameOver, followOffset = new Vector3(0f, 6f, -10f), fieldOfView = 72f, damping = 0.2f },
        new() { name = VirtualCameraName.Upgrade, followOffset = new Vector3(-4f, 3.5f, 4f), fieldOfView = 60f, damping = 0.1f },
        new() { name = VirtualCameraName.Lobby, followOffset = new Vector3(2.5f, 2.2f, 6f), fieldOfView = 50f, damping = 0.2f },
    ];

    /// <summary>The game view's starting framing offset; the stack-height rule pulls it back from here.</summary>
    public Vector3 gameFramingOffset = new(0f, 0f, -5f);
}
