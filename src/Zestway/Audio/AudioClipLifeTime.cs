namespace Norvik.Audio;

/// <summary>When a library releases a loaded clip again.</summary>
public enum AudioClipLifeTime
{
    /// <summary>When the active scene changes, unless a playing music uses it.</summary>
    DestroyOnSceneChange = 0,

    /// <summary>After a playback of it has ended.</summary>
    DestroyAfterPlay = 1,

    /// <summary>Never: once loaded it stays for the run.</summary>
    DontDestroy = 2,
}
