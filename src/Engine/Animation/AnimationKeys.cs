using System.Numerics;

namespace Engine.Animation;

/// <summary>A position or scale key of a clip: the value at a time in seconds from the clip's start.</summary>
public readonly record struct VectorKey(float Time, Vector3 Value);

/// <summary>A rotation key of a clip: the local rotation at a time in seconds from the clip's start.</summary>
public readonly record struct RotationKey(float Time, Quaternion Value);

/// <summary>
/// A moment of a clip reported to the model's receivers (<see cref="IAnimationEventReceiver"/> and named handlers):
/// its time in seconds from the clip's start, a name and optional parameters.
/// </summary>
public readonly record struct AnimationEvent(float Time, string Name, string StringParameter = "", float FloatParameter = 0f);

/// <summary>A component on an animated model that hears the events of the clips its mixer plays.</summary>
public interface IAnimationEventReceiver
{
    /// <summary>Called during the animation pass of the frame in which a playing clip passes the event's time.</summary>
    void OnAnimationEvent(AnimationEvent aEvent);
}

/// <summary>How <see cref="AnimationMixer.Play(AnimationClip, float, FadeMode)"/> fades between clips.</summary>
public enum FadeMode
{
    /// <summary>Every weight moves at 1 / fade duration per second, so a clip already half in needs half the time.</summary>
    FixedSpeed,

    /// <summary>Every fade takes the full fade duration, however far each weight has to go.</summary>
    FixedDuration,

    /// <summary>As <see cref="FixedSpeed"/>, but the clip always restarts from its beginning, even if it is playing already.</summary>
    FromStart,
}
