using Engine;
using Hiveworks.Inject;
using Hiveworks.Logging;

namespace Norvik.Audio;

/// <summary>
/// Keeps background music playing from a list of track names: on its first frame it plays one (unless a track of
/// the list already plays, which then continues untouched), and with <see cref="loopMusic"/> it starts another
/// each time the manager reports that the watched track played to its end, never the same one twice in a row
/// when there is a choice. Tracks loop, so the music never stops between two picks; with <see cref="loopMusic"/>
/// the other tracks load behind the first one, so a change of track is not held up by a load.
/// </summary>
public sealed class SceneMusic : Component
{
    /// <summary>Music names of the audio libraries.</summary>
    public string[] musicNames = [];

    /// <summary>Fade of the scene's first track, in seconds.</summary>
    public float mixDuration;

    /// <summary>Start another track whenever the manager reports that a music ended.</summary>
    public bool loopMusic;

    /// <summary>Shuffle the names once before the first pick.</summary>
    public bool shuffleTracks;

    private readonly List<string> _candidates = new();
    private readonly Action _onMusicCompleted;
    private string? _lastClipName;

    public SceneMusic()
    {
        _onMusicCompleted = PlayNextTrackAfterComplete;
    }

    [Inject]
    private SoundManager? Manager { get; set; }

    /// <summary>The track picked last, or null.</summary>
    public string? LastClipName => _lastClipName;

    protected override void Awake()
    {
        if (HiveInject.Injector != null)
        {
            HiveInject.InjectComponent(this);
        }
    }

    protected override void OnEnable()
    {
        if (loopMusic && Manager != null)
        {
            Manager.OnMusicPlayCompleted += _onMusicCompleted;
        }
    }

    protected override void OnDisable()
    {
        if (Manager != null && !Manager.IsDestroyed)
        {
            Manager.OnMusicPlayCompleted -= _onMusicCompleted;
        }
    }

    protected override void Start() => StartPlayMusic();

    /// <summary>Continues a track of the list that already plays, or plays one (with the scene's fade).</summary>
    public void StartPlayMusic()
    {
        if (!IsActiveAndEnabled || Manager == null)
        {
            return;
        }
        if (shuffleTracks)
        {
            ShuffleTracks();
        }
        _lastClipName = null;
        for (var i = 0; i < musicNames.Length; i++)
        {
            if (Manager.IsMusicClipPlaying(musicNames[i]))
            {
                _lastClipName = musicNames[i];
                break;
            }
        }
        if (_lastClipName == null)
        {
            PlayNextTrack(true);
        }
        if (loopMusic)
        {
            // The other tracks load behind the first, so each change of track comes on time.
            for (var i = 0; i < musicNames.Length; i++)
            {
                if (musicNames[i] != _lastClipName)
                {
                    Manager.PreloadMusicClip(musicNames[i]);
                }
            }
        }
    }

    /// <summary>Shuffles a copy of the names (each position swapped with a uniformly drawn later one, or itself).</summary>
    public void ShuffleTracks()
    {
        var copy = (string[])musicNames.Clone();
        for (var i = 0; i < copy.Length - 1; i++)
        {
            var j = Loop.Random.Range(i, copy.Length);
            (copy[i], copy[j]) = (copy[j], copy[i]);
        }
        musicNames = copy;
    }

    /// <summary>Plays a track other than the last one (any, when there is only one), looping, faded with <see cref="mixDuration"/> when mixing.</summary>
    public void PlayNextTrack(bool aMixMusic)
    {
        _candidates.Clear();
        for (var i = 0; i < musicNames.Length; i++)
        {
            if (musicNames.Length <= 1 || musicNames[i] != _lastClipName)
            {
                _candidates.Add(musicNames[i]);
            }
        }
        if (_candidates.Count == 0)
        {
            ADebug.Warning("SceneMusic: Next music track not found", "[SceneMusic]");
            return;
        }
        _lastClipName = _candidates[Loop.Random.Range(0, _candidates.Count)];
        Manager?.PlayMusicClip(_lastClipName, aMixMusic ? mixDuration : 0f, true, 1f);
    }

    private void PlayNextTrackAfterComplete() => PlayNextTrack(false);
}
