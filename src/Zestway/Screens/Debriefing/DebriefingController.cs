using System.Globalization;
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Persistence;
using Norvik.Screens.FlyingCoins;
using Norvik.Screens.InGame;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;
using Norvik.Services.Ads;
using Norvik.Services.Analytics;
using Norvik.Services.Config;
using Zestway.Core;
using Zestway.Core.LevelCycle;

namespace Norvik.Screens.Debriefing;

/// <summary>
/// The screen after a completed level. It shows the base reward (the completed track's own, from
/// <see cref="LevelRewards"/>, given with <see cref="SetReward"/>) under a swinging multiplier needle; a claim stops
/// the needle and pays the base reward times the multiplier under it. The reward flies as coins (one per 10) into
/// the in-game cash bar, the wallet is credited and the next level loads behind the transition cover, whose load
/// raises the level-prepare event. The level counters were stored as moved on when the level completed, so the
/// screen shows the number of the completed level it was given (<see cref="SetLevel"/>). A reward below 10 sends no coin: the screen then goes
/// on at once instead of waiting for coins that never come. When remote configuration asks for it and an
/// interstitial is ready, the ad comes first. A showing is one flow over the frames (<see cref="Debrief"/>); hiding
/// the screen, removing the controller or unloading the level it was shown in ends it where it is.
/// </summary>
public class DebriefingController : ScreenController<DebriefingView>, IExecuteSystem
{
    public const string ViewPath = "UI/DebriefingView/DebriefingView";

    /// <summary>Money per flying coin.</summary>
    private const int _denomination = 10;

    [Inject]
    public LevelManager LevelManager { get; set; } = null!;

    [Inject]
    private GameManager _gameManager = null!;

    private int _defaultReward = 50;
    private int? _completedLevel;
    private FlyingCoinsController? _coins;
    private InGameController? _ingame;
    private SaveBox _saveBox = new();
    private int _totalReward;
    private bool _wasRewarded;
    private float _shownFactor = float.NaN;

    // The texts of the rewards the scale's stretches (and 1, off the scale) give, made as a showing begins, so the
    // needle swinging across the stretches changes the text without making one.
    private readonly List<(float Factor, string Text)> _rewardTexts = new();
    private CancellationTokenSource? _showing;
    private AsyncSignal? _chosen;
    private readonly Action _innerShow;
    private readonly Action _coinSpawnHandler;
    private readonly Action _coinCollectHandler;
    private readonly Action _coverShown;
    private readonly Action _levelLoaded;

    public DebriefingController()
        : base(ViewPath)
    {
        _innerShow = InnerShow;
        _coinSpawnHandler = CoinSpawnHandler;
        _coinCollectHandler = CoinCollectHandler;
        _coverShown = CoverShown;
        _levelLoaded = () => _gameManager.CallEventLevelPrepare();
    }

    /// <summary>The base reward in money.</summary>
    public int DefaultReward => _defaultReward;

    /// <summary>The money that will be credited for this showing.</summary>
    public int TotalReward => _totalReward;

    /// <summary>Sets the base reward; returns the controller.</summary>
    public DebriefingController SetReward(int aRewardAmount)
    {
        _defaultReward = aRewardAmount;
        return this;
    }

    /// <summary>
    /// Sets the number of the level just completed, shown in the caption until the next level loads (without it the
    /// stored level number is shown); returns the controller.
    /// </summary>
    public DebriefingController SetLevel(int aDisplayLevel)
    {
        _completedLevel = aDisplayLevel;
        return this;
    }

    private int ShownLevel => _completedLevel ?? _saveBox.displayLevelIndex;

    public override void Show()
    {
        SaveBoxLoader.Load(_saveBox);
        if (ShownLevel >= RemoteConfig.GetConfigAsInt(ConfigId.InterFromLvl)
            && RemoteConfig.GetConfig(ConfigId.InterDebrief) == "before"
            && AdWrapper.Interstitial is { IsReady: true } interstitial)
        {
            interstitial.ClearCallbacks().OnClosed(_innerShow).Show(InterPlaceTo.String(InterPlace.LevelBetween));
            return;
        }
        InnerShow();
    }

    /// <summary>Ends the showing's flow where it is and lets the screen go.</summary>
    public override void Hide()
    {
        EndShowing();
        RemoveHandlers();
        View.Hide();
    }

    public void Execute()
    {
        var roller = View.roller;
        if (!roller.IsAnimate)
        {
            return;
        }
        // The text is rebuilt only when the needle crosses into another stretch of the scale.
        var factor = roller.GetFactor();
        if (factor != _shownFactor)
        {
            _shownFactor = factor;
            roller.SetValue(RewardText(factor));
        }
    }

    private string RewardText(float aFactor)
    {
        for (var i = 0; i < _rewardTexts.Count; i++)
        {
            if (_rewardTexts[i].Factor == aFactor)
            {
                return _rewardTexts[i].Text;
            }
        }
        var text = "+" + (aFactor * _defaultReward).ToString(CultureInfo.InvariantCulture);
        _rewardTexts.Add((aFactor, text));
        return text;
    }

    private void PrepareRewardTexts()
    {
        _rewardTexts.Clear();
        RewardText(1f);
        var factors = View.roller.factors;
        for (var i = 0; i < factors.Length; i++)
        {
            RewardText(factors[i].coef);
        }
    }

    protected override void OnAdded()
    {
        var menu = HiveEngine.Get<Menu>();
        _coins = menu?.GetController<FlyingCoinsController>();
        _ingame = menu?.GetController<InGameController>();
        if (_coins != null)
        {
            _coins.EventCoinSpawn += _coinSpawnHandler;
            _coins.EventCoinCollect += _coinCollectHandler;
        }
        _saveBox = new SaveBox();
    }

    protected override void OnRemoved()
    {
        EndShowing();
        if (_coins != null)
        {
            _coins.EventCoinSpawn -= _coinSpawnHandler;
            _coins.EventCoinCollect -= _coinCollectHandler;
        }
    }

    protected override void Bind(EventBindings aBindings)
    {
        Action claim = () =>
        {
            _wasRewarded = true;
            _chosen?.Set();
        };
        aBindings.Add(() => View.EventClaim += claim, () => View.EventClaim -= claim);
        Action noThanks = () => _chosen?.Set();
        aBindings.Add(() => View.EventNoThanks += noThanks, () => View.EventNoThanks -= noThanks);
    }

    private void InnerShow()
    {
        EndShowing();
        _showing = new CancellationTokenSource();
        Debrief(_showing.Token).Forget(this);
    }

    /// <summary>
    /// One showing, top to bottom: the gauge swings until the player claims (or declines); the reward is settled and,
    /// after 2 s (0.25 s without a claim), flies as coins into the cash bar; 0.5 s after the last coin the screen
    /// goes and the wallet is credited; 0.5 s later the cover comes and the next level
    /// loads behind it.
    /// </summary>
    private async Task Debrief(CancellationToken aToken)
    {
        var level = LevelOwner();
        AddHandlers();
        _wasRewarded = false;
        _totalReward = _defaultReward;
        View.RewardValue = _defaultReward;
        SaveBoxLoader.Load(_saveBox);
        StatsWrapper.Track(TrackId.LevelCompleted, "level", ShownLevel);
        View.LevelValue = ShownLevel;
        View.ShowNoThanksButton(false);
        _shownFactor = float.NaN;
        PrepareRewardTexts();
        View.roller.Reset();
        View.roller.Animate(true);
        _chosen = new AsyncSignal();
        View.Show();

        // A claim sets _wasRewarded; no thanks leaves it false.
        await _chosen.Wait(level, aToken);
        RemoveHandlers();
        View.ShowClaimButton(false);
        if (!_wasRewarded)
        {
            View.ShowNoThanksButton(false);
        }
        View.roller.Animate(false);
        var wait = CollectReward();
        await Await.Seconds(wait, level, aToken);

        _ingame?.ShowCashBar(true);
        // The last coin lands during a frame's update, and that frame counts towards the pause after it.
        var landed = await SendCoins(level, aToken);
        await Await.Seconds(landed ? 0.5f - Game.Loop.Time.DeltaTime : 0.5f, level, aToken);

        _ingame?.ShowCashBar(false);
        RemoveHandlers();
        View.Hide();
        _gameManager.CallEventMoneyChange(_totalReward);
        _completedLevel = null;
        await Await.Seconds(0.5f, level, aToken);

        Cover(_coverShown);
    }

    /// <summary>Settles the money to credit; returns the seconds to wait before the coins fly.</summary>
    private float CollectReward()
    {
        _totalReward = _defaultReward;
        if (!_wasRewarded)
        {
            return 0.25f;
        }
        var reward = (int)MathF.Round(View.roller.GetFactor() * _defaultReward, MidpointRounding.ToEven);
        _totalReward = reward;
        View.RewardValue = reward;
        // The label trails the needle by a frame, so a claim just after a border would leave another stretch's
        // reward on show beside the one paid.
        View.roller.SetValue("+" + reward.ToString(CultureInfo.InvariantCulture));
        return 2f;
    }

    /// <summary>
    /// Sends a coin per 10 of the reward into the cash bar; done when the last has landed (true), or at once without
    /// coins (false).
    /// </summary>
    private async Task<bool> SendCoins(Component? aLevel, CancellationToken aToken)
    {
        var count = View.RewardValue / _denomination;
        if (count <= 0 || _coins == null || _ingame == null)
        {
            // No coin to wait for: a reward below one coin would otherwise leave the screen up for good.
            return false;
        }
        var landed = new AsyncSignal();
        _coins.SpawnCoins(count, View.GetCoinsIconPosition(), _ingame.GetCashBarPosition()).OnComplete(landed.Set);
        await landed.Wait(aLevel, aToken);
        return true;
    }

    /// <summary>A component of the level scene the screen shows over, so that the showing ends with that level.</summary>
    private Component? LevelOwner()
    {
        var scene = Game.Loop.Scenes.GetLoadedByName(LevelManager.LastScene);
        if (scene == null)
        {
            return null;
        }
        for (var i = 0; i < scene.RootCount; i++)
        {
            if (scene.GetRoot(i).GetComponent<Component>() is { } component)
            {
                return component;
            }
        }
        return null;
    }

    private void EndShowing()
    {
        _chosen = null;
        if (_showing == null)
        {
            return;
        }
        var showing = _showing;
        _showing = null;
        showing.Cancel();
        showing.Dispose();
    }

    private void CoinSpawnHandler() => View.RewardValue = 0;

    private void CoinCollectHandler()
    {
        if (_ingame != null)
        {
            _ingame.Cash += _denomination;
        }
    }

    private void CoverShown()
    {
        LevelManager.OnLoaded(_levelLoaded).UnloadCurrentAndLoad(nameof(GameScene.Level01));
    }
}
