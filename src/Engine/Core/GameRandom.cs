using System.Numerics;

namespace Engine;

/// <summary>
/// The loop's seeded random numbers. Every game rule that draws a number draws it here, so that a run started with
/// the same seed repeats exactly. The generator is xoshiro128** seeded through SplitMix64: its sequence is ours and
/// does not change with the runtime. The default seed comes from the clock; tests, bots and the host set
/// <see cref="Seed"/>.
/// </summary>
public sealed class GameRandom
{
    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;
    private int _seed;

    /// <summary>Starts from a seed taken from the clock.</summary>
    public GameRandom() : this(Environment.TickCount)
    {
    }

    public GameRandom(int aSeed)
    {
        Seed = aSeed;
    }

    /// <summary>The seed the sequence started from; setting it restarts the sequence.</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            var x = (ulong)(uint)value;
            _s0 = (uint)SplitMix(ref x);
            _s1 = (uint)SplitMix(ref x);
            _s2 = (uint)SplitMix(ref x);
            _s3 = (uint)SplitMix(ref x);
        }
    }

    /// <summary>
    /// A 64-bit fingerprint of where the sequence stands: equal for two generators that will draw the same numbers
    /// from now on (replays compare it frame by frame).
    /// </summary>
    public ulong StateFingerprint => ((ulong)(_s0 ^ _s2) << 32) | (_s1 ^ (_s3 * 0x9E3779B9u));

    /// <summary>
    /// Where the sequence stands, to be restored later (a replay starts its first frame from the recorded one, whatever
    /// was drawn before it).
    /// </summary>
    public (uint S0, uint S1, uint S2, uint S3) State
    {
        get => (_s0, _s1, _s2, _s3);
        set => (_s0, _s1, _s2, _s3) = value;
    }

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A uniform float in [<paramref name="aMin"/>, <paramref name="aMax"/>).</summary>
    public float Range(float aMin, float aMax) => aMin + (aMax - aMin) * Value;

    /// <summary>
    /// A uniform integer from <paramref name="aMin"/> up to but not including <paramref name="aMaxExclusive"/>;
    /// <paramref name="aMin"/> when the range is empty.
    /// </summary>
    public int Range(int aMin, int aMaxExclusive)
    {
        if (aMaxExclusive <= aMin)
        {
            return aMin;
        }
        var span = (uint)((long)aMaxExclusive - aMin);
        // Rejection keeps every value equally likely for spans that do not divide 2^32.
        var limit = uint.MaxValue - uint.MaxValue % span;
        uint r;
        do
        {
            r = NextUInt();
        }
        while (r >= limit);
        return (int)(aMin + (long)(r % span));
    }

    /// <summary>A uniform point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Value * MathF.Tau;
            var radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    /// <summary>Shuffles a list in place (Fisher-Yates).</summary>
    public void Shuffle<T>(IList<T> aList)
    {
        for (var i = aList.Count - 1; i > 0; i--)
        {
            var j = Range(0, i + 1);
            (aList[i], aList[j]) = (aList[j], aList[i]);
        }
    }

    /// <summary>The next raw 32-bit draw.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    private static ulong SplitMix(ref ulong aState)
    {
        aState += 0x9E3779B97F4A7C15UL;
        var z = aState;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
