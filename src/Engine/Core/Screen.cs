namespace Engine;

/// <summary>Size of the window in pixels. The host reports resizes; the loop raises <see cref="Resized"/> when the next frame begins.</summary>
public sealed class Screen
{
    private int _pendingWidth;
    private int _pendingHeight;

    public Screen(int aWidth = 414, int aHeight = 896)
    {
        Width = _pendingWidth = aWidth;
        Height = _pendingHeight = aHeight;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Dots per inch of the display; the desktop reports 96.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>Raised at the start of the first frame after the size changed, with the new width and height.</summary>
    public event Action<int, int>? Resized;

    /// <summary>Reports a new window size; takes effect when the next frame begins.</summary>
    public void SetSize(int aWidth, int aHeight)
    {
        if (aWidth <= 0 || aHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(aWidth), $"{aWidth} x {aHeight} is not a window size.");
        }
        _pendingWidth = aWidth;
        _pendingHeight = aHeight;
    }

    internal void BeginFrame()
    {
        if (_pendingWidth == Width && _pendingHeight == Height)
        {
            return;
        }
        Width = _pendingWidth;
        Height = _pendingHeight;
        Resized?.Invoke(Width, Height);
    }
}
