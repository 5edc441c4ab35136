using System.Globalization;
using System.Numerics;
using Engine.UI;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.Debriefing;

/// <summary>
/// The screen after a completed level: the level caption in the top bar, a panel with the reward and the multiplier
/// gauge over a background dimmed to 0.75, a claim button (the way forward) and a no-thanks button (hidden in the
/// game's flow). The panel comes in 0.5 s after the dimmer. The reward label counts towards
/// <see cref="RewardValue"/> by 4 x the physics step of the remaining distance each frame, snapping within 0.1.
/// </summary>
public class DebriefingView : LevelResultView<DebriefingView>
{
    public RollerEnlarger roller = null!;

    /// <summary>The coin icon next to the reward; the reward coins start from it.</summary>
    public UISprite coins = null!;
    public UILabel lblReward = null!;
    public UIButtonTrigger btnClaim = null!;
    public UIButtonTrigger btnNoThanks = null!;

    private readonly ButtonFade _claimFade = new();
    private readonly ButtonFade _noThanksFade = new();
    private float _rewardValue;
    private float _displayRewardValue;
    private bool _isAnimate;
    private long _shownReward = long.MinValue;

    public DebriefingView()
        : base(0.75f, 0.5f, 0.25f)
    {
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

    public void ShowClaimButton(bool aVisible) => _claimFade.Fade(btnClaim, aVisible);

    public void ShowNoThanksButton(bool aVisible) => _noThanksFade.Fade(btnNoThanks, aVisible);

    /// <summary>The coin icon's position in the view's space: the start point of the reward coins.</summary>
    public Vector3 GetCoinsIconPosition() => PositionInView(coins.Transform);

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

    protected override void Bind(EventBindings aBindings)
    {
        aBindings.Click(btnClaim, () => EventClaim?.Invoke());
        aBindings.Click(btnNoThanks, () => EventNoThanks?.Invoke());
    }

    protected override void OnShow() => _claimFade.Restore(btnClaim);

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
        if (shown != _shownReward)
        {
            _shownReward = shown;
            lblReward.Text = shown.ToString(CultureInfo.InvariantCulture);
        }
    }
}
