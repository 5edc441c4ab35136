using System.Numerics;
using Engine.Tweening;
using Engine;

namespace Norvik.Screens.Widgets;

/// <summary>
/// Decoration: while enabled, moves its object from where it is by <see cref="distance"/> and back (or as
/// <see cref="loopType"/> says), without end. Disabling kills every tween on the object's transform.
/// </summary>
public class TweenMove : Component
{
    public Vector3 distance = new(0f, 1f, 0f);
    public LoopType loopType = LoopType.Yoyo;
    public Ease ease = Ease.InSine;
    public float duration = 1f;
    public float startDelay;
    public bool ignoreTimeScale;

    protected override void OnEnable()
    {
        Transform.TweenLocalPosition(Transform.LocalPosition + distance, duration)
            .SetEase(ease)
            .SetDelay(startDelay)
            .SetLoops(-1, loopType)
            .SetIgnoreTimeScale(ignoreTimeScale);
    }

    protected override void OnDisable() => Transform.KillTweens();
}
