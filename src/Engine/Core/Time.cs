namespace Engine;

/// <summary>
/// Frame timing of one loop. Scaled values follow <see cref="TimeScale"/>; unscaled ones do not. During a
/// physics step <see cref="DeltaTime"/> reads the fixed step, as fixed-step code expects.
/// </summary>
public sealed class Time
{
    private float _deltaTime;
    private float _fixedDeltaTime = 0.02f;
    private float _timeScale = 1f;

    /// <summary>Seconds of scaled time the current frame (or, inside a physics step, the fixed step) covers.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _deltaTime;

    /// <summary>Seconds of real time the current frame covers, after the spike clamp.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the loop began, at the start of this frame.</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Unscaled seconds since the loop began, at the start of this frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time of the current physics step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Wall-clock seconds since the loop began; the host feeds it, tests see unscaled time.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames completed so far; 0 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplier of scaled time; 0 pauses gameplay while unscaled work goes on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale can't be negative.");
            }
            _timeScale = value;
        }
    }

    /// <summary>Seconds of scaled time per physics step (default 0.02).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (value <= 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            }
            _fixedDeltaTime = value;
        }
    }

    /// <summary>
    /// Longest frame the loop accepts (default 1/3 s). A longer frame, from a dragged window or a paused machine,
    /// is clamped, so the game never runs a burst of hundreds of physics steps.
    /// </summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set
        {
            if (value <= 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The longest frame must be a positive number of seconds.");
            }
            _maximumDeltaTime = value;
        }
    }

    private float _maximumDeltaTime = 1f / 3f;

    /// <summary>True while the loop runs a physics step.</summary>
    public bool InFixedStep { get; internal set; }

    internal float Accumulator;

    internal void BeginFrame(float aRealDelta)
    {
        if (float.IsNaN(aRealDelta) || aRealDelta < 0f)
        {
            aRealDelta = 0f;
        }
        var clamped = MathF.Min(aRealDelta, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        _deltaTime = clamped * _timeScale;
        ScaledTime += _deltaTime;
        UnscaledTime += clamped;
        if (!_hostClock)
        {
            RealtimeSinceStartup += aRealDelta;
        }
        Accumulator += _deltaTime;
    }

    /// <summary>A frame of a paused application: it covers no time at all.</summary>
    internal void HoldFrame()
    {
        UnscaledDeltaTime = 0f;
        _deltaTime = 0f;
    }

    internal void AdvanceFixed() => FixedTime += _fixedDeltaTime;

    internal void EndFrame() => FrameCount++;

    /// <summary>
    /// Host side: the wall clock's seconds since the game began, told before each frame. From the first call on the
    /// host's clock is the real time, and frames no longer advance it by their own length.
    /// </summary>
    public void SetRealtime(double aSeconds)
    {
        _hostClock = true;
        RealtimeSinceStartup = aSeconds;
    }

    private bool _hostClock;
}
