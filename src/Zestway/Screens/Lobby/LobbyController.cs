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
public class LobbyController : ScreenController<LobbyView>
{
    public const string ViewPath = "UI/LobbyView/LobbyView";

    [Inject]
    private GameManager _gameManager = null!;

    [Inject(Optional = true)]
    private CameraController? _cameraController = null;

    private SaveBox _saveBox = new();
    private readonly Action _startGameHandler;
    private readonly Action _backFromSettings;
    private readonly Action _backFromLeadboard;

    public LobbyController()
        : base(ViewPath)
    {
        _startGameHandler = StartGameHandler;
        _backFromSettings = Show;
        _backFromLeadboard = Show;
    }

    public override void Show()
    {
        AddHandlers();
        SaveBoxLoader.Load(_saveBox);
        View.CurrentLevel = _saveBox.displayLevelIndex;
        Menu()?.GetController<TouchStickController>()?.SetEnable(true).SetVisible(false).OnTouch(_startGameHandler);
        View.btnSettings.Active = Menu()?.GetController<ISettingsScreen>() != null;
        View.btnLeadboard.Active = Menu()?.GetController<LeadboardController>() != null;
        View.Show();
    }

    public override void Hide()
    {
        RemoveHandlers();
        View.Hide();
    }

    protected override void OnAdded() => _saveBox = new SaveBox();

    private static Menu? Menu() => HiveEngine.Get<Menu>();

    protected override void Bind(EventBindings aBindings)
    {
        Action settings = SettingsHandler;
        aBindings.Add(() => View.EventSettings += settings, () => View.EventSettings -= settings);
        Action leadboard = LeadboardHandler;
        aBindings.Add(() => View.EventLeadboard += leadboard, () => View.EventLeadboard -= leadboard);
    }

    private void SettingsHandler()
    {
        Hide();
        var settings = Menu()?.GetController<ISettingsScreen>();
        if (settings == null)
        {
            // With no settings screen the lobby returns at once, and its view reverses from
            // wherever the exit animation had got to.
            Show();
            return;
        }
        settings.OnNext(_backFromSettings).Show();
    }

    /// <summary>The lobby steps aside for the leaderboard, where the player climbs for the levels won since the last look.</summary>
    private void LeadboardHandler()
    {
        var board = Menu()?.GetController<LeadboardController>();
        // Checked before hiding, so without a leaderboard the lobby simply stays up.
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
        if (inGame != null)
        {
            inGame.View.Active = true;
            inGame.ShowCashBar(true).ShowSettingsButton(true);
        }
        _gameManager.CallEventStartLevel();
        Hide();
    }
}
