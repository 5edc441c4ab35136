using Engine;

namespace Norvik.Audio;

/// <summary>One playback tracked by the <see cref="SoundManager"/>, from its request until it is stopped or found ended.</summary>
public sealed class AudioSourceData
{
    /// <summary>The playback id, also its key in the manager.</summary>
    public int AudioId;

    /// <summary>The name it was requested by, or the loaded clip's own name for a request by reference.</summary>
    public string AudioClipName = "";

    /// <summary>Null while the clip is still loading.</summary>
    public AudioSource? Source;

    public bool IsMusic;

    /// <summary>The volume proportion the caller asked for, 0 to 1.</summary>
    public float RequestedVolume;

    /// <summary>Paused through <see cref="SoundManager.PausePlayingClip"/>.</summary>
    public bool OnPause;

    /// <summary>A music waiting for the old one to fade out before it starts: not playing yet, but not ended.</summary>
    internal bool WaitingToStart;

    public override string ToString() => $"#{AudioId} {AudioClipName}";
}
