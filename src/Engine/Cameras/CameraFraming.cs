using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// The framing part of a <see cref="VirtualCamera"/> (on the camera's object or below it): shifts the point the
/// camera tracks away from its target, in the target's frame. Raising it raises both the camera and its aim;
/// a negative z pulls both back along the target's forward.
/// </summary>
public sealed class CameraFraming : Component
{
    /// <summary>Offset of the tracked point from the followed target, in the target's frame (scene units).</summary>
    public Vector3 TrackedObjectOffset { get; set; }
}
