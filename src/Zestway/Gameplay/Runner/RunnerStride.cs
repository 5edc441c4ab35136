using System.Numerics;
using Engine;

namespace Zestway.Gameplay.Runner;

/// <summary>
/// The runner's stride while the run is on: the legs swing from the hips, the free arm swings against them and the
/// body bobs twice a stride; standing still, everything eases back to rest.
/// </summary>
public sealed class RunnerStride : Component
{
    public Transform leftLeg = null!;
    public Transform rightLeg = null!;
    public Transform freeArm = null!;
    public Transform body = null!;

    /// <summary>Strides per second.</summary>
    public float strideRate = 1.6f;

    /// <summary>Leg swing to each side, in degrees.</summary>
    public float legSwing = 38f;

    public float armSwing = 30f;

    /// <summary>Height of the bob.</summary>
    public float bob = 0.07f;

    private PlayerMaster? _player;
    private float _phase;
    private float _weight;
    private Vector3 _bodyRest;
    private Quaternion _armRest;

    protected override void Awake()
    {
        _player = SceneObject.GetComponentInParent<PlayerMaster>();
        _bodyRest = body.LocalPosition;
        _armRest = freeArm.LocalRotation;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var running = _player != null && _player.isMoving;
        _weight += ((running ? 1f : 0f) - _weight) * MathF.Min(dt * 8f, 1f);
        _phase = (_phase + dt * strideRate) % 1f;
        var swing = MathF.Sin(_phase * MathF.Tau) * _weight;
        leftLeg.LocalRotation = Rotations.Euler(swing * legSwing, 0f, 0f);
        rightLeg.LocalRotation = Rotations.Euler(-swing * legSwing, 0f, 0f);
        freeArm.LocalRotation = _armRest * Rotations.Euler(-swing * armSwing, 0f, 0f);
        body.LocalPosition = _bodyRest + new Vector3(0f, MathF.Abs(MathF.Sin(_phase * MathF.Tau)) * bob * _weight, 0f);
    }
}
