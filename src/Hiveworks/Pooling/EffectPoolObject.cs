using System.Collections;
using Engine;

namespace Hiveworks.Pooling;

/// <summary>
/// A pooled particle effect. It collects the effects of its subtree when created: its duration is the longest of
/// theirs, and it returns to the pool by itself that long after each activation when the first effect does not
/// loop. A looping effect stays out until someone resets it.
/// </summary>
public class EffectPoolObject : BasePoolObject
{
    private readonly List<ParticleEffect> _particles = new();
    private AsyncPooler? _asyncPooler;
    private float _duration;
    private bool _autoDestroy;
    private WaitForSeconds? _wait;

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
        _wait = new WaitForSeconds(_duration);
    }

    protected override void OnEnable()
    {
        if (_autoDestroy)
        {
            StartRoutine(ReturnAfterDuration());
        }
    }

    public override void OnObjectReset()
    {
        base.OnObjectReset();
        _asyncPooler?.ReturnToThePool(this);
    }

    private IEnumerator ReturnAfterDuration()
    {
        yield return _wait;
        OnObjectReset();
    }
}
