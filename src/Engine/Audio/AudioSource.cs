namespace Engine;

/// <summary>
/// Plays one clip at a time on its object. The heard level is <see cref="Volume"/> times the output group's mixer
/// level times, for a 3D source (<see cref="SpatialBlend"/> 1), the roll-off between <see cref="MinDistance"/> and
/// <see cref="MaxDistance"/> from the listener, which also pans it. Levels and pan are brought up to date at the end
/// of every frame. A paused source keeps its position and is not <see cref="IsPlaying"/>; a source that is disabled or
/// destroyed stops. When more sources play than the system has voices, <see cref="Priority"/> decides which play
/// (0 is the most important).
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private int _priority = 128;
    internal int _voice;
    internal IAudioBackend? _backend;
    internal bool _paused;
    internal long _startOrder;
    internal double _startTime;
    internal float _appliedGain = -1f;
    internal float _appliedPan;

    /// <summary>The clip the next <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>The source's own level, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Starts over at the end instead of ending; read when the clip starts.</summary>
    public bool Looping { get; set; }

    /// <summary>0 (most important) to 256 (least); 128 by default.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, 0, 256);
    }

    /// <summary>0 plays the source flat (2D), 1 fully positioned (3D); in between mixes the two.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Distance in scene units up to which a 3D source is heard at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Distance at which the linear roll-off reaches silence (and the logarithmic one stops falling).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>The mixer group the source plays through, or null for the master output at 0 dB.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>The back end's voice of the current play, 0 when the source plays nothing; for back ends and their checks.</summary>
    public int Voice => _voice;

    /// <summary>True while the clip sounds: started, not paused, not stopped and not at its end.</summary>
    public bool IsPlaying => _voice != 0 && !_paused && _backend!.IsPlaying(_voice);

    /// <summary>True while paused with <see cref="Pause"/>.</summary>
    public bool IsPaused => _voice != 0 && _paused && _backend!.IsPlaying(_voice);

    /// <summary>Seconds into the clip; 0 when nothing plays.</summary>
    public float PlayPosition => _voice != 0 ? _backend!.GetPosition(_voice) : 0f;

    /// <summary>The level last handed to the device: volume, group level and distance together.</summary>
    public float EffectiveVolume => _voice != 0 && _appliedGain >= 0f ? _appliedGain : 0f;

    /// <summary>The pan last handed to the device, from -1 (left) to 1 (right).</summary>
    public float Pan => _appliedPan;

    /// <summary>Starts the clip from its beginning (restarting it if it plays). Warns and does nothing without a clip or on an inactive source.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            Loop.Log.Warning($"The audio source on '{Name}' has no clip to play.", this);
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Loop.Log.Warning($"The audio source on '{Name}' can't play while it is disabled or its object is inactive.", this);
            return;
        }
        AudioSystem.Of(Loop).Start(this);
    }

    /// <summary>Ends the playback; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop() => AudioSystem.Of(Loop).Halt(this);

    /// <summary>Holds the playback at its position.</summary>
    public void Pause()
    {
        if (_voice != 0 && !_paused)
        {
            _paused = true;
            _backend!.Pause(_voice);
        }
    }

    /// <summary>Continues a paused playback.</summary>
    public void UnPause()
    {
        if (_voice != 0 && _paused)
        {
            _paused = false;
            _backend!.Resume(_voice);
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
