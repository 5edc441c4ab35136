using System.Numerics;
using Engine.UI;
using Engine;

namespace Norvik.Screens.MenuSystem;

/// <summary>
/// Base of every view and of every widget-backed element inside a view: the widget on the same object, its alpha,
/// the element's active state and anchoring helpers. The widget is looked up once, when the component wakes or on
/// first use, whichever comes first.
/// </summary>
public class UIElement : Component
{
    private UIWidget? _widget;
    private Transform? _t;
    private bool _active = true;
    private bool _isInitialized;

    /// <summary>The widget on this object (null when it has none).</summary>
    public UIWidget Widget
    {
        get
        {
            Initialize();
            return _widget!;
        }
    }

    /// <summary>The widget's own alpha.</summary>
    public float Alpha
    {
        get
        {
            Initialize();
            return _widget!.Alpha;
        }
        set
        {
            Initialize();
            _widget!.Alpha = value;
        }
    }

    /// <summary>The last value given; writing it activates or deactivates the element's object.</summary>
    public virtual bool Active
    {
        get => _active;
        set
        {
            _active = value;
            SceneObject.SetActive(value);
        }
    }

    /// <summary>Looks up the transform and the widget, on the first call only.</summary>
    public virtual void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }
        _t = Transform;
        _widget = GetComponent<UIWidget>();
        _isInitialized = true;
    }

    /// <summary>
    /// Anchors the widget's edges to <paramref name="aObject"/>'s edges (left and bottom at relative 0, right and top
    /// at relative 1), each with its offset taken to the nearest integer.
    /// </summary>
    public void SetAnchor(SceneObject aObject, float aLeft, float aTop, float aRight, float aBottom)
    {
        Widget.SetAnchor(aObject.Transform, 0f, MathF.Round(aLeft), 0f, MathF.Round(aBottom), 1f, MathF.Round(aRight), 1f, MathF.Round(aTop));
    }

    /// <summary>
    /// Anchors the edges to the given relative positions of <paramref name="aObject"/> (0 to 1), with offsets that keep
    /// the widget's current size centred on <paramref name="aPosition"/>.
    /// </summary>
    public void SetAnchor(SceneObject aObject, Vector2 aPosition, float aLeft, float aTop, float aRight, float aBottom)
    {
        var halfWidth = Widget.Width / 2f;
        var halfHeight = Widget.Height / 2f;
        Widget.SetAnchor(aObject.Transform,
            aLeft, MathF.Round(aPosition.X - halfWidth),
            aBottom, MathF.Round(aPosition.Y - halfHeight),
            aRight, MathF.Round(aPosition.X + halfWidth),
            aTop, MathF.Round(aPosition.Y + halfHeight));
    }

    protected override void Awake()
    {
        Initialize();
    }
}
