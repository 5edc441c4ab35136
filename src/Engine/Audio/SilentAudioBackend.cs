namespace Engine;

/// <summary>
/// An audio back end without a device: voices keep their play position, loop and end exactly as a device would play
/// them, but nothing is heard. Used headless, in tests, and by the desktop when no sound device is ready; the desktop's
/// device back end keeps its book of voices with one of these too.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, AudioClipData> _clips = new();
    private readonly List<Voice> _voices = new();
    private int _nextClip = 1;
    private int _nextVoice = 1;

    public bool IsDeviceReady => false;

    public bool Suspended { get; set; }

    /// <summary>Voices playing or paused.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Nothing is mixed, so nothing is limited.</summary>
    public void SetLimiter(AudioLimiterSettings aSettings)
    {
    }

    public int LoadClip(AudioClipData aClip)
    {
        var handle = _nextClip++;
        _clips[handle] = aClip;
        return handle;
    }

    public void UnloadClip(int aClip)
    {
        if (!_clips.Remove(aClip))
        {
            return;
        }
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Clip == aClip)
            {
                _voices.RemoveAt(i);
            }
        }
    }

    public AudioClipData? GetClip(int aClip) => _clips.GetValueOrDefault(aClip);

    /// <summary>The clip a live voice plays, or 0.</summary>
    public int GetVoiceClip(int aVoice) => Find(aVoice)?.Clip ?? 0;

    public int Play(int aClip, float aVolume, bool aLoop)
    {
        if (!_clips.TryGetValue(aClip, out var data))
        {
            return 0;
        }
        var voice = new Voice(_nextVoice++, aClip, data.Length) { Volume = Math.Clamp(aVolume, 0f, 1f), Loop = aLoop };
        _voices.Add(voice);
        return voice.Id;
    }

    public void Stop(int aVoice)
    {
        var index = IndexOf(aVoice);
        if (index >= 0)
        {
            _voices.RemoveAt(index);
        }
    }

    public void Pause(int aVoice)
    {
        var voice = Find(aVoice);
        if (voice != null)
        {
            voice.Paused = true;
        }
    }

    public void Resume(int aVoice)
    {
        var voice = Find(aVoice);
        if (voice != null)
        {
            voice.Paused = false;
        }
    }

    public void SetVolume(int aVoice, float aVolume)
    {
        var voice = Find(aVoice);
        if (voice != null)
        {
            voice.Volume = Math.Clamp(aVolume, 0f, 1f);
        }
    }

    public float GetVolume(int aVoice) => Find(aVoice)?.Volume ?? 0f;

    public void SetPan(int aVoice, float aPan)
    {
        var voice = Find(aVoice);
        if (voice != null)
        {
            voice.Pan = float.IsNaN(aPan) ? 0f : Math.Clamp(aPan, -1f, 1f);
        }
    }

    /// <summary>The pan of a live voice, from -1 (left) to 1 (right); 0 for an unknown voice.</summary>
    public float GetPan(int aVoice) => Find(aVoice)?.Pan ?? 0f;

    public bool IsPlaying(int aVoice) => IndexOf(aVoice) >= 0;

    public bool IsPaused(int aVoice) => Find(aVoice)?.Paused ?? false;

    /// <summary>True for a live voice that starts over at its end.</summary>
    public bool IsLooping(int aVoice) => Find(aVoice)?.Loop ?? false;

    public float GetPosition(int aVoice) => Find(aVoice)?.Position ?? 0f;

    public void Update(float aDeltaTime)
    {
        if (!(aDeltaTime > 0f) || Suspended)
        {
            return;
        }
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Paused)
            {
                continue;
            }
            v.Position += aDeltaTime;
            if (v.Position < v.Length)
            {
                continue;
            }
            if (v.Loop && v.Length > 0f)
            {
                v.Position %= v.Length;
            }
            else
            {
                _voices.RemoveAt(i);
            }
        }
    }

    private Voice? Find(int aVoice)
    {
        var index = IndexOf(aVoice);
        return index >= 0 ? _voices[index] : null;
    }

    private int IndexOf(int aVoice)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == aVoice)
            {
                return i;
            }
        }
        return -1;
    }

    private sealed class Voice(int aId, int aClip, float aLength)
    {
        public readonly int Id = aId;
        public readonly int Clip = aClip;
        public readonly float Length = aLength;
        public float Position;
        public float Volume;
        public float Pan;
        public bool Loop;
        public bool Paused;
    }
}
