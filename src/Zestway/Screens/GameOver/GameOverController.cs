using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Persistence;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Transition;
using Norvik.Screens.Widgets;
using Norvik.Services.Analytics;
using Zestway.Core.LevelCycle;
using Zestway.Core;

namespace Norvik.Screens.GameOver;

/// <summary>
/// The screen after a failed level: restart runs the restart action the level-failed handler gave for this showing;
/// skip moves on to the next level (or a random one past the end of the list) behind the transition cover. A skipped-to
/// level is prepared like the first level of a game: once its scene has loaded the hub's flags are reset and the
/// level-prepare event is raised, so the track is built and the lobby follows when the level is ready.
/// </summary>
public class GameOverController : ISystem, IController
{
    public const string ViewPath = "UI/GameOverView/GameOverView";

    [Inject]
    public Game Game { get; set; } = null!;

    [Inject]
    public LevelManager LevelManager { get; set; } = null!;

    [Inject]
    private GameManager _gameManager = null!;

    private GameOverView? _view;
    private SceneObject? _instance;
    private bool _hasHandlers;
    private SaveBox _saveBox = new();
    private bool _wasRewarded;
    private Action? _onRestartLevel;
    private readonly Action _restartHandler;
    private readonly Action _skipHandler;
    private readonly Action _showCover;
    private readonly Action _coverShown;
    private readonly Action _levelLoaded;

    public GameOverController()
    {
        _restartHandler = RestartHandler;
        _skipHandler = SkipHandler;
        _showCover = ShowCover;
        _coverShown = CoverShown;
        _levelLoaded = () => _gameManager.CallEventLevelPrepare();
    }

    public GameOverView? View => _view;

    public void AddedToEngine()
    {
        _instance = ViewFactory.Create(Game.UiRoot, ViewPath);
        _view = ViewFactory.ViewOf<GameOverView>(_instance);
        if (_view != null)
        {
            _view.SetAnchor(Game.UiRoot.SceneObject, -10f, 10f, 10f, -10f);
            _view.Active = false;
        }
        _saveBox = new SaveBox();
    }

    public void RemovedFromEngine()
    {
        RemoveHandlers();
        SceneObject.Destroy(_instance);
        _instance = null;
        _view = null;
    }

    /// <summary>The restart action of the next showing, replacing an earlier one; returns the controller.</summary>
    public GameOverController OnRestart(Action? aRestartLevel)
    {
        _onRestartLevel = aRestartLevel;
        return this;
    }

    public void Show()
    {
        _wasRewarded = false;
        AddHandlers();
        SaveBoxLoader.Load(_saveBox);
        StatsWrapper.Track(TrackId.LevelFailed, "level", _saveBox.displayLevelIndex);
        if (_view == null)
        {
            return;
        }
        _view.LevelValue = _saveBox.displayLevelIndex;
        _view.Show();
        _view.ShowSkipButton(true);
    }

    public void Hide()
    {
        RemoveHandlers();
        _view?.Hide();
    }

    private void AddHandlers()
    {
        if (_hasHandlers || _view == null)
        {
            return;
        }
        _hasHandlers = true;
        _view.EventRestart += _restartHandler;
        _view.EventSkip += _skipHandler;
    }

    /// <summary>Unsubscribes, and forgets the restart action whether or not it was subscribed.</summary>
    private void RemoveHandlers()
    {
        _onRestartLevel = null;
        if (!_hasHandlers || _view == null)
        {
            return;
        }
        _hasHandlers = false;
        _view.EventRestart -= _restartHandler;
        _view.EventSkip -= _skipHandler;
    }

    private void RestartHandler()
    {
        _onRestartLevel?.Invoke();
        RemoveHandlers();
        _view?.ShowSkipButton(false);
        _view?.ShowRestartButton(false);
        Hide();
    }

    private void SkipHandler()
    {
        RemoveHandlers();
        _view?.ShowSkipButton(false);
        _view?.ShowRestartButton(false);
        _view?.Hide();
        _wasRewarded = true;
        SkipLevel();
    }

    private void SkipLevel()
    {
        if (!_wasRewarded)
        {
            return;
        }
        _saveBox.levelIndex++;
        _saveBox.displayLevelIndex++;
        SaveBoxLoader.Write(_saveBox);
        HiveDelayed.Call(0.25f, _showCover);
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
        // The level-prepared handler hides the cover and brings up the lobby once the skipped-to level is built.
        LevelManager.OnLoaded(_levelLoaded);
        if (_saveBox.levelIndex <= LevelManager.TotalLevels - 1)
        {
            LevelManager.UnloadCurrentAndLoad(_saveBox.levelIndex);
        }
        else
        {
            _saveBox.levelIndex = LevelManager.TotalLevels - 1;
            SaveBoxLoader.Write(_saveBox);
            LevelManager.UnloadCurrentAndLoadRandom();
        }
    }
}
