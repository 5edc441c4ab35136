using Engine;
using Hiveworks.Inject;

namespace Norvik.Audio;

/// <summary>
/// Plays a looping positional sound at its object's position while it is enabled, through the injected
/// <see cref="SoundManager"/>; each enabling starts a new playback under a new id.
/// </summary>
public sealed class SoundPoint : Component
{
    /// <summary>The sound's clip reference in the audio libraries.</summary>
    public AssetAddress sound;

    public float minDistance = 2f;

    public float maxDistance = 6f;

    public float volume = 0.2f;

    /// <summary>The id of the running playback, or -1.</summary>
    public int audioId = -1;

    [Inject]
    private SoundManager? Manager { get; set; }

    protected override void Awake()
    {
        if (HiveInject.Injector != null)
        {
            HiveInject.InjectComponent(this);
        }
    }

    protected override void OnEnable()
    {
        if (Manager == null || Manager.IsDestroyed)
        {
            return;
        }
        audioId = Manager.PlayAudioClipLoop(sound, Transform.Position, volume, minDistance, maxDistance);
    }

    protected override void OnDisable()
    {
        if (Manager == null || Manager.IsDestroyed || audioId == -1)
        {
            return;
        }
        Manager.StopPlayingClip(audioId, 0f);
        audioId = -1;
    }
}
