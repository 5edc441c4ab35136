using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Persistence;
using Norvik.Screens.InGame;
using Norvik.Screens.Leadboard;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.TouchStick;
using Norvik.Screens.Widgets;
using Norvik.Services.Analytics;
using Zestway.Core;
using Zestway.Gameplay.Cameras;

namespace Norvik.Screens.Lobby;

/// <summary>
/// The screen between levels. Showing it reads the level number from storage and arms the touch stick with a
/// one-shot touch callback, so the player's first press anywhere (outside the settings button) starts the level:
/// the in-game display comes up, the hub raises the start-level event and the lobby hides.
/// </summary>
public class LobbyController : ISystem, IController
{
    public const string ViewPath = "UI/LobbyView/LobbyView";

    [Inject]
    public Game Game { get; set; } = null!;

    [Inject]
    private GameManager _gameManager = null!;

    [Inject(Optional = true)]
    private CameraController? _cameraController = null;

    private LobbyView? _view;
    private SceneObject? _instance;
    private SaveBox _saveBox = new();
    private bool _isHasHandlers;
    private readonly Action _settingsHandler;
    private readonly Action _startGameHandler;
    private readonly Action _backFromSettings;
    private readonly Action _leadboardHandler;
    private readonly Action _backFromLeadboard;

    public LobbyController()
    {
        _settingsHandler = SettingsHandler;
        _startGameHandler = StartGameHandler;
        _backFromSettings = Show;
        _leadboardHandler = LeadboardHandler;
        _backFromLeadboard = Show;
    }

    public LobbyView? View => _view;

    public void AddedToEngine()
    {
        _instance = ViewFactory.Create(Game.UiRoot, ViewPath);
        _view = ViewFactory.ViewOf<LobbyView>(_instance);
        _view?.SetAnchor(Game.UiRoot.SceneObject, -10f, 10f, 10f, -10f);
        if (_view != null)
        {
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

    public void Show()
    {
        AddHandlers();
        SaveBoxLoader.Load(_saveBox);
        if (_view == null)
        {
            return;
        }
        _view.CurrentLevel = _saveBox.displayLevelIndex;
        Menu()?.GetController<TouchStickController>()?.SetEnable(true).SetVisible(false).OnTouch(_startGameHandler);
        if (_view.btnSettings != null)
        {
            _view.btnSettings.Active = Menu()?.GetController<ISettingsScreen>() != null;
        }
        if (_view.btnLeadboard != null)
        {
            _view.btnLeadboard.Active = Menu()?.GetController<LeadboardController>() != null;
        }
        _view.Show();
    }

    public void Hide()
    {
        RemoveHandlers();
        _view?.Hide();
    }

    private static Menu? Menu() => HiveEngine.Get<Menu>();

    private void AddHandlers()
    {
        if (_isHasHandlers || _view == null)
        {
            return;
        }
        _isHasHandlers = true;
        _view.EventSettings += _settingsHandler;
        _view.EventLeadboard += _leadboardHandler;
    }

    private void RemoveHandlers()
    {
        if (!_isHasHandlers || _view == null)
        {
            return;
        }
        _isHasHandlers = false;
        _view.EventSettings -= _settingsHandler;
        _view.EventLeadboard -= _leadboardHandler;
    }

    private void SettingsHandler()
    {
        Hide();
        var settings = Menu()?.GetController<ISettingsScreen>();
        if (settings == null)
        {
            Show();
            return;
        }
        settings.OnNext(_backFromSettings).Show();
    }

    /// <summary>The lobby steps aside for the leaderboard, where the player climbs for the levels won since the last look.</summary>
    private void LeadboardHandler()
    {
        var board = Menu()?.GetController<LeadboardController>();
        if (board == null)
        {
            return;
        }
        Hide();
        var places = LeadboardController.PlacesEarned(SaveBoxLoader.Load());
        board.SetRange(places, places).OnNext(_backFromLeadboard).Show();
    }

    private void StartGameHandler()
    {
        _cameraController?.SwitchCamera(VirtualCameraName.Wait);
        var level = _saveBox.displayLevelIndex;
        var inGame = Menu()?.GetController<InGameController>();
        if (inGame != null)
        {
            inGame.CurrentLevel = level;
            inGame.NextLevel = level + 1;
        }
        StatsWrapper.Track(TrackId.LevelStart, "level", level);
        if (inGame?.View != null)
        {
            inGame.View.Active = true;
            inGame.ShowCashBar(true).ShowSettingsButton(true);
        }
        _gameManager.CallEventStartLevel();
        Hide();
    }
}
