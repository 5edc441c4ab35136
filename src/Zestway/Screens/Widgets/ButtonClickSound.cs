using Engine;
using Hiveworks.Inject;
using Norvik.Audio;

namespace Norvik.Screens.Widgets;

/// <summary>
/// Plays a short sound when the button on the same object is clicked (a disabled button raises no click, so it stays
/// silent). The sound manager comes by injection; without one the button is simply quiet.
/// </summary>
public class ButtonClickSound : Component
{
    /// <summary>The clip played on a click.</summary>
    public string soundName = "button_click";

    /// <summary>Volume as a share of the sound volume.</summary>
    public float volume = 0.8f;

    [Inject(Optional = true)]
    private SoundManager? _soundManager = null;

    private UIButtonTrigger? _button;
    private readonly Action _clickHandler;

    public ButtonClickSound()
    {
        _clickHandler = ClickHandler;
    }

    protected override void Awake()
    {
        if (HiveInject.Injector != null)
        {
            HiveInject.InjectComponent(this);
        }
        _button = GetComponent<UIButtonTrigger>();
    }

    protected override void OnEnable()
    {
        if (_button != null)
        {
            _button.EventClick += _clickHandler;
        }
    }

    protected override void OnDisable()
    {
        if (_button != null)
        {
            _button.EventClick -= _clickHandler;
        }
    }

    private void ClickHandler() => _soundManager?.PlayAudioClip(soundName, volume);
}
