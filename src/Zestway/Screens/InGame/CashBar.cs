using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.InGame;

/// <summary>
/// The money at the top of the in-game display. Writing <see cref="Value"/> counts the shown amount towards it,
/// covering <see cref="animateSpeed"/> x frame time of the remaining distance each frame and snapping once within
/// 0.5; <see cref="SetValue"/> shows an amount at once. The label is rewritten only when the whole number changes.
/// </summary>
public class CashBar : UIElement
{
    private static readonly Vector3 Raised = new(0f, 60f, 0f);

    /// <summary>The part that slides and fades.</summary>
    public UIWidget? container;

    /// <summary>The amount.</summary>
    public UILabel? label;

    /// <summary>Share of the remaining distance counted per second.</summary>
    public float animateSpeed = 5f;

    private float _currentValue;
    private float _displayValue;
    private bool _isAnimate;
    private long _shown = long.MinValue;
    private Tween _tweenPosition;
    private Tween _tweenAlpha;
    private readonly Action _deactivateHandler;

    public CashBar()
    {
        _deactivateHandler = Deactivate;
    }

    /// <summary>The amount the bar counts to; a change of 0.00001 or less is ignored.</summary>
    public float Value
    {
        get => _currentValue;
        set
        {
            if (MathF.Abs(value - _currentValue) <= 0.00001f)
            {
                return;
            }
            _currentValue = value;
            _isAnimate = true;
        }
    }

    /// <summary>The amount on display.</summary>
    public float DisplayValue => _displayValue;

    public bool IsAnimating => _isAnimate;

    /// <summary>Shows <paramref name="aValue"/> at once.</summary>
    public void SetValue(int aValue)
    {
        _displayValue = _currentValue = aValue;
        ShowNumber();
    }

    /// <summary>Slides the bar in from above while it fades in, or out while it fades out (then deactivates it).</summary>
    public void Show(bool aVisible)
    {
        if (container == null)
        {
            return;
        }
        _tweenPosition.Kill();
        _tweenAlpha.Kill();
        if (aVisible)
        {
            Active = true;
            _tweenPosition = container.DoPosition(Raised, Vector3.Zero, 0.25f).SetEase(Ease.OutSine);
            _tweenAlpha = container.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine);
        }
        else
        {
            _tweenPosition = container.DoPosition(Raised, 0.25f).SetEase(Ease.InSine);
            _tweenAlpha = container.DoAlpha(0f, 0.25f).SetEase(Ease.InSine).OnComplete(_deactivateHandler);
        }
    }

    protected override void Update()
    {
        if (!_isAnimate)
        {
            return;
        }
        _displayValue += (_currentValue - _displayValue) * animateSpeed * Time.DeltaTime;
        if (MathF.Abs(_currentValue - _displayValue) <= 0.5f)
        {
            _isAnimate = false;
            _displayValue = _currentValue;
        }
        ShowNumber();
    }

    private void ShowNumber()
    {
        var number = (long)MathF.Round(_displayValue, MidpointRounding.AwayFromZero);
        if (number != _shown && label != null)
        {
            _shown = number;
            label.Text = number.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Deactivate() => Active = false;
}
