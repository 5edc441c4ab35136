using Hiveworks.Inject;
using Norvik.Persistence;
using Zestway.Finish;

namespace Zestway.Core;

/// <summary>
/// The game's event hub and single instance: the events of a level's life (start of the game, prepare, prepared,
/// start, complete, failed, the finish cutscene) and of the wallet, and the two flags that keep a level from ending
/// twice. Flags: Preparing (both false, also the start state), Running (<see cref="levelStarted"/>, entered after the
/// subscribers of <see cref="EventStartLevel"/> ran), Ended (<see cref="gameOver"/>, entered by the first completion
/// or failure, or by leaving the run, and left only by the next <see cref="CallEventLevelPrepare"/>); a run may be
/// <see cref="paused"/>. Raising an event nobody listens to does
/// nothing; a subscriber added or removed while an event is raised takes effect from the next raise.
/// </summary>
public sealed class GameManager : MasterSingleton<GameManager>
{
    /// <summary>The player's wallet, set by the scene; it saves itself on every write.</summary>
    public IntVariable money = null!;

    /// <summary>The level has ended, won or lost.</summary>
    public bool gameOver;

    /// <summary>The run is under way.</summary>
    public bool levelStarted;

    /// <summary>The run stands still (see <see cref="CallEventPause"/>).</summary>
    public bool paused;

    /// <summary>The bootstrapper.</summary>
    [Inject] public Game game = null!;

    public event Action? EventGameStart;

    public event Action? EventPrepareLevel;

    public event Action? EventLevelPrepared;

    public event Action? EventStartLevel;

    /// <summary>Raised with whether the debriefing screen should follow.</summary>
    public event Action<bool>? EventLevelComplete;

    public event Action? EventLevelFailed;

    /// <summary>Raised when the player leaves a run for the lobby: the level ends, neither won nor lost.</summary>
    public event Action? EventLevelAbandoned;

    /// <summary>Raised with true when the run pauses and false when it goes on.</summary>
    public event Action<bool>? EventPause;

    public event Action? EventShowDebriefingWindow;

    public event Action? EventStartFinishCutScene;

    /// <summary>Raised with the cutscene of the level scene when that scene starts.</summary>
    public event Action<FinishCutscene>? EventSetCutScene;

    /// <summary>Raised with a change of the wallet (negative to spend).</summary>
    public event Action<int>? EventMoneyChange;

    /// <summary>Raised with a new value for the wallet.</summary>
    public event Action<int>? EventSetMoney;

    /// <summary>Raised after either wallet event.</summary>
    public event Action? EventMoneyChanged;

    public event Action? EventCharacterUpgraded;

    private float _timeScaleBeforePause = 1f;

    protected override void Awake()
    {
        base.Awake();
        HiveInject.Inject(this);
    }

    public void CallEventGameStart() => EventGameStart?.Invoke();

    /// <summary>Back to Preparing, then <see cref="EventPrepareLevel"/>.</summary>
    public void CallEventLevelPrepare()
    {
        gameOver = false;
        levelStarted = false;
        EventPrepareLevel?.Invoke();
    }

    public void CallEventLevelPrepared() => EventLevelPrepared?.Invoke();

    /// <summary>Raises <see cref="EventStartLevel"/>, then sets <see cref="levelStarted"/>: subscribers still read false.</summary>
    public void CallEventStartLevel()
    {
        EventStartLevel?.Invoke();
        levelStarted = true;
    }

    /// <summary>Ends the level as won, unless it has ended already.</summary>
    public void CallEventLevelComplete(bool aShowDebriefingWindow)
    {
        if (gameOver)
        {
            return;
        }
        gameOver = true;
        levelStarted = false;
        EventLevelComplete?.Invoke(aShowDebriefingWindow);
    }

    /// <summary>Ends the level as lost, unless it has ended already.</summary>
    public void CallEventLevelFailed()
    {
        if (gameOver)
        {
            return;
        }
        gameOver = true;
        levelStarted = false;
        EventLevelFailed?.Invoke();
    }

    /// <summary>Ends the level as left by the player, unless it has ended already: neither won nor lost.</summary>
    public void CallEventLevelAbandoned()
    {
        if (gameOver)
        {
            return;
        }
        gameOver = true;
        levelStarted = false;
        EventLevelAbandoned?.Invoke();
    }

    /// <summary>
    /// Pauses the run (scaled time stands still at a time scale of 0, so the runner, physics and every scaled wait stop
    /// where they are, while unscaled work such as the screens' transitions goes on) or lets it go on at the time scale
    /// it had; nothing when it is already so.
    /// </summary>
    public void CallEventPause(bool aPaused)
    {
        if (paused == aPaused)
        {
            return;
        }
        paused = aPaused;
        var time = Loop.Time;
        if (aPaused)
        {
            _timeScaleBeforePause = time.TimeScale;
            time.TimeScale = 0f;
        }
        else
        {
            time.TimeScale = _timeScaleBeforePause;
        }
        EventPause?.Invoke(aPaused);
    }

    public void CallEventShowDebriefingWindow() => EventShowDebriefingWindow?.Invoke();

    public void CallEventStartFinishCutScene() => EventStartFinishCutScene?.Invoke();

    public void CallEventSetCutScene(FinishCutscene aFinishCutscene) => EventSetCutScene?.Invoke(aFinishCutscene);

    public void CallEventMoneyChange(int aValue)
    {
        EventMoneyChange?.Invoke(aValue);
        EventMoneyChanged?.Invoke();
    }

    public void CallEventSetMoney(int aValue)
    {
        EventSetMoney?.Invoke(aValue);
        EventMoneyChanged?.Invoke();
    }

    public void CallEventCharacterUpgraded() => EventCharacterUpgraded?.Invoke();
}
