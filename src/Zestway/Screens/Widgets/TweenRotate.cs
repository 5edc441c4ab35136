using System.Numerics;
using Engine.Tweening;
using Engine;

namespace Norvik.Screens.Widgets;

/// <summary>
/// Decoration: while enabled, turns its object from the angles <see cref="from"/> to <see cref="to"/> (degrees about
/// the three axes), by default on and on in the same direction (incremental loops). Disabling kills every tween on
/// the object's transform.
/// </summary>
public class TweenRotate : Component
{
    public Vector3 from;
    public Vector3 to;
    public LoopType loopType = LoopType.Incremental;
    public Ease ease = Ease.Linear;
    public float duration = 1f;
    public float startDelay;
    public bool ignoreTimeScale;

    protected override void OnEnable()
    {
        Transform.TweenLocalRotation(from, to, duration)
            .SetEase(ease)
            .SetDelay(startDelay)
            .SetLoops(-1, loopType)
            .SetIgnoreTimeScale(ignoreTimeScale);
    }

    protected override void OnDisable() => Transform.KillTweens();
}
