using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.InGame;

/// <summary>
/// A bar between the current and the next level's numbers: the fill runs from <see cref="fillOffset"/> at progress 0
/// to 1 - <see cref="fillOffset"/> at progress 1, and the marker from <see cref="rollerStartPosition"/> to
/// <see cref="rollerEndPosition"/>. <see cref="SetProgress"/> glides there (4 x frame time of the way per frame,
/// snapping within 0.01); <see cref="Progress"/> jumps.
/// </summary>
public class LevelProgress : UIElement
{
    private static readonly Vector3 Raised = new(0f, 60f, 0f);

    public UIWidget? container;
    public UILabel? currentLevel;
    public UILabel? nextLevel;

    /// <summary>The filled part of the bar.</summary>
    public UISprite? fill;

    /// <summary>The marker that travels along the bar.</summary>
    public UIWidget? roller;

    public float fillOffset = 0.125f;
    public float rollerStartPosition = -198f;
    public float rollerEndPosition = 198f;

    private float _progress;
    private float _displayProgress;
    private bool _isAnimate;
    private int _currentLevel;
    private int _nextLevel;
    private Tween _tweenPosition;
    private Tween _tweenAlpha;
    private readonly Action _deactivateHandler;

    public LevelProgress()
    {
        _deactivateHandler = Deactivate;
    }

    public int CurrentLevel
    {
        get => _currentLevel;
        set
        {
            _currentLevel = value;
            if (currentLevel != null)
            {
                currentLevel.Text = value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public int NextLevel
    {
        get => _nextLevel;
        set
        {
            _nextLevel = value;
            if (nextLevel != null)
            {
                nextLevel.Text = value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>The target progress, 0 to 1; writing sets target and display at once.</summary>
    public float Progress
    {
        get => _progress;
        set
        {
            _progress = _displayProgress = value;
            Redraw();
        }
    }

    /// <summary>The progress on display.</summary>
    public float DisplayProgress => _displayProgress;

    /// <summary>Lets the bar glide to <paramref name="aValue"/>.</summary>
    public void SetProgress(float aValue)
    {
        _progress = aValue;
        _isAnimate = true;
    }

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
            container.Alpha = 0f;
            _tweenPosition = container.DoPosition(Raised, Vector3.Zero, 0.25f).SetEase(Ease.OutSine);
            _tweenAlpha = container.DoAlpha(1f, 0.25f).SetEase(Ease.OutSine);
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
        _displayProgress += (_progress - _displayProgress) * 4f * Time.DeltaTime;
        if (MathF.Abs(_progress - _displayProgress) <= 0.01f)
        {
            _isAnimate = false;
            _displayProgress = _progress;
        }
        Redraw();
    }

    private void Redraw()
    {
        if (fill != null)
        {
            fill.FillAmount = fillOffset + _displayProgress * (1f - 2f * fillOffset);
        }
        if (roller != null)
        {
            roller.Transform.LocalPosition = new Vector3(
                (MathF.Abs(rollerStartPosition) + MathF.Abs(rollerEndPosition)) * _displayProgress + rollerStartPosition, 0f, 0f);
        }
    }

    private void Deactivate() => Active = false;
}
