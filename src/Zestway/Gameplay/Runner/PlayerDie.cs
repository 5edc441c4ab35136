using System.Numerics;
using Engine.Tweening;
using Engine;
using Hiveworks.Inject;
using Norvik.Audio;
using Zestway.Core;

namespace Zestway.Gameplay.Runner;

/// <summary>Ends the level as failed when the player dies; a fall also drops the model out of view.</summary>
public sealed class PlayerDie : Component
{
    /// <summary>How far the model drops after a fall.</summary>
    public float fallDepth = 10f;

    /// <summary>Seconds of the drop.</summary>
    public float fallDuration = 1f;

    /// <summary>The sound of the audio library played as the runner drops.</summary>
    public string fallSound = "fall";

    [Inject] private GameManager _gameManager = null!;
    [Inject(Optional = true)] private SoundManager? _soundManager = null;
    private PlayerMaster _playerMaster = null!;

    protected override void Awake()
    {
        HiveInject.InjectComponent(this);
        _playerMaster = GetComponent<PlayerMaster>()!;
    }

    protected override void OnEnable() => _playerMaster.EventKill += KillPlayer;

    protected override void OnDisable() => _playerMaster.EventKill -= KillPlayer;

    /// <summary>Fails the level (once; the hub drops repeats), then plays the death of this kind.</summary>
    public void KillPlayer(PlayerKillType aKillType)
    {
        _gameManager.CallEventLevelFailed();
        switch (aKillType)
        {
            case PlayerKillType.None:
                return;
            case PlayerKillType.Fall:
                var model = _playerMaster.model;
                model.TweenLocalPosition(model.LocalPosition - new Vector3(0f, fallDepth, 0f), fallDuration)
                    .SetEase(Ease.InBack).SetLink(model.SceneObject);
                _soundManager?.PlayAudioClip(fallSound);
                return;
            default:
                throw new ArgumentOutOfRangeException("killType", aKillType, null);
        }
    }
}
