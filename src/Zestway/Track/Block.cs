using System.Numerics;
using Engine.Paths;
using Engine;

namespace Zestway.Track;

/// <summary>
/// The root component of every track block template: where the block joins its neighbours (its connectors' in and
/// out points), the path a runner follows across it in the block's local space, from the in point to the out point,
/// and the facts the generation tool places items by: the road's width and the spans of the path that carry a jump
/// ramp or have no ground under them.
/// </summary>
public sealed class Block : Component
{
    /// <summary>The block's own template address.</summary>
    public AssetAddress blockReference;

    /// <summary>Child 0 is the in point, child 1 the out point.</summary>
    public Transform connectors = null!;

    /// <summary>The block's path, in the block's local space.</summary>
    public BezierPathComponent blockPath = null!;

    /// <summary>The visual part.</summary>
    public SceneObject? model;

    /// <summary>Full width of the road across the path.</summary>
    public float roadWidth = 12f;

    /// <summary>Spans (from, to) of distance along the block's path where a jump ramp stands across the road.</summary>
    public Vector2[] rampSpans = Array.Empty<Vector2>();

    /// <summary>Width across the road of the ramps of <see cref="rampSpans"/>, centred on the path.</summary>
    public float rampWidth;

    /// <summary>Spans (from, to) of distance along the block's path with no ground: only a jump from a ramp carries a runner over them.</summary>
    public Vector2[] gapSpans = Array.Empty<Vector2>();

    public Transform inPoint => connectors.GetChild(0);

    public Transform outPoint => connectors.GetChild(1);

    /// <summary>The sampled length of <see cref="blockPath"/>.</summary>
    public float length => blockPath.Length;

    /// <summary>Writes the block's name and position and both connectors' names and positions to the log.</summary>
    public void GetInfo()
    {
        var log = Loop.Log;
        log.Info($"name = {Name} pos = {Transform.Position}");
        log.Info($"inPoint = {inPoint.SceneObject.Name} inPoint.pos = {inPoint.Position}");
        log.Info($"outPoint = {outPoint.SceneObject.Name} outPoint.pos = {outPoint.Position}");
    }
}
