using Engine;
using Hiveworks.Inject;

namespace Norvik.Audio;

/// <summary>A sample action for a scene's controls: plays one of <see cref="clipNames"/>, drawn uniformly.</summary>
public sealed class PlayRandomSound : Component
{
    public string[] clipNames = [];

    /// <summary>Lower the music while a long sound plays.</summary>
    public bool fadeMusic;

    [Inject]
    private SoundManager? Manager { get; set; }

    protected override void Awake()
    {
        if (HiveInject.Injector != null)
        {
            HiveInject.InjectComponent(this);
        }
    }

    /// <summary>Plays a drawn name at volume 1; returns its id, or -1 with no names.</summary>
    public int PlayRandomClip()
    {
        if (Manager == null || clipNames.Length == 0)
        {
            return -1;
        }
        return Manager.PlayAudioClip(clipNames[Loop.Random.Range(0, clipNames.Length)], 1f, fadeMusic);
    }
}
