using Engine;
using Hiveworks.Inject;

namespace Norvik.Audio;

/// <summary>
/// Sample actions for a scene's controls: step through <see cref="musics"/> (the first call takes the second name),
/// playing each with a fade, a cross-fade or after the current one; stop, pause and resume the last music.
/// </summary>
public sealed class PlayMusic : Component
{
    public string[] musics = [];

    public float fadeDuration = 2f;

    public float mixDuration = 5f;

    public int curIndex;

    /// <summary>The id of the last music started by a fade or a cross-fade.</summary>
    public int lastClipId = -1;

    [Inject]
    private SoundManager? Manager { get; set; }

    protected override void Awake()
    {
        if (HiveInject.Injector != null)
        {
            HiveInject.InjectComponent(this);
        }
    }

    public void PlayNextMusic()
    {
        if (Manager != null && NextName() is { } name)
        {
            lastClipId = Manager.PlayMusicClip(name, fadeDuration, false, 1f);
        }
    }

    public void PlayNextMusicWithMix()
    {
        if (Manager != null && NextName() is { } name)
        {
            lastClipId = Manager.PlayMusicClipWithMix(name, mixDuration, false, 1f);
        }
    }

    public void PlayNextMusicAfterCurrent()
    {
        if (Manager != null && NextName() is { } name)
        {
            Manager.PlayMusicClipAfterCurrentWithMix(name, mixDuration, true, 1f);
        }
    }

    public void StopPlayLastMusic() => Manager?.StopPlayMusic(fadeDuration);

    public void PauseResumeLastMusic()
    {
        if (Manager == null)
        {
            return;
        }
        if (Manager.IsMusicClipPlaying(lastClipId))
        {
            Manager.PausePlayingClip(lastClipId);
        }
        else
        {
            Manager.ResumeClipIfInPause(lastClipId);
        }
    }

    private string? NextName()
    {
        if (musics.Length == 0)
        {
            return null;
        }
        curIndex++;
        if (curIndex >= musics.Length)
        {
            curIndex = 0;
        }
        return musics[curIndex];
    }
}
