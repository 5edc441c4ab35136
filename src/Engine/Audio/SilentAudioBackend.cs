namespace Engine;

/// <summary>
/// An audio back end without a device: voices keep their play position, loop and end exactly as a device would play
/// them, but nothing is heard. Used headless, in tests, and by the desktop when no sound device is ready; the desktop's
/// device back end keeps its book of voices with one of these too. A voice that ends or is stopped goes back to a
/// pool and serves a later play with a new handle, so playing allocates nothing once as many voices have sounded at
/// once as ever will; an old handle never reaches the voice's new play.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    // Clips come and go with the levels' sounds; room for a game's worth of them is made up front.
    private readonly Dictionary<int, AudioClipData> _clips = new(64);
    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _spareVoices = new();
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
                Retire(i);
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
        var voice = _spareVoices.Count > 0 ? _spareVoices.Pop() : new Voice();
        voice.Begin(_nextVoice++, aClip, data.Length, Math.Clamp(aVolume, 0f, 1f), aLoop);
        _voices.Add(voice);
        return voice.Id;
    }

    public void Stop(int aVoice)
    {
        var index = IndexOf(aVoice);
        if (index >= 0)
        {
            Retire(index);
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
                Retire(i);
            }
        }
    }

    /// <summary>Takes the voice at <paramref name="aIndex"/> off the list of live voices and keeps it for a later play.</summary>
    private void Retire(int aIndex)
    {
        var voice = _voices[aIndex];
        _voices.RemoveAt(aIndex);
        voice.Id = 0;
        _spareVoices.Push(voice);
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

    private sealed class Voice
    {
        public int Id;
        public int Clip;
        public float Length;
        public float Position;
        public float Volume;
        public float Pan;
        public bool Loop;
        public bool Paused;

        /// <summary>Sets every field for a new play, so nothing of the voice's last play carries over.</summary>
        public void Begin(int aId, int aClip, float aLength, float aVolume, bool aLoop)
        {
            Id = aId;
            Clip = aClip;
            Length = aLength;
            Position = 0f;
            Volume = aVolume;
            Pan = 0f;
            Loop = aLoop;
            Paused = false;
        }
    }
}
