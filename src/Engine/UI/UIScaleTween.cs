using System.Numerics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// The kit's scale tween: while enabled, scales its object from <see cref="From"/> to <see cref="To"/> over
/// <see cref="Duration"/> seconds with <see cref="Ease"/>, looping as set (by default forth and back without end:
/// a pulse). Enabling starts it from <see cref="From"/>; disabling stops it and puts the scale back to
/// <see cref="From"/>. Changing a setting while it plays starts it again with the new settings.
/// </summary>
public sealed class UIScaleTween : Component
{
    private Tween _tween;
    private bool _ignoreTimeScale;
    private LoopType _loopType = LoopType.Yoyo;
    private int _loops = -1;
    private Ease _ease = Ease.InOutSine;
    private float _delay;
    private float _duration = 1f;
    private Vector3 _to = new(1.1f, 1.1f, 1.1f);
    private Vector3 _from = Vector3.One;

    public Vector3 From
    {
        get => _from;
        set { _from = value; Restart(); }
    }

    public Vector3 To
    {
        get => _to;
        set { _to = value; Restart(); }
    }

    public float Duration
    {
        get => _duration;
        set { _duration = value; Restart(); }
    }

    public float Delay
    {
        get => _delay;
        set { _delay = value; Restart(); }
    }

    public Ease Ease
    {
        get => _ease;
        set { _ease = value; Restart(); }
    }

    /// <summary>Plays this many times (-1 without end).</summary>
    public int Loops
    {
        get => _loops;
        set { _loops = value; Restart(); }
    }

    public LoopType LoopType
    {
        get => _loopType;
        set { _loopType = value; Restart(); }
    }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool IgnoreTimeScale
    {
        get => _ignoreTimeScale;
        set { _ignoreTimeScale = value; Restart(); }
    }

    /// <summary>True while the tween runs (including its delay).</summary>
    public bool IsPlaying => _tween.IsActive;

    /// <summary>Starts again from <see cref="From"/>.</summary>
    public void Play()
    {
        _tween.Kill();
        _tween = Transform.TweenLocalScale(From, To, Duration)
            .SetEase(Ease)
            .SetDelay(Delay)
            .SetLoops(Loops, LoopType)
            .SetIgnoreTimeScale(IgnoreTimeScale);
    }

    protected internal override void OnEnable() => Play();

    /// <summary>A change of settings while playing starts the tween again with them.</summary>
    private void Restart()
    {
        if (_tween.IsActive)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        _tween.Kill();
        if (!Transform.SceneObject.IsDestroyed)
        {
            Transform.LocalScale = From;
        }
    }
}
