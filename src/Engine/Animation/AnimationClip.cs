using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A named clip built in code: keyed position, rotation and scale of named parts of a model, events at set times,
/// a length in seconds and whether it loops. A clip that does not loop holds its last pose when it ends. The
/// setters return the clip, so building chains:
/// <c>new AnimationClip("eat", 1.2f).SetRotationKeys("Body/Head", ...).AddEvent(0.6f, "Eat")</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformTrack> _tracks = new();
    private AnimationEvent[] _events = Array.Empty<AnimationEvent>();

    public AnimationClip(string aName, float aLength, bool aLoop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(aName);
        if (!(aLength > 0f) || float.IsInfinity(aLength))
        {
            throw new ArgumentOutOfRangeException(nameof(aLength), aLength, $"The clip '{aName}' needs a length of more than 0 seconds.");
        }
        Name = aName;
        Length = aLength;
        Loop = aLoop;
    }

    public string Name { get; }

    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; set; }

    public int TrackCount => _tracks.Count;

    public TransformTrack GetTrack(int aIndex) => _tracks[aIndex];

    /// <summary>Events in time order.</summary>
    public ReadOnlySpan<AnimationEvent> Events => _events;

    public AnimationClip SetPositionKeys(string aPath, params VectorKey[] aKeys)
    {
        Track(aPath).Positions = Checked(aKeys, aPath, "position");
        return this;
    }

    public AnimationClip SetRotationKeys(string aPath, params RotationKey[] aKeys)
    {
        CheckTimes(aKeys, k => k.Time, aPath, "rotation");
        var copy = new RotationKey[aKeys.Length];
        for (var i = 0; i < aKeys.Length; i++)
        {
            copy[i] = aKeys[i] with { Value = Quaternion.Normalize(aKeys[i].Value) };
        }
        Track(aPath).Rotations = copy;
        return this;
    }

    public AnimationClip SetScaleKeys(string aPath, params VectorKey[] aKeys)
    {
        Track(aPath).Scales = Checked(aKeys, aPath, "scale");
        return this;
    }

    /// <summary>Adds an event at <paramref name="aTime"/> seconds from the clip's start (0 to <see cref="Length"/>).</summary>
    public AnimationClip AddEvent(float aTime, string aName, string aStringParameter = "", float aFloatParameter = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(aName);
        if (!(aTime >= 0f && aTime <= Length))
        {
            throw new ArgumentOutOfRangeException(nameof(aTime), aTime, $"Event '{aName}' of clip '{Name}' must lie between 0 and {Length} s.");
        }
        var list = new List<AnimationEvent>(_events) { new(aTime, aName, aStringParameter, aFloatParameter) };
        list.Sort((a, b) => a.Time.CompareTo(b.Time));
        _events = list.ToArray();
        return this;
    }

    private TransformTrack Track(string aPath)
    {
        ArgumentNullException.ThrowIfNull(aPath);
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i].Path == aPath)
            {
                return _tracks[i];
            }
        }
        var track = new TransformTrack(aPath);
        _tracks.Add(track);
        return track;
    }

    private VectorKey[] Checked(VectorKey[] aKeys, string aPath, string aChannel)
    {
        CheckTimes(aKeys, k => k.Time, aPath, aChannel);
        return (VectorKey[])aKeys.Clone();
    }

    private void CheckTimes<T>(T[] aKeys, Func<T, float> aTime, string aPath, string aChannel)
    {
        ArgumentNullException.ThrowIfNull(aKeys);
        if (aKeys.Length == 0)
        {
            throw new ArgumentException($"Clip '{Name}': the {aChannel} keys of '{aPath}' are empty.", nameof(aKeys));
        }
        for (var i = 0; i < aKeys.Length; i++)
        {
            var t = aTime(aKeys[i]);
            if (!float.IsFinite(t) || (i > 0 && t <= aTime(aKeys[i - 1])))
            {
                throw new ArgumentException($"Clip '{Name}': the {aChannel} keys of '{aPath}' need finite, strictly increasing times (key {i}).", nameof(aKeys));
            }
        }
    }
}
