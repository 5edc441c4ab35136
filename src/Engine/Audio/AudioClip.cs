namespace Engine;

/// <summary>
/// A sound asset: a name and, once loaded, its samples. A clip made from samples is loaded from the start; a clip
/// made with a loader (a synthesiser, a decoder) gets its samples when it is first loaded by address
/// (<see cref="AudioSystem.LoadClipAsync"/>) or played, and gives them up again when its last load is released; a
/// clip made <see cref="Stepwise"/> gets them a step at a time, within the audio system's steps per frame.
/// The back end receives the samples the first time a source plays the clip.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<AudioClipData>? _loader;
    private readonly Func<IEnumerator<AudioClipData?>>? _stepLoader;
    private IEnumerator<AudioClipData?>? _steps;
    private AudioClipData? _data;
    private IAudioBackend? _backend;
    private int _handle;
    private float _gain = 1f;

    /// <summary>A clip of samples made in code; it stays loaded.</summary>
    public AudioClip(AudioClipData aData)
    {
        ArgumentNullException.ThrowIfNull(aData);
        Name = aData.Name;
        _data = aData;
    }

    /// <summary>A clip whose samples <paramref name="aLoader"/> makes when the clip is loaded.</summary>
    public AudioClip(string aName, Func<AudioClipData> aLoader)
    {
        ArgumentException.ThrowIfNullOrEmpty(aName);
        ArgumentNullException.ThrowIfNull(aLoader);
        Name = aName;
        _loader = aLoader;
    }

    private AudioClip(string aName, Func<IEnumerator<AudioClipData?>> aStepLoader)
    {
        ArgumentException.ThrowIfNullOrEmpty(aName);
        ArgumentNullException.ThrowIfNull(aStepLoader);
        Name = aName;
        _stepLoader = aStepLoader;
    }

    /// <summary>
    /// A clip whose samples are made in steps: each step of the loader's sequence does a part of the work and gives
    /// null, the last one gives the samples. A load by address spreads the steps over frames.
    /// </summary>
    public static AudioClip Stepwise(string aName, Func<IEnumerator<AudioClipData?>> aStepLoader) => new(aName, aStepLoader);

    public string Name { get; }

    /// <summary>A linear trim on every voice of the clip, set by the mix's designer; 1 plays it as made.</summary>
    public float Gain
    {
        get => _gain;
        set => _gain = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How many copies of the clip may start close together; none by default.</summary>
    public AudioVoiceLimit VoiceLimit { get; set; }

    /// <summary>True for a clip made <see cref="Stepwise"/>.</summary>
    public bool IsStepwise => _stepLoader != null;

    /// <summary>True while the samples are in memory.</summary>
    public bool IsLoaded => _data != null;

    /// <summary>Length in seconds; 0 while not loaded.</summary>
    public float Length => _data?.Length ?? 0f;

    /// <summary>The samples, or null while not loaded.</summary>
    public AudioClipData? Data => _data;

    /// <summary>Makes the samples if they are not in memory yet, all at once.</summary>
    internal void Load()
    {
        while (!LoadStep())
        {
        }
    }

    /// <summary>Does one step of making the samples; true once they are in memory.</summary>
    internal bool LoadStep()
    {
        if (_data != null)
        {
            return true;
        }
        if (_loader != null)
        {
            _data = _loader() ?? throw new InvalidOperationException($"The loader of the clip '{Name}' gave no samples.");
            return true;
        }
        if (_stepLoader == null)
        {
            return true;
        }
        _steps ??= _stepLoader();
        if (!_steps.MoveNext())
        {
            _steps.Dispose();
            _steps = null;
            throw new InvalidOperationException($"The loader of the clip '{Name}' ended without samples.");
        }
        if (_steps.Current == null)
        {
            return false;
        }
        _data = _steps.Current;
        _steps.Dispose();
        _steps = null;
        return true;
    }

    /// <summary>Frees the back end's copy (its voices end) and, for a clip with a loader, the samples too.</summary>
    internal void Unload()
    {
        if (_backend != null && _handle != 0)
        {
            _backend.UnloadClip(_handle);
        }
        _backend = null;
        _handle = 0;
        _steps?.Dispose();
        _steps = null;
        if (_loader != null || _stepLoader != null)
        {
            _data = null;
        }
    }

    /// <summary>The clip's handle in <paramref name="aBackend"/>, handing it the samples first when needed; 0 when not loaded.</summary>
    internal int HandleIn(IAudioBackend aBackend)
    {
        if (_data == null)
        {
            return 0;
        }
        if (_backend != aBackend || _handle == 0)
        {
            _backend = aBackend;
            _handle = aBackend.LoadClip(_data);
        }
        return _handle;
    }

    public override string ToString() => Name;
}
