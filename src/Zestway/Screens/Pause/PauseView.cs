using Engine.UI;
using Norvik.Audio;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.Pause;

/// <summary>
/// The panel over a paused run: a dimmer, the "PAUSED" ribbon and a panel with the sound and music switches and
/// volume sliders and the resume, settings and lobby buttons. It comes and goes like the other popups, on unscaled
/// time, since the run's time stands still under it; each button click is forwarded as a view event while it is shown.
/// </summary>
public class PauseView : UIElement
{
    public UIWidget? top;
    public UIWidget? popup;
    public UISprite? background;
    public UIButtonTrigger? btnResume;
    public UIButtonTrigger? btnSettings;
    public UIButtonTrigger? btnLobby;

    /// <summary>The switches and sliders, shown again at each showing: the settings screen may have changed them.</summary>
    public SoundControl[] soundControls = [];
    public MusicControl[] musicControls = [];

    private readonly PopupTransition _transition = new();
    private readonly EventLink _resume;
    private readonly EventLink _settings;
    private readonly EventLink _lobby;
    private readonly Action _hidden;
    private bool _isShown;

    public PauseView()
    {
        _resume = new EventLink(() => EventResume?.Invoke());
        _settings = new EventLink(() => EventSettings?.Invoke());
        _lobby = new EventLink(() => EventLobby?.Invoke());
        _hidden = () => Active = false;
    }

    public event Action? EventResume;

    public event Action? EventSettings;

    public event Action? EventLobby;

    public bool IsShown => _isShown;

    public PauseView Show()
    {
        if (!_isShown)
        {
            _isShown = true;
            _resume.Attach(btnResume);
            _settings.Attach(btnSettings);
            _lobby.Attach(btnLobby);
        }
        Active = true;
        for (var i = 0; i < soundControls.Length; i++)
        {
            soundControls[i].Refresh();
        }
        for (var i = 0; i < musicControls.Length; i++)
        {
            musicControls[i].Refresh();
        }
        _transition.In(Widget, background, popup, top, 0.5f, 0.1f);
        return this;
    }

    public PauseView Hide()
    {
        if (_isShown)
        {
            _isShown = false;
            _resume.Detach(btnResume);
            _settings.Detach(btnSettings);
            _lobby.Detach(btnLobby);
        }
        if (!_transition.Out(Widget, background, popup, top, 0f, _hidden))
        {
            Active = false;
        }
        return this;
    }

    protected override void Awake()
    {
        base.Awake();
        if (top != null)
        {
            top.Transform.LocalPosition = ViewLayout.TopBar(Widget, top);
        }
    }

    /// <summary>A button's click handler, made once, subscribed while the view is shown.</summary>
    private sealed class EventLink(Action aHandler)
    {
        public void Attach(UIButtonTrigger? aButton)
        {
            if (aButton != null)
            {
                aButton.EventClick += aHandler;
            }
        }

        public void Detach(UIButtonTrigger? aButton)
        {
            if (aButton != null)
            {
                aButton.EventClick -= aHandler;
            }
        }
    }
}
