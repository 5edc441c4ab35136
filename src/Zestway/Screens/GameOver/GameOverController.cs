using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Persistence;
using Norvik.Screens.Widgets;
using Norvik.Services.Analytics;
using Zestway.Core;
using Zestway.Core.LevelCycle;

namespace Norvik.Screens.GameOver;

/// <summary>
/// The screen after a failed level: restart runs the restart action the level-failed handler gave for this showing;
/// skip moves on to the next level (or a random one past the end of the list) behind the transition cover. A skipped-to
/// level is prepared like the first level of a game: once its scene has loaded the hub's flags are reset and the
/// level-prepare event is raised, so the track is built and the lobby follows when the level is ready.
/// </summary>
public class GameOverController : ScreenController<GameOverView>
{
    public const string ViewPath = "UI/GameOverView/GameOverView";

    [Inject]
    public LevelManager LevelManager { get; set; } = null!;

    [Inject]
    private GameManager _gameManager = null!;

    private SaveBox _saveBox = new();
    private bool _wasRewarded;
    private Action? _onRestartLevel;
    private readonly Action _showCover;
    private readonly Action _coverShown;
    private readonly Action _levelLoaded;

    public GameOverController()
        : base(ViewPath)
    {
        _coverShown = CoverShown;
        _showCover = () => Cover(_coverShown);
        _levelLoaded = () => _gameManager.CallEventLevelPrepare();
    }

    /// <summary>The restart action of the next showing, replacing an earlier one; returns the controller.</summary>
    public GameOverController OnRestart(Action? aRestartLevel)
    {
        _onRestartLevel = aRestartLevel;
        return this;
    }

    public override void Show()
    {
        _wasRewarded = false;
        AddHandlers();
        SaveBoxLoader.Load(_saveBox);
        StatsWrapper.Track(TrackId.LevelFailed, "level", _saveBox.displayLevelIndex);
        View.LevelValue = _saveBox.displayLevelIndex;
        View.Show();
        View.ShowSkipButton(true);
    }

    public override void Hide()
    {
        RemoveHandlers();
        View.Hide();
    }

    protected override void OnAdded() => _saveBox = new SaveBox();

    protected override void Bind(EventBindings aBindings)
    {
        Action restart = RestartHandler;
        aBindings.Add(() => View.EventRestart += restart, () => View.EventRestart -= restart);
        Action skip = SkipHandler;
        aBindings.Add(() => View.EventSkip += skip, () => View.EventSkip -= skip);
    }

    /// <summary>Unsubscribes, and forgets the restart action whether or not it was subscribed.</summary>
    protected override void RemoveHandlers()
    {
        _onRestartLevel = null;
        base.RemoveHandlers();
    }

    private void RestartHandler()
    {
        _onRestartLevel?.Invoke();
        RemoveHandlers();
        View.ShowSkipButton(false);
        View.ShowRestartButton(false);
        Hide();
    }

    private void SkipHandler()
    {
        RemoveHandlers();
        View.ShowSkipButton(false);
        View.ShowRestartButton(false);
        View.Hide();
        _wasRewarded = true;
        SkipLevel();
    }

    private void SkipLevel()
    {
        if (!_wasRewarded)
        {
            return;
        }
        _saveBox.AdvanceLevel();
        SaveBoxLoader.Write(_saveBox);
        HiveDelayed.Call(0.25f, _showCover);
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
