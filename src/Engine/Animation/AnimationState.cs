namespace Engine.Animation;

/// <summary>
/// The playing state of one clip in one <see cref="AnimationMixer"/>: its time, speed and blend weight. The mixer
/// keeps one state per clip and hands the same object back each time that clip is played.
/// </summary>
public sealed class AnimationState
{
    private float _speed = 1f;

    internal AnimationState(AnimationMixer aMixer, AnimationClip aClip, int[] aBindings)
    {
        Mixer = aMixer;
        Clip = aClip;
        Bindings = aBindings;
    }

    public AnimationMixer Mixer { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback rate; 1 is the clip's own pace, 0 freezes it, negative plays it backward (no events, no end).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "An animation speed must be a finite number.");
            }
            _speed = value;
        }
    }

    /// <summary>Seconds played since the clip (re)started; grows past the length for a looping clip.</summary>
    public float Time { get; set; }

    /// <summary><see cref="Time"/> in lengths of the clip: 1 at the end of the first play.</summary>
    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = value * Clip.Length;
    }

    /// <summary>Share of the pose this state contributes, 0 to 1, fading toward <see cref="TargetWeight"/>.</summary>
    public float Weight { get; internal set; }

    /// <summary>1 for the state played last, 0 for the ones fading out.</summary>
    public float TargetWeight { get; internal set; }

    /// <summary>True from a play until its fade-out completes (a clip that ended without looping holds its pose and stays playing).</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>True once a clip that does not loop has reached its end.</summary>
    public bool IsEnded => !Clip.Loop && Time >= Clip.Length;

    /// <summary>
    /// One callback, run once per play when the clip first reaches its end (at the end of the first cycle for a
    /// looping clip), only while this is the mixer's current state. Playing the clip again clears it.
    /// </summary>
    public Action? OnEnd { get; set; }

    internal int[] Bindings { get; }

    internal float FadeSpeed;
    internal bool EndFired;
    internal bool EventsFromStart;
}
