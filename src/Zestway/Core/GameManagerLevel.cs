using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Persistence;
using Norvik.Screens.Lobby;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Transition;
using Norvik.Services.Analytics;
using Zestway.Gameplay.Cameras;

namespace Zestway.Core;

/// <summary>
/// Turns a prepared level into a playable one: the cover fades out, the camera takes its waiting view and the level's
/// start is recorded; when the run starts the camera takes its game view.
/// </summary>
public sealed class GameManagerLevel : Component
{
    private GameManager _gameManager = null!;
    [Inject(Optional = true)] private CameraController? _cameraController = null;
    private Action? _showLobby;

    protected override void Awake()
    {
        // The hub this handler serves is on its own object, whichever of the two woke first.
        _gameManager = GetComponent<GameManager>()!;
        HiveInject.InjectComponent(this);
        _showLobby = () => HiveEngine.Get<Menu>()?.GetController<LobbyController>()?.Show();
    }

    protected override void OnEnable()
    {
        _gameManager.EventLevelPrepared += LevelPrepared;
        _gameManager.EventStartLevel += OnStartLevel;
    }

    protected override void OnDisable()
    {
        _gameManager.EventLevelPrepared -= LevelPrepared;
        _gameManager.EventStartLevel -= OnStartLevel;
    }

    private void LevelPrepared()
    {
        HiveEngine.Get<Menu>()?.GetController<TransitionController>()?.Hide();
        _cameraController?.SwitchCamera(VirtualCameraName.Wait);
        HiveDelayed.Call(0.25f, _showLobby!);
        StatsWrapper.Track(TrackId.LevelStart, "level", SaveBoxLoader.Load().displayLevelIndex);
    }

    private void OnStartLevel() => _cameraController?.SwitchCamera(VirtualCameraName.Game);
}
