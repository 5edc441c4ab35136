using System.Numerics;
using Engine.Tweening;
using Engine;

namespace Norvik.Screens.Widgets;

/// <summary>
/// Decoration: while enabled, scales its object from <see cref="from"/> to <see cref="to"/> and back (a pulse), or as
/// <see cref="loopType"/> says, without end. Disabling kills every tween on the object's transform.
/// </summary>
public class TweenResize : Component
{
    public Vector3 from = Vector3.One;
    public Vector3 to = new(1.2f);
    public LoopType loopType = LoopType.Yoyo;
    public Ease ease = Ease.InSine;
    public float duration = 1f;
    public float startDelay;
    public bool ignoreTimeScale;

    protected override void OnEnable()
    {
        Transform.TweenLocalScale(from, to, duration)
            .SetEase(ease)
            .SetDelay(startDelay)
            .SetLoops(-1, loopType)
            .SetIgnoreTimeScale(ignoreTimeScale);
    }

    protected override void OnDisable() => Transform.KillTweens();
}
