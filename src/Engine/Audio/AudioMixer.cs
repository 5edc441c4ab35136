namespace Engine;

/// <summary>
/// A mixer asset: exposed parameters in decibels, set and read by name, and the groups that sources route into,
/// each attenuated by one of the parameters. Levels take effect on the sources at the end of the frame they were
/// set in.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The lowest level a parameter takes; quieter levels are raised to it.</summary>
    public const float MinDecibels = -80f;

    /// <summary>The highest level a parameter takes.</summary>
    public const float MaxDecibels = 20f;

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer(string aName)
    {
        ArgumentException.ThrowIfNullOrEmpty(aName);
        Name = aName;
    }

    public string Name { get; }

    public int GroupCount => _groups.Count;

    public AudioMixerGroup GetGroup(int aIndex) => _groups[aIndex];

    /// <summary>Raised with the parameter's name after a parameter changed.</summary>
    public event Action<string>? ParameterChanged;

    /// <summary>Exposes a parameter at a starting level (already exposed: sets the level).</summary>
    public void ExposeParameter(string aName, float aDecibels = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(aName);
        _parameters[aName] = Clamp(aDecibels);
    }

    /// <summary>Adds a group whose level is the parameter <paramref name="aVolumeParameter"/>, exposing it at 0 dB if it is new.</summary>
    public AudioMixerGroup AddGroup(string aName, string? aVolumeParameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(aName);
        if (FindGroup(aName) != null)
        {
            throw new ArgumentException($"The mixer '{Name}' already has a group named '{aName}'.", nameof(aName));
        }
        if (aVolumeParameter != null && !_parameters.ContainsKey(aVolumeParameter))
        {
            ExposeParameter(aVolumeParameter);
        }
        var group = new AudioMixerGroup(this, aName, aVolumeParameter);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string aName)
    {
        for (var i = 0; i < _groups.Count; i++)
        {
            if (_groups[i].Name == aName)
            {
                return _groups[i];
            }
        }
        return null;
    }

    /// <summary>Sets an exposed parameter, clamped to <see cref="MinDecibels"/>..<see cref="MaxDecibels"/>; false when no parameter has that name.</summary>
    public bool SetFloat(string aName, float aDecibels)
    {
        if (!_parameters.ContainsKey(aName) || float.IsNaN(aDecibels))
        {
            return false;
        }
        var value = Clamp(aDecibels);
        if (_parameters[aName] == value)
        {
            return true;
        }
        _parameters[aName] = value;
        ParameterChanged?.Invoke(aName);
        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string aName, out float aDecibels) => _parameters.TryGetValue(aName, out aDecibels);

    /// <summary>10^(dB/20): 0 dB is 1, -80 dB is 0.0001.</summary>
    public static float DecibelsToGain(float aDecibels) => MathF.Pow(10f, aDecibels / 20f);

    /// <summary>20·log10(gain); a gain of 0 or less gives <see cref="MinDecibels"/>.</summary>
    public static float GainToDecibels(float aGain) => aGain > 0f ? MathF.Max(MinDecibels, 20f * MathF.Log10(aGain)) : MinDecibels;

    private static float Clamp(float aDecibels) => Math.Clamp(aDecibels, MinDecibels, MaxDecibels);

    public override string ToString() => Name;
}
