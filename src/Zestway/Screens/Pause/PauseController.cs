using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Screens.HealthBar;
using Norvik.Screens.InGame;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.TouchStick;
using Norvik.Screens.Transition;
using Norvik.Screens.Widgets;
using Zestway.Core;
using Zestway.Core.LevelCycle;

namespace Norvik.Screens.Pause;

/// <summary>
/// Pausing a run. The pause button shows in the run's display from the level's start until the run ends (won, lost,
/// left, or at the finish cutscene). <see cref="Show"/> (the button, Escape or the gamepad's start button) pauses the
/// run through the hub and brings up the panel; <see cref="Hide"/> (resume, Escape or start again) takes the panel away
/// and the run goes on where it stood. Settings opens the settings screen over the panel, which stays beneath it. Lobby
/// leaves the run through the hub, lets time go on, covers the screen and loads the level again, whose preparation
/// brings up the lobby, as a restart after a fall does. Outside a run, or while paused, showing does nothing.
/// </summary>
public class PauseController : ISystem, IController
{
    public const string ViewPath = "UI/PauseView/PauseView";
    public const string ButtonPath = "UI/PauseButtonView/PauseButtonView";

    [Inject]
    public Game Game { get; set; } = null!;

    [Inject]
    private GameManager _gameManager = null!;

    private SceneObject? _instance;
    private SceneObject? _buttonInstance;
    private readonly Action _pause;
    private readonly Action _resume;
    private readonly Action _settings;
    private readonly Action _lobby;
    private readonly Action _runStarted;
    private readonly Action _runEnded;
    private readonly Action<bool> _levelComplete;
    private readonly Action _covered;
    private readonly Action _levelLoaded;

    public PauseController()
    {
        _pause = Show;
        _resume = Hide;
        _settings = SettingsHandler;
        _lobby = LobbyHandler;
        _runStarted = () => Button?.Show();
        _runEnded = RunEnded;
        _levelComplete = _ => RunEnded();
        _covered = Covered;
        _levelLoaded = () => _gameManager.CallEventLevelPrepare();
    }

    /// <summary>The panel, from <see cref="AddedToEngine"/> to <see cref="RemovedFromEngine"/>.</summary>
    public PauseView? View { get; private set; }

    /// <summary>The pause button of the run's display.</summary>
    public PauseButtonView? Button { get; private set; }

    public void AddedToEngine()
    {
        HiveInject.Inject(this);
        _instance = ViewFactory.Create(Game.UiRoot, ViewPath);
        View = ViewFactory.ViewOf<PauseView>(_instance);
        _buttonInstance = ViewFactory.Create(Game.UiRoot, ButtonPath);
        Button = ViewFactory.ViewOf<PauseButtonView>(_buttonInstance);
        if (View != null)
        {
            View.SetAnchor(Game.UiRoot.SceneObject, -10f, 10f, 10f, -10f);
            View.Active = false;
            View.EventResume += _resume;
            View.EventSettings += _settings;
            View.EventLobby += _lobby;
        }
        if (Button != null)
        {
            Button.SetAnchor(Game.UiRoot.SceneObject, -10f, 10f, 10f, -10f);
            Button.Active = false;
            Button.EventPause += _pause;
        }
        _gameManager.EventStartLevel += _runStarted;
        _gameManager.EventStartFinishCutScene += _runEnded;
        _gameManager.EventLevelFailed += _runEnded;
        _gameManager.EventLevelAbandoned += _runEnded;
        _gameManager.EventLevelComplete += _levelComplete;
    }

    public void RemovedFromEngine()
    {
        _gameManager.EventStartLevel -= _runStarted;
        _gameManager.EventStartFinishCutScene -= _runEnded;
        _gameManager.EventLevelFailed -= _runEnded;
        _gameManager.EventLevelAbandoned -= _runEnded;
        _gameManager.EventLevelComplete -= _levelComplete;
        SceneObject.Destroy(_instance);
        SceneObject.Destroy(_buttonInstance);
        _instance = null;
        _buttonInstance = null;
        View = null;
        Button = null;
    }

    /// <summary>Pauses the run and shows the panel; nothing outside a run or while paused.</summary>
    public void Show()
    {
        if (!_gameManager.levelStarted || _gameManager.gameOver || _gameManager.paused || View == null)
        {
            return;
        }
        _gameManager.CallEventPause(true);
        Button?.Hide();
        View.Show();
    }

    /// <summary>Takes the panel away and lets the run go on.</summary>
    public void Hide()
    {
        if (View == null || !View.IsShown)
        {
            return;
        }
        View.Hide();
        _gameManager.CallEventPause(false);
        if (_gameManager.levelStarted)
        {
            Button?.Show();
        }
    }

    private static Menu? Menu() => HiveEngine.Get<Menu>();

    private void RunEnded() => Button?.Hide();

    private void SettingsHandler() => Menu()?.GetController<ISettingsScreen>()?.OnNext(null).Show();

    private void LobbyHandler()
    {
        View?.Hide();
        var menu = Menu();
        menu?.GetController<HealthBarController>()?.Hide();
        menu?.GetController<InGameController>()?.Hide();
        menu?.GetController<TouchStickController>()?.SetVisible(false).SetEnable(false).Reset();
        // The run ends before time goes on, so nothing of it moves, wins or falls under the cover.
        _gameManager.CallEventLevelAbandoned();
        _gameManager.CallEventPause(false);
        var transition = menu?.GetController<TransitionController>();
        if (transition == null)
        {
            Covered();
            return;
        }
        transition.OnShowComplete(_covered).Show();
    }

    private void Covered()
    {
        var levels = Game.LevelManager;
        levels.OnLoaded(_levelLoaded);
        levels.UnloadCurrentAndLoad(levels.LastScene);
    }
}
