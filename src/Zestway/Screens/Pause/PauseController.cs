using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Screens.HealthBar;
using Norvik.Screens.InGame;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.TouchStick;
using Norvik.Screens.Widgets;
using Zestway.Core;

namespace Norvik.Screens.Pause;

/// <summary>
/// Pausing a run. The pause button shows in the run's display from the level's start until the run ends (won, lost,
/// left, or at the finish cutscene). <see cref="Show"/> (the button, Escape or the gamepad's start button) pauses the
/// run through the hub and brings up the panel; <see cref="Hide"/> (resume, Escape or start again) takes the panel away
/// and the run goes on where it stood. Settings opens the settings screen over the panel, which stays beneath it. Lobby
/// leaves the run through the hub, lets time go on, covers the screen and loads the level again, whose preparation
/// brings up the lobby, as a restart after a fall does. Outside a run, or while paused, showing does nothing.
/// </summary>
public class PauseController : ScreenController<PauseView>
{
    public const string ViewPath = "UI/PauseView/PauseView";
    public const string ButtonPath = "UI/PauseButtonView/PauseButtonView";

    [Inject]
    private GameManager _gameManager = null!;

    private SceneObject? _buttonInstance;
    private bool _isShown;
    private readonly Action _pause;
    private readonly Action _runStarted;
    private readonly Action _runEnded;
    private readonly Action<bool> _levelComplete;
    private readonly Action _covered;
    private readonly Action _levelLoaded;

    public PauseController()
        : base(ViewPath)
    {
        _pause = Show;
        _runStarted = () => Button.Show();
        _runEnded = () => Button.Hide();
        _levelComplete = _ => Button.Hide();
        _covered = Covered;
        _levelLoaded = () => _gameManager.CallEventLevelPrepare();
    }

    /// <summary>The pause button of the run's display, from the controller's addition to its removal.</summary>
    public PauseButtonView Button { get; private set; } = null!;

    /// <summary>Pauses the run and shows the panel; nothing outside a run or while paused.</summary>
    public override void Show()
    {
        if (!_gameManager.levelStarted || _gameManager.gameOver || _gameManager.paused)
        {
            return;
        }
        _isShown = true;
        _gameManager.CallEventPause(true);
        Button.Hide();
        AddHandlers();
        View.Show();
    }

    /// <summary>Takes the panel away and lets the run go on.</summary>
    public override void Hide()
    {
        if (!_isShown)
        {
            return;
        }
        Close();
        _gameManager.CallEventPause(false);
        if (_gameManager.levelStarted)
        {
            Button.Show();
        }
    }

    protected override void OnAdded()
    {
        _buttonInstance = ViewFactory.Create(Game.UiRoot, ButtonPath);
        Button = ViewFactory.ViewOf<PauseButtonView>(_buttonInstance)
            ?? throw new InvalidOperationException($"{nameof(PauseController)}: the template '{ButtonPath}' gives no {nameof(PauseButtonView)}.");
        Button.SetAnchor(Game.UiRoot.SceneObject, -10f, 10f, 10f, -10f);
        Button.Active = false;
        Button.EventPause += _pause;
        _gameManager.EventStartLevel += _runStarted;
        _gameManager.EventStartFinishCutScene += _runEnded;
        _gameManager.EventLevelFailed += _runEnded;
        _gameManager.EventLevelAbandoned += _runEnded;
        _gameManager.EventLevelComplete += _levelComplete;
    }

    protected override void OnRemoved()
    {
        _gameManager.EventStartLevel -= _runStarted;
        _gameManager.EventStartFinishCutScene -= _runEnded;
        _gameManager.EventLevelFailed -= _runEnded;
        _gameManager.EventLevelAbandoned -= _runEnded;
        _gameManager.EventLevelComplete -= _levelComplete;
        Button.EventPause -= _pause;
        SceneObject.Destroy(_buttonInstance);
        _buttonInstance = null;
    }

    protected override void Bind(EventBindings aBindings)
    {
        Action resume = Hide;
        Action settings = SettingsHandler;
        Action lobby = LobbyHandler;
        aBindings.Add(() => View.EventResume += resume, () => View.EventResume -= resume);
        aBindings.Add(() => View.EventSettings += settings, () => View.EventSettings -= settings);
        aBindings.Add(() => View.EventLobby += lobby, () => View.EventLobby -= lobby);
    }

    private static Menu? Menu() => HiveEngine.Get<Menu>();

    private void Close()
    {
        _isShown = false;
        RemoveHandlers();
        View.Hide();
    }

    private static void SettingsHandler() => Menu()?.GetController<ISettingsScreen>()?.OnNext(null).Show();

    private void LobbyHandler()
    {
        Close();
        var menu = Menu();
        menu?.GetController<HealthBarController>()?.Hide();
        menu?.GetController<InGameController>()?.Hide();
        menu?.GetController<TouchStickController>()?.SetVisible(false).SetEnable(false).Reset();
        // The run ends before time goes on, so nothing of it moves, wins or falls under the cover.
        _gameManager.CallEventLevelAbandoned();
        _gameManager.CallEventPause(false);
        Cover(_covered);
    }

    private void Covered()
    {
        var levels = Game.LevelManager;
        levels.OnLoaded(_levelLoaded);
        levels.UnloadCurrentAndLoad(levels.LastScene);
    }
}
