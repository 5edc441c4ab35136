using System.Collections;
using System.Globalization;
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Hiveworks.Logging;
using Norvik.Audio;
using Norvik.Persistence;
using Norvik.Screens.GameOver;
using Norvik.Screens.HealthBar;
using Norvik.Screens.InGame;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.TouchStick;
using Norvik.Screens.Transition;
using Norvik.Services.Analytics;
using Zestway.Core.LevelCycle;

namespace Zestway.Core;

/// <summary>
/// Leads a lost level to the game-over screen: records the failure, sends the publisher's game-finished
/// notification and, <see cref="viewShowDelay"/> seconds later, offers the restart. <see cref="RestartLevel"/>
/// reloads the scene loaded last behind the cover and prepares the level again.
/// </summary>
public sealed class GameManagerGameOver : Component
{
    private const float RestartDelay = 0.5f;

    /// <summary>Designer setting: seconds between the failure and the game-over screen.</summary>
    public float viewShowDelay = 1f;

    /// <summary>Designer setting: the clip played when the level is lost.</summary>
    public string loseSoundName = "lose_sound";

    private GameManager _gameManager = null!;
    [Inject] private Game _game = null!;
    [Inject] private SharedData _sharedData = null!;
    [Inject(Optional = true)] private SoundManager? _soundManager = null;
    private Action? _prepareLevel;

    protected override void Awake()
    {
        // The hub this handler serves is on its own object, whichever of the two woke first.
        _gameManager = GetComponent<GameManager>()!;
        HiveInject.InjectComponent(this);
        _prepareLevel = PrepareAfterRestart;
    }

    protected override void OnEnable() => _gameManager.EventLevelFailed += LevelFailed;

    protected override void OnDisable() => _gameManager.EventLevelFailed -= LevelFailed;

    /// <summary>
    /// The restart the game-over screen offers: records it, waits 0.5 s, covers the screen, and unloads the current
    /// level scene to load the one loaded last again; the level is prepared anew when that load finishes. A failure
    /// on the way ends this attempt and is logged; a destroyed handler ends it quietly.
    /// </summary>
    public void RestartLevel() => Restarting().Forget(this);

    private async Task Restarting()
    {
        StatsWrapper.Track(TrackId.LevelRestartStart, "level", SaveBoxLoader.Load().displayLevelIndex);
        await Await.Seconds(RestartDelay, this);
        HiveEngine.Get<Menu>()?.GetController<TransitionController>()?.Show();
        var levelManager = _game.LevelManager;
        levelManager.OnLoaded(_prepareLevel);
        _sharedData.levelRestarted = true;
        levelManager.UnloadCurrentAndLoad(levelManager.LastScene);
    }

    private void LevelFailed()
    {
        _soundManager?.PlayAudioClip(loseSoundName, 1f);
        var menu = HiveEngine.Get<Menu>();
        menu?.GetController<HealthBarController>()?.Hide();
        menu?.GetController<InGameController>()?.Hide();
        menu?.GetController<TouchStickController>()?.SetVisible(false).SetEnable(false).Reset();
        StartRoutine(ShowGameOverLater());
    }

    private IEnumerator ShowGameOverLater()
    {
        var level = SaveBoxLoader.Load().displayLevelIndex;
        StatsWrapper.Track(TrackId.LevelFailed, "level", level);
        PublisherSdk.Instance.GameFinished(false, 0, level.ToString(CultureInfo.InvariantCulture));
        yield return new WaitForSeconds(viewShowDelay);
        ADebug.Verbose("Show the game-over screen.", "[GameManagerGameOver]");
        HiveEngine.Get<Menu>()?.GetController<GameOverController>()?.OnRestart(RestartLevel).Show();
    }

    private static void PrepareAfterRestart() => GameManager.Instance?.CallEventLevelPrepare();
}
