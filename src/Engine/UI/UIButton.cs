using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// The kit's button: raises <see cref="Clicked"/> on a click and shows hover, press and disabled states by tinting
/// the colour of its <see cref="TweenTarget"/> (the widget on the same object unless set otherwise) over
/// <see cref="Duration"/> seconds. A button whose tween target is cleared leaves every widget alone, so another
/// component can animate it. Adds a <see cref="UITouchArea"/> to its object when it wakes if there is none.
/// </summary>
public sealed class UIButton : Component, IUIHoverHandler, IUIPressHandler, IUIClickHandler
{
    private UIWidget? _target;
    private bool _targetChosen;
    private Color _defaultColor = Color.White;
    private bool _isEnabled = true;
    private bool _hovered;
    private bool _pressed;
    private Tween _tween;

    /// <summary>Raised on a click while the button is enabled.</summary>
    public event Action? Clicked;

    /// <summary>Colour multipliers of the target's own colour in each state.</summary>
    public Color HoverTint { get; set; } = new(0.9f, 0.9f, 0.9f);

    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color DisabledTint { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>Seconds a change of state takes to show (0 shows it at once).</summary>
    public float Duration { get; set; } = 0.15f;

    /// <summary>The widget that shows the states, or null for none.</summary>
    public UIWidget? TweenTarget
    {
        get => _target;
        set
        {
            _targetChosen = true;
            if (value == _target)
            {
                return;
            }
            Restore();
            _target = value;
            if (_target != null)
            {
                _defaultColor = _target.Color;
                Show(false);
            }
        }
    }

    /// <summary>The target's colour in the normal state; the tints multiply it.</summary>
    public Color DefaultColor
    {
        get => _defaultColor;
        set
        {
            _defaultColor = value;
            Show(false);
        }
    }

    /// <summary>A disabled button shows its disabled tint and ignores hover, press and click.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (_isEnabled == value)
            {
                return;
            }
            _isEnabled = value;
            if (!value)
            {
                _hovered = _pressed = false;
            }
            Show(true);
        }
    }

    /// <summary>Stops showing states: the target gets its normal colour back and is left alone from now on.</summary>
    public void ClearTweenTarget() => TweenTarget = null;

    protected internal override void Awake()
    {
        if (GetComponent<UITouchArea>() == null)
        {
            SceneObject.AddComponent<UITouchArea>();
        }
        if (!_targetChosen)
        {
            _target = GetComponent<UIWidget>();
            if (_target != null)
            {
                _defaultColor = _target.Color;
            }
        }
        Show(false);
    }

    protected internal override void OnDisable()
    {
        _hovered = _pressed = false;
        Show(false);
    }

    void IUIHoverHandler.OnHover(bool aOver)
    {
        if (_isEnabled)
        {
            _hovered = aOver;
            Show(true);
        }
    }

    void IUIPressHandler.OnPress(bool aPressed)
    {
        if (_isEnabled)
        {
            _pressed = aPressed;
            Show(true);
        }
    }

    void IUIClickHandler.OnClick()
    {
        if (_isEnabled)
        {
            Clicked?.Invoke();
        }
    }

    private void Show(bool aAnimate)
    {
        if (_target == null)
        {
            return;
        }
        var tint = !_isEnabled ? DisabledTint : _pressed ? PressedTint : _hovered ? HoverTint : Color.White;
        var color = _defaultColor * tint;
        _tween.Kill();
        if (aAnimate && Duration > 0f && GameLoop.HasCurrent && !_target.IsDestroyed)
        {
            _tween = _target.TweenColor(color, Duration).SetIgnoreTimeScale();
        }
        else
        {
            _target.Color = color;
        }
    }

    private void Restore()
    {
        _tween.Kill();
        if (_target != null && !_target.IsDestroyed)
        {
            _target.Color = _defaultColor;
        }
    }
}
