namespace Zestway.Content.Audio;

/// <summary>
/// A short piece of background music as a score: a verse (A) and a bridge (B) of four bars each, played A, A, B, A,
/// then a closing phrase that resolves from the fifth to the home chord and dies away to silence, so the piece ends
/// as music ends rather than being cut off, and the one after it can start from its first beat. The first verse is
/// pad, bass and melody alone; the drums come in with the second, so a piece also starts gently. Chords are
/// semitones above <see cref="Root"/>, one per bar; a melody pattern gives eight eighths a bar as indices into the
/// bar's chord (3 is its root an octave up, -1 a rest).
/// </summary>
public sealed record MusicPiece(float Bpm, int Root, int[][] VerseChords, int[] VersePattern, int[][] BridgeChords, int[] BridgePattern)
{
    /// <summary>Silence before the first beat, so a start or a restart never begins on a sounding note.</summary>
    public const float LeadIn = 0.1f;

    /// <summary>Silence after the last note has died away.</summary>
    public const float TailSilence = 0.3f;

    private const int BarsPerSection = 4;

    // The closing phrase: the melody steps down the fifth's chord, then rests on the home note.
    private static readonly int[] DominantChord = [7, 11, 14];
    private static readonly int[] HomeChord = [0, 4, 7];
    private static readonly int[] ClosingPattern = [2, -1, 1, -1, 0, -1, 1, -1];

    public float Beat => 60f / Bpm;

    public float Bar => 4f * Beat;

    /// <summary>Seconds from the first beat to the start of the closing phrase's last bar.</summary>
    private float FinalBarStart => LeadIn + (4 * BarsPerSection + 1) * Bar;

    /// <summary>The whole piece in seconds, its silent tail included.</summary>
    public float Length => FinalBarStart + 1.5f * Bar + TailSilence;

    /// <summary>The notes of the piece in a synthesiser, not yet rendered.</summary>
    public Synth Score(uint aNoiseSeed)
    {
        var synth = new Synth(Length, false, aNoiseSeed);
        var sections = new[] { (VerseChords, VersePattern, false), (VerseChords, VersePattern, true), (BridgeChords, BridgePattern, true), (VerseChords, VersePattern, true) };
        var bar = 0;
        foreach (var (chords, pattern, drums) in sections)
        {
            for (var b = 0; b < BarsPerSection; b++, bar++)
            {
                AddBar(synth, LeadIn + bar * Bar, chords[b % chords.Length], pattern, drums);
            }
        }
        AddBar(synth, LeadIn + bar * Bar, DominantChord, ClosingPattern, true);
        AddEnding(synth, FinalBarStart);
        return synth;
    }

    /// <summary>One bar: a soft pad that overlaps into the next bar, bass on beats one and three, the melody, and drums when wanted.</summary>
    private void AddBar(Synth aSynth, float aStart, int[] aChord, int[] aPattern, bool aDrums)
    {
        var beat = Beat;
        for (var n = 0; n < aChord.Length; n++)
        {
            aSynth.Tone(aStart, Bar + beat / 2f, GameSounds.Note(Root - 12 + aChord[n]), 0.12f, SynthWave.Soft, 0.12f, 0f, beat * 0.6f);
        }
        aSynth.Tone(aStart, beat * 1.6f, GameSounds.Note(Root - 24 + aChord[0]), 0.5f, SynthWave.Soft, 0.01f, 0.35f, 0.1f)
            .Tone(aStart + 2f * beat, beat * 1.6f, GameSounds.Note(Root - 24 + aChord[0]), 0.45f, SynthWave.Soft, 0.01f, 0.35f, 0.1f);
        for (var e = 0; e < 8; e++)
        {
            var start = aStart + e * beat / 2f;
            var index = aPattern[e];
            if (index >= 0)
            {
                var pitch = index < aChord.Length ? Root + aChord[index] : Root + 12 + aChord[0];
                aSynth.Tone(start, beat * 0.9f, GameSounds.Note(pitch), 0.3f, SynthWave.Pluck, 0.004f, 0.16f, 0.08f);
            }
            if (!aDrums)
            {
                continue;
            }
            if (e % 2 == 1)
            {
                aSynth.Noise(start, 0.05f, 0.08f, 1f, true, 0.001f, 0.012f, 0.02f);
            }
            if (e % 4 == 0)
            {
                aSynth.Tone(start, 0.18f, 110f, 0.35f, SynthWave.Sine, 0.002f, 0.06f, 0.05f, 48f);
            }
        }
    }

    /// <summary>The home chord held under the melody's home note, with one last soft kick, all fading out within a bar and a half.</summary>
    private void AddEnding(Synth aSynth, float aStart)
    {
        var hold = 1.5f * Bar;
        for (var n = 0; n < HomeChord.Length; n++)
        {
            aSynth.Tone(aStart, hold, GameSounds.Note(Root - 12 + HomeChord[n]), 0.12f, SynthWave.Soft, 0.08f, Bar * 0.5f, Bar);
        }
        aSynth.Tone(aStart, hold, GameSounds.Note(Root - 24), 0.5f, SynthWave.Soft, 0.01f, Bar * 0.35f, Bar)
            .Tone(aStart, hold, GameSounds.Note(Root + 12), 0.3f, SynthWave.Pluck, 0.004f, Bar * 0.3f, Bar)
            .Tone(aStart, 0.18f, 110f, 0.3f, SynthWave.Sine, 0.002f, 0.06f, 0.05f, 48f);
    }
}
