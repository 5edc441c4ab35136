using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.SettingsPopup;

/// <summary>
/// The settings popup: a top bar, a panel with the sound and vibration switches, the rate-us button and the version
/// line, a close button, over a dimmed screen. Taps are forwarded as view events while the view is shown.
/// </summary>
public class SettingsView : UIElement
{
    public UIWidget? top;
    public UIWidget? popup;
    public UISprite? background;
    public UILabel? lblVersion;
    public UIButtonTrigger? btnClose;
    public UIButtonTrigger? btnRateUs;
    public SettingsToggle? toggleSounds;
    public SettingsToggle? toggleVibro;

    [Inject]
    public ResizeScreenHandler? ResizeScreenHandler;

    private bool _isHasHandlers;
    private readonly PopupTransition _transition = new();
    private readonly Action _closeHandler;
    private readonly Action _rateUsHandler;
    private readonly Action<SettingsToggle> _soundsHandler;
    private readonly Action<SettingsToggle> _vibroHandler;
    private readonly Action _hiddenHandler;
    private readonly Action<Vector2, float> _resizedHandler;

    public SettingsView()
    {
        _closeHandler = () => EventClose?.Invoke();
        _rateUsHandler = () => EventRateUs?.Invoke();
        _soundsHandler = t => EventToggleSounds?.Invoke(t);
        _vibroHandler = t => EventToggleVibro?.Invoke(t);
        _hiddenHandler = () => Active = false;
        _resizedHandler = (_, _) => Layout();
    }

    public event Action? EventClose;

    public event Action? EventRateUs;

    public event Action<SettingsToggle>? EventToggleSounds;

    public event Action<SettingsToggle>? EventToggleVibro;

    public SettingsView SetVersion(string aValue)
    {
        if (lblVersion != null)
        {
            lblVersion.Text = aValue;
        }
        return this;
    }

    public SettingsView Show()
    {
        if (!_isHasHandlers)
        {
            _isHasHandlers = true;
            if (btnClose != null)
            {
                btnClose.EventClick += _closeHandler;
            }
            if (btnRateUs != null)
            {
                btnRateUs.EventClick += _rateUsHandler;
            }
            if (toggleSounds != null)
            {
                toggleSounds.EventChange += _soundsHandler;
            }
            if (toggleVibro != null)
            {
                toggleVibro.EventChange += _vibroHandler;
            }
        }
        Active = true;
        if (btnClose != null)
        {
            btnClose.Alpha = 1f;
            btnClose.Active = true;
        }
        _transition.In(Widget, background, popup, top, 0.75f, 0.25f);
        return this;
    }

    public SettingsView Hide()
    {
        if (_isHasHandlers)
        {
            _isHasHandlers = false;
            if (btnClose != null)
            {
                btnClose.EventClick -= _closeHandler;
            }
            if (btnRateUs != null)
            {
                btnRateUs.EventClick -= _rateUsHandler;
            }
            if (toggleSounds != null)
            {
                toggleSounds.EventChange -= _soundsHandler;
            }
            if (toggleVibro != null)
            {
                toggleVibro.EventChange -= _vibroHandler;
            }
        }
        if (!_transition.Out(Widget, background, popup, top, 0.1f, _hiddenHandler))
        {
            Active = false;
        }
        return this;
    }

    protected override void Awake()
    {
        base.Awake();
        HiveInject.Inject(this);
        ResizeScreenHandler?.OnResizeEvent(_resizedHandler);
        Layout();
    }

    protected override void OnDestroy()
    {
        if (ResizeScreenHandler != null)
        {
            ResizeScreenHandler.EventResized -= _resizedHandler;
        }
    }

    private void Layout()
    {
        if (top != null)
        {
            top.Transform.LocalPosition = ViewLayout.TopBar(Widget, top);
        }
    }
}
