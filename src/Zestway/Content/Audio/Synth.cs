using Engine;

namespace Zestway.Content;

/// <summary>The oscillator shapes of the synthesiser.</summary>
public enum SynthWave
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>A soft, hollow tone: the first odd harmonics of a triangle.</summary>
    Soft,

    /// <summary>A struck tone: the fundamental with an octave and a bell-like partial that die away faster.</summary>
    Pluck,

    /// <summary>A bell: inharmonic partials.</summary>
    Bell,
}

/// <summary>
/// A small additive synthesiser that renders the game's sounds into a mono buffer: tones with an attack and an
/// exponential decay (optionally gliding in pitch), filtered noise bursts, all summed. <see cref="Finish"/> removes
/// any DC offset, softens the edges of a one-shot so it neither starts nor ends with a click, scales to a peak and
/// turns the result into 16-bit samples. A looping buffer wraps notes that run past its end to its start, so the
/// loop joins without a jump. Deterministic: the same recipe always gives the same samples.
/// </summary>
public sealed class Synth
{
    /// <summary>Samples per second of every synthesised clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>Seconds of the fade at each edge of a one-shot.</summary>
    public const float EdgeSeconds = 0.004f;

    private readonly float[] _buffer;
    private readonly bool _loop;
    private uint _noise;

    /// <summary>A buffer of <paramref name="aSeconds"/>; a looping one wraps notes around its end.</summary>
    public Synth(float aSeconds, bool aLoop = false, uint aNoiseSeed = 0x9E3779B9u)
    {
        if (!(aSeconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(aSeconds), aSeconds, "A sound needs a positive length.");
        }
        _buffer = new float[Math.Max(1, (int)MathF.Round(aSeconds * SampleRate))];
        _loop = aLoop;
        _noise = aNoiseSeed == 0 ? 1u : aNoiseSeed;
    }

    public int Length => _buffer.Length;

    /// <summary>
    /// Adds a tone starting at <paramref name="aStart"/> seconds, lasting <paramref name="aDuration"/>: the pitch
    /// glides from <paramref name="aFrequency"/> to <paramref name="aEndFrequency"/> (0 keeps it), rising over
    /// <paramref name="aAttack"/> seconds, then decaying with a time constant of <paramref name="aDecay"/> seconds
    /// (0 holds it), and released over the last <paramref name="aRelease"/> seconds.
    /// </summary>
    public Synth Tone(float aStart, float aDuration, float aFrequency, float aAmplitude, SynthWave aWave = SynthWave.Sine,
        float aAttack = 0.005f, float aDecay = 0f, float aRelease = 0.02f, float aEndFrequency = 0f, float aVibrato = 0f)
    {
        var start = (int)MathF.Round(aStart * SampleRate);
        var count = (int)MathF.Round(aDuration * SampleRate);
        var end = aEndFrequency > 0f ? aEndFrequency : aFrequency;
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var progress = count > 1 ? (float)i / (count - 1) : 0f;
            // Glides are exponential, as the ear hears pitch.
            var frequency = aFrequency * MathF.Pow(end / aFrequency, progress);
            if (aVibrato > 0f)
            {
                frequency *= 1f + aVibrato * MathF.Sin(2f * MathF.PI * 5.5f * t);
            }
            phase += frequency / SampleRate;
            var envelope = Envelope(t, aDuration, aAttack, aDecay, aRelease);
            Add(start + i, aAmplitude * envelope * Oscillator(aWave, phase, t));
        }
        return this;
    }

    /// <summary>
    /// Adds a burst of noise: <paramref name="aBrightness"/> from 0 (dull rumble) to 1 (full hiss) sets a one-pole
    /// low-pass, and <paramref name="aHighPass"/> removes the low part too (a thin, sparkly hiss); the envelope is the
    /// one of <see cref="Tone"/>, optionally fluttering <paramref name="aFlutter"/> times a second.
    /// </summary>
    public Synth Noise(float aStart, float aDuration, float aAmplitude, float aBrightness, bool aHighPass = false,
        float aAttack = 0.002f, float aDecay = 0f, float aRelease = 0.02f, float aFlutter = 0f)
    {
        var start = (int)MathF.Round(aStart * SampleRate);
        var count = (int)MathF.Round(aDuration * SampleRate);
        var coefficient = Math.Clamp(aBrightness, 0.01f, 1f);
        float low = 0f, previous = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            low += coefficient * (NextNoise() - low);
            var sample = low;
            if (aHighPass)
            {
                sample = low - previous;
                previous = low;
                sample *= 2f;
            }
            var envelope = Envelope(t, aDuration, aAttack, aDecay, aRelease);
            if (aFlutter > 0f)
            {
                envelope *= 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * aFlutter * t);
            }
            Add(start + i, aAmplitude * envelope * sample);
        }
        return this;
    }

    /// <summary>
    /// The finished clip: DC removed, a one-shot's edges faded over <see cref="EdgeSeconds"/>, scaled so the
    /// loudest sample is <paramref name="aPeak"/> of full scale, in 16-bit samples.
    /// </summary>
    public AudioClipData Finish(string aName, float aPeak)
    {
        if (!(aPeak > 0f && aPeak < 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(aPeak), aPeak, "The peak must lie between 0 and full scale.");
        }
        RemoveDc();
        if (!_loop)
        {
            var edge = Math.Min((int)(EdgeSeconds * SampleRate), _buffer.Length / 2);
            for (var i = 0; i < edge; i++)
            {
                // A raised-cosine ramp: no corner at either end of it.
                var gain = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / edge);
                _buffer[i] *= gain;
                _buffer[_buffer.Length - 1 - i] *= gain;
            }
        }
        var loudest = 0f;
        for (var i = 0; i < _buffer.Length; i++)
        {
            loudest = MathF.Max(loudest, MathF.Abs(_buffer[i]));
        }
        var scale = loudest > 0f ? aPeak / loudest : 0f;
        var samples = new short[_buffer.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)MathF.Round(_buffer[i] * scale * short.MaxValue);
        }
        return new AudioClipData(aName, samples, SampleRate, 1);
    }

    /// <summary>An attack, an exponential decay and a release to silence at the end, all smooth.</summary>
    private static float Envelope(float aT, float aDuration, float aAttack, float aDecay, float aRelease)
    {
        var level = 1f;
        if (aAttack > 0f && aT < aAttack)
        {
            level = 0.5f - 0.5f * MathF.Cos(MathF.PI * aT / aAttack);
        }
        if (aDecay > 0f)
        {
            level *= MathF.Exp(-MathF.Max(0f, aT - aAttack) / aDecay);
        }
        var untilEnd = aDuration - aT;
        if (aRelease > 0f && untilEnd < aRelease)
        {
            level *= 0.5f - 0.5f * MathF.Cos(MathF.PI * MathF.Max(0f, untilEnd) / aRelease);
        }
        return level;
    }

    private static float Oscillator(SynthWave aWave, double aPhase, float aT)
    {
        var p = (float)(aPhase - Math.Floor(aPhase)) * 2f * MathF.PI;
        switch (aWave)
        {
            case SynthWave.Soft:
                return MathF.Sin(p) + MathF.Sin(3f * p) / 9f + MathF.Sin(5f * p) / 25f;
            case SynthWave.Pluck:
                return MathF.Sin(p) + 0.35f * MathF.Exp(-aT / 0.05f) * MathF.Sin(2f * p) + 0.15f * MathF.Exp(-aT / 0.02f) * MathF.Sin(3.98f * p);
            case SynthWave.Bell:
                return MathF.Sin(p) + 0.45f * MathF.Exp(-aT / 0.12f) * MathF.Sin(2.76f * p) + 0.25f * MathF.Exp(-aT / 0.05f) * MathF.Sin(5.4f * p);
            default:
                return MathF.Sin(p);
        }
    }

    private void Add(int aIndex, float aValue)
    {
        if (_loop)
        {
            _buffer[((aIndex % _buffer.Length) + _buffer.Length) % _buffer.Length] += aValue;
        }
        else if ((uint)aIndex < (uint)_buffer.Length)
        {
            _buffer[aIndex] += aValue;
        }
    }

    private void RemoveDc()
    {
        var sum = 0.0;
        for (var i = 0; i < _buffer.Length; i++)
        {
            sum += _buffer[i];
        }
        var mean = (float)(sum / _buffer.Length);
        for (var i = 0; i < _buffer.Length; i++)
        {
            _buffer[i] -= mean;
        }
    }

    /// <summary>White noise from -1 to 1 (xorshift), the same sequence for the same seed.</summary>
    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
