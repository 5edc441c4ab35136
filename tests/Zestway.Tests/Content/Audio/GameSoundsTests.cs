/*
 * Synthesises the game's effects and music and asserts on their raw 16-bit samples: level, mean,
 * length, quiet edges, the loop join and repeatability. The theories take their names from the
 * keys of GameSounds.Effects and GameSounds.Music, so a new entry is tested without a change here.
 * Tests fetch clips through Clip, which caches them in Made, and the helpers below it measure them
 * on a scale where full range is 1. Cached clips are shared between tests, so their sample arrays
 * must not be modified.
 */
using Engine;
using Zestway.Content.Audio;

namespace Zestway.Tests.Audio;

/// <summary>The synthesised clips checked for what a listener would hear wrong.</summary>
public class GameSoundsTests
{
    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test case; an instance
    /// field would start empty and each case would synthesise its clip again.
    /// </summary>
    private static readonly Dictionary<string, AudioClipData> Made = new();

    public static TheoryData<string> EffectNames => new(GameSounds.Effects.Keys);

    public static TheoryData<string> MusicNames => new(GameSounds.Music.Keys);

    public static TheoryData<string> AllNames => new(GameSounds.Effects.Keys.Concat(GameSounds.Music.Keys));

    private static AudioClipData Clip(string aName)
    {
        // Held during synthesis as well, so two threads asking for one name cannot both build it.
        lock (Made)
        {
            if (!Made.TryGetValue(aName, out var clip))
            {
                clip = GameSounds.Effects.TryGetValue(aName, out var effect) ? effect() : GameSounds.Music[aName]();
                Made[aName] = clip;
            }
            return clip;
        }
    }

    private static float Sample(AudioClipData aClip, int aIndex) => aClip.Samples[aIndex] / 32768f;

    /// <summary>
    /// Divides before taking the absolute value: -32768 gives 1, whereas Math.Abs on that short
    /// would overflow and throw. An empty clip throws in Max.
    /// </summary>
    private static float Peak(AudioClipData aClip) => aClip.Samples.Max(s => Math.Abs(s / 32768f));

    private static float Rms(AudioClipData aClip) => MathF.Sqrt(aClip.Samples.Average(s => s / 32768f * (s / 32768f)));

    /// <summary>
    /// Compares neighbours within aFrom (inclusive) to aTo (exclusive): 0 to 3 checks samples 1-0
    /// and 2-1. Fewer than two samples give 0.
    /// </summary>
    private static float LargestStep(AudioClipData aClip, int aFrom, int aTo)
    {
        var largest = 0f;
        for (var i = aFrom + 1; i < aTo; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(Sample(aClip, i) - Sample(aClip, i - 1)));
        }
        return largest;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_below_clipping_and_free_of_DC(string aName)
    {
        var clip = Clip(aName);
        Assert.Equal(aName, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(Peak(clip), 0.1f, 0.9f);
        var mean = clip.Samples.Average(s => s / 32768.0);
        // The tolerance is about 16 of the 32768 sample steps.
        Assert.InRange(mean, -0.0005, 0.0005);
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void A_one_shot_is_short_and_starts_and_ends_in_silence_without_a_click(string aName)
    {
        var clip = Clip(aName);
        Assert.InRange(clip.Length, 0.03f, 1.5f);
        var last = clip.Samples.Length - 1;
        Assert.InRange(MathF.Abs(Sample(clip, 0)), 0f, 0.002f);
        Assert.InRange(MathF.Abs(Sample(clip, last)), 0f, 0.002f);
        // The sound swells in and dies out: the first and last half millisecond stay far below its peak, where a
        // sound that starts or stops abruptly would click.
        var edge = clip.SampleRate / 2000;
        // Each slice is wrapped in a temporary clip so that Peak can measure it. The limit is
        // relative: a clip peaking at 0.5 may reach 0.05 here.
        Assert.InRange(Peak(new AudioClipData("start", clip.Samples[..edge], clip.SampleRate, 1)), 0f, 0.1f * Peak(clip));
        Assert.InRange(Peak(new AudioClipData("end", clip.Samples[^edge..], clip.SampleRate, 1)), 0f, 0.1f * Peak(clip));
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void A_piece_lasts_half_a_minute_dies_away_at_its_end_and_joins_its_start_without_a_jump(string aName)
    {
        var clip = Clip(aName);
        Assert.InRange(clip.Length, 30f, 60f);
        var rate = clip.SampleRate;
        // It starts and ends in silence: a start, a restart or a cut at its end never lands on a sounding note.
        var lead = (int)(MusicPiece.LeadIn * rate);
        var tail = (int)(MusicPiece.TailSilence * rate);
        Assert.InRange(Peak(new AudioClipData("lead", clip.Samples[..lead], rate, 1)), 0f, 0.002f);
        Assert.InRange(Peak(new AudioClipData("tail", clip.Samples[^tail..], rate, 1)), 0f, 0.002f);
        // The closing phrase fades: its last second before the silence is far quieter than the piece.
        var lastSecond = new AudioClipData("end", clip.Samples[^(tail + rate)..^tail], rate, 1);
        // A quarter of the RMS is about 12 dB down.
        Assert.True(Rms(lastSecond) < 0.25f * Rms(clip), $"the last second has an RMS of {Rms(lastSecond)}, the piece {Rms(clip)}");
        var last = clip.Samples.Length - 1;
        var join = MathF.Abs(Sample(clip, 0) - Sample(clip, last));
        // Across the join the wave moves no more than it does just before and just after it: no step, no click.
        var near = clip.SampleRate / 500;
        // The end index is exclusive, so last + 1 brings the final sample into the comparison.
        var around = MathF.Max(LargestStep(clip, 0, near), LargestStep(clip, last - near, last + 1));
        // The small constant matters because both sides are near silence: with no movement around
        // the join, the factor alone would allow no step at all.
        Assert.True(join <= 1.5f * around + 1e-3f, $"the join steps by {join}, the wave around it by at most {around}");
    }

    [Fact]
    public void Music_stays_quieter_than_every_effect()
    {
        var loudestMusicPeak = GameSounds.Music.Keys.Max(n => Peak(Clip(n)));
        var loudestMusicRms = GameSounds.Music.Keys.Max(n => Rms(Clip(n)));
        foreach (var effect in GameSounds.Effects.Keys)
        {
            Assert.True(Peak(Clip(effect)) > loudestMusicPeak, effect + " peaks below the music");
        }
        // Loudness is compared on the average over the effects, so a single soft effect may fall
        // under the limit, while the peak check above holds for each one.
        Assert.True(GameSounds.Effects.Keys.Average(n => Rms(Clip(n))) > 1.5f * loudestMusicRms);
    }

    [Fact]
    public void The_same_recipe_makes_the_same_samples_at_once_or_in_steps()
    {
        // Runs the recipe twice directly, since Clip would return the cached object and compare it
        // with itself.
        Assert.Equal(GameSounds.Effects[GameSounds.GateSalt]().Samples, GameSounds.Effects[GameSounds.GateSalt]().Samples);
        var steps = GameSounds.MusicInSteps(GameSounds.MusicBreeze);
        var count = 0;
        // A null Current means the piece is still in progress; the first non-null one is the
        // finished clip and ends the loop uncounted.
        while (steps.MoveNext() && steps.Current == null)
        {
            count++;
        }
        Assert.True(count > 20, "a piece is made in many small steps");
        Assert.Equal(Clip(GameSounds.MusicBreeze).Samples, steps.Current!.Samples);
    }
}
