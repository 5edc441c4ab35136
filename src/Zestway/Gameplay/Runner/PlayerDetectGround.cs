using Engine.Physics;
using Engine;
using Zestway.Gameplay;

namespace Zestway.Gameplay.Runner;

/// <summary>
/// Late every frame of the run, probes for ground under the player and reports a fall when no probe finds any. While
/// the runner is in the air above the track (a jump over a gap), the landing decides instead: the probes look again
/// once the model is back at or below the track's height.
/// </summary>
public sealed class PlayerDetectGround : Component
{
    /// <summary>Probe origins; at least one.</summary>
    public Transform[] groundChecks = [];

    /// <summary>Length of each probe.</summary>
    public float probeLength = 0.55f;

    private PlayerMaster _playerMaster = null!;
    private readonly RaycastHit[] _hits = new RaycastHit[2];

    protected override void Awake() => _playerMaster = GetComponent<PlayerMaster>()!;

    protected override void LateUpdate()
    {
        if (!_playerMaster.isMoving || _playerMaster.model.LocalPosition.Y > 0f)
        {
            return;
        }
        for (var i = 0; i < groundChecks.Length; i++)
        {
            var probe = groundChecks[i];
            if (Physics.RaycastNonAlloc(probe.Position, -probe.Up, _hits, probeLength, GameLayers.GroundMask) > 0)
            {
                return;
            }
        }
        _playerMaster.CallEventKill(PlayerKillType.Fall);
    }
}
