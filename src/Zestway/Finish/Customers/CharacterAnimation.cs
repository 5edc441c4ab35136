using Engine.Animation;
using Engine;

namespace Zestway.Finish.Customers;

/// <summary>
/// Plays a customer's named clips through the mixer on its model, on the requests of its <see cref="CharacterMaster"/>
/// (when the customer has none it plays its start clip and reacts to nothing). A sequence plays its second clip when
/// the first ends. A name missing from <see cref="clips"/> is refused with an error naming it, and the customer keeps
/// playing what it played. A customer whose "eat" clip lacks the eat event would never finish eating: that is
/// reported as an error naming the clip when the component starts, and the end of that clip then stands in for the
/// missing moment, so the finish can still end.
/// </summary>
public sealed class CharacterAnimation : Component
{
    /// <summary>The clip whose eat event reports the eating.</summary>
    public const string EatClipName = "eat";

    /// <summary>The clip played when the component starts.</summary>
    public string clipNameOnStart = "idle";

    /// <summary>The customer's named clips.</summary>
    public ClipEntry[] clips = [];

    private CharacterMaster? _characterMaster;
    private AnimationMixer? _mixer;
    private AnimationClip? _eatClipWithoutEvent;
    private Action? _eatAtEnd;

    protected override void Awake()
    {
        _characterMaster = GetComponent<CharacterMaster>();
        _mixer = GetComponentInChildren<AnimationMixer>(true);
        if (_characterMaster != null)
        {
            var master = _characterMaster;
            _eatAtEnd = () => master.CallEventEat(master);
        }
    }

    protected override void OnEnable()
    {
        if (_characterMaster == null)
        {
            return;
        }
        _characterMaster.EventPlayAnimation += PlayAnimation;
        _characterMaster.EventPlayAnimationSequence += PlayAnimationSequence;
        _characterMaster.EventUpdateAnimationSpeed += UpdateAnimationSpeed;
    }

    protected override void OnDisable()
    {
        if (_characterMaster == null)
        {
            return;
        }
        _characterMaster.EventPlayAnimation -= PlayAnimation;
        _characterMaster.EventPlayAnimationSequence -= PlayAnimationSequence;
        _characterMaster.EventUpdateAnimationSpeed -= UpdateAnimationSpeed;
    }

    protected override void Start()
    {
        CheckEatClip();
        PlayAnimation(clipNameOnStart, -1f);
    }

    /// <summary>True when the entry named "eat" has a clip with the eat event.</summary>
    public bool HasEatEvent()
    {
        var clip = Find(EatClipName)?.animationClip;
        return clip != null && HasEvent(clip, CharacterAnimationEvents.EatEventName);
    }

    /// <summary>Plays the clip named <paramref name="aClipName"/>; a speed above 0 replaces the clip's default speed.</summary>
    public void PlayAnimation(string aClipName, float aSpeed) => Play(Require(aClipName), aSpeed);

    /// <summary>Plays the first clip, and the second (looked up then) when the first ends.</summary>
    public void PlayAnimationSequence(string aClip1Name, string aClip2Name, float aSpeed)
    {
        var state = Play(Require(aClip1Name), aSpeed);
        var atEnd = state.OnEnd;
        state.OnEnd = () =>
        {
            atEnd?.Invoke();
            PlayAnimation(aClip2Name, aSpeed);
        };
    }

    /// <summary>Sets the speed of the clip playing now; no default applies.</summary>
    public void UpdateAnimationSpeed(float aSpeed)
    {
        var state = _mixer?.CurrentState;
        if (state != null)
        {
            state.Speed = aSpeed;
        }
    }

    private AnimationState Play(ClipEntry aEntry, float aSpeed)
    {
        var mixer = _mixer ?? throw new InvalidOperationException($"CharacterAnimation: '{Name}' has no animation mixer among its children.");
        var clip = aEntry.animationClip ?? throw new InvalidOperationException($"CharacterAnimation: The clip entry {aEntry.clipName} of '{Name}' has no animation clip.");
        var state = mixer.Play(clip, aEntry.fadeDuration, aEntry.fadeMode);
        state.Speed = aSpeed > 0f ? aSpeed : aEntry.defaultSpeed;
        if (ReferenceEquals(clip, _eatClipWithoutEvent))
        {
            state.OnEnd = _eatAtEnd;
        }
        return state;
    }

    private ClipEntry Require(string aClipName) =>
        Find(aClipName) ?? throw new InvalidOperationException("CharacterAnimation: Can't find clip with name " + aClipName + " in clips.");

    private ClipEntry? Find(string aClipName)
    {
        for (var i = 0; i < clips.Length; i++)
        {
            if (clips[i] != null && string.Equals(clips[i].clipName, aClipName, StringComparison.Ordinal))
            {
                return clips[i];
            }
        }
        return null;
    }

    private void CheckEatClip()
    {
        var clip = Find(EatClipName)?.animationClip;
        if (clip == null || HasEvent(clip, CharacterAnimationEvents.EatEventName))
        {
            return;
        }
        _eatClipWithoutEvent = clip;
        Loop.Log.Error($"CharacterAnimation: The clip '{clip.Name}' played as \"{EatClipName}\" by '{Name}' has no {CharacterAnimationEvents.EatEventName} event, "
            + "so this customer would never finish eating; the end of the clip stands in for it.", this);
    }

    private static bool HasEvent(AnimationClip aClip, string aEventName)
    {
        var events = aClip.Events;
        for (var i = 0; i < events.Length; i++)
        {
            if (events[i].Name == aEventName)
            {
                return true;
            }
        }
        return false;
    }
}
