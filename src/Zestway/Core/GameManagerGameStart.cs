using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Persistence;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Transition;
using Norvik.Services.Analytics;
using Zestway.Core.LevelCycle;

namespace Zestway.Core;

/// <summary>
/// Starts the first level when the game starts: shows the cover at once, loads the level scene ("Level01" while the
/// stored level index is below the level count minus one, else a random level) and raises the level's preparation
/// once it has loaded.
/// </summary>
public sealed class GameManagerGameStart : Component
{
    private GameManager _gameManager = null!;
    [Inject] private LevelManager _levelManager = null!;
    private Action? _prepareLevel;

    protected override void Awake()
    {
        // The hub this handler serves is on its own object, whichever of the two woke first.
        _gameManager = GetComponent<GameManager>()!;
        HiveInject.InjectComponent(this);
        _prepareLevel = _gameManager.CallEventLevelPrepare;
    }

    protected override void OnEnable() => _gameManager.EventGameStart += GameStart;

    protected override void OnDisable() => _gameManager.EventGameStart -= GameStart;

    private void GameStart()
    {
        HiveEngine.Get<Menu>()?.GetController<TransitionController>()?.ShowImmediately();
        _levelManager.OnLoaded(_prepareLevel);
        var saveBox = SaveBoxLoader.Load();
        if (saveBox.levelIndex < _levelManager.TotalLevels - 1)
        {
            _levelManager.LoadLevel(nameof(GameScene.Level01));
        }
        else
        {
            _levelManager.LoadRandom();
        }
        StatsWrapper.Track(TrackId.GameStarted);
    }
}
