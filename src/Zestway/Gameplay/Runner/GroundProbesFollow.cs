using System.Numerics;
using Engine;

namespace Zestway.Gameplay.Runner;

/// <summary>
/// Keeps the fall probes under the runner's feet sideways while leaving them at the root's height, so steering off
/// the edge of the track is a fall and a jump is not.
/// </summary>
public sealed class GroundProbesFollow : Component
{
    /// <summary>The runner's model, whose local x the probes copy.</summary>
    public Transform model = null!;

    protected override void Update()
    {
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(model.LocalPosition.X, local.Y, local.Z);
    }
}
