using Engine;

namespace Hiveworks.Pooling;

/// <summary>
/// A pooled particle effect. It collects the effects of its subtree when created: its duration is the longest of
/// theirs, and it returns to the pool by itself that long after each activation when the first effect does not
/// loop (counted off in its Update from the frame after the activation, as a routine's wait would be, so a spawn
/// starts no routine). A looping effect stays out until someone resets it.
/// </summary>
public class EffectPoolObject : BasePoolObject
{
    private readonly List<ParticleEffect> _particles = new();
    private AsyncPooler? _asyncPooler;
    private float _duration;
    private bool _autoDestroy;
    private SecondsCountdown _countdown;

    /// <summary>Seconds after activation before a self-returning effect goes back to the pool.</summary>
    public float Duration => _duration;

    /// <summary>True when the effect returns to the pool by itself.</summary>
    public bool AutoDestroy => _autoDestroy;

    protected override void Awake()
    {
        _asyncPooler = PoolerLookup.Find(Loop);
        SceneObject.GetComponentsInChildren(_particles, true);
        _duration = 0f;
        for (var i = 0; i < _particles.Count; i++)
        {
            _duration = MathF.Max(_duration, _particles[i].Duration);
        }
        _autoDestroy = _particles.Count > 0 && !_particles[0].Looping;
    }

    protected override void OnEnable() => _countdown = SecondsCountdown.Start(Loop, _duration);

    protected override void Update()
    {
        if (_autoDestroy && _countdown.Tick(Time))
        {
            OnObjectReset();
        }
    }

    public override void OnObjectReset()
    {
        base.OnObjectReset();
        _asyncPooler?.ReturnToThePool(this);
    }

}
