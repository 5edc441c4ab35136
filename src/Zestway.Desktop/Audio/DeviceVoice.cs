using Raylib_cs;

namespace Zestway.Desktop.Audio;

/// <summary>
/// What sounds one voice on Raylib's device: an alias of its clip's device sound, or, for a long clip, a music stream
/// that reads the clip's WAV image as it plays (<see cref="StreamedClip"/>), so that a piece of music holds a few
/// buffers on the device instead of all of its converted samples.
/// </summary>
internal readonly struct DeviceVoice
{
    private readonly Sound _alias;
    private readonly Music _stream;
    private readonly bool _streamed;

    private DeviceVoice(Sound aAlias, Music aStream, bool aStreamed)
    {
        _alias = aAlias;
        _stream = aStream;
        _streamed = aStreamed;
    }

    /// <summary>A voice of a device sound: an alias of it, so that the clip can sound several times at once.</summary>
    public static DeviceVoice AliasOf(Sound aSound) => new(Raylib.LoadSoundAlias(aSound), default, false);

    /// <summary>A voice of a long clip: a stream of its image, looping on the device when the voice loops.</summary>
    public static DeviceVoice StreamOf(StreamedClip aClip, bool aLoop)
    {
        var stream = aClip.OpenStream();
        stream.Looping = aLoop;
        return new DeviceVoice(default, stream, true);
    }

    /// <summary>True when the device accepted the voice.</summary>
    public bool IsValid => _streamed ? Raylib.IsMusicValid(_stream) : Raylib.IsSoundValid(_alias);

    /// <summary>True while the device sounds it (not paused, not at its end).</summary>
    public bool IsSounding => _streamed ? Raylib.IsMusicStreamPlaying(_stream) : Raylib.IsSoundPlaying(_alias);

    public void Play()
    {
        if (_streamed)
        {
            Raylib.PlayMusicStream(_stream);
            // Both of the stream's buffers are filled before the device's next period, so it starts with sound.
            Raylib.UpdateMusicStream(_stream);
        }
        else
        {
            Raylib.PlaySound(_alias);
        }
    }

    public void Pause()
    {
        if (_streamed)
        {
            Raylib.PauseMusicStream(_stream);
        }
        else
        {
            Raylib.PauseSound(_alias);
        }
    }

    public void Resume()
    {
        if (_streamed)
        {
            Raylib.ResumeMusicStream(_stream);
        }
        else
        {
            Raylib.ResumeSound(_alias);
        }
    }

    /// <summary>Sets the level, 0 to 1.</summary>
    public void SetVolume(float aVolume)
    {
        if (_streamed)
        {
            Raylib.SetMusicVolume(_stream, aVolume);
        }
        else
        {
            Raylib.SetSoundVolume(_alias, aVolume);
        }
    }

    /// <summary>Sets the pan in Raylib's terms: 1 left, 0.5 centre, 0 right.</summary>
    public void SetPan(float aPan)
    {
        if (_streamed)
        {
            Raylib.SetMusicPan(_stream, aPan);
        }
        else
        {
            Raylib.SetSoundPan(_alias, aPan);
        }
    }

    /// <summary>
    /// Keeps a playing voice going, once a frame: a stream gets its next buffers; a looping alias the device has played
    /// through starts its next pass (a one-shot alias the device finished a moment early waits for its voice's end).
    /// </summary>
    public void Feed(bool aLooping)
    {
        if (_streamed)
        {
            Raylib.UpdateMusicStream(_stream);
        }
        else if (aLooping && !Raylib.IsSoundPlaying(_alias))
        {
            Raylib.PlaySound(_alias);
        }
    }

    /// <summary>Stops the voice and gives its alias or stream back to the device.</summary>
    public void Release()
    {
        if (_streamed)
        {
            Raylib.StopMusicStream(_stream);
            Raylib.UnloadMusicStream(_stream);
        }
        else
        {
            Raylib.StopSound(_alias);
            Raylib.UnloadSoundAlias(_alias);
        }
    }
}
