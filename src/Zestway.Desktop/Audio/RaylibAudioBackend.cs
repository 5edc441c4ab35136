using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Zestway.Desktop.Audio;

/// <summary>
/// Plays clips through Raylib's audio device. Each voice is a sound alias of its clip, so one clip can sound several
/// times at once, or for a clip of <see cref="StreamedClip.MinSeconds"/> or more (music) a stream of the clip's WAV
/// image, so a long piece holds a few buffers on the device rather than all of its converted samples; play positions, loops and ends are kept by a <see cref="SilentAudioBackend"/> so they agree with
/// the silent back end to the frame. The audio system's level and pan of each voice go to its alias; Raylib sums
/// the aliases under its pan law, and the engine's <see cref="SoftLimiter"/> sits on that sum as Raylib's mixed
/// processor, the same master bus a <see cref="MixingAudioBackend"/> mixdown renders. Use only when
/// <c>IsAudioDeviceReady()</c> holds.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly SilentAudioBackend _book = new();
    private readonly Dictionary<int, Sound> _clips = new();
    private readonly Dictionary<int, StreamedClip> _streamed = new();
    private readonly Dictionary<int, DeviceVoice> _voices = new();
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
            foreach (var (voice, device) in _voices)
            {
                if (value)
                {
                    device.Pause();
                }
                else if (!_book.IsPaused(voice))
                {
                    device.Resume();
                }
            }
        }
    }

    /// <summary>Clips loaded into device sounds or kept to be streamed.</summary>
    internal int DeviceSoundCount => _clips.Count + _streamed.Count;

    /// <summary>Of those, the long clips kept to be streamed.</summary>
    internal int StreamedClipCount => _streamed.Count;

    /// <summary>Voices holding a device sound.</summary>
    internal int DeviceVoiceCount => _voices.Count;

    /// <summary>The level last handed to a voice, 0 to 1.</summary>
    internal float GetVolume(int aVoice) => _book.GetVolume(aVoice);

    /// <summary>The pan last handed to a voice, -1 (left) to 1 (right).</summary>
    internal float GetPan(int aVoice) => _book.GetPan(aVoice);

    /// <summary>True while the device sounds the voice (not paused, not at its end).</summary>
    internal bool IsDeviceSounding(int aVoice) => _voices.TryGetValue(aVoice, out var device) && device.IsSounding;

    /// <summary>True when the voice holds a sound the device accepted.</summary>
    internal bool HasDeviceSound(int aVoice) => _voices.TryGetValue(aVoice, out var device) && device.IsValid;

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
        if (StreamedClip.Suits(aClip))
        {
            _streamed[handle] = new StreamedClip(aClip);
            return handle;
        }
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
        var isSound = _clips.Remove(aClip, out var sound);
        var isStreamed = _streamed.Remove(aClip, out var streamed);
        if (!isSound && !isStreamed)
        {
            return;
        }
        foreach (var (voice, device) in _voices)
        {
            if (_book.GetVoiceClip(voice) == aClip)
            {
                device.Release();
                _ended.Add(voice);
            }
        }
        Forget();
        _book.UnloadClip(aClip);
        if (isSound)
        {
            Raylib.UnloadSound(sound);
        }
        streamed?.Dispose();
    }

    public int Play(int aClip, float aVolume, bool aLoop)
    {
        DeviceVoice device;
        if (_clips.TryGetValue(aClip, out var sound))
        {
            device = DeviceVoice.AliasOf(sound);
        }
        else if (_streamed.TryGetValue(aClip, out var streamed))
        {
            device = DeviceVoice.StreamOf(streamed, aLoop);
        }
        else
        {
            return 0;
        }
        var voice = _book.Play(aClip, aVolume, aLoop);
        device.SetVolume(Math.Clamp(aVolume, 0f, 1f));
        device.Play();
        if (_suspended)
        {
            // Started while the application is paused: it sounds from its start at the resume.
            device.Pause();
        }
        _voices[voice] = device;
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
        if (_voices.TryGetValue(aVoice, out var device))
        {
            device.Pause();
        }
    }

    public void Resume(int aVoice)
    {
        _book.Resume(aVoice);
        if (!_suspended && _voices.TryGetValue(aVoice, out var device))
        {
            device.Resume();
        }
    }

    public void SetVolume(int aVoice, float aVolume)
    {
        _book.SetVolume(aVoice, aVolume);
        if (_voices.TryGetValue(aVoice, out var device))
        {
            device.SetVolume(Math.Clamp(aVolume, 0f, 1f));
        }
    }

    public void SetPan(int aVoice, float aPan)
    {
        _book.SetPan(aVoice, aPan);
        if (_voices.TryGetValue(aVoice, out var device))
        {
            // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
            device.SetPan(0.5f - 0.5f * _book.GetPan(aVoice));
        }
    }

    public bool IsPlaying(int aVoice) => _book.IsPlaying(aVoice);

    public bool IsPaused(int aVoice) => _book.IsPaused(aVoice);

    public float GetPosition(int aVoice) => _book.GetPosition(aVoice);

    public void Update(float aDeltaTime)
    {
        _book.Update(aDeltaTime);
        foreach (var (voice, device) in _voices)
        {
            if (!_book.IsPlaying(voice))
            {
                device.Release();
                _ended.Add(voice);
            }
            else if (!_suspended && !_book.IsPaused(voice))
            {
                device.Feed(_book.IsLooping(voice));
            }
        }
        Forget();
    }

    public void Dispose()
    {
        DetachLimiter();
        foreach (var device in _voices.Values)
        {
            device.Release();
        }
        _voices.Clear();
        foreach (var sound in _clips.Values)
        {
            Raylib.UnloadSound(sound);
        }
        _clips.Clear();
        foreach (var streamed in _streamed.Values)
        {
            streamed.Dispose();
        }
        _streamed.Clear();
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
        if (_voices.Remove(aVoice, out var device))
        {
            device.Release();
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
