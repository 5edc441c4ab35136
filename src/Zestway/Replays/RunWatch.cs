using Engine;
using Norvik.Persistence;
using Zestway.Core;
using Zestway.Gameplay.Runner;
using Zestway.Track;

namespace Zestway.Replays;

/// <summary>
/// Follows the runs of a game as a player sees them: a run begins when its level's lobby is ready, ends when the hub
/// reports the level complete or failed (the stack's price is taken then), and is reported once the next lobby is
/// ready, when its payout has reached the wallet. Reads the game only; it never feeds input or draws numbers.
/// </summary>
public sealed class RunWatch
{
    private readonly GameLoop _loop;
    private GameManager? _hub;
    private PlayerMaster? _player;
    private bool _inRun;
    private string? _result;
    private int _startFrame;
    private int _endFrame;
    private int _walletAtStart;
    private int _stackPrice;
    private int _level;
    private string _track = "?";

    public RunWatch(GameLoop aLoop)
    {
        _loop = aLoop;
    }

    /// <summary>Raised once a run's payout is known.</summary>
    public event Action<RunReport>? RunEnded;

    /// <summary>The runner of the run under way, or null between runs.</summary>
    public PlayerMaster? Player => _inRun ? _player : null;

    /// <summary>True from the moment the player sets off from the lobby until the hub ends the run.</summary>
    public bool SetOff => Running && _hub is { levelStarted: true };

    /// <summary>True from a run's lobby until the hub ends it.</summary>
    public bool Running => _inRun && _result == null;

    /// <summary>Looks at the game once a frame, at the end of the frame.</summary>
    public void Update()
    {
        if (_hub == null)
        {
            _hub = GameManager.Instance;
            if (_hub == null)
            {
                return;
            }
            _hub.EventLevelFailed += () => End("failed");
            _hub.EventLevelComplete += _ => End("complete");
        }
        if (_inRun && _result == null)
        {
            return;
        }
        if (_hub.levelStarted || _hub.gameOver || SceneObject.Find("LobbyView") == null)
        {
            return;
        }
        var player = SceneObject.FindObjectOfType<PlayerMaster>();
        if (player == null || player.GetComponent<PlayerMove>()?.ActivePath == null)
        {
            return;
        }
        var wallet = _hub.money?.Value ?? 0;
        if (_inRun)
        {
            _inRun = false;
            RunEnded?.Invoke(new RunReport(_level, _track, _result!, _stackPrice, wallet - _walletAtStart, _endFrame - _startFrame));
        }
        _player = player;
        _inRun = true;
        _result = null;
        _startFrame = _loop.Time.FrameCount;
        _walletAtStart = wallet;
        _level = SaveBoxLoader.Load().displayLevelIndex;
        _track = SceneObject.FindObjectOfType<TrackMaster>()?.trackData?.name ?? "?";
    }

    private void End(string aResult)
    {
        if (!_inRun || _result != null)
        {
            return;
        }
        _result = aResult;
        _endFrame = _loop.Time.FrameCount;
        var sum = 0;
        foreach (var item in _player!.items)
        {
            sum += item.price;
        }
        _stackPrice = Math.Max(sum, 0);
    }
}
