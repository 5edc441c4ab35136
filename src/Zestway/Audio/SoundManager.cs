using Engine;
using Hiveworks.Logging;
using Norvik.Persistence;

namespace Norvik.Audio;

/// <summary>
/// The one component through which the game plays sound effects and music. Every playback gets an id (1, 2, ...,
/// never reused in a run; -1 means nothing started). Sound effects play on sources under the child "Sounds", music
/// under "Musics"; clips load on demand from <see cref="audioLibraries"/>, searched in order. Two persisted switches
/// and two persisted linear volumes drive the mixer's "SoundVolume" and "MusicVolume" in decibels (an off switch
/// is -80 dB); a sound effect's own source level is fixed when it starts, a music's follows the music switch. Music
/// fades, cross-fades, waits for the current track, and is briefly lowered while a long effect plays. Sources and
/// playback entries are reused once a playback has ended or stopped (<see cref="FillSoundSources"/> makes sound
/// sources ahead of play), and the music's watches are looked at once a frame rather than run as routines, so a sound
/// or a change of track started in play allocates nothing. Main thread only.
/// </summary>
public sealed partial class SoundManager : Component
{
    public const string SOUND_VOLUME_EXPOSED_NAME = "SoundVolume";
    public const string MUSIC_VOLUME_EXPOSED_NAME = "MusicVolume";

    /// <summary>The lowest stored volume, linear; 20·log10 of it is -80 dB.</summary>
    public const float MIN_VOLUME = 0.0001f;

    /// <summary>Seconds between two looks of the music watcher.</summary>
    public const float WAIT_FINISHED_CHECK_INTERVAL = 1f;

    /// <summary>The sender tag of the manager's log lines.</summary>
    public const string LogTag = "[SoundManager]";

    /// <summary>Carries the exposed parameters "SoundVolume" and "MusicVolume".</summary>
    public AudioMixer? audioMixer;

    /// <summary>Output of every sound-effect source.</summary>
    public AudioMixerGroup? soundMixerGroup;

    /// <summary>Output of every music source.</summary>
    public AudioMixerGroup? musicMixerGroup;

    /// <summary>Seconds of each half of the music ducking.</summary>
    public float fadeMusicDuration = 0.3f;

    /// <summary>Linear factor on the music level while ducked.</summary>
    public float fadedVolumeRatio = 0.5f;

    /// <summary>Searched in order; the first library that has the clip wins.</summary>
    public List<AudioLibrary> audioLibraries = new();

    /// <summary>When set before the manager wakes, it survives scene loads.</summary>
    public bool keepAcrossScenes;

    private readonly SavableValue<bool> _soundEnabled = new("SoundManager.soundEnabled", true);
    private readonly SavableValue<bool> _musicEnabled = new("SoundManager.musicEnabled", true);
    private readonly SavableValue<float> _soundVolume = new("SoundManager.soundVolume", 1f);
    private readonly SavableValue<float> _musicVolume = new("SoundManager.musicVolume", 0.85f);

    // Every tracked playback in ascending id order: ids only grow, so appending keeps the order.
    private readonly List<AudioSourceData> _sourceMedia = new();
    private readonly List<AudioSourceData> _scratch = new();
    // Entries of playbacks that ended or were stopped, for later ones; a music's entry only once the manager's
    // routines, which may hold it, have ended.
    private readonly Stack<AudioSourceData> _spareEntries = new(32);
    private readonly List<string> _names = new();
    private readonly PreparedLogLine _playFinishedLine = ADebug.Prepare("WaitForPlayFinished", LogTag);
    private readonly Action<Scene, Scene> _onActiveSceneChanged;
    private int _audioCodeIndex;
    private bool _applyingSettings;
    private SceneObject? _sounds;
    private SceneObject? _musics;
    private SoundSourcePool? _soundSources;
    private SoundSourcePool? _musicSources;

    public SoundManager()
    {
        _onActiveSceneChanged = (_, _) => OnActiveSceneChanged();
    }

    /// <summary>Raised by the music watcher when a watched music has played to its end.</summary>
    public event Action? OnMusicPlayCompleted;

    /// <summary>The last id handed out.</summary>
    public int LastAudioId => _audioCodeIndex;

    /// <summary>Playbacks tracked now.</summary>
    public int TrackedCount => _sourceMedia.Count;

    /// <summary>The tracked playback at a position in ascending id order.</summary>
    public AudioSourceData GetTracked(int aIndex) => _sourceMedia[aIndex];

    /// <summary>The child that hosts the sound-effect sources.</summary>
    public SceneObject Sounds => _sounds ?? throw NotAwake();

    /// <summary>The child that hosts the music sources.</summary>
    public SceneObject Musics => _musics ?? throw NotAwake();

    /// <summary>Idle sound-effect sources waiting for a sound: flat ones, and ones placed on hosts of their own.</summary>
    public (int Flat, int Placed) IdleSoundSources => (SoundSources.FlatCount, SoundSources.PlacedCount);

    private SoundSourcePool SoundSources => _soundSources ?? throw NotAwake();

    private SoundSourcePool MusicSources => _musicSources ?? throw NotAwake();

    /// <summary>
    /// Makes idle sound-effect sources until at least <paramref name="aFlat"/> flat and <paramref name="aPlaced"/>
    /// positioned ones wait, so the first sounds of a level find one ready (sources are reused after their sound
    /// anyway; this only moves the making of them ahead of play).
    /// </summary>
    public void FillSoundSources(int aFlat, int aPlaced) => SoundSources.Fill(aFlat, aPlaced);

    /// <summary>The sound-effect switch; writing it sets the mixer level and persists the switch.</summary>
    public bool SoundEnabled
    {
        get => _soundEnabled.Value;
        set
        {
            if (_soundEnabled.Value == value)
            {
                return;
            }
            SetMixerLevel(SOUND_VOLUME_EXPOSED_NAME, value ? SoundVolume : MIN_VOLUME);
            _soundEnabled.Value = value;
            KeepSettingsRecord();
        }
    }

    /// <summary>The music switch; writing it sets every music source's level and the mixer level, and persists the switch.</summary>
    public bool MusicEnabled
    {
        get => _musicEnabled.Value;
        set
        {
            if (_musicEnabled.Value == value)
            {
                return;
            }
            for (var i = 0; i < _sourceMedia.Count; i++)
            {
                var data = _sourceMedia[i];
                if (data.IsMusic && data.Source != null && !data.Source.IsDestroyed)
                {
                    data.Source.Volume = value ? data.RequestedVolume * MusicVolume : 0f;
                }
            }
            SetMixerLevel(MUSIC_VOLUME_EXPOSED_NAME, value ? MusicVolume : MIN_VOLUME);
            _musicEnabled.Value = value;
            KeepSettingsRecord();
        }
    }

    /// <summary>The sound-effect volume, linear, stored clamped to <see cref="MIN_VOLUME"/>..1; applied to the mixer while the switch is on.</summary>
    public float SoundVolume
    {
        get => _soundVolume.Value;
        set
        {
            _soundVolume.Value = StoredVolume(value);
            if (SoundEnabled)
            {
                SetMixerLevel(SOUND_VOLUME_EXPOSED_NAME, _soundVolume.Value);
            }
        }
    }

    /// <summary>The music volume, linear, stored like <see cref="SoundVolume"/>.</summary>
    public float MusicVolume
    {
        get => _musicVolume.Value;
        set
        {
            _musicVolume.Value = StoredVolume(value);
            if (MusicEnabled)
            {
                SetMixerLevel(MUSIC_VOLUME_EXPOSED_NAME, _musicVolume.Value);
            }
        }
    }

    protected override void Awake()
    {
        if (keepAcrossScenes)
        {
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
        _sounds = new SceneObject(Loop, "Sounds", Transform);
        _musics = new SceneObject(Loop, "Musics", Transform);
        _soundSources = new SoundSourcePool(_sounds);
        _musicSources = new SoundSourcePool(_musics);
        Loop.Scenes.ActiveSceneChanged += _onActiveSceneChanged;
        StartUpdateMixerValues();
        OnSettingsChanged();
    }

    protected override void OnDestroy()
    {
        Loop.Scenes.ActiveSceneChanged -= _onActiveSceneChanged;
        RemoveSettingsListener();
    }

    /// <summary>
    /// Takes the switches from the stored settings record (the settings screen's source of truth) and sets the
    /// mixer from them at the end of the frame.
    /// </summary>
    public void OnSettingsChanged()
    {
        var settings = SaveBoxLoader.Load();
        _applyingSettings = true;
        try
        {
            SoundEnabled = settings.enableSounds;
            MusicEnabled = settings.enableMusic;
        }
        finally
        {
            _applyingSettings = false;
        }
        StartUpdateMixerValues();
    }

    /// <summary>
    /// Brings the settings record in line with the switches. The record sets the switches whenever the manager wakes,
    /// so a switch changed here alone (by an audio control) would be undone at the next start.
    /// </summary>
    private void KeepSettingsRecord()
    {
        if (_applyingSettings)
        {
            return;
        }
        var settings = SaveBoxLoader.Load();
        if (settings.enableSounds == _soundEnabled.Value && settings.enableMusic == _musicEnabled.Value)
        {
            return;
        }
        settings.enableSounds = _soundEnabled.Value;
        settings.enableMusic = _musicEnabled.Value;
        SaveBoxLoader.Write(settings);
    }

    /// <summary>The tracked playback with that id, or null.</summary>
    public AudioSourceData? GetSourceData(int aAudioId)
    {
        var index = IndexOf(aAudioId);
        return index >= 0 ? _sourceMedia[index] : null;
    }

    /// <summary>The playback's source, or null with a warning when the id is not tracked.</summary>
    public AudioSource? AudioSourceByID(int aAudioId)
    {
        var data = GetSourceData(aAudioId);
        if (data == null)
        {
            ADebug.Warning(string.Format("Cant' from audio data with id {0}", aAudioId), LogTag);
            return null;
        }
        return data.Source;
    }

    /// <summary>The mixer level of a kind in decibels under the volume model: its volume while on, <see cref="MIN_VOLUME"/> while off.</summary>
    private float ModelDecibels(bool aEnabled, float aVolume) => 20f * MathF.Log10(aEnabled ? aVolume : MIN_VOLUME);

    private static float StoredVolume(float aValue)
    {
        var v = float.IsNaN(aValue) ? 0f : Math.Clamp(aValue, 0f, 1f);
        return v < MIN_VOLUME ? MIN_VOLUME : v;
    }

    private void SetMixerLevel(string aParameter, float aLinear) => audioMixer?.SetFloat(aParameter, 20f * MathF.Log10(aLinear));

    private void StartUpdateMixerValues()
    {
        if (SceneObject.ActiveInHierarchy && !IsDestroyed)
        {
            StartRoutine(UpdateMixerValues());
        }
    }

    private System.Collections.IEnumerator UpdateMixerValues()
    {
        yield return WaitForEndOfFrame.Instance;
        audioMixer?.SetFloat(SOUND_VOLUME_EXPOSED_NAME, ModelDecibels(SoundEnabled, SoundVolume));
        audioMixer?.SetFloat(MUSIC_VOLUME_EXPOSED_NAME, ModelDecibels(MusicEnabled, MusicVolume));
    }

    private void OnActiveSceneChanged()
    {
        _names.Clear();
        for (var i = 0; i < _sourceMedia.Count; i++)
        {
            var data = _sourceMedia[i];
            if (data.IsMusic && data.Source != null && data.Source.IsPlaying)
            {
                _names.Add(data.AudioClipName);
            }
        }
        for (var i = 0; i < audioLibraries.Count; i++)
        {
            audioLibraries[i].DestroyPoolItemsExceptList(AudioClipLifeTime.DestroyOnSceneChange, _names);
            // The sounds let go once they have played (the finish's win and lose) are made again while the new
            // level's cover shows, so the finish doesn't synthesise one in the middle of its celebration.
            audioLibraries[i].PrepareSounds(AudioClipLifeTime.DestroyAfterPlay);
        }
    }

    private int IndexOf(int aAudioId)
    {
        // Ascending ids: a binary search.
        int lo = 0, hi = _sourceMedia.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var id = _sourceMedia[mid].AudioId;
            if (id == aAudioId)
            {
                return mid;
            }
            if (id < aAudioId)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return -1;
    }

    private AudioSourceData NewEntry(AudioSource? aSource, bool aIsMusic, float aVolume)
    {
        var data = _spareEntries.Count > 0 ? _spareEntries.Pop() : new AudioSourceData();
        data.AudioId = ++_audioCodeIndex;
        data.Source = aSource;
        data.IsMusic = aIsMusic;
        data.RequestedVolume = aVolume;
        data.AudioClipName = aSource?.Clip?.Name ?? "";
        data.OnPause = false;
        data.WaitingToStart = false;
        _sourceMedia.Add(data);
        return data;
    }

    /// <summary>Keeps a music's entry for a later playback; only once nothing holds it (the manager's routines ended).</summary>
    private void RecycleMusic(AudioSourceData aData)
    {
        aData.IsMusic = false;
        Recycle(aData);
    }

    /// <summary>
    /// Keeps the entry of a sound that is no longer tracked for a later sound. Only for entries nothing else holds:
    /// sound entries, once untracked and reported. Its id is cleared, so a look-up by the old id can't find it again.
    /// </summary>
    private void Recycle(AudioSourceData aData)
    {
        if (aData.IsMusic)
        {
            return;
        }
        aData.AudioId = 0;
        aData.Source = null;
        aData.AudioClipName = "";
        aData.RequestedVolume = 0f;
        aData.OnPause = false;
        aData.WaitingToStart = false;
        _spareEntries.Push(aData);
    }

    private void Untrack(AudioSourceData aData)
    {
        var index = IndexOf(aData.AudioId);
        if (index >= 0 && _sourceMedia[index] == aData)
        {
            _sourceMedia.RemoveAt(index);
        }
    }

    private void Report(string aEvent, AudioSourceData? aData, string? aDetail = null)
    {
        var log = SoundLog.Of(Loop);
        if (log == null)
        {
            return;
        }
        // A playback still loading has no source yet: its line shows the volume asked for.
        var source = aData?.Source;
        var volume = source != null && !source.IsDestroyed ? source.Volume : aData?.RequestedVolume ?? 0f;
        log.Write(aEvent, aData, aData?.AudioClipName ?? "", volume, audioMixer, aDetail);
    }

    private static InvalidOperationException NotAwake() => new("The SoundManager has not woken yet: add it to an active object first.");
}
