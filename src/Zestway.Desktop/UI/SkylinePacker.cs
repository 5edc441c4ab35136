namespace Zestway.Desktop.UI;

/// <summary>
/// Places rectangles in a fixed area, each at the lowest spot where it fits under the outline ("skyline") of what
/// is placed already, leftmost among equals, with a gap around each. Good for a handful of large blocks added over
/// time (font pages beside and below the pictures).
/// </summary>
public sealed class SkylinePacker
{
    private readonly int _height;
    private readonly int _gap;
    private readonly int[] _skyline;

    public SkylinePacker(int aWidth, int aHeight, int aGap = 2)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(aWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(aHeight);
        _height = aHeight;
        _gap = aGap;
        _skyline = new int[aWidth];
    }

    /// <summary>Finds room for a block and takes it; false, with nothing taken, when there is none.</summary>
    public bool TryPlace(int aWidth, int aHeight, out int aX, out int aY)
    {
        aX = aY = 0;
        if (aWidth <= 0 || aHeight <= 0 || aWidth > _skyline.Length)
        {
            return false;
        }
        var bestX = -1;
        var bestY = int.MaxValue;
        for (var x = 0; x + aWidth <= _skyline.Length; x++)
        {
            // Only the left ends of steps can be lowest-leftmost spots.
            if (x > 0 && _skyline[x] == _skyline[x - 1])
            {
                continue;
            }
            var y = 0;
            for (var i = x; i < x + aWidth; i++)
            {
                y = Math.Max(y, _skyline[i]);
            }
            if (y < bestY)
            {
                bestX = x;
                bestY = y;
            }
        }
        if (bestX < 0 || bestY + aHeight > _height)
        {
            return false;
        }
        aX = bestX;
        aY = bestY;
        var top = Math.Min(_height, bestY + aHeight + _gap);
        for (var i = bestX; i < Math.Min(_skyline.Length, bestX + aWidth + _gap); i++)
        {
            _skyline[i] = Math.Max(_skyline[i], top);
        }
        return true;
    }
}
