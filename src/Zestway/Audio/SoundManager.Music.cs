using System.Collections;
using Engine;
using Hiveworks.Logging;

namespace Norvik.Audio;

public sealed partial class SoundManager
{
    private Routine? _pendingNextMusic;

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
    public bool StopPlayMusic(float aFadeDuration = 0f)
    {
        var current = GetPrevMusic();
        if (current == null)
        {
            return false;
        }
        var source = current.Source!;
        Report("stop", current, aFadeDuration > 0f ? $"fade={aFadeDuration:F2}s" : null);
        if (aFadeDuration > 0f && SceneObject.ActiveInHierarchy)
        {
            _fadingOut.Add((source, current));
            StartRoutine(DoFade(source, aFadeDuration, 0f, () =>
            {
                _fadingOut.Remove((source, current));
                Untrack(current);
                Release(source);
            }));
        }
        else
        {
            Untrack(current);
            Release(source);
        }
        return true;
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
        var hadMusic = StopPlayMusic(duration);
        ScanForEndedSources();
        var source = Musics.AddComponent<AudioSource>();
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
            StartRoutine(WaitForPlayFinished(source, 0f, null));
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
        StopRoutine(_pendingNextMusic);
        _pendingNextMusic = StartRoutine(WaitForPlayFinished(current.Source!, aDuration, () =>
        {
            _pendingNextMusic = null;
            StartMusic(aClip, aDuration, aLoop, aVolume, aMix, aName);
        }));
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
        _pendingNextMusic = null;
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
        StartRoutine(WaitForPlayFinished(source, 0f, null));
        yield return DoFade(source, aDuration, aTargetVolume, null);
    }

    /// <summary>
    /// Waits until the music has played to <paramref name="aTillEnd"/> seconds before the end of its clip, then logs
    /// "WaitForPlayFinished", raises <see cref="OnMusicPlayCompleted"/> and runs the callback. The played time is
    /// counted across loops, so a looping track ends its watch after one pass; a music that stops or is destroyed
    /// ends it too. It looks every <see cref="WAIT_FINISHED_CHECK_INTERVAL"/> seconds, or sooner when the end is nearer.
    /// </summary>
    private IEnumerator WaitForPlayFinished(AudioSource aSource, float aTillEnd, Action? aCallback)
    {
        var wait = new RealtimeDeadline(Loop);
        var last = aSource.IsDestroyed ? 0f : aSource.PlayPosition;
        var played = last;
        while (!aSource.IsDestroyed && aSource.Clip != null && (aSource.IsPlaying || aSource.IsPaused))
        {
            var length = aSource.Clip.Length;
            var position = aSource.PlayPosition;
            var step = position - last;
            if (step < 0f)
            {
                step += length;
            }
            played += step;
            last = position;
            var remaining = length - played;
            if (remaining <= aTillEnd + 1e-4f)
            {
                break;
            }
            wait.Seconds = MathF.Min(WAIT_FINISHED_CHECK_INTERVAL, remaining - aTillEnd);
            yield return wait.Restart();
        }
        ADebug.Log("WaitForPlayFinished", LogTag);
        OnMusicPlayCompleted?.Invoke();
        aCallback?.Invoke();
    }

    /// <summary>A reusable wait of real seconds, measured on the loop's unscaled clock like the audio itself.</summary>
    private sealed class RealtimeDeadline(GameLoop aLoop) : IRoutineWait
    {
        private double _due;

        public float Seconds { get; set; }

        public bool KeepWaiting => aLoop.Time.UnscaledTime + 1e-6 < _due;

        public RealtimeDeadline Restart()
        {
            _due = aLoop.Time.UnscaledTime + Seconds;
            return this;
        }
    }
}
