using Hiveworks.Core;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.SettingsPopup;

namespace Norvik.Audio;

// The settings screen announces every flipped switch; the manager then takes the switches from the stored record.
public sealed partial class SoundManager
{
    private SettingsController? _settingsScreen;

    /// <summary>On the first frame, once the screens exist: listens to the settings screen's changes.</summary>
    protected override void Start() => AddSettingsListener();

    /// <summary>Subscribes <see cref="OnSettingsChanged"/> to the settings screen's changes, once.</summary>
    public void AddSettingsListener()
    {
        if (_settingsScreen != null)
        {
            return;
        }
        _settingsScreen = HiveEngine.Get<Menu>()?.GetController<SettingsController>();
        if (_settingsScreen != null)
        {
            _settingsScreen.EventSettingsChanged += OnSettingsChanged;
        }
    }

    private void RemoveSettingsListener()
    {
        if (_settingsScreen != null)
        {
            _settingsScreen.EventSettingsChanged -= OnSettingsChanged;
            _settingsScreen = null;
        }
    }
}
