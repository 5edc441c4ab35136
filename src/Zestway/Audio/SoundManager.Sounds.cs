using System.Collections;
using System.Numerics;
using Engine;
using Hiveworks.Logging;

namespace Norvik.Audio;

public sealed partial class SoundManager
{
    /// <summary>Distances of a sound by reference that is not positioned.</summary>
    private const float DefaultMinDistance = 3f;
    private const float DefaultMaxDistance = 10f;

    /// <summary>The minimum distance every source gets before a position applies.</summary>
    private const float FlatMinDistance = 0.06f;

    // Sources fading out after a stop (with the music entry still tracked until its fade ends, null for a sound);
    // a music start cuts their fades and ends them at once.
    private readonly List<(AudioSource Source, AudioSourceData? Music)> _fadingOut = new();
    private Routine? _ducking;

    /// <summary>Plays a sound by name, not looped. Returns its id, or -1 when no library has the name.</summary>
    public int PlayAudioClip(string aClipName, float aVolumeProportion = 1f, bool aFadeMusic = false) => PlayAudioClip(aClipName, false, aVolumeProportion, aFadeMusic);

    /// <summary>Plays a sound by name, looped.</summary>
    public int PlayAudioClipLoop(string aClipName, float aVolumeProportion = 1f, bool aFadeMusic = false) => PlayAudioClip(aClipName, true, aVolumeProportion, aFadeMusic);

    /// <summary>
    /// Plays a sound by name: the id is taken at once and the sound starts when the clip is loaded (at once when it
    /// is pooled), unless it was stopped meanwhile. With <paramref name="aFadeMusic"/>, or when its library item
    /// has <see cref="AudioClipItem.ducksMusic"/>, a clip longer than <see cref="fadeMusicDuration"/> lowers the
    /// music while it plays.
    /// </summary>
    public int PlayAudioClip(string aClipName, bool aLooped, float aVolumeProportion, bool aFadeMusic)
    {
        var library = FindSoundLibrary(aClipName);
        if (library == null)
        {
            return -1;
        }
        var entry = NewEntry(null, false, aVolumeProportion);
        entry.AudioClipName = aClipName;
        var id = entry.AudioId;
        Report("request", entry);
        // A pooled clip plays at once, without a callback made for it.
        if (library.TryGetPooledSound(aClipName, out var pooled))
        {
            PlayReserved(pooled, id, aClipName, aLooped, aVolumeProportion, aFadeMusic, Vector3.Zero, DefaultMinDistance, DefaultMaxDistance);
            return id;
        }
        PlayWhenLoaded(library, aClipName, id, aLooped, aVolumeProportion, aFadeMusic);
        return id;
    }

    // Apart from the callers, so that only a load in flight makes the callback's closure.
    private void PlayWhenLoaded(AudioLibrary aLibrary, string aClipName, int aId, bool aLooped, float aVolume, bool aFadeMusic) =>
        aLibrary.GetSoundClip(aClipName, aClip => PlayReserved(aClip, aId, aClipName, aLooped, aVolume, aFadeMusic, Vector3.Zero, DefaultMinDistance, DefaultMaxDistance));

    private void PlayWhenLoaded(AudioLibrary aLibrary, AssetAddress aClipReference, int aId, bool aLooped, float aVolume, bool aFadeMusic, Vector3 aPosition,
        float aMinDistance, float aMaxDistance) =>
        aLibrary.GetSoundClip(aClipReference, aClip => PlayReserved(aClip, aId, aClip?.Name, aLooped, aVolume, aFadeMusic, aPosition, aMinDistance, aMaxDistance));

    /// <summary>Plays a sound by reference, not looped and not positioned.</summary>
    public int PlayAudioClip(AssetAddress aClipReference, float aVolumeProportion = 1f, bool aFadeMusic = false) =>
        PlayAudioClip(aClipReference, false, aVolumeProportion, aFadeMusic, Vector3.Zero, DefaultMinDistance, DefaultMaxDistance);

    /// <summary>Plays a sound by reference at a position, not looped, at volume 1, without ducking.</summary>
    public int PlayAudioClip(AssetAddress aClipReference, Vector3 aPosition, float aMinDistance, float aMaxDistance) =>
        PlayAudioClip(aClipReference, false, 1f, false, aPosition, aMinDistance, aMaxDistance);

    /// <summary>Plays a sound by reference, looped and not positioned.</summary>
    public int PlayAudioClipLoop(AssetAddress aClipReference, float aVolumeProportion = 1f, bool aFadeMusic = false) =>
        PlayAudioClip(aClipReference, true, aVolumeProportion, aFadeMusic, Vector3.Zero, DefaultMinDistance, DefaultMaxDistance);

    /// <summary>Plays a sound by reference at a position, looped, without ducking.</summary>
    public int PlayAudioClipLoop(AssetAddress aClipReference, Vector3 aPosition, float aVolumeProportion, float aMinDistance, float aMaxDistance) =>
        PlayAudioClip(aClipReference, true, aVolumeProportion, false, aPosition, aMinDistance, aMaxDistance);

    /// <summary>
    /// Plays a sound by reference (found by its asset GUID); as the request by name, and the entry takes the loaded
    /// clip's own name. A zero <paramref name="aPosition"/> plays it flat.
    /// </summary>
    public int PlayAudioClip(AssetAddress aClipReference, bool aLooped, float aVolumeProportion, bool aFadeMusic, Vector3 aPosition, float aMinDistance, float aMaxDistance)
    {
        var library = FindSoundLibrary(aClipReference);
        if (library == null)
        {
            return -1;
        }
        var entry = NewEntry(null, false, aVolumeProportion);
        var id = entry.AudioId;
        if (SoundLog.Of(Loop) != null)
        {
            Report("request", entry, aClipReference.ToString());
        }
        if (library.TryGetPooledSound(aClipReference, out var pooled))
        {
            PlayReserved(pooled, id, pooled?.Name, aLooped, aVolumeProportion, aFadeMusic, aPosition, aMinDistance, aMaxDistance);
            return id;
        }
        PlayWhenLoaded(library, aClipReference, id, aLooped, aVolumeProportion, aFadeMusic, aPosition, aMinDistance, aMaxDistance);
        return id;
    }

    /// <summary>
    /// Plays a loaded clip. <paramref name="aAudioCodeIndex"/> -1 makes a new entry; another value fills the entry
    /// reserved under that id, and when it is gone the new source is destroyed and the result is -1. Returns the
    /// playback's id.
    /// </summary>
    public int PlayAudioClip(AudioClip? aClip, bool aLooped, float aVolumeProportion, bool aFadeMusic, int aAudioCodeIndex, Vector3 aPosition, float aMinDistance, float aMaxDistance)
    {
        var volume = Clamp01(aVolumeProportion);
        ScanForEndedSources();
        if ((aFadeMusic || IsDuckingClip(aClip)) && aClip != null && aClip.Length > fadeMusicDuration)
        {
            StopRoutine(_ducking);
            _ducking = StartRoutine(FadeMusicOnSeconds(aClip.Length));
        }
        var source = SoundSources.Rent(aPosition != Vector3.Zero, aClip?.Name ?? "Sound", aPosition);
        source.Clip = aClip;
        source.OutputAudioMixerGroup = soundMixerGroup;
        source.Looping = aLooped;
        source.SpatialBlend = 0f;
        source.MinDistance = FlatMinDistance;
        if (aPosition != Vector3.Zero)
        {
            source.MinDistance = aMinDistance;
            source.MaxDistance = aMaxDistance;
            source.SpatialBlend = 1f;
            source.RolloffMode = AudioRolloffMode.Linear;
        }
        AudioSourceData entry;
        if (aAudioCodeIndex == -1)
        {
            entry = NewEntry(source, false, volume);
        }
        else
        {
            var reserved = GetSourceData(aAudioCodeIndex);
            if (reserved == null)
            {
                Release(source);
                return -1;
            }
            reserved.Source = source;
            entry = reserved;
        }
        source.Volume = volume * SoundVolume;
        source.Play();
        // The clip's voice limit may turn a start away; the log says so, and the entry is found ended next time.
        Report(source.IsPlaying ? "start" : "dropped", entry);
        // The id of the entry filled, which for a reserved one is not the last id handed out.
        return entry.AudioId;
    }

    /// <summary>
    /// Drops every entry that has a source, is not paused and no longer plays, destroys its source, and lets the
    /// libraries release the clips of those names that are released after play. Entries still loading stay.
    /// </summary>
    public void ScanForEndedSources()
    {
        _scratch.Clear();
        for (var i = 0; i < _sourceMedia.Count; i++)
        {
            var data = _sourceMedia[i];
            if (!data.OnPause && data.Source != null && !data.WaitingToStart && (data.Source.IsDestroyed || !data.Source.IsPlaying))
            {
                _scratch.Add(data);
            }
        }
        if (_scratch.Count == 0)
        {
            return;
        }
        _names.Clear();
        for (var i = 0; i < _scratch.Count; i++)
        {
            var data = _scratch[i];
            Untrack(data);
            Report("ended", data);
            Release(data.Source!);
            // A clip another playback still sounds stays loaded: releasing it would cut that playback off.
            if (!IsNameInUse(data.AudioClipName))
            {
                _names.Add(data.AudioClipName);
            }
            Recycle(data);
        }
        _scratch.Clear();
        for (var i = 0; i < audioLibraries.Count; i++)
        {
            audioLibraries[i].DestroyPoolItemsInList(AudioClipLifeTime.DestroyAfterPlay, _names);
        }
    }

    /// <summary>True when a library marks the clip as one that lowers the music while it plays.</summary>
    private bool IsDuckingClip(AudioClip? aClip)
    {
        if (aClip == null)
        {
            return false;
        }
        for (var i = 0; i < audioLibraries.Count; i++)
        {
            var sounds = audioLibraries[i].sounds;
            for (var j = 0; j < sounds.Count; j++)
            {
                if (sounds[j].audioClip == aClip)
                {
                    return sounds[j].ducksMusic;
                }
            }
        }
        return false;
    }

    private bool IsNameInUse(string aName)
    {
        for (var i = 0; i < _sourceMedia.Count; i++)
        {
            if (_sourceMedia[i].Source != null && _sourceMedia[i].AudioClipName == aName)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Stops one playback at once or after a fade to silence; an id not tracked is a warning.</summary>
    public void StopPlayingClip(int aAudioId, float aFadeDuration = 0f)
    {
        var data = GetSourceData(aAudioId);
        if (data == null)
        {
            ADebug.Warning(string.Format("StopPlayingClip audioId {0} not found", aAudioId), LogTag);
            return;
        }
        Untrack(data);
        Report("stop", data, aFadeDuration > 0f ? $"fade={aFadeDuration:F2}s" : null);
        var source = data.Source;
        // Still loading (no source): the load's callback finds the id gone and plays nothing.
        Recycle(data);
        if (source != null)
        {
            StopSource(source, aFadeDuration);
        }
    }

    /// <summary>Stops every playback whose source plays a clip of that name.</summary>
    public void StopPlayingClip(string aClipName, float aFadeDuration = 0f) => StopMatching(aClipName, null, aFadeDuration);

    /// <summary>Stops every playback of that clip.</summary>
    public void StopPlayingClip(AudioClip aClip, float aFadeDuration = 0f) => StopMatching(null, aClip, aFadeDuration);

    /// <summary>Stops every playback that is not music.</summary>
    public void StopPlayAllSounds(float aFadeDuration = 0f)
    {
        _scratch.Clear();
        for (var i = 0; i < _sourceMedia.Count; i++)
        {
            if (!_sourceMedia[i].IsMusic)
            {
                _scratch.Add(_sourceMedia[i]);
            }
        }
        for (var i = 0; i < _scratch.Count; i++)
        {
            StopPlayingClip(_scratch[i].AudioId, aFadeDuration);
        }
        _scratch.Clear();
    }

    /// <summary>Pauses the playback and marks it paused, so it is not taken for ended.</summary>
    public void PausePlayingClip(int aAudioClipId)
    {
        var data = GetSourceData(aAudioClipId);
        if (data?.Source == null || data.Source.IsDestroyed)
        {
            return;
        }
        data.Source.Pause();
        data.OnPause = true;
        Report("pause", data);
    }

    /// <summary>Resumes a playback paused with <see cref="PausePlayingClip"/>.</summary>
    public void ResumeClipIfInPause(int aAudioClipId)
    {
        var data = GetSourceData(aAudioClipId);
        if (data?.Source == null || data.Source.IsDestroyed || !data.OnPause)
        {
            return;
        }
        data.Source.UnPause();
        data.OnPause = false;
        Report("resume", data);
    }

    /// <summary>Whether the playback is tracked and its source plays.</summary>
    public bool IsAudioClipPlaying(int aAudioId) => GetSourceData(aAudioId)?.Source is { IsDestroyed: false, IsPlaying: true };

    /// <summary>Whether any tracked source holding that clip plays.</summary>
    public bool IsAudioClipPlaying(AudioClip aClip)
    {
        for (var i = 0; i < _sourceMedia.Count; i++)
        {
            var source = _sourceMedia[i].Source;
            if (source != null && !source.IsDestroyed && source.Clip == aClip && source.IsPlaying)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Stops a source that has done its work and hands it back to its pool (of sounds or of musics) for a later playback.</summary>
    private void Release(AudioSource aSource)
    {
        if (aSource.IsDestroyed)
        {
            return;
        }
        if (_soundSources != null && _soundSources.Holds(aSource))
        {
            _soundSources.Return(aSource);
        }
        else if (_musicSources != null && _musicSources.Holds(aSource))
        {
            _musicSources.Return(aSource);
        }
        else
        {
            aSource.Stop();
            SceneObject.Destroy(aSource);
        }
    }

    private void StopSource(AudioSource aSource, float aFadeDuration)
    {
        if (aFadeDuration <= 0f || !SceneObject.ActiveInHierarchy)
        {
            Release(aSource);
            return;
        }
        _fadingOut.Add((aSource, null));
        StartRoutine(DoFade(aSource, aFadeDuration, 0f, () =>
        {
            _fadingOut.Remove((aSource, null));
            Release(aSource);
        }));
    }

    private void StopMatching(string? aClipName, AudioClip? aClip, float aFadeDuration)
    {
        _scratch.Clear();
        for (var i = 0; i < _sourceMedia.Count; i++)
        {
            var source = _sourceMedia[i].Source;
            if (source?.Clip != null && (aClip != null ? source.Clip == aClip : source.Clip.Name == aClipName))
            {
                _scratch.Add(_sourceMedia[i]);
            }
        }
        for (var i = 0; i < _scratch.Count; i++)
        {
            var data = _scratch[i];
            Untrack(data);
            Report("stop", data);
            var source = data.Source!;
            Recycle(data);
            StopSource(source, aFadeDuration);
        }
        _scratch.Clear();
    }

    private void PlayReserved(AudioClip? aClip, int aId, string? aName, bool aLooped, float aVolume, bool aFadeMusic, Vector3 aPosition, float aMinDistance, float aMaxDistance)
    {
        var entry = GetSourceData(aId);
        if (entry == null || IsDestroyed)
        {
            return;
        }
        if (aClip == null)
        {
            // The library's load failed (logged there): nothing will play under this id.
            Untrack(entry);
            Recycle(entry);
            return;
        }
        if (PlayAudioClip(aClip, aLooped, aVolume, aFadeMusic, aId, aPosition, aMinDistance, aMaxDistance) != -1)
        {
            entry.AudioClipName = aName ?? aClip.Name;
        }
    }

    private AudioLibrary? FindSoundLibrary(string aClipName)
    {
        if (string.IsNullOrEmpty(aClipName))
        {
            return null;
        }
        for (var i = 0; i < audioLibraries.Count; i++)
        {
            if (audioLibraries[i].ContainSoundName(aClipName))
            {
                return audioLibraries[i];
            }
        }
        ADebug.Warning("Can't find clip " + aClipName + " in audio libraries", LogTag);
        return null;
    }

    private AudioLibrary? FindSoundLibrary(AssetAddress aClipReference)
    {
        if (!aClipReference.IsValid)
        {
            return null;
        }
        for (var i = 0; i < audioLibraries.Count; i++)
        {
            if (audioLibraries[i].ContainSoundReference(aClipReference))
            {
                return audioLibraries[i];
            }
        }
        ADebug.Warning("Can't find clip " + aClipReference.SubObjectName + " in audio libraries", LogTag);
        return null;
    }

    /// <summary>Lowers the mixer's music level by <see cref="fadedVolumeRatio"/> over <see cref="fadeMusicDuration"/>, holds it, and brings it back.</summary>
    private IEnumerator FadeMusicOnSeconds(float aDuration)
    {
        if (audioMixer == null || !MusicEnabled)
        {
            // With music off the mixer stays silent; lowering it from -80 dB would make it louder.
            yield break;
        }
        audioMixer.GetFloat(MUSIC_VOLUME_EXPOSED_NAME, out var stored);
        var faded = 20f * MathF.Log10(MusicVolume * fadedVolumeRatio);
        var origin = 20f * MathF.Log10(MusicVolume);
        Report("duck", null, $"to={faded:F1}dB for={aDuration:F2}s");
        var t = 0f;
        while (t < fadeMusicDuration)
        {
            t += Time.DeltaTime;
            audioMixer.SetFloat(MUSIC_VOLUME_EXPOSED_NAME, stored + (faded - stored) * Progress(t, fadeMusicDuration));
            yield return null;
        }
        yield return new WaitForSeconds(aDuration);
        t = 0f;
        while (t < fadeMusicDuration)
        {
            t += Time.DeltaTime;
            audioMixer.SetFloat(MUSIC_VOLUME_EXPOSED_NAME, faded + (origin - faded) * Progress(t, fadeMusicDuration));
            yield return null;
        }
        _ducking = null;
        Report("unduck", null);
    }

    /// <summary>Fades a source's level to <paramref name="aTarget"/> over <paramref name="aDuration"/>; the callback runs at the end, also when the source went away.</summary>
    private IEnumerator DoFade(AudioSource aSource, float aDuration, float aTarget, Action? aCallback)
    {
        var start = aSource.IsDestroyed ? 0f : aSource.Volume;
        var t = 0f;
        while (t < aDuration)
        {
            t += Time.DeltaTime;
            if (aSource.IsDestroyed)
            {
                break;
            }
            aSource.Volume = start + (aTarget - start) * Progress(t, aDuration);
            yield return null;
        }
        aCallback?.Invoke();
    }

    private static float Progress(float aT, float aDuration) => aDuration <= 0f ? 1f : MathF.Min(aT / aDuration, 1f);

    private static float Clamp01(float aValue) => float.IsNaN(aValue) ? 0f : Math.Clamp(aValue, 0f, 1f);
}
