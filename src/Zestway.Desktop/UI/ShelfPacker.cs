namespace Zestway.Desktop.UI;

/// <summary>
/// Places rectangles in rows ("shelves") inside a fixed area, below a reserved top part, leaving a gap between them.
/// Good enough for a handful of large blocks added over time (font pages).
/// </summary>
public sealed class ShelfPacker
{
    private readonly int _width;
    private readonly int _height;
    private readonly int _gap;
    private int _x;
    private int _y;
    private int _rowHeight;

    /// <param name="aTop">Rows above this are taken already.</param>
    public ShelfPacker(int aWidth, int aHeight, int aTop, int aGap = 2)
    {
        _width = aWidth;
        _height = aHeight;
        _gap = aGap;
        _y = aTop == 0 ? 0 : aTop + aGap;
    }

    /// <summary>Finds room for a block; false when there is none left.</summary>
    public bool TryPlace(int aWidth, int aHeight, out int aX, out int aY)
    {
        aX = aY = 0;
        if (aWidth > _width || aHeight <= 0 || aWidth <= 0)
        {
            return false;
        }
        if (_x + aWidth > _width)
        {
            _x = 0;
            _y += _rowHeight + _gap;
            _rowHeight = 0;
        }
        if (_y + aHeight > _height)
        {
            return false;
        }
        aX = _x;
        aY = _y;
        _x += aWidth + _gap;
        _rowHeight = Math.Max(_rowHeight, aHeight);
        return true;
    }
}
