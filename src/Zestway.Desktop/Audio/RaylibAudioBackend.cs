using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Zestway.Desktop.Audio;

/// <summary>
/// Plays clips through Raylib's audio device. Each voice is a sound alias of its clip, so one clip can sound several
/// times at once; play positions, loops and ends are kept by a <see cref="SilentAudioBackend"/> so they agree with
/// the silent back end to the frame. The audio system's level and pan of each voice go to its alias; Raylib sums
/// the aliases under its pan law, and the engine's <see cref="SoftLimiter"/> sits on that sum as Raylib's mixed
/// processor, the same master bus a <see cref="MixingAudioBackend"/> mixdown renders. Use only when
/// <c>IsAudioDeviceReady()</c> holds.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly SilentAudioBackend _book = new();
    private readonly Dictionary<int, Sound> _clips = new();
    private readonly Dictionary<int, Sound> _voices = new();
    private readonly List<int> _ended = new();
    private bool _suspended;

    /// <summary>Raylib opens the device at its own rate; the usual one. The rate only sets the limiter's release.</summary>
    private const int DeviceSampleRate = 48000;

    // Raylib calls the mixed processor on its audio thread through a plain function pointer, so the limiter it
    // uses is the process's one; it is only changed while detached, which Raylib does under its audio lock.
    private static SoftLimiter? _masterLimiter;
    private static bool _limiterAttached;
    private static long _limitedFrames;

    public bool IsDeviceReady => true;

    public bool Suspended
    {
        get => _suspended;
        set
        {
            if (_suspended == value)
            {
                return;
            }
            _suspended = value;
            _book.Suspended = value;
            foreach (var (voice, alias) in _voices)
            {
                if (value)
                {
                    Raylib.PauseSound(alias);
                }
                else if (!_book.IsPaused(voice))
                {
                    Raylib.ResumeSound(alias);
                }
            }
        }
    }

    /// <summary>Clips loaded into device sounds.</summary>
    internal int DeviceSoundCount => _clips.Count;

    /// <summary>Voices holding a device sound.</summary>
    internal int DeviceVoiceCount => _voices.Count;

    /// <summary>The level last handed to a voice, 0 to 1.</summary>
    internal float GetVolume(int aVoice) => _book.GetVolume(aVoice);

    /// <summary>The pan last handed to a voice, -1 (left) to 1 (right).</summary>
    internal float GetPan(int aVoice) => _book.GetPan(aVoice);

    /// <summary>True while the device sounds the voice (not paused, not at its end).</summary>
    internal bool IsDeviceSounding(int aVoice) => _voices.TryGetValue(aVoice, out var alias) && Raylib.IsSoundPlaying(alias);

    /// <summary>True when the voice holds a sound the device accepted.</summary>
    internal bool HasDeviceSound(int aVoice) => _voices.TryGetValue(aVoice, out var alias) && Raylib.IsSoundValid(alias);

    public void SetLimiter(AudioLimiterSettings aSettings)
    {
        DetachLimiter();
        if (_masterLimiter == null)
        {
            _masterLimiter = new SoftLimiter(aSettings, DeviceSampleRate);
        }
        else
        {
            _masterLimiter.Configure(aSettings, DeviceSampleRate);
        }
        Raylib.AttachAudioMixedProcessor(&LimitMix);
        _limiterAttached = true;
    }

    /// <summary>True while the master limiter sits on the device's mix.</summary>
    internal static bool IsLimiterAttached => _limiterAttached;

    /// <summary>Frames of the device's mix that passed through the limiter since the process started.</summary>
    internal static long LimitedFrames => Interlocked.Read(ref _limitedFrames);

    public int LoadClip(AudioClipData aClip)
    {
        var handle = _book.LoadClip(aClip);
        fixed (short* samples = aClip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)aClip.FrameCount,
                SampleRate = (uint)aClip.SampleRate,
                SampleSize = 16,
                Channels = (uint)aClip.Channels,
                Data = samples,
            };
            // LoadSoundFromWave copies the samples into the device's buffer.
            _clips[handle] = Raylib.LoadSoundFromWave(wave);
        }
        return handle;
    }

    public void UnloadClip(int aClip)
    {
        if (!_clips.Remove(aClip, out var sound))
        {
            return;
        }
        foreach (var (voice, alias) in _voices)
        {
            if (_book.GetVoiceClip(voice) == aClip)
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
                _ended.Add(voice);
            }
        }
        Forget();
        _book.UnloadClip(aClip);
        Raylib.UnloadSound(sound);
    }

    public int Play(int aClip, float aVolume, bool aLoop)
    {
        if (!_clips.TryGetValue(aClip, out var sound))
        {
            return 0;
        }
        var voice = _book.Play(aClip, aVolume, aLoop);
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(aVolume, 0f, 1f));
        Raylib.PlaySound(alias);
        if (_suspended)
        {
            // Started while the application is paused: it sounds from its start at the resume.
            Raylib.PauseSound(alias);
        }
        _voices[voice] = alias;
        return voice;
    }

    public void Stop(int aVoice)
    {
        _book.Stop(aVoice);
        Release(aVoice);
    }

    public void Pause(int aVoice)
    {
        _book.Pause(aVoice);
        if (_voices.TryGetValue(aVoice, out var alias))
        {
            Raylib.PauseSound(alias);
        }
    }

    public void Resume(int aVoice)
    {
        _book.Resume(aVoice);
        if (!_suspended && _voices.TryGetValue(aVoice, out var alias))
        {
            Raylib.ResumeSound(alias);
        }
    }

    public void SetVolume(int aVoice, float aVolume)
    {
        _book.SetVolume(aVoice, aVolume);
        if (_voices.TryGetValue(aVoice, out var alias))
        {
            Raylib.SetSoundVolume(alias, Math.Clamp(aVolume, 0f, 1f));
        }
    }

    public void SetPan(int aVoice, float aPan)
    {
        _book.SetPan(aVoice, aPan);
        if (_voices.TryGetValue(aVoice, out var alias))
        {
            // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
            Raylib.SetSoundPan(alias, 0.5f - 0.5f * _book.GetPan(aVoice));
        }
    }

    public bool IsPlaying(int aVoice) => _book.IsPlaying(aVoice);

    public bool IsPaused(int aVoice) => _book.IsPaused(aVoice);

    public float GetPosition(int aVoice) => _book.GetPosition(aVoice);

    public void Update(float aDeltaTime)
    {
        _book.Update(aDeltaTime);
        foreach (var (voice, alias) in _voices)
        {
            if (!_book.IsPlaying(voice))
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
                _ended.Add(voice);
            }
            else if (!_suspended && _book.IsLooping(voice) && !_book.IsPaused(voice) && !Raylib.IsSoundPlaying(alias))
            {
                // The device finished one pass of a looping voice; start the next. A one-shot voice the device
                // finished a moment early simply waits for the book to end it.
                Raylib.PlaySound(alias);
            }
        }
        Forget();
    }

    public void Dispose()
    {
        DetachLimiter();
        foreach (var alias in _voices.Values)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
        _voices.Clear();
        foreach (var sound in _clips.Values)
        {
            Raylib.UnloadSound(sound);
        }
        _clips.Clear();
    }

    private static void DetachLimiter()
    {
        if (_limiterAttached)
        {
            Raylib.DetachAudioMixedProcessor(&LimitMix);
            _limiterAttached = false;
        }
    }

    /// <summary>The device's mix of every voice, interleaved stereo floats, limited in place on Raylib's audio thread.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* aBuffer, uint aFrames)
    {
        _masterLimiter?.Process(new Span<float>(aBuffer, (int)aFrames * 2), 2);
        Interlocked.Add(ref _limitedFrames, aFrames);
    }

    private void Release(int aVoice)
    {
        if (_voices.Remove(aVoice, out var alias))
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
    }

    private void Forget()
    {
        for (var i = 0; i < _ended.Count; i++)
        {
            _voices.Remove(_ended[i]);
        }
        _ended.Clear();
    }
}
