using Engine.Animation;
using Engine.UI;
using Engine;
using Norvik.Screens.MenuSystem;

namespace Norvik.Screens.HealthBar;

/// <summary>
/// One health bar: a fill that jumps to the new value, a trailing fill that follows it over
/// <see cref="fillDuration"/>, and a background that cycles through <see cref="blinkColors"/> while a player's bar
/// is below <see cref="activateBlinkPercent"/> of its maximum.
/// </summary>
public class HealthBarItem : UIElement
{
    public int offset = 16;
    public float width = 168f;
    public UISprite? background;
    public UISprite? fill;
    public UISprite? previousFill;
    public float fillDuration = 0.25f;
    public AnimationCurve? fillCurve;
    public float activateBlinkPercent = 0.2f;
    public float blinkInterval = 0.25f;
    public Color defaultColor = Color.White;
    public Color[] blinkColors = Array.Empty<Color>();
    public VisualItem[] visuals = Array.Empty<VisualItem>();

    private HealthBarKind _kind = HealthBarKind.Player;
    private float _value = 1f;
    private float _visualValue = 1f;
    private float _prevValue = 1f;
    private float _maxValue = 1f;
    private float _time;
    private bool _isAnimate;
    private float _blinkInterval;
    private int _blinkIndex;
    private bool _isBlink;

    public HealthBarKind Kind => _kind;

    /// <summary>Whether the background is blinking.</summary>
    public bool IsBlinking => _isBlink;

    /// <summary>The trailing fill's value.</summary>
    public float VisualValue => _visualValue;

    /// <summary>The bar's local position.</summary>
    public System.Numerics.Vector3 Position
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Redraw();
        }
    }

    /// <summary>The value; writing it moves both fills at once.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = _visualValue = value;
            _isAnimate = false;
            _isBlink = ShouldBlink(value);
            Redraw();
        }
    }

    /// <summary>Moves the fill to the value at once and lets the trailing fill follow.</summary>
    public void SetValue(float aValue)
    {
        _isBlink = ShouldBlink(aValue);
        _prevValue = _value;
        _value = aValue;
        _isAnimate = true;
        _time = 0f;
        Redraw();
    }

    /// <summary>Makes the bar one of a kind, with that kind's fill picture.</summary>
    public void SetKind(HealthBarKind aKind)
    {
        _kind = aKind;
        foreach (var visual in visuals)
        {
            if (visual.kind == aKind)
            {
                if (fill != null)
                {
                    fill.SpriteName = visual.spriteName;
                }
                if (background != null)
                {
                    background.Color = defaultColor;
                }
                return;
            }
        }
    }

    protected override void Update()
    {
        var dt = Loop.Time.DeltaTime;
        if (_isAnimate)
        {
            _time += dt;
            var t = fillDuration > 0f ? MathF.Min(1f, _time / fillDuration) : 1f;
            _visualValue = _prevValue + (_value - _prevValue) * (fillCurve?.Evaluate(t) ?? t);
            if (_time >= fillDuration)
            {
                _isAnimate = false;
            }
            Redraw();
        }
        if (_isBlink && blinkColors.Length > 0)
        {
            _blinkInterval += dt;
            if (_blinkInterval > blinkInterval)
            {
                _blinkIndex = (_blinkIndex + 1) % blinkColors.Length;
                if (background != null)
                {
                    background.Color = blinkColors[_blinkIndex];
                }
                _blinkInterval = 0f;
            }
        }
    }

    private bool ShouldBlink(float aValue) => _kind == HealthBarKind.Player && aValue / _maxValue < activateBlinkPercent;

    private void Redraw()
    {
        if (fill != null)
        {
            fill.Width = MathF.Round(offset + width * _value / _maxValue, MidpointRounding.ToEven);
        }
        if (previousFill != null)
        {
            previousFill.Width = MathF.Round(offset + width * _visualValue / _maxValue, MidpointRounding.ToEven);
        }
        if (!_isBlink && background != null)
        {
            background.Color = defaultColor;
        }
    }
}
