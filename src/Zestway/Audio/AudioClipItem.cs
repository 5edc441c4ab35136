using System.Text.Json.Serialization;
using Engine;

namespace Norvik.Audio;

/// <summary>One clip of an <see cref="AudioLibrary"/>: the name the game asks for, where it loads from and when it is released.</summary>
public sealed class AudioClipItem
{
    /// <summary>The name by which the game asks for the clip ("item_collect").</summary>
    public string audioClipName = "";

    public AudioClipLifeTime lifeTime = AudioClipLifeTime.DestroyOnSceneChange;

    /// <summary>The asset address the clip is loaded from.</summary>
    public AssetAddress audioClipReference;

    /// <summary>The mix's linear trim on every playback of the clip, 0 to 1.</summary>
    public float gain = 1f;

    /// <summary>Copies of the clip that may start within <see cref="voiceWindow"/> of each other; 0 for no limit.</summary>
    public int maxVoices;

    /// <summary>Seconds within which starts of the clip count towards <see cref="maxVoices"/>.</summary>
    public float voiceWindow = 0.1f;

    /// <summary>A start beyond the limit takes the voice of the oldest copy (true) or is dropped (false).</summary>
    public bool stealOldest = true;

    /// <summary>The music is lowered while the clip plays, whether or not the caller asks for it.</summary>
    public bool ducksMusic;

    /// <summary>The loaded clip; null until loaded and after release.</summary>
    [JsonIgnore]
    public AudioClip? audioClip;

    /// <summary>The load in flight or done; released with the clip.</summary>
    [JsonIgnore]
    public AudioClipLoadOperation? asyncOperationHandle;

    /// <summary>Callbacks waiting for the load in flight.</summary>
    [JsonIgnore]
    internal readonly List<Action<AudioClip?>> waiting = new();

    /// <summary>
    /// Hands the item's mix settings to its loaded clip, where the audio system applies them. A setting out of its
    /// range is named in a warning; the clip then plays at the nearest sound value (a gain clamped to 0..1, no limit).
    /// </summary>
    internal void ApplyMix(AudioClip aClip, Log aLog)
    {
        if (!(gain >= 0f && gain <= 1f))
        {
            aLog.Warning($"The audio library's clip '{audioClipName}' has a gain of {gain}; gain runs from 0 to 1.", this);
        }
        if (maxVoices < 0 || (maxVoices > 0 && !(voiceWindow > 0f)))
        {
            aLog.Warning($"The audio library's clip '{audioClipName}' has maxVoices {maxVoices} within a voiceWindow of {voiceWindow} s; "
                + "a limit needs a positive maxVoices and a positive voiceWindow, and it plays without one.", this);
        }
        aClip.Gain = gain;
        aClip.VoiceLimit = new AudioVoiceLimit(maxVoices, voiceWindow, stealOldest);
    }

    public override string ToString() => audioClipName;
}
