namespace Zestway.Content.Track;

/// <summary>How a block's path runs.</summary>
public enum BlockShape
{
    /// <summary>Straight ahead, level.</summary>
    Straight,

    /// <summary>A level arc turning by <see cref="BlockKind.Turn"/> degrees (positive to the right).</summary>
    Curve,

    /// <summary>Straight ahead over a hill <see cref="BlockKind.Rise"/> high, level at both ends.</summary>
    Hill,
}
