namespace Zestway.Desktop;

/// <summary>One monitor's part of the desktop, in screen pixels: its top-left corner and its size.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    /// <summary>Pixels of a rectangle that this monitor shows, across and down (0 when it shows none of it).</summary>
    public (long Across, long Down) Overlap(int aX, int aY, int aWidth, int aHeight) =>
        (Math.Max(0L, Math.Min((long)X + Width, (long)aX + aWidth) - Math.Max(X, aX)),
            Math.Max(0L, Math.Min((long)Y + Height, (long)aY + aHeight) - Math.Max(Y, aY)));
}
