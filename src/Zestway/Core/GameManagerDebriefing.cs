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
/// when wanted, shows the debriefing <see cref="viewShowDelay"/> seconds later.
/// </summary>
public sealed class GameManagerDebriefing : Component
{
    /// <summary>Designer setting: seconds between the completion and the debriefing screen.</summary>
    public float viewShowDelay = 1f;

    /// <summary>Designer setting: the win sound's clip name (the debriefing plays it).</summary>
    public string winSoundName = "win_sound";

    private GameManager _gameManager = null!;

    protected override void Awake()
    {
        // The hub this handler serves is on its own object, whichever of the two woke first.
        _gameManager = GetComponent<GameManager>()!;
    }

    protected override void OnEnable()
    {
        _gameManager.EventLevelComplete += LevelComplete;
        _gameManager.EventShowDebriefingWindow += ShowDebriefingWindow;
    }

    protected override void OnDisable()
    {
        _gameManager.EventLevelComplete -= LevelComplete;
        _gameManager.EventShowDebriefingWindow -= ShowDebriefingWindow;
    }

    private void LevelComplete(bool aShowDebriefingWindow)
    {
        var menu = HiveEngine.Get<Menu>();
        menu?.GetController<HealthBarController>()?.Hide();
        menu?.GetController<InGameController>()?.ShowCashBar(false);
        menu?.GetController<TouchStickController>()?.SetVisible(false).SetEnable(false).Reset();
        var level = SaveBoxLoader.Load().displayLevelIndex;
        StatsWrapper.Track(TrackId.LevelCompleted, "level", level);
        PublisherSdk.Instance.GameFinished(true, 0, level.ToString(CultureInfo.InvariantCulture));
        if (aShowDebriefingWindow)
        {
            StartRoutine(ShowDebriefingLater());
        }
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
