using System.Globalization;
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Persistence;
using Norvik.Screens.FlyingCoins;
using Norvik.Screens.InGame;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Transition;
using Norvik.Screens.Widgets;
using Norvik.Services.Ads;
using Norvik.Services.Analytics;
using Norvik.Services.Config;
using Zestway.Core.LevelCycle;
using Zestway.Core;

namespace Norvik.Screens.Debriefing;

/// <summary>
/// The screen after a completed level. It shows the base reward under a swinging multiplier needle; a claim stops
/// the needle and pays the base reward times the multiplier under it. The reward flies as coins (one per 10) into
/// the in-game cash bar, the wallet is credited, both level counters advance and the next level loads behind the
/// transition cover, whose load raises the level-prepare event. A reward below 10 sends no coin: the screen then goes
/// on at once instead of waiting for coins that never come. When remote configuration asks for it and an
/// interstitial is ready, the ad comes first.
/// </summary>
public class DebriefingController : ISystem, IController, IExecuteSystem
{
    public const string ViewPath = "UI/DebriefingView/DebriefingView";

    /// <summary>Money per flying coin.</summary>
    private const int _denomination = 10;

    [Inject]
    public Game Game { get; set; } = null!;

    [Inject]
    public LevelManager LevelManager { get; set; } = null!;

    [Inject]
    private GameManager _gameManager = null!;

    private int _defaultReward = 50;
    private DebriefingView? _view;
    private SceneObject? _instance;
    private FlyingCoinsController? _coins;
    private InGameController? _ingame;
    private bool _isHasHandlers;
    private SaveBox _saveBox = new();
    private int _totalReward;
    private bool _wasRewarded;
    private float _shownFactor = float.NaN;
    private readonly Action _innerShow;
    private readonly Action _claimHandler;
    private readonly Action _noThanksHandler;
    private readonly Action _coinSpawnHandler;
    private readonly Action _coinCollectHandler;
    private readonly Action _sendCoins;
    private readonly Action _coinsArrived;
    private readonly Action _loadNextLevel;
    private readonly Action _coverShown;
    private readonly Action _levelLoaded;

    public DebriefingController()
    {
        _innerShow = InnerShow;
        _claimHandler = ClaimHandler;
        _noThanksHandler = NoThanksHandler;
        _coinSpawnHandler = CoinSpawnHandler;
        _coinCollectHandler = CoinCollectHandler;
        _sendCoins = SendCoins;
        _loadNextLevel = LoadNextLevel;
        _coinsArrived = () => HiveDelayed.Call(0.5f, _loadNextLevel);
        _coverShown = CoverShown;
        _levelLoaded = () => _gameManager.CallEventLevelPrepare();
    }

    public DebriefingView? View => _view;

    /// <summary>The base reward in money.</summary>
    public int DefaultReward => _defaultReward;

    /// <summary>The money that will be credited for this showing.</summary>
    public int TotalReward => _totalReward;

    public void AddedToEngine()
    {
        _instance = ViewFactory.Create(Game.UiRoot, ViewPath);
        _view = ViewFactory.ViewOf<DebriefingView>(_instance);
        if (_view != null)
        {
            _view.SetAnchor(Game.UiRoot.SceneObject, -10f, 10f, 10f, -10f);
            _view.Active = false;
        }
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

    public void RemovedFromEngine()
    {
        RemoveHandlers();
        if (_coins != null)
        {
            _coins.EventCoinSpawn -= _coinSpawnHandler;
            _coins.EventCoinCollect -= _coinCollectHandler;
        }
        SceneObject.Destroy(_instance);
        _instance = null;
        _view = null;
    }

    /// <summary>Sets the base reward; returns the controller.</summary>
    public DebriefingController SetReward(int aRewardAmount)
    {
        _defaultReward = aRewardAmount;
        return this;
    }

    public void Show()
    {
        SaveBoxLoader.Load(_saveBox);
        if (_saveBox.displayLevelIndex >= RemoteConfig.GetConfigAsInt(ConfigId.InterFromLvl)
            && RemoteConfig.GetConfig(ConfigId.InterDebrief) == "before"
            && AdWrapper.Interstitial is { IsReady: true } interstitial)
        {
            interstitial.ClearCallbacks().OnClosed(_innerShow).Show(InterPlaceTo.String(InterPlace.LevelBetween));
            return;
        }
        InnerShow();
    }

    public void Hide()
    {
        RemoveHandlers();
        _view?.Hide();
    }

    public void Execute()
    {
        var roller = _view?.roller;
        if (roller == null || !roller.IsAnimate)
        {
            return;
        }
        // The text is rebuilt only when the needle crosses into another stretch of the scale.
        var factor = roller.GetFactor();
        if (factor != _shownFactor)
        {
            _shownFactor = factor;
            roller.SetValue("+" + (factor * _defaultReward).ToString(CultureInfo.InvariantCulture));
        }
    }

    private void InnerShow()
    {
        AddHandlers();
        _wasRewarded = false;
        _totalReward = _defaultReward;
        if (_view == null)
        {
            return;
        }
        _view.RewardValue = _defaultReward;
        SaveBoxLoader.Load(_saveBox);
        StatsWrapper.Track(TrackId.LevelCompleted, "level", _saveBox.displayLevelIndex);
        _view.LevelValue = _saveBox.displayLevelIndex;
        _view.ShowNoThanksButton(false);
        _shownFactor = float.NaN;
        _view.roller?.Reset();
        _view.roller?.Animate(true);
        _view.Show();
    }

    private void AddHandlers()
    {
        if (_isHasHandlers || _view == null)
        {
            return;
        }
        _isHasHandlers = true;
        _view.EventClaim += _claimHandler;
        _view.EventNoThanks += _noThanksHandler;
    }

    private void RemoveHandlers()
    {
        if (!_isHasHandlers || _view == null)
        {
            return;
        }
        _isHasHandlers = false;
        _view.EventClaim -= _claimHandler;
        _view.EventNoThanks -= _noThanksHandler;
    }

    private void ClaimHandler()
    {
        RemoveHandlers();
        _view?.ShowClaimButton(false);
        _view?.roller?.Animate(false);
        _wasRewarded = true;
        CollectReward();
    }

    private void NoThanksHandler()
    {
        RemoveHandlers();
        _view?.ShowClaimButton(false);
        _view?.ShowNoThanksButton(false);
        _view?.roller?.Animate(false);
        CollectReward();
    }

    private void CollectReward()
    {
        _totalReward = _defaultReward;
        var wait = 0.25f;
        if (_wasRewarded && _view?.roller != null)
        {
            var reward = (int)MathF.Round(_view.roller.GetFactor() * _defaultReward, MidpointRounding.ToEven);
            _totalReward = reward;
            _view.RewardValue = reward;
            // The label trails the needle by a frame, so a claim just after a border would leave another stretch's
            // reward on show beside the one paid.
            _view.roller.SetValue("+" + reward.ToString(CultureInfo.InvariantCulture));
            wait = 2f;
        }
        HiveDelayed.Call(wait, _sendCoins);
    }

    private void SendCoins()
    {
        _ingame?.ShowCashBar(true);
        var count = (_view?.RewardValue ?? 0) / _denomination;
        if (count <= 0 || _coins == null || _view == null || _ingame == null)
        {
            // No coin to wait for: a reward below one coin would otherwise leave the screen up for good.
            _coinsArrived();
            return;
        }
        _coins.SpawnCoins(count, _view.GetCoinsIconPosition(), _ingame.GetCashBarPosition()).OnComplete(_coinsArrived);
    }

    private void CoinSpawnHandler()
    {
        if (_view != null)
        {
            _view.RewardValue = 0;
        }
    }

    private void CoinCollectHandler()
    {
        if (_ingame != null)
        {
            _ingame.Cash += _denomination;
        }
    }

    private void LoadNextLevel()
    {
        _ingame?.ShowCashBar(false);
        Hide();
        _gameManager.CallEventMoneyChange(_totalReward);
        _saveBox.levelIndex++;
        _saveBox.displayLevelIndex++;
        SaveBoxLoader.Write(_saveBox);
        HiveDelayed.Call(0.5f, ShowCover);
    }

    private void ShowCover()
    {
        var transition = HiveEngine.Get<Menu>()?.GetController<TransitionController>();
        if (transition == null)
        {
            CoverShown();
            return;
        }
        transition.OnShowComplete(_coverShown).Show();
    }

    private void CoverShown()
    {
        LevelManager.OnLoaded(_levelLoaded).UnloadCurrentAndLoad(nameof(GameScene.Level01));
    }
}
