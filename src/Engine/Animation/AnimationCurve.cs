namespace Engine.Animation;

/// <summary>
/// A designer curve: keys of time, value and tangents joined by cubic Hermite segments. <see cref="Evaluate"/>
/// holds the first key's value before the first key and the last key's value after the last one. A curve over
/// 0..1 can shape a tween (<c>SetEase(curve)</c>). Evaluating allocates nothing; changing the keys is set-up work.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    /// <summary>A curve through the keys, sorted by time; two keys at the same time are rejected.</summary>
    public AnimationCurve(params Keyframe[] aKeys)
    {
        _keys = Sorted(aKeys);
    }

    /// <summary>The keys in time order (a copy).</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sorted(value);
    }

    public int Length => _keys.Length;

    public Keyframe this[int aIndex] => _keys[aIndex];

    /// <summary>A straight line from (start time, start value) to (end time, end value).</summary>
    public static AnimationCurve Linear(float aTimeStart, float aValueStart, float aTimeEnd, float aValueEnd)
    {
        if (aTimeEnd == aTimeStart)
        {
            return new AnimationCurve(new Keyframe(aTimeStart, aValueEnd));
        }
        var slope = (aValueEnd - aValueStart) / (aTimeEnd - aTimeStart);
        return new AnimationCurve(new Keyframe(aTimeStart, aValueStart, 0f, slope), new Keyframe(aTimeEnd, aValueEnd, slope, 0f));
    }

    /// <summary>An S curve with flat ends from (start time, start value) to (end time, end value) (smoothstep on 0..1).</summary>
    public static AnimationCurve EaseInOut(float aTimeStart, float aValueStart, float aTimeEnd, float aValueEnd)
    {
        if (aTimeEnd == aTimeStart)
        {
            return new AnimationCurve(new Keyframe(aTimeStart, aValueEnd));
        }
        return new AnimationCurve(new Keyframe(aTimeStart, aValueStart), new Keyframe(aTimeEnd, aValueEnd));
    }

    /// <summary>Adds a key and returns its index; a key already at that time is replaced.</summary>
    public int AddKey(Keyframe aKey)
    {
        var list = new List<Keyframe>(_keys);
        var index = list.FindIndex(k => k.Time == aKey.Time);
        if (index >= 0)
        {
            list[index] = aKey;
        }
        else
        {
            list.Add(aKey);
        }
        _keys = Sorted(list.ToArray());
        return Array.IndexOf(_keys, aKey);
    }

    /// <summary>The curve's value at <paramref name="aTime"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float aTime)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }
        if (float.IsNaN(aTime) || aTime <= keys[0].Time)
        {
            return keys[0].Value;
        }
        var last = keys.Length - 1;
        if (aTime >= keys[last].Time)
        {
            return keys[last].Value;
        }
        var lo = 0;
        var hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= aTime)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var a = keys[lo];
        var b = keys[hi];
        var span = b.Time - a.Time;
        var s = (aTime - a.Time) / span;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            // An infinite tangent is a step: the value holds until the next key.
            return a.Value;
        }
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    private static Keyframe[] Sorted(Keyframe[] aKeys)
    {
        ArgumentNullException.ThrowIfNull(aKeys);
        var copy = (Keyframe[])aKeys.Clone();
        for (var i = 0; i < copy.Length; i++)
        {
            if (float.IsNaN(copy[i].Time) || float.IsInfinity(copy[i].Time))
            {
                throw new ArgumentException($"Key {i} has no finite time ({copy[i].Time}).", nameof(aKeys));
            }
        }
        Array.Sort(copy, (x, y) => x.Time.CompareTo(y.Time));
        for (var i = 1; i < copy.Length; i++)
        {
            if (copy[i].Time == copy[i - 1].Time)
            {
                throw new ArgumentException($"Two keys share the time {copy[i].Time}; each key needs its own time.", nameof(aKeys));
            }
        }
        return copy;
    }
}
