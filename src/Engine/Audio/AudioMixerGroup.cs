namespace Engine;

/// <summary>
/// An output of an <see cref="AudioMixer"/> that sources route into. Its level is the mixer's parameter named
/// <see cref="VolumeParameter"/>, in decibels; a group without one plays at 0 dB.
/// </summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer aMixer, string aName, string? aVolumeParameter)
    {
        Mixer = aMixer;
        Name = aName;
        VolumeParameter = aVolumeParameter;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The exposed parameter that sets the group's level, or null.</summary>
    public string? VolumeParameter { get; }

    /// <summary>The group's level in decibels.</summary>
    public float Decibels => VolumeParameter != null && Mixer.GetFloat(VolumeParameter, out var db) ? db : 0f;

    /// <summary>The group's level as a linear factor.</summary>
    public float Gain => AudioMixer.DecibelsToGain(Decibels);

    public override string ToString() => Mixer.Name + "/" + Name;
}
