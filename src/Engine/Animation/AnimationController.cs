namespace Engine.Animation;

/// <summary>
/// Picks what a model's <see cref="AnimationMixer"/> plays from boolean parameters: rules map a parameter value to
/// a clip, checked in the order added; the first rule that holds wins, and with none the default clip plays. The
/// choice is made in the animation pass (before the mixers move), so a parameter set during Update shows the same
/// frame. The mixer is the first one on this object or below it, found when the controller wakes. At its first
/// choice the controller has the mixer make the states of every clip it may play, so that a rule that holds for the
/// first time in play (an obstacle that strikes) allocates nothing.
/// </summary>
public sealed class AnimationController : Component
{
    private readonly struct Rule
    {
        public Rule(string aParameter, bool aValue, AnimationClip aClip, float aFade, FadeMode aMode)
        {
            Parameter = aParameter;
            Value = aValue;
            Clip = aClip;
            Fade = aFade;
            Mode = aMode;
        }

        public string Parameter { get; }
        public bool Value { get; }
        public AnimationClip Clip { get; }
        public float Fade { get; }
        public FadeMode Mode { get; }
    }

    private readonly Dictionary<string, bool> _parameters = new(StringComparer.Ordinal);
    private readonly List<Rule> _rules = new();
    private AnimationClip? _defaultClip;
    private AnimationClip? _playing;
    private AnimationSystem? _system;
    private bool _dirty = true;
    private AnimationMixer? _prepared;

    /// <summary>The mixer driven; found on wake, or set explicitly.</summary>
    public AnimationMixer? Mixer { get; set; }

    /// <summary>Clip played when no rule holds (null: leave the mixer as it is).</summary>
    public AnimationClip? DefaultClip
    {
        get => _defaultClip;
        set
        {
            _defaultClip = value;
            _dirty = true;
        }
    }

    /// <summary>Fade, in seconds, into the default clip.</summary>
    public float DefaultFade { get; set; }

    /// <summary>Plays <paramref name="aClip"/> while parameter <paramref name="aParameter"/> equals <paramref name="aValue"/> (and no earlier rule holds).</summary>
    public AnimationController AddRule(string aParameter, bool aValue, AnimationClip aClip, float aFadeDuration = 0f, FadeMode aMode = FadeMode.FixedSpeed)
    {
        ArgumentException.ThrowIfNullOrEmpty(aParameter);
        ArgumentNullException.ThrowIfNull(aClip);
        _parameters.TryAdd(aParameter, false);
        _rules.Add(new Rule(aParameter, aValue, aClip, aFadeDuration, aMode));
        _dirty = true;
        return this;
    }

    /// <summary>Sets a boolean parameter (creating it); an unknown parameter reads false.</summary>
    public void SetBool(string aName, bool aValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(aName);
        if (_parameters.TryGetValue(aName, out var current) && current == aValue)
        {
            return;
        }
        _parameters[aName] = aValue;
        _dirty = true;
    }

    public bool GetBool(string aName) => _parameters.GetValueOrDefault(aName);

    /// <summary>The clip the controller chose last.</summary>
    public AnimationClip? PlayingClip => _playing;

    protected internal override void Awake() => Mixer ??= GetComponentInChildren<AnimationMixer>(true);

    protected internal override void OnEnable()
    {
        _system ??= AnimationSystem.For(Loop);
        _system.Add(this);
        _dirty = true;
    }

    protected internal override void OnDisable() => _system?.Remove(this);

    internal void Evaluate()
    {
        if (!_dirty || Mixer == null)
        {
            return;
        }
        _dirty = false;
        if (_prepared != Mixer)
        {
            PrepareStates(Mixer);
        }
        var clip = _defaultClip;
        var fade = DefaultFade;
        var mode = FadeMode.FixedSpeed;
        for (var i = 0; i < _rules.Count; i++)
        {
            var rule = _rules[i];
            if (GetBool(rule.Parameter) == rule.Value)
            {
                clip = rule.Clip;
                fade = rule.Fade;
                mode = rule.Mode;
                break;
            }
        }
        if (clip == null || ReferenceEquals(clip, _playing) && ReferenceEquals(Mixer.CurrentState?.Clip, clip))
        {
            return;
        }
        _playing = clip;
        Mixer.Play(clip, fade, mode);
    }

    private void PrepareStates(AnimationMixer aMixer)
    {
        _prepared = aMixer;
        if (_defaultClip != null)
        {
            aMixer.GetState(_defaultClip);
        }
        for (var i = 0; i < _rules.Count; i++)
        {
            aMixer.GetState(_rules[i].Clip);
        }
    }
}
