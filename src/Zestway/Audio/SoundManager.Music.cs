using System.Collections;
using Engine;
using Hiveworks.Logging;

namespace Norvik.Audio;

public sealed partial class SoundManager
{
    // The current music's watch, and the watch a music queued after it waits on (with what the queued one plays).
    private MusicWatch _musicWatch;
    private MusicWatch _queueWatch;
    private AudioClip? _queuedClip;
    private float _queuedDuration;
    private bool _queuedLoop;
    private float _queuedVolume;
    private bool _queuedMix;
    private string? _queuedName;

    /// <summary>
    /// Plays a music by name: the current music fades out over <paramref name="aFadeDuration"/>, then this one fades
    /// in over as long (at once with 0). Returns the id the music gets when its clip is ready, or -1 when no library
    /// has the name.
    /// </summary>
    public int PlayMusicClip(string aClipName, float aFadeDuration, bool aLoop = true, float aVolumeProportion = 1f) =>
        PlayMusicByName(aClipName, aFadeDuration, aLoop, aVolumeProportion, false, false);

    /// <summary>Plays a music by name, cross-fading: the current music fades out while this one fades in.</summary>
    public int PlayMusicClipWithMix(string aClipName, float aMixDuration, bool aLoop = true, float aVolumeProportion = 1f) =>
        PlayMusicByName(aClipName, aMixDuration, aLoop, aVolumeProportion, true, false);

    /// <summary>Plays a music by name when the current one is <paramref name="aFadeDuration"/> seconds from its end (at once with no music).</summary>
    public int PlayMusicClipAfterCurrent(string aClipName, float aFadeDuration, bool aLoop = true, float aVolumeProportion = 1f) =>
        PlayMusicByName(aClipName, aFadeDuration, aLoop, aVolumeProportion, false, true);

    /// <summary>As <see cref="PlayMusicClipAfterCurrent(string, float, bool, float)"/>, cross-fading into the new music.</summary>
    public int PlayMusicClipAfterCurrentWithMix(string aClipName, float aMixDuration, bool aLoop = true, float aVolumeProportion = 1f) =>
        PlayMusicByName(aClipName, aMixDuration, aLoop, aVolumeProportion, true, true);

    /// <summary>
    /// Plays a loaded music: every running fade, ducking, watcher and pending request of the manager ends; the
    /// current music fades out and this one fades in after it (both at once with a zero fade). Returns its id.
    /// </summary>
    public int PlayMusicClip(AudioClip? aClip, float aFadeDuration, bool aLoop = true, float aVolumeProportion = 1f) =>
        StartMusic(aClip, aFadeDuration, aLoop, aVolumeProportion, false, null);

    /// <summary>Plays a loaded music cross-fading over <paramref name="aMixDuration"/>; its end raises no <see cref="OnMusicPlayCompleted"/>.</summary>
    public int PlayMusicClipWithMix(AudioClip? aClip, float aMixDuration, bool aLoop = true, float aVolumeProportion = 1f) =>
        StartMusic(aClip, aMixDuration, aLoop, aVolumeProportion, true, null);

    /// <summary>Starts <see cref="PlayMusicClip(AudioClip, float, bool, float)"/> when the current music is about to end.</summary>
    public void PlayMusicClipAfterCurrent(AudioClip aClip, float aFadeDuration, bool aLoop = true, float aVolumeProportion = 1f) =>
        QueueAfterCurrent(aClip, aFadeDuration, aLoop, aVolumeProportion, false, null);

    /// <summary>Starts <see cref="PlayMusicClipWithMix(AudioClip, float, bool, float)"/> when the current music is about to end.</summary>
    public void PlayMusicClipAfterCurrentWithMix(AudioClip aClip, float aMixDuration, bool aLoop = true, float aVolumeProportion = 1f) =>
        QueueAfterCurrent(aClip, aMixDuration, aLoop, aVolumeProportion, true, null);

    /// <summary>
    /// Loads a music's clip into its library's pool without playing it, so a later start of that track is not held
    /// up by the load; false when no library has the name.
    /// </summary>
    public bool PreloadMusicClip(string aClipName)
    {
        for (var i = 0; i < audioLibraries.Count; i++)
        {
            if (audioLibraries[i].ContainMusic(aClipName))
            {
                audioLibraries[i].GetMusicClip(aClipName, static _ => { });
                return true;
            }
        }
        return false;
    }

    /// <summary>Fades out and removes the current music (the one with the lowest id); false when there is none.</summary>
    public bool StopPlayMusic(float aFadeDuration = 0f) => StopPlayMusic(aFadeDuration, false);

    /// <summary>
    /// As <see cref="StopPlayMusic(float)"/>; <paramref name="aRoutinesStopped"/> tells that the manager's routines
    /// were just ended, so nothing holds the music's entry any more and a stop without a fade can reuse it.
    /// </summary>
    private bool StopPlayMusic(float aFadeDuration, bool aRoutinesStopped)
    {
        var current = GetPrevMusic();
        if (current == null)
        {
            return false;
        }
        var source = current.Source!;
        if (SoundLog.Of(Loop) != null)
        {
            Report("stop", current, aFadeDuration > 0f ? $"fade={aFadeDuration:F2}s" : null);
        }
        if (aFadeDuration > 0f && SceneObject.ActiveInHierarchy)
        {
            FadeOutMusic(current, source, aFadeDuration);
        }
        else
        {
            Untrack(current);
            Release(source);
            if (aRoutinesStopped)
            {
                RecycleMusic(current);
            }
        }
        return true;
    }

    // Apart from StopPlayMusic, so that only a fade makes the callback's closure.
    private void FadeOutMusic(AudioSourceData aCurrent, AudioSource aSource, float aFadeDuration)
    {
        _fadingOut.Add((aSource, aCurrent));
        StartRoutine(DoFade(aSource, aFadeDuration, 0f, () =>
        {
            _fadingOut.Remove((aSource, aCurrent));
            Untrack(aCurrent);
            Release(aSource);
        }));
    }

    /// <summary>Whether the entry exists, has a source and the source plays.</summary>
    public bool IsMusicClipPlaying(int aAudioClipId) => IsAudioClipPlaying(aAudioClipId);

    /// <summary>Whether any tracked source (music or not) holding that clip plays.</summary>
    public bool IsMusicClipPlaying(AudioClip aAudioClip) => IsAudioClipPlaying(aAudioClip);

    /// <summary>Whether any tracked playback (music or not) requested by that name has a playing source.</summary>
    public bool IsMusicClipPlaying(string aAudioClipName)
    {
        for (var i = 0; i < _sourceMedia.Count; i++)
        {
            var data = _sourceMedia[i];
            if (data.Source != null && !data.Source.IsDestroyed && data.AudioClipName == aAudioClipName && data.Source.IsPlaying)
            {
                return true;
            }
        }
        return false;
    }

    private int PlayMusicByName(string aClipName, float aDuration, bool aLoop, float aVolume, bool aMix, bool aAfterCurrent)
    {
        var library = FindMusicLibrary(aClipName);
        if (library == null)
        {
            return -1;
        }
        var predicted = _audioCodeIndex + 1;
        // A pooled clip starts at once, without a callback made for it.
        if (library.TryGetPooledMusic(aClipName, out var pooled))
        {
            MusicClipReady(pooled, aClipName, aDuration, aLoop, aVolume, aMix, aAfterCurrent);
        }
        else
        {
            StartMusicWhenLoaded(library, aClipName, aDuration, aLoop, aVolume, aMix, aAfterCurrent);
        }
        return predicted;
    }

    private void StartMusicWhenLoaded(AudioLibrary aLibrary, string aClipName, float aDuration, bool aLoop, float aVolume, bool aMix, bool aAfterCurrent) =>
        aLibrary.GetMusicClip(aClipName, aClip => MusicClipReady(aClip, aClipName, aDuration, aLoop, aVolume, aMix, aAfterCurrent));

    private void MusicClipReady(AudioClip? aClip, string aClipName, float aDuration, bool aLoop, float aVolume, bool aMix, bool aAfterCurrent)
    {
        if (aClip == null || IsDestroyed)
        {
            return;
        }
        if (aAfterCurrent)
        {
            QueueAfterCurrent(aClip, aDuration, aLoop, aVolume, aMix, aClipName);
        }
        else
        {
            StartMusic(aClip, aDuration, aLoop, aVolume, aMix, aClipName);
        }
    }

    private AudioLibrary? FindMusicLibrary(string aClipName)
    {
        for (var i = 0; i < audioLibraries.Count; i++)
        {
            if (audioLibraries[i].ContainMusic(aClipName))
            {
                return audioLibraries[i];
            }
        }
        ADebug.Warning("Can't find clip " + aClipName + " in audio libraries", LogTag);
        return null;
    }

    private int StartMusic(AudioClip? aClip, float aDuration, bool aLoop, float aVolumeProportion, bool aMix, string? aName)
    {
        if (aClip == null)
        {
            return -1;
        }
        var volume = Clamp01(aVolumeProportion);
        StopManagerRoutines();
        var duration = MathF.Max(0f, aDuration);
        var hadMusic = StopPlayMusic(duration, true);
        ScanForEndedSources();
        var source = MusicSources.Rent(false, aClip.Name, default);
        source.Clip = aClip;
        source.OutputAudioMixerGroup = musicMixerGroup;
        source.Looping = aLoop;
        source.Priority = 0;
        source.SpatialBlend = 0f;
        source.MinDistance = FlatMinDistance;
        var entry = NewEntry(source, true, volume);
        entry.AudioClipName = aName ?? aClip.Name;
        if (aMix)
        {
            var full = volume * MusicVolume;
            source.Volume = duration == 0f ? full : 0f;
            source.Play();
            Report("start", entry, duration > 0f ? $"mix={duration:F2}s" : null);
            if (duration > 0f)
            {
                StartRoutine(DoFade(source, duration, full, null));
            }
            return entry.AudioId;
        }
        var target = MusicEnabled ? volume * MusicVolume : 0f;
        if (duration != 0f)
        {
            source.Volume = 0f;
            entry.WaitingToStart = true;
            StartRoutine(DoFadeAfterDelay(entry, duration, target, hadMusic ? duration : 0f));
        }
        else
        {
            source.Volume = target;
            source.Play();
            Report("start", entry);
            _musicWatch.Begin(source, 0f, Time.UnscaledTime);
            LookAtCurrentMusic();
        }
        return entry.AudioId;
    }

    private void QueueAfterCurrent(AudioClip aClip, float aDuration, bool aLoop, float aVolume, bool aMix, string? aName)
    {
        var current = GetPrevMusic();
        if (current == null)
        {
            StartMusic(aClip, aDuration, aLoop, aVolume, aMix, aName);
            return;
        }
        _queuedClip = aClip;
        _queuedDuration = aDuration;
        _queuedLoop = aLoop;
        _queuedVolume = aVolume;
        _queuedMix = aMix;
        _queuedName = aName;
        _queueWatch.Begin(current.Source!, aDuration, Time.UnscaledTime);
        LookAtQueue();
    }

    /// <summary>The current music: the music entry with the lowest id.</summary>
    private AudioSourceData? GetPrevMusic()
    {
        for (var i = 0; i < _sourceMedia.Count; i++)
        {
            if (_sourceMedia[i].IsMusic && _sourceMedia[i].Source != null)
            {
                return _sourceMedia[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Ends every routine the manager runs. A sound or music that was fading out after a stop ends at once rather
    /// than playing on at the level its fade reached (so two quick music changes never leave two tracks playing), a
    /// music that was still waiting to start is left to be found ended, and a ducked music level returns to the
    /// volume model.
    /// </summary>
    private void StopManagerRoutines()
    {
        var wasDucking = _ducking is { IsRunning: true };
        StopAllRoutines();
        _ducking = null;
        ClearMusicWatches();
        for (var i = 0; i < _fadingOut.Count; i++)
        {
            var (source, music) = _fadingOut[i];
            if (music != null)
            {
                Untrack(music);
            }
            Release(source);
        }
        _fadingOut.Clear();
        for (var i = 0; i < _sourceMedia.Count; i++)
        {
            _sourceMedia[i].WaitingToStart = false;
        }
        if (wasDucking)
        {
            audioMixer?.SetFloat(MUSIC_VOLUME_EXPOSED_NAME, ModelDecibels(MusicEnabled, MusicVolume));
        }
    }

    private IEnumerator DoFadeAfterDelay(AudioSourceData aEntry, float aDuration, float aTargetVolume, float aDelay)
    {
        if (aDelay > 0f)
        {
            yield return new WaitForSeconds(aDelay);
        }
        var source = aEntry.Source!;
        aEntry.WaitingToStart = false;
        if (source.IsDestroyed)
        {
            yield break;
        }
        source.Play();
        Report("start", aEntry, $"fade={aDuration:F2}s");
        _musicWatch.Begin(source, 0f, Time.UnscaledTime);
        LookAtCurrentMusic();
        yield return DoFade(source, aDuration, aTargetVolume, null);
    }

    // The current music's watch first: watches were routines once, and it was always started before the queue's.
    protected override void Update()
    {
        LookAtCurrentMusic();
        LookAtQueue();
    }

    // The watches were routines once: like routines, they end when the manager's object is switched off.
    protected override void OnDisable() => ClearMusicWatches();

    private void ClearMusicWatches()
    {
        _musicWatch.Clear();
        _queueWatch.Clear();
        _queuedClip = null;
        _queuedName = null;
    }

    /// <summary>A watch that is over logs "WaitForPlayFinished" and raises <see cref="OnMusicPlayCompleted"/>.</summary>
    private void LookAtCurrentMusic()
    {
        if (_musicWatch.Look(Time.UnscaledTime))
        {
            MusicPlayFinished();
        }
    }

    /// <summary>As <see cref="LookAtCurrentMusic"/>, and the queued music then starts, even when a listener started another meanwhile.</summary>
    private void LookAtQueue()
    {
        if (!_queueWatch.Look(Time.UnscaledTime))
        {
            return;
        }
        var clip = _queuedClip!;
        var (duration, loop, volume, mix, name) = (_queuedDuration, _queuedLoop, _queuedVolume, _queuedMix, _queuedName);
        _queuedClip = null;
        _queuedName = null;
        MusicPlayFinished();
        StartMusic(clip, duration, loop, volume, mix, name);
    }

    private void MusicPlayFinished()
    {
        ADebug.Log(_playFinishedLine);
        OnMusicPlayCompleted?.Invoke();
    }
}
