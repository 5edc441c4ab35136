namespace Engine;

/// <summary>
/// An audio back end that plays by summing the clips' samples in code, for a mixdown of a run without a sound card.
/// It hears what the device would play: each voice at the level and pan the audio system handed it (held for a
/// block, as a device holds it for a period), a mono clip sent to both speakers under the device mixer's pan law
/// (0.5·x·(3 − x²) per side, so a centred voice sounds at 0.6875 in each), clips at other rates read with linear
/// interpolation, and the sum through the master bus's <see cref="SoftLimiter"/>. Every
/// <see cref="Update"/> renders the frames of its time span into the sink. Play positions, loops and ends are kept by
/// a <see cref="SilentAudioBackend"/>, as on the device. A stem can collect the voices of chosen clips apart, before
/// the limiter, so one part of the mix (the music) can be measured alone. Nothing allocates per block once the
/// buffers have grown to the longest block, nor per play once the pool of voices has grown to the most that sounded at once.
/// </summary>
public sealed class MixingAudioBackend : IAudioBackend
{
    private readonly SilentAudioBackend _book = new();
    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _spareVoices = new();
    private readonly IAudioSink _sink;
    private readonly SoftLimiter _limiter;
    private Func<string, bool>? _stemFilter;
    private IAudioSink? _stemSink;
    private float[] _mix = new float[2048];
    private float[] _stem = new float[2048];
    private double _owed;

    public MixingAudioBackend(IAudioSink aSink, int aSampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(aSink);
        if (aSampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(aSampleRate), aSampleRate, "A mix needs a positive sample rate.");
        }
        _sink = aSink;
        SampleRate = aSampleRate;
        _limiter = new SoftLimiter(new AudioLimiterSettings(), aSampleRate);
    }

    /// <summary>Frames per second of the mix.</summary>
    public int SampleRate { get; }

    /// <summary>The master bus's limiter, for its current gain.</summary>
    public SoftLimiter Limiter => _limiter;

    public bool IsDeviceReady => false;

    /// <summary>While suspended nothing is rendered and play positions hold: the mixdown goes on where it stopped.</summary>
    public bool Suspended
    {
        get => _book.Suspended;
        set => _book.Suspended = value;
    }

    /// <summary>Stereo frames rendered so far.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Sends the voices of clips whose name <paramref name="aClipName"/> accepts to <paramref name="aSink"/> as well, unlimited.</summary>
    public void SetStem(Func<string, bool> aClipName, IAudioSink aSink)
    {
        _stemFilter = aClipName ?? throw new ArgumentNullException(nameof(aClipName));
        _stemSink = aSink ?? throw new ArgumentNullException(nameof(aSink));
    }

    public void SetLimiter(AudioLimiterSettings aSettings) => _limiter.Configure(aSettings, SampleRate);

    public int LoadClip(AudioClipData aClip) => _book.LoadClip(aClip);

    public void UnloadClip(int aClip)
    {
        _book.UnloadClip(aClip);
        ForgetEnded();
    }

    public int Play(int aClip, float aVolume, bool aLoop)
    {
        var data = _book.GetClip(aClip);
        var voice = _book.Play(aClip, aVolume, aLoop);
        if (voice != 0 && data != null)
        {
            var mixed = _spareVoices.Count > 0 ? _spareVoices.Pop() : new Voice();
            mixed.Begin(voice, data, _stemFilter?.Invoke(data.Name) ?? false);
            _voices.Add(mixed);
        }
        return voice;
    }

    public void Stop(int aVoice)
    {
        _book.Stop(aVoice);
        ForgetEnded();
    }

    public void Pause(int aVoice) => _book.Pause(aVoice);

    public void Resume(int aVoice) => _book.Resume(aVoice);

    public void SetVolume(int aVoice, float aVolume) => _book.SetVolume(aVoice, aVolume);

    public void SetPan(int aVoice, float aPan) => _book.SetPan(aVoice, aPan);

    public bool IsPlaying(int aVoice) => _book.IsPlaying(aVoice);

    public bool IsPaused(int aVoice) => _book.IsPaused(aVoice);

    public float GetPosition(int aVoice) => _book.GetPosition(aVoice);

    /// <summary>The level last handed to a voice, 0 to 1.</summary>
    public float GetVolume(int aVoice) => _book.GetVolume(aVoice);

    /// <summary>Renders the frames of <paramref name="aDeltaTime"/> seconds, then moves the play positions on.</summary>
    public void Update(float aDeltaTime)
    {
        if (!(aDeltaTime > 0f) || Suspended)
        {
            return;
        }
        _owed += (double)aDeltaTime * SampleRate;
        var frames = (int)_owed;
        _owed -= frames;
        if (frames > 0)
        {
            Render(frames);
        }
        _book.Update(aDeltaTime);
        ForgetEnded();
    }

    private void Render(int aFrames)
    {
        var length = aFrames * 2;
        if (_mix.Length < length)
        {
            _mix = new float[length];
            _stem = new float[length];
        }
        var mix = _mix.AsSpan(0, length);
        var stem = _stem.AsSpan(0, length);
        mix.Clear();
        stem.Clear();
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (_book.IsPaused(voice.Id))
            {
                continue;
            }
            PanLevels(_book.GetVolume(voice.Id), _book.GetPan(voice.Id), out var left, out var right);
            voice.Mix(mix, aFrames, left, right, SampleRate, _book.IsLooping(voice.Id));
            if (voice.InStem)
            {
                voice.Cursor = voice.BlockStart;
                voice.Mix(stem, aFrames, left, right, SampleRate, _book.IsLooping(voice.Id));
            }
        }
        _limiter.Process(mix, 2);
        _sink.Write(mix);
        _stemSink?.Write(stem);
        FramesRendered += aFrames;
    }

    /// <summary>The device mixer's levels for a voice: a fast sine approximation of a constant-power pan.</summary>
    private static void PanLevels(float aGain, float aPan, out float aLeft, out float aRight)
    {
        // The device's pan runs from 1 (left) to 0 (right).
        var l = 0.5f - 0.5f * aPan;
        var r = 1f - l;
        aLeft = aGain * 0.5f * l * (3f - l * l);
        aRight = aGain * 0.5f * r * (3f - r * r);
    }

    private void ForgetEnded()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (!_book.IsPlaying(voice.Id))
            {
                _voices.RemoveAt(i);
                voice.Data = null!;
                _spareVoices.Push(voice);
            }
        }
    }

    private sealed class Voice
    {
        public int Id;
        public AudioClipData Data = null!;
        public bool InStem;

        /// <summary>Read position in the clip's frames; fractional when the clip's rate differs from the mix's.</summary>
        public double Cursor;

        /// <summary>Where the block being rendered began reading.</summary>
        public double BlockStart;

        /// <summary>Starts reading <paramref name="aData"/> from its first frame for the book's voice <paramref name="aId"/>.</summary>
        public void Begin(int aId, AudioClipData aData, bool aInStem)
        {
            Id = aId;
            Data = aData;
            InStem = aInStem;
            Cursor = 0;
            BlockStart = 0;
        }

        /// <summary>Adds the next <paramref name="aFrames"/> frames of the clip into <paramref name="aOut"/> and moves on.</summary>
        public void Mix(Span<float> aOut, int aFrames, float aLeft, float aRight, int aMixRate, bool aLoop)
        {
            BlockStart = Cursor;
            var samples = Data.Samples;
            var count = Data.FrameCount;
            var channels = Data.Channels;
            var step = (double)Data.SampleRate / aMixRate;
            const float scale = 1f / 32768f;
            var cursor = Cursor;
            for (var f = 0; f < aFrames; f++)
            {
                if (cursor >= count)
                {
                    if (!aLoop || count == 0)
                    {
                        break;
                    }
                    cursor -= count;
                }
                var index = (int)cursor;
                var frac = (float)(cursor - index);
                var next = index + 1 < count ? index + 1 : aLoop ? 0 : -1;
                float a, b;
                if (channels == 1)
                {
                    var s0 = samples[index] * scale;
                    var s1 = next >= 0 ? samples[next] * scale : 0f;
                    a = b = s0 + (s1 - s0) * frac;
                }
                else
                {
                    var l0 = samples[index * 2] * scale;
                    var r0 = samples[index * 2 + 1] * scale;
                    var l1 = next >= 0 ? samples[next * 2] * scale : 0f;
                    var r1 = next >= 0 ? samples[next * 2 + 1] * scale : 0f;
                    a = l0 + (l1 - l0) * frac;
                    b = r0 + (r1 - r0) * frac;
                }
                aOut[f * 2] += a * aLeft;
                aOut[f * 2 + 1] += b * aRight;
                cursor += step;
            }
            Cursor = cursor;
        }
    }
}
