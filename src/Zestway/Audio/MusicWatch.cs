using Engine;

namespace Norvik.Audio;

/// <summary>
/// A watch on a music's play until <see cref="TillEnd"/> seconds before the end of its clip, looked at by the
/// <see cref="SoundManager"/> once a frame instead of by a routine of its own, so that a change of track allocates
/// nothing. The played time is counted across loops, so a looping track ends its watch after one pass; a music that
/// stops or is destroyed ends it too. It looks again every <see cref="SoundManager.WAIT_FINISHED_CHECK_INTERVAL"/>
/// seconds of unscaled time, or sooner when the end is nearer.
/// </summary>
internal struct MusicWatch
{
    private AudioSource? _source;
    private float _last;
    private float _played;
    private double _due;

    /// <summary>Seconds before the clip's end at which the watch is over.</summary>
    public float TillEnd { get; private set; }

    /// <summary>True from <see cref="Begin"/> until the watch is over or cleared.</summary>
    public readonly bool IsActive => _source != null;

    /// <summary>Starts watching <paramref name="aSource"/> from where it plays now; the first look is due at once.</summary>
    public void Begin(AudioSource aSource, float aTillEnd, double aNow)
    {
        _source = aSource;
        TillEnd = aTillEnd;
        _last = aSource.IsDestroyed ? 0f : aSource.PlayPosition;
        _played = _last;
        _due = aNow;
    }

    public void Clear() => _source = null;

    /// <summary>Looks at the music when a look is due; true when the watch is over (it is then cleared).</summary>
    public bool Look(double aNow)
    {
        if (_source == null || aNow + 1e-6 < _due)
        {
            return false;
        }
        var source = _source;
        if (source.IsDestroyed || source.Clip == null || !(source.IsPlaying || source.IsPaused))
        {
            _source = null;
            return true;
        }
        var length = source.Clip.Length;
        var position = source.PlayPosition;
        var step = position - _last;
        if (step < 0f)
        {
            step += length;
        }
        _played += step;
        _last = position;
        var remaining = length - _played;
        if (remaining <= TillEnd + 1e-4f)
        {
            _source = null;
            return true;
        }
        _due = aNow + MathF.Min(SoundManager.WAIT_FINISHED_CHECK_INTERVAL, remaining - TillEnd);
        return false;
    }
}
