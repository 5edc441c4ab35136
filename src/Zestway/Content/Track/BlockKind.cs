using System.Numerics;

namespace Zestway.Content.Track;

/// <summary>
/// One kind of track block, as data: its address id, path shape, size (<see cref="Length"/> is the road's length,
/// or a curve's radius) and width, and its features. A ramp (from, to along the path, and how wide) stands on the
/// road; a gap (from, to) leaves the road and the ground out.
/// </summary>
public sealed record BlockKind(string Id, BlockShape Shape, float Length, float Width)
{
    /// <summary>Degrees a curve turns, positive to the right.</summary>
    public float Turn { get; init; }

    /// <summary>How high a hill rises at its middle.</summary>
    public float Rise { get; init; }

    /// <summary>Span along the path of the jump ramp, or null.</summary>
    public Vector2? Ramp { get; init; }

    /// <summary>Width of the ramp across the road.</summary>
    public float RampWidth { get; init; }

    /// <summary>Span along the path with no road and no ground, or null.</summary>
    public Vector2? Gap { get; init; }

    /// <summary>The start gate arch stands over this block's road.</summary>
    public bool StartArch { get; init; }

    /// <summary>The block ends in the finish plaza, with the anchor the finish area is built on.</summary>
    public bool Finish { get; init; }
}
