using System.Numerics;
using Engine.UI;
using Engine;
using Hiveworks.Logging;

namespace Norvik.Screens.MenuSystem;

/// <summary>
/// Tracks the screen's size in UI units for the views' layouts. Late in every frame in which the pixel size differs
/// from the last one seen (always in the first frame), it recomputes <see cref="Width"/>, <see cref="Height"/> and
/// <see cref="Scale"/> from the UI root's active height and raises <see cref="EventResized"/>.
/// </summary>
public sealed class ResizeScreenHandler : Component
{
    /// <summary>Reference width of the layout in UI units.</summary>
    public int defaultScreenWidth = 828;

    /// <summary>Reference height of the layout in UI units.</summary>
    public int defaultScreenHeight = 1792;

    private UIRoot? _uiRoot;
    private int _prevWidth = -1;
    private int _prevHeight = -1;
    private float _width = 828f;
    private float _height = 1792f;
    private float _scale;

    /// <summary>Raised with the screen size in UI units and the scale against the reference width.</summary>
    public event Action<Vector2, float>? EventResized;

    public float Width => _width;

    public float Height => _height;

    /// <summary><see cref="Width"/> divided by <see cref="defaultScreenWidth"/>.</summary>
    public float Scale => _scale;

    /// <summary>Subscribes <paramref name="aCallback"/> to <see cref="EventResized"/>.</summary>
    public void OnResizeEvent(Action<Vector2, float> aCallback) => EventResized += aCallback;

    protected override void Awake()
    {
        _uiRoot = SceneObject.FindObjectOfType<UIRoot>();
        ADebug.Assert(_uiRoot == null, "No UI root in the scene: the screen size can't be tracked.", "[ResizeScreenHandler]");
        _prevWidth = -1;
        _prevHeight = -1;
        _width = defaultScreenWidth;
        _height = defaultScreenHeight;
    }

    protected override void LateUpdate()
    {
        var screen = Loop.Screen;
        if (_uiRoot == null || (screen.Width == _prevWidth && screen.Height == _prevHeight))
        {
            return;
        }
        var activeHeight = _uiRoot.ActiveHeight;
        _width = MathF.Ceiling(activeHeight / screen.Height * screen.Width);
        _height = MathF.Ceiling(activeHeight / screen.Height * screen.Height);
        _scale = _width / defaultScreenWidth;
        EventResized?.Invoke(new Vector2(_width, _height), _scale);
        _prevWidth = screen.Width;
        _prevHeight = screen.Height;
    }
}
