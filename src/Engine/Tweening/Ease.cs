namespace Engine.Tweening;

/// <summary>
/// The easing functions a tween can follow: linear, and the in, out and in-out forms of sine, quadratic, cubic,
/// quartic, quintic, exponential, circular, elastic, back and bounce (the standard Penner equations).
/// A tween created without an easing uses <see cref="Easing.Default"/> (<see cref="OutQuad"/>).
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
}
