using Engine;
using Zestway.Finish.Payout;
using Zestway.Gameplay.Items;

namespace Zestway.Content.Audio;

/// <summary>
/// The game's sounds as synthesiser recipes: short, soft effects pitched to feel rewarding, and three pieces of music
/// of half a minute or more that sit well below them and each end on a closing phrase. Each is made when its clip is
/// first loaded, never read from a file. How loud each plays in the mix is the audio library's business
/// (assets/Audio/AudioLibrary.json); here every effect is made to one peak and every piece to a lower one.
/// </summary>
public static class GameSounds
{
    /// <summary>Peak of every effect, as a share of full scale.</summary>
    public const float EffectPeak = 0.72f;

    /// <summary>Peak of every piece of music: music stays quieter than the effects.</summary>
    public const float MusicPeak = 0.38f;

    public const string ItemCollect = "item_collect";
    public const string ObstacleHit = "obstacle_hit";
    public const string Money = "money";
    public const string Coin = "coin";
    public const string WinSound = "win_sound";
    public const string LoseSound = "lose_sound";
    public const string GateSalt = "gate_salt";
    public const string GatePepper = "gate_pepper";
    public const string GateGrill = "gate_grill";
    public const string ButtonClick = "button_click";
    public const string Jump = "jump";
    public const string Land = "land";
    public const string Fall = "fall";
    public const string NeedleTick = "needle_tick";
    public const string MusicSunny = "music_sunny";
    public const string MusicBreeze = "music_breeze";
    public const string MusicMarket = "music_market";

    /// <summary>Every effect by name, with its recipe.</summary>
    public static readonly IReadOnlyDictionary<string, Func<AudioClipData>> Effects = new Dictionary<string, Func<AudioClipData>>(StringComparer.Ordinal)
    {
        [ItemCollect] = MakeItemCollect,
        [ObstacleHit] = MakeObstacleHit,
        [Money] = MakeMoney,
        [Coin] = MakeCoin,
        [WinSound] = MakeWin,
        [LoseSound] = MakeLose,
        [GateSalt] = MakeSalt,
        [GatePepper] = MakePepper,
        [GateGrill] = MakeGrill,
        [ButtonClick] = MakeClick,
        [Jump] = MakeJump,
        [Land] = MakeLand,
        [Fall] = MakeFall,
        [NeedleTick] = MakeNeedleTick,
    };

    /// <summary>Every piece of music by name.</summary>
    public static readonly IReadOnlyDictionary<string, MusicPiece> Pieces = new Dictionary<string, MusicPiece>(StringComparer.Ordinal)
    {
        // Bright and walking: I V vi IV, then a lift through IV I ii V.
        [MusicSunny] = new(112f, 60, [[0, 4, 7], [7, 11, 14], [9, 12, 16], [5, 9, 12]], [0, 2, 1, 2, 3, 2, 1, -1],
            [[5, 9, 12], [0, 4, 7], [2, 5, 9], [7, 11, 14]], [3, -1, 2, 1, 2, -1, 0, -1]),
        // Slow and airy: I vi IV V, then vi IV I V with a sparser tune.
        [MusicBreeze] = new(96f, 65, [[0, 4, 7], [9, 12, 16], [5, 9, 12], [7, 11, 14]], [0, -1, 1, 2, -1, 1, 0, -1],
            [[9, 12, 16], [5, 9, 12], [0, 4, 7], [7, 11, 14]], [2, -1, -1, 1, 0, -1, 1, -1]),
        // Busy like a market: I IV I V, then IV V iii vi.
        [MusicMarket] = new(120f, 67, [[0, 4, 7], [5, 9, 12], [0, 4, 7], [7, 11, 14]], [3, 2, 1, 0, 1, 2, 0, -1],
            [[5, 9, 12], [7, 11, 14], [4, 7, 11], [9, 12, 16]], [0, 1, 2, 3, 2, 1, -1, -1]),
    };

    /// <summary>Every piece of music by name, rendered at once.</summary>
    public static readonly IReadOnlyDictionary<string, Func<AudioClipData>> Music = Pieces.ToDictionary(
        static p => p.Key, static p => (Func<AudioClipData>)(() => ScoreOf(p.Key).Finish(p.Key, MusicPeak)), StringComparer.Ordinal);

    /// <summary>A piece rendered a note per step, for a load spread over frames.</summary>
    public static IEnumerator<AudioClipData?> MusicInSteps(string aName) => ScoreOf(aName).FinishInSteps(aName, MusicPeak);

    private static Synth ScoreOf(string aName) => Pieces[aName].Score((uint)aName.Length * 2654435761u);

    /// <summary>The asset address a synthesised clip is registered at.</summary>
    public static AssetAddress AddressOf(string aName) => new("synth:" + aName, aName);

    /// <summary>The frequency of a MIDI note (69 is A4, 440 Hz).</summary>
    public static float Note(int aMidi) => 440f * MathF.Pow(2f, (aMidi - 69) / 12f);

    // A bright two-note "bling" rising a fifth.
    private static AudioClipData MakeItemCollect() => new Synth(0.24f)
        .Tone(0f, 0.12f, Note(88), 0.8f, SynthWave.Pluck, 0.003f, 0.05f, 0.03f)
        .Tone(0.055f, 0.18f, Note(95), 0.9f, SynthWave.Pluck, 0.003f, 0.07f, 0.05f)
        .Finish(ItemCollect, EffectPeak);

    // A soft, low "bonk": a falling thump with a short dull knock on top.
    private static AudioClipData MakeObstacleHit() => new Synth(0.3f)
        .Tone(0f, 0.3f, 170f, 1f, SynthWave.Sine, 0.002f, 0.09f, 0.06f, 55f)
        .Noise(0f, 0.12f, 0.6f, 0.06f, false, 0.001f, 0.03f, 0.04f)
        .Tone(0f, 0.08f, 420f, 0.25f, SynthWave.Soft, 0.001f, 0.02f, 0.03f, 300f)
        .Finish(ObstacleHit, EffectPeak);

    // "Ka-ching": two bells a fourth apart over a little shimmer.
    private static AudioClipData MakeMoney() => new Synth(0.45f)
        .Noise(0f, 0.1f, 0.25f, 0.9f, true, 0.001f, 0.03f, 0.03f)
        .Tone(0.02f, 0.2f, Note(93), 0.7f, SynthWave.Bell, 0.002f, 0.08f, 0.05f)
        .Tone(0.1f, 0.35f, Note(98), 0.8f, SynthWave.Bell, 0.002f, 0.12f, 0.1f)
        .Finish(Money, EffectPeak);

    // A single bright ping.
    private static AudioClipData MakeCoin() => new Synth(0.2f)
        .Tone(0f, 0.2f, Note(100), 1f, SynthWave.Bell, 0.002f, 0.06f, 0.06f)
        .Finish(Coin, EffectPeak);

    // A rising major arpeggio that settles on a held, soft chord.
    private static AudioClipData MakeWin()
    {
        var synth = new Synth(1.2f);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.11f;
            var last = i == notes.Length - 1;
            synth.Tone(start, last ? 0.85f : 0.3f, Note(notes[i]), 0.8f, SynthWave.Pluck, 0.004f, last ? 0.35f : 0.12f, last ? 0.3f : 0.08f);
        }
        synth.Tone(0.33f, 0.85f, Note(60), 0.25f, SynthWave.Soft, 0.06f, 0f, 0.4f)
            .Tone(0.33f, 0.85f, Note(64), 0.2f, SynthWave.Soft, 0.06f, 0f, 0.4f)
            .Tone(0.33f, 0.85f, Note(67), 0.2f, SynthWave.Soft, 0.06f, 0f, 0.4f);
        return synth.Finish(WinSound, EffectPeak);
    }

    // A gentle "wah-wah" that slides down and wobbles out.
    private static AudioClipData MakeLose()
    {
        var synth = new Synth(1.2f);
        int[] notes = [67, 66, 65];
        for (var i = 0; i < notes.Length; i++)
        {
            synth.Tone(i * 0.25f, 0.26f, Note(notes[i]), 0.8f, SynthWave.Soft, 0.03f, 0f, 0.08f, Note(notes[i]) * 0.985f);
        }
        synth.Tone(0.75f, 0.45f, Note(64), 0.8f, SynthWave.Soft, 0.03f, 0.3f, 0.2f, Note(62), 0.012f);
        return synth.Finish(LoseSound, EffectPeak * 0.75f);
    }

    // Salt: three quick sparkly shakes and a tiny high glint.
    private static AudioClipData MakeSalt()
    {
        var synth = new Synth(0.4f);
        for (var i = 0; i < 3; i++)
        {
            synth.Noise(i * 0.08f, 0.09f, 0.7f, 1f, true, 0.004f, 0.025f, 0.03f);
        }
        synth.Tone(0.2f, 0.2f, Note(103), 0.3f, SynthWave.Bell, 0.002f, 0.06f, 0.08f);
        return synth.Finish(GateSalt, EffectPeak);
    }

    // Pepper: a warm puff with a few crackles in it.
    private static AudioClipData MakePepper()
    {
        var synth = new Synth(0.4f)
            .Tone(0f, 0.35f, 330f, 0.6f, SynthWave.Soft, 0.01f, 0.12f, 0.1f, 220f);
        float[] pops = [0.03f, 0.09f, 0.14f, 0.22f, 0.27f];
        for (var i = 0; i < pops.Length; i++)
        {
            synth.Noise(pops[i], 0.03f, 0.8f - i * 0.1f, 0.7f, true, 0.001f, 0.006f, 0.01f);
        }
        return synth.Finish(GatePepper, EffectPeak);
    }

    // Grill: a short sizzle over a rising warm tone.
    private static AudioClipData MakeGrill() => new Synth(0.6f)
        .Noise(0f, 0.6f, 0.6f, 0.8f, true, 0.06f, 0.35f, 0.15f, 24f)
        .Tone(0f, 0.5f, 200f, 0.45f, SynthWave.Soft, 0.04f, 0.25f, 0.15f, 330f)
        .Finish(GateGrill, EffectPeak);

    // A short, soft tick with a little body.
    private static AudioClipData MakeClick() => new Synth(0.07f)
        .Tone(0f, 0.07f, 1800f, 0.6f, SynthWave.Sine, 0.001f, 0.008f, 0.02f)
        .Tone(0f, 0.07f, 620f, 0.5f, SynthWave.Soft, 0.001f, 0.015f, 0.02f)
        .Finish(ButtonClick, EffectPeak);

    // A springy "boing" up and a puff of air: the runner takes off.
    private static AudioClipData MakeJump() => new Synth(0.22f)
        .Tone(0f, 0.2f, 260f, 0.9f, SynthWave.Soft, 0.004f, 0.08f, 0.06f, 620f)
        .Noise(0f, 0.12f, 0.2f, 0.5f, true, 0.01f, 0.04f, 0.05f)
        .Finish(Jump, EffectPeak);

    // A soft, short thud: feet back on the track.
    private static AudioClipData MakeLand() => new Synth(0.16f)
        .Tone(0f, 0.15f, 150f, 1f, SynthWave.Sine, 0.002f, 0.04f, 0.05f, 70f)
        .Noise(0f, 0.06f, 0.4f, 0.15f, false, 0.001f, 0.015f, 0.03f)
        .Finish(Land, EffectPeak);

    // A falling slide whistle that wobbles away into the depth.
    private static AudioClipData MakeFall() => new Synth(0.9f)
        .Tone(0f, 0.88f, Note(84), 0.8f, SynthWave.Soft, 0.02f, 0.5f, 0.25f, Note(60), 0.01f)
        .Finish(Fall, EffectPeak);

    // A tiny wooden tick, quieter than a button: the needle passes a mark.
    private static AudioClipData MakeNeedleTick() => new Synth(0.04f)
        .Tone(0f, 0.04f, 2400f, 0.5f, SynthWave.Sine, 0.0008f, 0.006f, 0.012f)
        .Tone(0f, 0.04f, 900f, 0.6f, SynthWave.Soft, 0.0008f, 0.008f, 0.012f)
        .Finish(NeedleTick, EffectPeak);
}
