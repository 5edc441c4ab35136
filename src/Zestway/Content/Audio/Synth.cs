using Engine;

namespace Zestway.Content.Audio;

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
/// turns the result into 16-bit samples; <see cref="FinishInSteps"/> does the same a note (or a part of a long note)
/// per step, so a long piece can be made a little each frame. A looping buffer wraps notes that run past its end to
/// its start, so the loop joins without a jump. Deterministic: the same recipe always gives the same samples.
/// </summary>
public sealed class Synth
{
    /// <summary>Samples per second of every synthesised clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>Seconds of the fade at each edge of a one-shot.</summary>
    public const float EdgeSeconds = 0.004f;

    /// <summary>Samples one step of finishing a buffer goes through, so a long piece is finished over a few frames.</summary>
    public const int SamplesPerStep = 1 << 16;

    /// <summary>
    /// Samples of one note rendered in one step: the held chord of a piece's ending is a few seconds long and costs
    /// some milliseconds to render, and a frame's steps falling on several of them would make that frame as long.
    /// </summary>
    public const int NoteSamplesPerStep = 1 << 14;

    private readonly float[] _buffer;
    private readonly bool _loop;
    private readonly List<Note> _notes = new();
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

    /// <summary>Notes added and not yet rendered.</summary>
    public int NoteCount => _notes.Count;

    /// <summary>
    /// Adds a tone starting at <paramref name="aStart"/> seconds, lasting <paramref name="aDuration"/>: the pitch
    /// glides from <paramref name="aFrequency"/> to <paramref name="aEndFrequency"/> (0 keeps it), rising over
    /// <paramref name="aAttack"/> seconds, then decaying with a time constant of <paramref name="aDecay"/> seconds
    /// (0 holds it), and released over the last <paramref name="aRelease"/> seconds.
    /// </summary>
    public Synth Tone(float aStart, float aDuration, float aFrequency, float aAmplitude, SynthWave aWave = SynthWave.Sine,
        float aAttack = 0.005f, float aDecay = 0f, float aRelease = 0.02f, float aEndFrequency = 0f, float aVibrato = 0f)
    {
        _notes.Add(new Note(false, aStart, aDuration, aFrequency, aEndFrequency > 0f ? aEndFrequency : aFrequency, aAmplitude, aWave,
            aAttack, aDecay, aRelease, aVibrato, 0f, false, 0f));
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
        _notes.Add(new Note(true, aStart, aDuration, 0f, 0f, aAmplitude, SynthWave.Sine, aAttack, aDecay, aRelease, 0f,
            Math.Clamp(aBrightness, 0.01f, 1f), aHighPass, aFlutter));
        return this;
    }

    /// <summary>
    /// The finished clip: DC removed, a one-shot's edges faded over <see cref="EdgeSeconds"/>, scaled so the
    /// loudest sample is <paramref name="aPeak"/> of full scale, in 16-bit samples.
    /// </summary>
    public AudioClipData Finish(string aName, float aPeak)
    {
        var steps = FinishInSteps(aName, aPeak);
        while (steps.MoveNext())
        {
            if (steps.Current != null)
            {
                return steps.Current;
            }
        }
        throw new InvalidOperationException("The synthesiser stopped without a clip.");
    }

    /// <summary>
    /// As <see cref="Finish"/>, rendering a note per step, or a long note in steps of <see cref="NoteSamplesPerStep"/>
    /// samples (each yielding null), then finishing the buffer in steps of at most <see cref="SamplesPerStep"/> samples
    /// per pass, and giving the clip as the last step. A note's parts are rendered one after the other before the next
    /// note, so every sample sums its notes in the same order as when each note is rendered at once.
    /// </summary>
    public IEnumerator<AudioClipData?> FinishInSteps(string aName, float aPeak)
    {
        if (!(aPeak > 0f && aPeak < 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(aPeak), aPeak, "The peak must lie between 0 and full scale.");
        }
        for (var i = 0; i < _notes.Count; i++)
        {
            var parts = Render(_notes[i]);
            while (parts.MoveNext())
            {
                yield return null;
            }
        }
        _notes.Clear();
        var n = _buffer.Length;
        var sum = 0.0;
        for (var from = 0; from < n; from += SamplesPerStep)
        {
            sum += Sum(from);
            yield return null;
        }
        var mean = (float)(sum / n);
        for (var from = 0; from < n; from += SamplesPerStep)
        {
            Offset(from, mean, 0f);
            yield return null;
        }
        if (!_loop && n >= 3)
        {
            var edge = Math.Min((int)(EdgeSeconds * SampleRate), n / 2);
            for (var i = 0; i < edge; i++)
            {
                // A raised-cosine ramp: no corner at either end of it.
                var gain = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / edge);
                _buffer[i] *= gain;
                _buffer[n - 1 - i] *= gain;
            }
            // The edge fades leave a small offset behind; it is taken out with a smooth bump that is zero at both
            // ends, so the sound still starts and ends in silence. The bump's mean over the buffer is one half.
            sum = 0.0;
            for (var from = 0; from < n; from += SamplesPerStep)
            {
                sum += Sum(from);
                yield return null;
            }
            var bump = (float)(sum / n) * 2f;
            for (var from = 0; from < n; from += SamplesPerStep)
            {
                Offset(from, 0f, bump);
                yield return null;
            }
        }
        var loudest = 0f;
        for (var from = 0; from < n; from += SamplesPerStep)
        {
            var to = Math.Min(n, from + SamplesPerStep);
            for (var i = from; i < to; i++)
            {
                loudest = MathF.Max(loudest, MathF.Abs(_buffer[i]));
            }
            yield return null;
        }
        var scale = loudest > 0f ? aPeak / loudest : 0f;
        var samples = new short[n];
        for (var from = 0; from < n; from += SamplesPerStep)
        {
            var to = Math.Min(n, from + SamplesPerStep);
            for (var i = from; i < to; i++)
            {
                samples[i] = (short)MathF.Round(_buffer[i] * scale * short.MaxValue);
            }
            if (to < n)
            {
                yield return null;
            }
        }
        yield return new AudioClipData(aName, samples, SampleRate, 1);
    }

    private double Sum(int aFrom)
    {
        var to = Math.Min(_buffer.Length, aFrom + SamplesPerStep);
        var sum = 0.0;
        for (var i = aFrom; i < to; i++)
        {
            sum += _buffer[i];
        }
        return sum;
    }

    /// <summary>
    /// Subtracts <paramref name="aConstant"/>, and a raised-cosine bump of height <paramref name="aBump"/> spanning
    /// the whole buffer, from one step's samples.
    /// </summary>
    private void Offset(int aFrom, float aConstant, float aBump)
    {
        var to = Math.Min(_buffer.Length, aFrom + SamplesPerStep);
        var span = _buffer.Length - 1;
        for (var i = aFrom; i < to; i++)
        {
            _buffer[i] -= aConstant;
            if (aBump != 0f)
            {
                _buffer[i] -= aBump * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / span));
            }
        }
    }

    /// <summary>Renders a note into the buffer, pausing after every <see cref="NoteSamplesPerStep"/> samples and at its end.</summary>
    private System.Collections.IEnumerator Render(Note aNote)
    {
        var start = (int)MathF.Round(aNote.Start * SampleRate);
        var count = (int)MathF.Round(aNote.Duration * SampleRate);
        if (count <= 0)
        {
            yield return null;
            yield break;
        }
        var attack = (int)(aNote.Attack * SampleRate);
        var release = (int)(aNote.Release * SampleRate);
        // The decay is a constant factor per sample after the attack.
        var decayStep = aNote.Decay > 0f ? MathF.Exp(-1f / (aNote.Decay * SampleRate)) : 1f;
        var decay = 1f;
        // Glides are exponential, as the ear hears pitch: a constant ratio per sample.
        var glide = count > 1 && aNote.EndFrequency != aNote.Frequency ? Math.Pow(aNote.EndFrequency / aNote.Frequency, 1.0 / (count - 1)) : 1.0;
        var frequency = (double)aNote.Frequency;
        var phase = 0.0;
        // Overtones of the struck and bell tones fade faster than the fundamental.
        var fastStep = MathF.Exp(-1f / (0.05f * SampleRate));
        var fasterStep = MathF.Exp(-1f / (0.02f * SampleRate));
        var slowStep = MathF.Exp(-1f / (0.12f * SampleRate));
        float fast = 1f, faster = 1f, slow = 1f;
        float low = 0f, previous = 0f;
        for (var i = 0; i < count; i++)
        {
            var envelope = decay;
            if (i < attack)
            {
                envelope *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / attack);
            }
            else
            {
                decay *= decayStep;
            }
            var untilEnd = count - 1 - i;
            if (untilEnd < release)
            {
                envelope *= 0.5f - 0.5f * MathF.Cos(MathF.PI * untilEnd / release);
            }
            float value;
            if (aNote.IsNoise)
            {
                low += aNote.Brightness * (NextNoise() - low);
                value = low;
                if (aNote.HighPass)
                {
                    value = 2f * (low - previous);
                    previous = low;
                }
                if (aNote.Flutter > 0f)
                {
                    envelope *= 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * aNote.Flutter * i / SampleRate);
                }
            }
            else
            {
                var f = frequency;
                if (aNote.Vibrato > 0f)
                {
                    f *= 1f + aNote.Vibrato * MathF.Sin(2f * MathF.PI * 5.5f * i / SampleRate);
                }
                phase += f / SampleRate;
                frequency *= glide;
                value = Oscillator(aNote.Wave, (float)((phase - Math.Floor(phase)) * 2.0 * Math.PI), fast, faster, slow);
                fast *= fastStep;
                faster *= fasterStep;
                slow *= slowStep;
            }
            Add(start + i, aNote.Amplitude * envelope * value);
            if ((i + 1) % NoteSamplesPerStep == 0 && i + 1 < count)
            {
                yield return null;
            }
        }
        yield return null;
    }

    private static float Oscillator(SynthWave aWave, float aPhase, float aFast, float aFaster, float aSlow)
    {
        var s = MathF.Sin(aPhase);
        switch (aWave)
        {
            case SynthWave.Soft:
            {
                // sin 3p and sin 5p from sin p: the first odd harmonics of a triangle.
                var s2 = s * s;
                var s3 = s * (3f - 4f * s2);
                var s5 = s * (5f - 20f * s2 + 16f * s2 * s2);
                return s + s3 / 9f + s5 / 25f;
            }
            case SynthWave.Pluck:
                return s + 0.35f * aFast * 2f * s * MathF.Cos(aPhase) + 0.15f * aFaster * MathF.Sin(3.98f * aPhase);
            case SynthWave.Bell:
                return s + 0.45f * aSlow * MathF.Sin(2.76f * aPhase) + 0.25f * aFast * MathF.Sin(5.4f * aPhase);
            default:
                return s;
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

    /// <summary>White noise from -1 to 1 (xorshift), the same sequence for the same seed.</summary>
    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }

    private readonly record struct Note(bool IsNoise, float Start, float Duration, float Frequency, float EndFrequency, float Amplitude,
        SynthWave Wave, float Attack, float Decay, float Release, float Vibrato, float Brightness, bool HighPass, float Flutter);
}
