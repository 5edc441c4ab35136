using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.Debriefing;

/// <summary>
/// The screen after a completed level: the level caption in the top bar, a panel with the reward and the multiplier
/// gauge over a dimmed background, a claim button (the way forward) and a no-thanks button (hidden in the game's
/// flow). The reward label counts towards <see cref="RewardValue"/> by 4 x the physics step of the remaining distance
/// each frame, snapping within 0.1.
/// </summary>
public class DebriefingView : UIElement
{
    public UIWidget? top;
    public UIWidget? popup;
    public UISprite? background;
    public RollerEnlarger? roller;

    /// <summary>The coin icon next to the reward; the reward coins start from it.</summary>
    public UISprite? coins;
    public UILabel? lblReward;
    public UILabel? lblLevel;
    public UIButtonTrigger? btnClaim;
    public UIButtonTrigger? btnNoThanks;

    [Inject]
    public ResizeScreenHandler? ResizeScreenHandler;

    private bool _isHasHandlers;
    private readonly PopupTransition _transition = new();
    private Tween _tweenNoThanks;
    private Tween _tweenClaim;
    private float _rewardValue;
    private float _displayRewardValue;
    private bool _isAnimate;
    private long _shownReward = long.MinValue;
    private int _levelValue;
    private readonly Action _claimHandler;
    private readonly Action _noThanksHandler;
    private readonly Action _hiddenHandler;
    private readonly Action _claimHiddenHandler;
    private readonly Action _noThanksHiddenHandler;
    private readonly Action<Vector2, float> _resizedHandler;

    public DebriefingView()
    {
        _claimHandler = () => EventClaim?.Invoke();
        _noThanksHandler = () => EventNoThanks?.Invoke();
        _hiddenHandler = () => Active = false;
        _claimHiddenHandler = () => btnClaim!.Active = false;
        _noThanksHiddenHandler = () => btnNoThanks!.Active = false;
        _resizedHandler = (_, _) => Layout();
    }

    public event Action? EventClaim;

    public event Action? EventNoThanks;

    /// <summary>Reads the target reward rounded to the nearest whole number (halves to even); writing (0 at least) starts counting.</summary>
    public int RewardValue
    {
        get => (int)MathF.Round(_rewardValue, MidpointRounding.ToEven);
        set
        {
            _rewardValue = Math.Max(0, value);
            _isAnimate = true;
        }
    }

    /// <summary>The reward on display.</summary>
    public float DisplayRewardValue => _displayRewardValue;

    /// <summary>The level number in the caption.</summary>
    public int LevelValue
    {
        get => _levelValue;
        set
        {
            _levelValue = value;
            if (lblLevel != null)
            {
                lblLevel.Text = string.Format(CultureInfo.InvariantCulture, "关卡 {0}", value);
            }
        }
    }

    public DebriefingView Show()
    {
        if (!_isHasHandlers)
        {
            _isHasHandlers = true;
            if (btnClaim != null)
            {
                btnClaim.EventClick += _claimHandler;
            }
            if (btnNoThanks != null)
            {
                btnNoThanks.EventClick += _noThanksHandler;
            }
        }
        Active = true;
        if (btnClaim != null)
        {
            _tweenClaim.Kill();
            btnClaim.Alpha = 1f;
            btnClaim.Active = true;
        }
        _transition.In(Widget, background, popup, top, 0.75f, 0.5f);
        return this;
    }

    public DebriefingView Hide()
    {
        if (_isHasHandlers)
        {
            _isHasHandlers = false;
            if (btnClaim != null)
            {
                btnClaim.EventClick -= _claimHandler;
            }
            if (btnNoThanks != null)
            {
                btnNoThanks.EventClick -= _noThanksHandler;
            }
        }
        if (!_transition.Out(Widget, background, popup, top, 0.25f, _hiddenHandler))
        {
            Active = false;
        }
        return this;
    }

    public void ShowClaimButton(bool aVisible) => ShowButton(btnClaim, ref _tweenClaim, aVisible, _claimHiddenHandler);

    public void ShowNoThanksButton(bool aVisible) => ShowButton(btnNoThanks, ref _tweenNoThanks, aVisible, _noThanksHiddenHandler);

    /// <summary>The coin icon's position in the view's space: the start point of the reward coins.</summary>
    public Vector3 GetCoinsIconPosition() => coins == null ? Vector3.Zero : PositionInView(coins.Transform);

    /// <summary>A transform's position summed up its ancestors to and including the view's own transform.</summary>
    public Vector3 PositionInView(Engine.Transform aTransform)
    {
        var position = Vector3.Zero;
        for (var t = aTransform; t != null; t = t.Parent)
        {
            position += t.LocalPosition;
            if (t == Transform)
            {
                break;
            }
        }
        return position;
    }

    protected override void Awake()
    {
        base.Awake();
        HiveInject.Inject(this);
        ResizeScreenHandler?.OnResizeEvent(_resizedHandler);
        Layout();
    }

    protected override void OnDestroy()
    {
        if (ResizeScreenHandler != null)
        {
            ResizeScreenHandler.EventResized -= _resizedHandler;
        }
    }

    protected override void Update()
    {
        if (!_isAnimate)
        {
            return;
        }
        _displayRewardValue += (_rewardValue - _displayRewardValue) * 4f * Time.FixedDeltaTime;
        if (MathF.Abs(_rewardValue - _displayRewardValue) <= 0.1f)
        {
            _isAnimate = false;
            _displayRewardValue = _rewardValue;
        }
        var shown = (long)MathF.Round(_displayRewardValue, MidpointRounding.AwayFromZero);
        if (shown != _shownReward && lblReward != null)
        {
            _shownReward = shown;
            lblReward.Text = shown.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Layout()
    {
        if (top != null)
        {
            top.Transform.LocalPosition = ViewLayout.TopBar(Widget, top);
        }
    }

    private static void ShowButton(UIButtonTrigger? aButton, ref Tween aTween, bool aVisible, Action aHidden)
    {
        if (aButton == null)
        {
            return;
        }
        aTween.Kill();
        if (aVisible)
        {
            aButton.Active = true;
            aTween = aButton.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine);
        }
        else
        {
            aTween = aButton.DoAlpha(0f, 0.25f).SetEase(Ease.InSine).OnComplete(aHidden);
        }
    }
}
