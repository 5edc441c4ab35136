using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Persistence;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.RateUs;
using Norvik.Screens.Widgets;
using Zestway.Core;

namespace Norvik.Screens.SettingsPopup;

/// <summary>
/// The settings popup, opened from the lobby and from the in-game display: the sound and vibration switches are
/// stored as soon as they are flipped and announced through <see cref="EventSettingsChanged"/> (the sound manager
/// listens); the rate-us button steps over to the rate-us screen and back; closing runs the opener's next action
/// 0.25 s later.
/// </summary>
public class SettingsController : ISystem, IController, ISettingsScreen
{
    public const string ViewPath = "UI/SettingsView/SettingsView";

    [Inject]
    public Game Game { get; set; } = null!;

    private SettingsView? _view;
    private SceneObject? _instance;
    private bool _isHasHandlers;
    private SaveBox _saveBox = new();
    private Action? _nextCallback;
    private readonly Action _closeHandler;
    private readonly Action _rateUsHandler;
    private readonly Action<SettingsToggle> _soundsHandler;
    private readonly Action<SettingsToggle> _vibroHandler;
    private readonly Action _runNext;
    private readonly Action _backFromRateUs;

    public SettingsController()
    {
        _closeHandler = CloseHandler;
        _rateUsHandler = RateUsHandler;
        _soundsHandler = SoundsHandler;
        _vibroHandler = VibroHandler;
        _runNext = RunNext;
        _backFromRateUs = Show;
    }

    /// <summary>Raised after a switch was flipped and stored.</summary>
    public event Action? EventSettingsChanged;

    public SettingsView? View => _view;

    public void AddedToEngine()
    {
        _instance = ViewFactory.Create(Game.UiRoot, ViewPath);
        _view = ViewFactory.ViewOf<SettingsView>(_instance);
        if (_view != null)
        {
            _view.SetAnchor(Game.UiRoot.SceneObject, -10f, 10f, 10f, -10f);
            _view.Active = false;
        }
    }

    public void RemovedFromEngine()
    {
        RemoveHandlers();
        SceneObject.Destroy(_instance);
        _instance = null;
        _view = null;
    }

    /// <summary>The one-shot action run 0.25 s after the screen closes, replacing an earlier one; returns the controller.</summary>
    public SettingsController OnNext(Action? aCallback)
    {
        _nextCallback = aCallback;
        return this;
    }

    ISettingsScreen ISettingsScreen.OnNext(Action? aCallback) => OnNext(aCallback);

    public void Show()
    {
        AddHandlers();
        _saveBox = SaveBoxLoader.Load();
        if (_view == null)
        {
            return;
        }
        if (_view.toggleSounds != null)
        {
            _view.toggleSounds.Value = _saveBox.enableSounds;
        }
        if (_view.toggleVibro != null)
        {
            _view.toggleVibro.Value = _saveBox.enableVibro;
        }
        _view.SetVersion(BuildVersion.Line(Game.Loop));
        _view.Show();
    }

    public void Hide()
    {
        RemoveHandlers();
        _view?.Hide();
    }

    private void AddHandlers()
    {
        if (_isHasHandlers || _view == null)
        {
            return;
        }
        _isHasHandlers = true;
        _view.EventClose += _closeHandler;
        _view.EventRateUs += _rateUsHandler;
        _view.EventToggleSounds += _soundsHandler;
        _view.EventToggleVibro += _vibroHandler;
    }

    private void RemoveHandlers()
    {
        if (!_isHasHandlers || _view == null)
        {
            return;
        }
        _isHasHandlers = false;
        _view.EventClose -= _closeHandler;
        _view.EventRateUs -= _rateUsHandler;
        _view.EventToggleSounds -= _soundsHandler;
        _view.EventToggleVibro -= _vibroHandler;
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
        HiveDelayed.Call(0.25f, _runNext);
    }

    private void RunNext()
    {
        var next = _nextCallback;
        _nextCallback = null;
        next?.Invoke();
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
