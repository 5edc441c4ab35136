using Hiveworks.Core;
using Norvik.Persistence;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.RateUs;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.SettingsPopup;

/// <summary>
/// The settings popup, opened from the lobby and from the in-game display: the sound and vibration switches are
/// stored as soon as they are flipped and announced through <see cref="EventSettingsChanged"/> (the sound manager
/// listens); the rate-us button steps over to the rate-us screen and back; closing runs the opener's next action
/// 0.25 s later.
/// </summary>
public class SettingsController : ScreenController<SettingsView>, ISettingsScreen
{
    public const string ViewPath = "UI/SettingsView/SettingsView";

    private SaveBox _saveBox = new();
    private readonly NextAction _next = new();
    private readonly Action _backFromRateUs;

    public SettingsController()
        : base(ViewPath)
    {
        _backFromRateUs = Show;
    }

    /// <summary>Raised after a switch was flipped and stored.</summary>
    public event Action? EventSettingsChanged;

    /// <summary>The one-shot action run 0.25 s after the screen closes, replacing an earlier one; returns the controller.</summary>
    public SettingsController OnNext(Action? aCallback)
    {
        _next.Set(aCallback);
        return this;
    }

    ISettingsScreen ISettingsScreen.OnNext(Action? aCallback) => OnNext(aCallback);

    public override void Show()
    {
        AddHandlers();
        _saveBox = SaveBoxLoader.Load();
        View.toggleSounds.Value = _saveBox.enableSounds;
        View.toggleVibro.Value = _saveBox.enableVibro;
        View.SetVersion(BuildVersion.Line(Game.Loop));
        View.Show();
    }

    public override void Hide()
    {
        RemoveHandlers();
        View.Hide();
    }

    protected override void Bind(EventBindings aBindings)
    {
        Action close = CloseHandler;
        aBindings.Add(() => View.EventClose += close, () => View.EventClose -= close);
        Action rateUs = RateUsHandler;
        aBindings.Add(() => View.EventRateUs += rateUs, () => View.EventRateUs -= rateUs);
        Action<SettingsToggle> sounds = SoundsHandler;
        aBindings.Add(() => View.EventToggleSounds += sounds, () => View.EventToggleSounds -= sounds);
        Action<SettingsToggle> vibro = VibroHandler;
        aBindings.Add(() => View.EventToggleVibro += vibro, () => View.EventToggleVibro -= vibro);
    }

    private void SoundsHandler(SettingsToggle aToggle)
    {
        _saveBox.enableSounds = !_saveBox.enableSounds;
        aToggle.SetValue(_saveBox.enableSounds);
        SaveBoxLoader.Write(_saveBox);
        EventSettingsChanged?.Invoke();
    }

    private void VibroHandler(SettingsToggle aToggle)
    {
        _saveBox.enableVibro = !_saveBox.enableVibro;
        aToggle.SetValue(_saveBox.enableVibro);
        SaveBoxLoader.Write(_saveBox);
        EventSettingsChanged?.Invoke();
    }

    private void CloseHandler()
    {
        Hide();
        _next.RunAfter(0.25f);
    }

    /// <summary>Steps over to the rate-us screen, which brings this one back; the opener's next action stays stored.</summary>
    private void RateUsHandler()
    {
        Hide();
        var rateUs = HiveEngine.Get<Menu>()?.GetController<RateUsController>();
        if (rateUs == null)
        {
            Show();
            return;
        }
        rateUs.OnNext(_backFromRateUs).Show();
    }
}
