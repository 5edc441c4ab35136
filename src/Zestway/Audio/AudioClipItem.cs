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

    /// <summary>The loaded clip; null until loaded and after release.</summary>
    [JsonIgnore]
    public AudioClip? audioClip;

    /// <summary>The load in flight or done; released with the clip.</summary>
    [JsonIgnore]
    public AudioClipLoadOperation? asyncOperationHandle;

    /// <summary>Callbacks waiting for the load in flight.</summary>
    [JsonIgnore]
    internal readonly List<Action<AudioClip?>> waiting = new();

    public override string ToString() => audioClipName;
}
