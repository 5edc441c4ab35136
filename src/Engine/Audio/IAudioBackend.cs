namespace Engine;

/// <summary>
/// Plays clips on a sound device. Clips and voices are small integer handles (0 is never a valid one). Play
/// positions advance with the real time passed to <see cref="Update"/>, with or without a device, so that "the clip
/// has ended" holds the same in tests, headless runs and on machines without sound. Unknown handles are ignored.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when sound actually reaches a device; false for a silent back end.</summary>
    bool IsDeviceReady { get; }

    /// <summary>Makes a clip playable; the handle stays valid until <see cref="UnloadClip"/>.</summary>
    int LoadClip(AudioClipData aClip);

    /// <summary>Stops the clip's voices and frees it.</summary>
    void UnloadClip(int aClip);

    /// <summary>Starts a new voice of the clip from its start; volume from 0 to 1. Returns the voice handle.</summary>
    int Play(int aClip, float aVolume, bool aLoop);

    void Stop(int aVoice);

    void Pause(int aVoice);

    void Resume(int aVoice);

    void SetVolume(int aVoice, float aVolume);

    /// <summary>Places the voice between the speakers: -1 left, 0 centre, 1 right. A device without stereo ignores it.</summary>
    void SetPan(int aVoice, float aPan);

    /// <summary>True while the voice is playing or paused, before it ends or is stopped.</summary>
    bool IsPlaying(int aVoice);

    bool IsPaused(int aVoice);

    /// <summary>Seconds into the clip; 0 for an unknown voice.</summary>
    float GetPosition(int aVoice);

    /// <summary>
    /// True while the application is paused: every voice is held where it is, on the device too, and nothing a
    /// voice does changes that (a voice resumed meanwhile sounds again only when this turns false). Each voice keeps
    /// its own pause state, which applies again when the suspension ends.
    /// </summary>
    bool Suspended { get; set; }

    /// <summary>Sets the soft limiter on the sum of every voice (the master bus); a back end that can't reach its mix ignores it.</summary>
    void SetLimiter(AudioLimiterSettings aSettings);

    /// <summary>Advances play positions by real seconds and retires voices that reached their end.</summary>
    void Update(float aDeltaTime);
}
