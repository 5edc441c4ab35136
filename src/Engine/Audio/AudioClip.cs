namespace Engine;

/// <summary>
/// A sound asset: a name and, once loaded, its samples. A clip made from samples is loaded from the start; a clip
/// made with a loader (a synthesiser, a decoder) gets its samples when it is first loaded by address
/// (<see cref="AudioSystem.LoadClipAsync"/>) or played, and gives them up again when its last load is released.
/// The back end receives the samples the first time a source plays the clip.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<AudioClipData>? _loader;
    private AudioClipData? _data;
    private IAudioBackend? _backend;
    private int _handle;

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

    public string Name { get; }

    /// <summary>True while the samples are in memory.</summary>
    public bool IsLoaded => _data != null;

    /// <summary>Length in seconds; 0 while not loaded.</summary>
    public float Length => _data?.Length ?? 0f;

    /// <summary>The samples, or null while not loaded.</summary>
    public AudioClipData? Data => _data;

    /// <summary>Makes the samples if they are not in memory yet.</summary>
    internal void Load()
    {
        if (_data != null || _loader == null)
        {
            return;
        }
        _data = _loader() ?? throw new InvalidOperationException($"The loader of the clip '{Name}' gave no samples.");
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
        if (_loader != null)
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
