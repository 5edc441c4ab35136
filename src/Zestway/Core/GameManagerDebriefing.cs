using System.Collections;
using System.Globalization;
using Engine;
using Hiveworks.Core;
using Hiveworks.Logging;
using Norvik.Persistence;
using Norvik.Screens.Debriefing;
using Norvik.Screens.HealthBar;
using Norvik.Screens.InGame;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.TouchStick;
using Norvik.Services.Analytics;

namespace Zestway.Core;

/// <summary>
/// Leads a won level to the debriefing: records the completion, sends the publisher's game-finished notification and,
/// when wanted, shows the debriefing <see cref="viewShowDelay"/> seconds later. The completion also stores the
/// level as done: what the finish paid and both level counters moved on reach the store in one flush (the store
/// holds its flushes in a transaction from the finish's start), so a quit, a crash or a kill at any moment leaves
/// either the level unplayed and unpaid or done and paid, never paid and still to play.
/// </summary>
public sealed class GameManagerDebriefing : Component
{
    /// <summary>Designer setting: seconds between the completion and the debriefing screen.</summary>
    public float viewShowDelay = 1f;

    /// <summary>Designer setting: the win sound's clip name (the debriefing plays it).</summary>
    public string winSoundName = "win_sound";

    private GameManager _gameManager = null!;
    private IPreferences? _finishTransaction;

    protected override void Awake()
    {
        // The hub this handler serves is on its own object, whichever of the two woke first.
        _gameManager = GetComponent<GameManager>()!;
    }

    protected override void OnEnable()
    {
        _gameManager.EventLevelComplete += LevelComplete;
        _gameManager.EventShowDebriefingWindow += ShowDebriefingWindow;
        _gameManager.EventStartFinishCutScene += BeginFinishTransaction;
        _gameManager.EventPrepareLevel += CommitFinishTransaction;
    }

    protected override void OnDisable()
    {
        _gameManager.EventLevelComplete -= LevelComplete;
        _gameManager.EventShowDebriefingWindow -= ShowDebriefingWindow;
        _gameManager.EventStartFinishCutScene -= BeginFinishTransaction;
        _gameManager.EventPrepareLevel -= CommitFinishTransaction;
        CommitFinishTransaction();
    }

    private void LevelComplete(bool aShowDebriefingWindow)
    {
        var menu = HiveEngine.Get<Menu>();
        menu?.GetController<HealthBarController>()?.Hide();
        // The run's settings button would stand above the debriefing's dimmer and beside the lobby's own after it.
        menu?.GetController<InGameController>()?.ShowCashBar(false).ShowSettingsButton(false);
        menu?.GetController<TouchStickController>()?.SetVisible(false).SetEnable(false).Reset();
        var saveBox = SaveBoxLoader.Load();
        var level = saveBox.displayLevelIndex;
        saveBox.AdvanceLevel();
        SaveBoxLoader.Write(saveBox);
        CommitFinishTransaction();
        menu?.GetController<DebriefingController>()?.SetLevel(level);
        StatsWrapper.Track(TrackId.LevelCompleted, "level", level);
        PublisherSdk.Instance.GameFinished(true, 0, level.ToString(CultureInfo.InvariantCulture));
        if (aShowDebriefingWindow)
        {
            StartRoutine(ShowDebriefingLater());
        }
    }

    /// <summary>The finish pays as it goes; its payments wait in the store for the completion that stores the level.</summary>
    private void BeginFinishTransaction()
    {
        if (_finishTransaction != null)
        {
            return;
        }
        _finishTransaction = Loop.Prefs;
        _finishTransaction.BeginTransaction();
    }

    /// <summary>Flushes what the finish paid; also when a level starts anew or this handler goes, so no flush waits for good.</summary>
    private void CommitFinishTransaction()
    {
        var prefs = _finishTransaction;
        _finishTransaction = null;
        prefs?.Commit();
    }

    private IEnumerator ShowDebriefingLater()
    {
        yield return new WaitForSeconds(viewShowDelay);
        ShowDebriefingWindow();
    }

    /// <summary>Shows the debriefing screen at once.</summary>
    private void ShowDebriefingWindow()
    {
        ADebug.Verbose("Show the debriefing screen.", "[GameManagerDebriefing]");
        HiveEngine.Get<Menu>()?.GetController<DebriefingController>()?.Show();
    }
}
