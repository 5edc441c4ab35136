using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The top of a UI tree. Its space is the UI's world space: UI units with the origin at the middle of the screen
/// and +Y up. The screens are laid out on a reference of <see cref="ManualWidth"/> x <see cref="ManualHeight"/>
/// units; the UI scales with the window so that this reference always fits inside it: the screen is
/// <see cref="ActiveHeight"/> units high, which is the reference height when the window is at least as wide as the
/// reference proportions (landscape windows and wide portrait ones: the UI scales with the window's height) and more
/// when it is narrower (the screen's width is then the reference width). The root's rectangle is the whole screen, so
/// widgets anchored to its edges reach the window's edges and corners in every shape, and a landscape window gets
/// room at the sides instead of the phone's column.
/// </summary>
public sealed class UIRoot : UIRect
{
    private int _manualWidth = 828;
    private int _manualHeight = 1792;
    private int _seenWidth = -1;
    private int _seenHeight = -1;
    internal readonly UIDrawGroup _group = new();

    /// <summary>Reference width of the layout in UI units.</summary>
    public int ManualWidth
    {
        get => _manualWidth;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _manualWidth = value;
            _rectVersion++;
        }
    }

    /// <summary>Reference height of the layout in UI units.</summary>
    public int ManualHeight
    {
        get => _manualHeight;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _manualHeight = value;
            _rectVersion++;
        }
    }

    /// <summary>The screen's height in UI units, for the window's size now.</summary>
    public float ActiveHeight
    {
        get
        {
            var screen = Loop.Screen;
            var aspect = (float)screen.Width / screen.Height;
            var reference = (float)_manualWidth / _manualHeight;
            return aspect < reference ? _manualWidth / aspect : _manualHeight;
        }
    }

    /// <summary>UI units per screen pixel.</summary>
    public float UnitsPerPixel => ActiveHeight / Loop.Screen.Height;

    /// <summary>Screen pixels per UI unit.</summary>
    public float PixelsPerUnit => Loop.Screen.Height / ActiveHeight;

    /// <summary>The whole screen's size in UI units.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var screen = Loop.Screen;
            var units = UnitsPerPixel;
            return new Vector2(screen.Width * units, screen.Height * units);
        }
    }

    /// <summary>Width of the root's rectangle in UI units: the screen's.</summary>
    public float Width => ScreenSize.X;

    /// <summary>Height of the root's rectangle in UI units: the screen's.</summary>
    public float Height => ActiveHeight;

    /// <summary>The root's rectangle, centred on its origin.</summary>
    public override void GetLocalRect(out Vector2 aMin, out Vector2 aMax)
    {
        var half = new Vector2(Width, Height) * 0.5f;
        aMin = -half;
        aMax = half;
    }

    /// <summary>A screen point (pixels from the bottom left) in the root's space.</summary>
    public Vector2 ScreenToUI(Vector2 aPixels)
    {
        var screen = Loop.Screen;
        return (aPixels - new Vector2(screen.Width, screen.Height) * 0.5f) * UnitsPerPixel;
    }

    /// <summary>A point of the root's space in screen pixels from the bottom left.</summary>
    public Vector2 UIToScreen(Vector2 aPoint)
    {
        var screen = Loop.Screen;
        return aPoint * PixelsPerUnit + new Vector2(screen.Width, screen.Height) * 0.5f;
    }

    protected internal override void OnEnable()
    {
        UISystem.For(Loop).AddRoot(this);
    }

    protected internal override void OnDisable()
    {
        UISystem.For(Loop).RemoveRoot(this);
    }

    /// <summary>Bumps the rect version when the window's size changed, so widgets anchored to the root follow.</summary>
    internal void TrackScreen()
    {
        var screen = Loop.Screen;
        if (screen.Width != _seenWidth || screen.Height != _seenHeight)
        {
            _seenWidth = screen.Width;
            _seenHeight = screen.Height;
            _rectVersion++;
        }
    }
}
