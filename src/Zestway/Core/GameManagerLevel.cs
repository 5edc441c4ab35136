using Engine;
using Hiveworks.Core;
using Norvik;

namespace Zestway;

/// <summary>Turns a prepared level into a playable one: the cover fades out and the level's start is recorded.</summary>
public sealed class GameManagerLevel : Component
{
    private GameManager _gameManager = null!;

    protected override void Awake()
    {
        _gameManager = GameManager.Instance!;
    }

    protected override void OnEnable() => _gameManager.EventLevelPrepared += LevelPrepared;

    protected override void OnDisable() => _gameManager.EventLevelPrepared -= LevelPrepared;

    private void LevelPrepared()
    {
        HiveEngine.Get<Menu>()?.GetController<TransitionController>()?.Hide();
        StatsWrapper.Track(TrackId.LevelStart, "level", SaveBoxLoader.Load().displayLevelIndex);
    }
}
