namespace Engine;

/// <summary>
/// Keeps a mix of interleaved float frames below a ceiling without a hard clip. Each frame's loudest channel sets a
/// gain: 1 up to the threshold, above it the gain that bends the peak along a tanh knee towards the ceiling. A lower
/// gain takes hold at once, so no sample ever passes the ceiling; a higher one is approached over the release time,
/// so the level does not pump with every wave. Not thread safe: one mixer thread uses an instance.
/// </summary>
public sealed class SoftLimiter
{
    private float _threshold;
    private float _range;
    private float _recovery;
    private float _gain = 1f;

    public SoftLimiter(AudioLimiterSettings aSettings, int aSampleRate) => Configure(aSettings, aSampleRate);

    /// <summary>The gain applied to the last frame, 1 when nothing was limited.</summary>
    public float Gain => _gain;

    public float Ceiling => _threshold + _range;

    /// <summary>Takes new settings; the gain reached so far is kept.</summary>
    public void Configure(AudioLimiterSettings aSettings, int aSampleRate)
    {
        ArgumentNullException.ThrowIfNull(aSettings);
        aSettings.Validate();
        if (aSampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(aSampleRate), aSampleRate, "The limiter needs a positive sample rate.");
        }
        _threshold = aSettings.Threshold;
        _range = aSettings.Ceiling - aSettings.Threshold;
        _recovery = 1f - MathF.Exp(-1f / (aSettings.ReleaseSeconds * aSampleRate));
    }

    /// <summary>Limits <paramref name="aFrames"/> in place: frames of <paramref name="aChannels"/> interleaved samples.</summary>
    public void Process(Span<float> aFrames, int aChannels)
    {
        for (var i = 0; i + aChannels <= aFrames.Length; i += aChannels)
        {
            var peak = 0f;
            for (var c = 0; c < aChannels; c++)
            {
                peak = MathF.Max(peak, MathF.Abs(aFrames[i + c]));
            }
            var wanted = peak > _threshold ? (_threshold + _range * MathF.Tanh((peak - _threshold) / _range)) / peak : 1f;
            _gain = wanted < _gain ? wanted : _gain + (wanted - _gain) * _recovery;
            if (_gain >= 1f)
            {
                continue;
            }
            var ceiling = _threshold + _range;
            for (var c = 0; c < aChannels; c++)
            {
                // The clamp only catches the rounding of a gain that brings a peak exactly to the ceiling.
                aFrames[i + c] = Math.Clamp(aFrames[i + c] * _gain, -ceiling, ceiling);
            }
        }
    }
}
