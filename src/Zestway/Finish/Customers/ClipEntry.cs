using Engine.Animation;

namespace Zestway.Finish.Customers;

/// <summary>One named clip of a customer: the clip, how it fades in and its speed when the caller gives none.</summary>
public sealed class ClipEntry
{
    /// <summary>The name callers use (exact, case-sensitive).</summary>
    public string clipName = "";

    public AnimationClip? animationClip;

    /// <summary>Cross-fade time when this clip starts, seconds.</summary>
    public float fadeDuration = 0.25f;

    /// <summary>Playback speed when the caller passes 0 or below.</summary>
    public float defaultSpeed = 1f;

    /// <summary>How the cross-fade treats a clip that is already playing.</summary>
    public FadeMode fadeMode = FadeMode.FixedSpeed;
}
