using Engine.UI;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.SettingsPopup;

/// <summary>
/// The settings popup: a top bar, a panel with the sound and vibration switches, the rate-us button and the version
/// line, a close button, over a screen dimmed to 0.75; the panel comes in 0.25 s after the dimmer. Taps are
/// forwarded as view events while the view is shown.
/// </summary>
public class SettingsView : PopupView<SettingsView>
{
    public UILabel lblVersion = null!;
    public UIButtonTrigger btnClose = null!;
    public UIButtonTrigger btnRateUs = null!;
    public SettingsToggle toggleSounds = null!;
    public SettingsToggle toggleVibro = null!;

    public SettingsView()
        : base(0.75f, 0.25f, 0.1f)
    {
    }

    public event Action? EventClose;

    public event Action? EventRateUs;

    public event Action<SettingsToggle>? EventToggleSounds;

    public event Action<SettingsToggle>? EventToggleVibro;

    public SettingsView SetVersion(string aValue)
    {
        lblVersion.Text = aValue;
        return this;
    }

    protected override void Bind(EventBindings aBindings)
    {
        aBindings.Click(btnClose, () => EventClose?.Invoke());
        aBindings.Click(btnRateUs, () => EventRateUs?.Invoke());
        Action<SettingsToggle> sounds = t => EventToggleSounds?.Invoke(t);
        aBindings.Add(() => toggleSounds.EventChange += sounds, () => toggleSounds.EventChange -= sounds);
        Action<SettingsToggle> vibro = t => EventToggleVibro?.Invoke(t);
        aBindings.Add(() => toggleVibro.EventChange += vibro, () => toggleVibro.EventChange -= vibro);
    }

    protected override void OnShow()
    {
        btnClose.Alpha = 1f;
        btnClose.Active = true;
    }
}
